using Tartavel.Engine;
using Tartavel.Flow;
using Tartavel.Scene;

namespace Tartavel.Tests.Flow;

/// <summary>The failure popup's words say how the level ended: left from the pause popup, or out of moves.</summary>
public sealed class FailureWordsTests
{
    private static string Shown(string path) =>
        FrontPlayer.Popup("MenuFailed")!.Transform.Find("Image/" + path)!.Owner.GetComponent<Text>()!.Value;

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
        p.TapIn("MenuPause", "Leave");
        Assert.True(FrontPlayer.Showing("MenuFailed"));
        Assert.True(p.Lm.Limit > 0);

        Assert.Equal(Localization.Get("TxtLevelLeft"), Shown("Ribbon/Title"));
        Assert.Equal(string.Format(Localization.Get("TxtGoBackMoves"), p.Lm.ExtraFailedMoves), Shown("Detail"));
        Assert.NotEqual(Localization.Get("TxtOutOfMoves"), Shown("Ribbon/Title"));

        // The next loss, out of moves this time, says so again.
        p.TapIn("MenuFailed", "Again");
        Assert.True(p.Host.RunUntil(() => p.Lm.gameStatus == GameState.Playing, 6f));
        p.Lose();
        Assert.Equal(Localization.Get("TxtOutOfMoves"), Shown("Ribbon/Title"));
        Assert.Equal(string.Format(Localization.Get("TxtKeepPlayingMoves"), p.Lm.ExtraFailedMoves), Shown("Detail"));
    }
}
