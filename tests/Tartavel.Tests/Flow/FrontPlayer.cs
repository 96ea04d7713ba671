using Tartavel.Board;
using Tartavel.Engine;
using Tartavel.Flow;
using Tartavel.Scene;

namespace Tartavel.Tests.Flow;

/// <summary>A player in front of the game: the start screen, the map's buttons and the popups' buttons, by name.</summary>
internal sealed class FrontPlayer : IDisposable
{
    public GameHost Host { get; }
    public LevelManager Lm => Host.Level!;

    public FrontPlayer(GameHostOptions? options = null, bool passStart = true)
    {
        var o = options ?? new GameHostOptions();
        Host = GameHost.Create(new GameHostOptions
        {
            Prefs = o.Prefs, Clock = o.Clock, Services = o.Services, Seed = 777, DeveloperKeys = true, ExtraResources = o.ExtraResources, TeachingPages = o.TeachingPages,
        });
        if (passStart) TestLevels.PassStartScreen(Host);
    }

    public void Dispose() => Host.Dispose();

    public static SceneObject? Popup(string name) => SceneObject.Find(GameScene.CanvasGlobalName)?.Transform.Find(name)?.Owner;

    public static bool Showing(string name) => Popup(name)?.ActiveSelf == true;

    /// <summary>Taps a button of a popup and lets its handler and any closing play out.</summary>
    public void TapIn(string popup, string path)
    {
        Host.Tap(Popup(popup)!.Transform.Find("Image/" + path)!.Owner);
        Host.RunSeconds(0.4f);
    }

    /// <summary>Taps the map's button of a level, after scrolling the map to it as a finger would.</summary>
    public void TapLevel(int n)
    {
        MapCamera.Instance!.ScrollTo(LevelsMap.Instance!.ButtonOf(n)!.Transform.Position.Y, glide: false);
        Host.RunFrames(2);
        Host.Tap(Host.MapLevelToScreen(n));
        Host.RunSeconds(0.4f);
    }

    /// <summary>From the map: the level's button, then Play, until the board is in play.</summary>
    public void Play(int n)
    {
        TapLevel(n);
        Assert.True(Showing(PopupNames.MenuPlay), $"the pre-level popup of level {n} did not open");
        TapIn(PopupNames.MenuPlay, "Play");
        Assert.True(Host.RunUntil(() => Lm.gameStatus == GameState.Playing, 6f), $"level {n} did not start");
    }

    /// <summary>Wins the level in play with the score of the given stars (the developer's W key).</summary>
    public void Win(int stars)
    {
        LevelManager.Score = stars switch { 3 => Lm.star3, 2 => Lm.star2, _ => Lm.star1 };
        Key(Engine.Key.W);
        Assert.True(Host.RunUntil(() => Lm.gameStatus == GameState.Win, 30f), "the win did not come");
        Host.RunSeconds(0.6f);
    }

    /// <summary>Loses the level in play: its limit runs out with the goal not met.</summary>
    public void Lose()
    {
        Lm.Limit = 0;
        Lm.CheckWinLose();
        Assert.Equal(GameState.GameOver, Lm.gameStatus);
        Host.RunSeconds(0.6f);
    }

    public void Key(Key key)
    {
        Host.Keys.Press(key);
        Host.RunFrames(2);
        Host.Keys.Release(key);
        Host.RunFrames(2);
    }
}
