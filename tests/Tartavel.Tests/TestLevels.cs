using Tartavel.Board;
using Tartavel.Flow;

namespace Tartavel.Tests;

/// <summary>Small levels written for tests, and a host that plays them.</summary>
internal static class TestLevels
{
    public const int Number = 901;

    public const string SheetHeader = "LvID limit weight mode stars score collect collectnums item itemnum cagehp bombs";

    /// <summary>A sheet with one row for the test level: six equal weights unless given.</summary>
    public static string Sheet(int level = Number, string weights = "[10,10,10,10,10,10]", string limit = "0/20", int mode = 0) =>
        $"{SheetHeader}\n{level} {limit} {weights} {mode} 100/200/300 1 0 0 0 0 0 0\n";

    /// <summary>A level text: header lines, then the board rows as given.</summary>
    public static string Level(int cols, int rows, string board, int mode = 0, string limit = "0/20", int colors = 5, string extra = "") =>
        $"MODE {mode}\nSIZE {cols}/{rows}\nLIMIT {limit}\nCOLOR LIMIT {colors}\nSTARS 100/200/300\n{extra}{board}";

    /// <summary>A plain rectangular board of the given size.</summary>
    public static string Rect(int cols, int rows)
    {
        var row = string.Join(' ', Enumerable.Repeat("10", cols));
        return string.Concat(Enumerable.Repeat(row + "\n", rows));
    }

    public static GameHost Host(string levelText, string? sheet = null, int seed = 12345, int width = 1080, int height = 1920) =>
        GameHost.Create(new GameHostOptions
        {
            Seed = seed,
            ScreenWidth = width,
            ScreenHeight = height,
            DeveloperKeys = true,
            ExtraResources = new Dictionary<string, string>
            {
                ["Levels/" + Number] = levelText,
                ["level"] = sheet ?? Sheet(),
            },
        });

    /// <summary>Opens the test level from the map and runs until play starts.</summary>
    public static LevelManager Play(GameHost host)
    {
        host.OpenLevel(Number);
        Assert.True(host.RunUntil(() => LevelManager.THIS!.gameStatus == GameState.Playing, 6f), "the level did not reach Playing");
        return LevelManager.THIS!;
    }
}
