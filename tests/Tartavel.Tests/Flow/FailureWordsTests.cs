/*
 * Checks which title and detail the failure popup shows after a level is left, after the moves run
 * out and after a bomb goes off. FrontPlayer plays through the game's own screens and Shown reads
 * the text on the popup. The expected words come from Localization.Get, so the same assertions
 * hold in each tested language.
 */
using Tartavel.Autoplay;
using Tartavel.Board;
using Tartavel.Engine;
using Tartavel.Flow;
using Tartavel.Scene;

namespace Tartavel.Tests.Flow;

/// <summary>The failure popup's words say how the level ended: left from the pause popup, or out of moves.</summary>
public sealed class FailureWordsTests
{
    private static string Shown(string path) =>
        FrontPlayer.Popup(PopupNames.MenuFailed)!.Transform.Find("Image/" + path)!.Owner.GetComponent<Text>()!.Value;

    /// <summary>
    /// The language is set on the fake device before the player is built, so that the game finds it
    /// when it starts.
    /// </summary>
    private static FrontPlayer Player(string language)
    {
        var fakes = new FakePlatformServices();
        fakes.Device.SystemLanguage = language;
        return new FrontPlayer(new GameHostOptions { Services = fakes });
    }

    [Theory]
    [InlineData("English")]
    [InlineData("French")]
    [InlineData("German")]
    public void Leaving_a_level_with_moves_left_says_it_was_left_and_offers_to_go_back(string language)
    {
        using var p = Player(language);
        p.Play(1);
        p.Host.Tap(p.Lm.Level!.Transform.Find(GameScene.LevelCanvasName + "/" + PauseButton.Name)!.Owner);
        p.Host.RunSeconds(0.5f);
        p.TapIn(PopupNames.MenuPause, "Leave");
        Assert.True(FrontPlayer.Showing(PopupNames.MenuFailed));
        // Moves must remain here, otherwise the popup could rightly say that they ran out.
        Assert.True(p.Lm.Limit > 0);

        Assert.Equal(Localization.Get("TxtLevelLeft"), Shown("Ribbon/Title"));
        Assert.Equal(string.Format(Localization.Get("TxtGoBackMoves"), p.Lm.ExtraFailedMoves), Shown("Detail"));
        Assert.NotEqual(Localization.Get("TxtOutOfMoves"), Shown("Ribbon/Title"));

        // The next loss, out of moves this time, says so again.
        p.TapIn(PopupNames.MenuFailed, "Again");
        Assert.True(p.Host.RunUntil(() => p.Lm.gameStatus == GameState.Playing, 6f));
        // The same game now fails in another way, so words left over from the first popup would be
        // caught.
        p.Lose();
        Assert.Equal(Localization.Get("TxtOutOfMoves"), Shown("Ribbon/Title"));
        Assert.Equal(string.Format(Localization.Get("TxtKeepPlayingMoves"), p.Lm.ExtraFailedMoves), Shown("Detail"));
    }

    [Fact]
    public void A_bomb_that_goes_off_with_moves_left_is_named_as_the_loss()
    {
        var prefs = new MemoryPrefs();
        // Levels 1 to 17 get a saved value of 1, so that level 18 is open to play.
        for (var n = 1; n < 18; n++) prefs.SetInt(Tartavel.Profile.InitScript.GetLevelKey(n), 1);
        using var p = new FrontPlayer(new GameHostOptions { Prefs = prefs });
        p.Play(18);
        var lm = p.Lm;
        var player = new AutoPlayer(p.Host, Strategy.Random, 7);
        Assert.True(p.Host.RunUntil(() => SceneObject.FindWithTag("Item").Any(o => o.GetComponent<Item>() is { CurrentType: ItemsTypes.BOMB }), 5f));
        // Every bomb one move from zero: the next move sets one off.
        foreach (var obj in SceneObject.FindWithTag("Item"))
            if (obj.GetComponent<Item>() is { CurrentType: ItemsTypes.BOMB } bomb) bomb.bombTimer = 1;
        Assert.True(player.PlayTurn());
        Assert.True(p.Host.RunUntil(() => FrontPlayer.Showing(PopupNames.MenuFailed), 10f), "the bomb did not end the level");
        // Moves are left, so the bomb is the only reason for the loss that the title may give.
        Assert.True(lm.Limit > 0);
        Assert.Equal(Localization.Get("TxtBombWentOff"), Shown("Ribbon/Title"));
    }
}
