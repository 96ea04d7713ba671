/*
 * Checks several smaller services on a whole running game: sharing, canvas scaling, keeping the
 * screen awake, and the PlayerManager wrapper around the store. Each test builds a ServiceGame,
 * acts on it, and reads the result from the fakes, the scene, the screen or the store. The
 * singletons are static, so they are fetched after the game has been created.
 */
using Tartavel.Engine;
using Tartavel.Services;

namespace Tartavel.Tests.Services;

public sealed class SharingTests
{
    [Fact]
    public void Sharing_the_game_sends_the_message_and_both_store_addresses_in_one_text()
    {
        using var g = new ServiceGame();
        var share = ShareManager.instance!;
        share.ShareString();
        Assert.Equal([Localization.Get("ShareMsg") + "  Google Play  " + share.Gurl + share.GAppID + "  App Store  " + share.Aurl + share.AAppID],
            g.Fakes.Share.Texts);
        share.ShareImg();
        // No picture is set yet, so nothing is sent; the same call sends one picture once image
        // holds a sprite.
        Assert.Empty(g.Fakes.Share.Images);
        share.image = Sprite.Get("star");
        share.ShareImg();
        Assert.Single(g.Fakes.Share.Images);
    }

    [Fact]
    public void The_settings_drop_down_shares_the_game()
    {
        using var g = new ServiceGame();
        Tartavel.Flow.UIManager.Instance!.ShowSetting();
        g.Host.RunSeconds(0.6f);
        var share = Tartavel.Flow.UIManager.Instance.panel_setting!.Transform.Find(Scene.SettingsPanelExtras.ShareName)!.Owner;
        share.GetComponent<Button>()!.Click();
        Assert.Single(g.Fakes.Share.Texts);
    }

    [Theory]
    [InlineData(1080, 2344, 0f)]   // 2.17: taller than the reference, its width is matched
    [InlineData(1440, 1920, 1f)]   // 1.33: wider, its height is matched
    [InlineData(1080, 1920, 0f)]
    public void Each_canvas_matches_the_side_that_keeps_the_whole_reference_in_view(int width, int height, float match)
    {
        using var g = new ServiceGame();
        g.Host.Resize(width, height);
        g.Host.RunFrames(1);
        foreach (var name in new[] { Scene.GameScene.CanvasGlobalName, Scene.ServicesScene.StandInsCanvasName })
            Assert.Equal(match, SceneObject.Find(name)!.GetComponent<Canvas>()!.MatchWidthOrHeight);
        // Resized again in the same game, so the match must follow a change of window, as from 0
        // to 1 after the 1080 × 2344 case.
        g.Host.Resize(1440, 1920);
        g.Host.RunFrames(1);
        Assert.Equal(1f, SceneObject.Find(Scene.GameScene.CanvasGlobalName)!.GetComponent<Canvas>()!.MatchWidthOrHeight);
    }

    [Fact]
    public void The_screen_is_kept_awake_while_the_game_runs_and_given_back_on_quit()
    {
        using var g = new ServiceGame();
        Assert.True(Screen.KeepAwake);
        g.Host.Quit();
        Assert.False(Screen.KeepAwake);
    }

    [Fact]
    public void The_player_store_wrapper_saves_reads_and_clears_strings()
    {
        using var g = new ServiceGame();
        var p = PlayerManager.Instance;
        p.Save("name", "Ada");
        Assert.Equal("Ada", p.GetValue("name"));
        p.Clear("name");
        Assert.Equal("", p.GetValue("name"));
        p.Save("other", "x");
        p.ClearAll();
        // Asked of the store itself, which shows that ClearAll reaches through the wrapper and
        // removes the key.
        Assert.False(g.Prefs.HasKey("other"));
    }
}
