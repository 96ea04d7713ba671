using Tartavel.Board;
using Tartavel.Flow;

namespace Tartavel.Tests;

/// <summary>The one way tests make a level: its text and its sheet row, opened from the map as a player would.</summary>
internal static class TestLevels
{
    public const int Number = 901;
    public const string Path = "Levels/901";

    public const string Header = "LvID limit weight mode stars score collect collectnums item itemnum cagehp bombs";

    /// <summary>A sheet row with the given weights; the other fields as the tools write them.</summary>
    public static string Row(int level = Number, string weights = "[10,10,10,10,10,10]", string limit = "0/20", int mode = 0) =>
        $"{level} {limit} {weights} {mode} 100/200/300 1 0 0 0 0 0 0";

    /// <summary>A sheet: the header line, then the rows.</summary>
    public static string Sheet(params string[] rows) => Header + "\n" + string.Join("\n", rows) + "\n";

    /// <summary>A level text: header lines, then the board rows as given.</summary>
    public static string Level(int cols, int rows, string board, int mode = 0, string limit = "0/20", int colors = 5, string extra = "") =>
        $"MODE {mode}\nSIZE {cols}/{rows}\nLIMIT {limit}\nCOLOR LIMIT {colors}\nSTARS 100/200/300\n{extra}{board}";

    /// <summary>A plain rectangular board of the given size.</summary>
    public static string Rect(int cols, int rows)
    {
        var row = string.Join(' ', Enumerable.Repeat("10", cols));
        return string.Concat(Enumerable.Repeat(row + "\n", rows));
    }

    /// <summary>A game whose resources hold the test level (none when null) and the sheet (one row for it unless given).</summary>
    public static GameHost Host(string? level = null, string? sheet = null, int seed = 12345, bool developerKeys = false,
        Engine.PlatformServices? services = null)
    {
        var extra = new Dictionary<string, string> { ["level"] = sheet ?? Sheet(Row()) };
        if (level != null) extra[Path] = level;
        return GameHost.Create(new GameHostOptions { Seed = seed, DeveloperKeys = developerKeys, ExtraResources = extra, Services = services });
    }

    /// <summary>Presses Play on the start screen and closes a waiting daily reward, as a player does first, until the map shows through.</summary>
    public static void PassStartScreen(GameHost host)
    {
        var start = Engine.SceneObject.Find(Scene.StartScreen.Name)!;
        Rules.BoostPlay.Tap(host, start.Transform.Find("Play")!.Owner);
        Assert.True(host.RunUntil(() => !start.ActiveSelf, 3f), "the start screen did not give way to the map");
        // A new player's daily reward waits over the map: closed, as a player closes it to reach the map.
        var daily = Engine.SceneObject.Find(Scene.GameScene.CanvasGlobalName)!.Transform.Find(Tartavel.Services.PanelDailyReward.PopupName)?.Owner;
        if (daily is not { ActiveSelf: true }) return;
        Rules.BoostPlay.Tap(host, daily.Transform.Find("Image/Close")!.Owner);
        Assert.True(host.RunUntil(() => !daily.ActiveSelf, 3f), "the daily reward did not close");
    }

    /// <summary>Starts the test level directly (no pre-level popup, no life spent) and runs until play starts.</summary>
    public static LevelManager Play(GameHost host) => Play(host, Number);

    /// <summary>Starts a level directly (no pre-level popup, no life spent) and runs until play starts.</summary>
    public static LevelManager Play(GameHost host, int level)
    {
        host.StartLevelDirect(level);
        var lm = LevelManager.THIS!;
        Assert.True(host.RunUntil(() => lm.gameStatus == GameState.Playing, 6f), lm.LevelLoadError ?? $"level {level} did not reach Playing");
        return lm;
    }
}
