/*
 * Drives the map, the pre-level popup and the pause popup with presses released before any frame
 * has run. InstantTap does this for the pointer at points from MapLevelToScreen or CentreOf; the
 * Escape key is pressed and released directly.
 */
using System.Numerics;
using Tartavel.Board;
using Tartavel.Engine;
using Tartavel.Flow;

namespace Tartavel.Tests.Flow;

/// <summary>A press and its release with no frame between them (a quick mouse or key tap) count as a tap.</summary>
public sealed class InstantTapTests
{
    /// <summary>
    /// Both events are sent before the host runs, so the first frame finds the press already over.
    /// The 0.4 seconds then give the game time to respond.
    /// </summary>
    private static void InstantTap(GameHost host, Vector2 at)
    {
        host.Pointer.Press(at);
        host.Pointer.Release();
        host.RunSeconds(0.4f);
    }

    /// <summary>
    /// The pointer works in screen coordinates, so the centre is converted by the button's own
    /// canvas.
    /// </summary>
    private static Vector2 CentreOf(string popup, string path)
    {
        var rect = FrontPlayer.Popup(popup)!.Transform.Find("Image/" + path)!.Owner.GetComponent<RectTransform>()!;
        return rect.Canvas!.CanvasToScreen(rect.WorldRect.Center);
    }

    [Fact]
    public void Instant_taps_open_a_level_from_the_map_and_instant_back_keys_pause_and_resume_it()
    {
        using var player = new FrontPlayer();
        var host = player.Host;
        // Without the glide the map is in place at once, so the button's screen position can be
        // worked out two frames later.
        MapCamera.Instance!.ScrollTo(LevelsMap.Instance!.ButtonOf(1)!.Transform.Position.Y, glide: false);
        host.RunFrames(2);

        InstantTap(host, host.MapLevelToScreen(1));
        Assert.True(FrontPlayer.Showing(PopupNames.MenuPlay));
        InstantTap(host, CentreOf(PopupNames.MenuPlay, "Play"));
        Assert.True(host.RunUntil(() => player.Lm.gameStatus == GameState.Playing, 6f));

        host.Keys.Press(Key.Escape);
        host.Keys.Release(Key.Escape);
        host.RunSeconds(0.6f);
        Assert.True(FrontPlayer.Showing(PopupNames.MenuPause));
        host.Keys.Press(Key.Escape);
        host.Keys.Release(Key.Escape);
        Assert.True(host.RunUntil(() => !FrontPlayer.Showing(PopupNames.MenuPause), 2f));
        Assert.Equal(GameState.Playing, player.Lm.gameStatus);
    }
}
