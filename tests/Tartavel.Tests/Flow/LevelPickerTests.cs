/*
 * Drives the map's level picker through the pointer: a press and release on a button must start
 * that level and hide the map, while a press that slides away before release must leave the game
 * on the map. Tap finds the button's centre, turns it into a screen point through the picker's
 * canvas and clicks there.
 */
using Tartavel.Board;
using Tartavel.Engine;
using Tartavel.Flow;
using Tartavel.Scene;

namespace Tartavel.Tests.Flow;

public class LevelPickerTests
{
    private static void Tap(GameHost host, string button)
    {
        var picker = SceneObject.Find(GameScene.LevelsMapName)!.Transform.Find(LevelPicker.Name)!;
        var rect = picker.Find(button)!.Owner.GetComponent<RectTransform>()!;
        var at = picker.Owner.GetComponent<Canvas>()!.CanvasToScreen(rect.WorldRect.Center);
        // Press and release each get frames of their own, so the game meets the pointer down
        // before it meets it up.
        host.Pointer.Press(at);
        host.RunFrames(2);
        host.Pointer.Release();
        host.RunFrames(2);
    }

    [Fact]
    public void Tapping_a_level_on_the_map_plays_it_and_the_map_goes_away()
    {
        using var host = GameHost.Create();
        var lm = host.Level!;
        Tap(host, "Level3");
        Assert.Equal(3, lm.currentLevel);
        Assert.True(host.RunUntil(() => lm.gameStatus == GameState.Playing, 5));
        Assert.False(lm.LevelsMap!.ActiveInHierarchy);
    }

    [Fact]
    public void A_tap_that_slides_off_the_button_opens_nothing()
    {
        using var host = GameHost.Create();
        var picker = SceneObject.Find(GameScene.LevelsMapName)!.Transform.Find(LevelPicker.Name)!;
        var canvas = picker.Owner.GetComponent<Canvas>()!;
        var one = picker.Find("Level1")!.Owner.GetComponent<RectTransform>()!.WorldRect.Center;
        host.Pointer.Press(canvas.CanvasToScreen(one));
        host.RunFrames(2);
        // The 1000 units are added before the conversion, so they are canvas units and the slide
        // scales with the window.
        host.Pointer.MoveTo(canvas.CanvasToScreen(one + new System.Numerics.Vector2(0, -1000)));
        host.RunFrames(2);
        host.Pointer.Release();
        host.RunFrames(2);
        Assert.Equal(GameState.Map, host.Level!.gameStatus);
    }
}
