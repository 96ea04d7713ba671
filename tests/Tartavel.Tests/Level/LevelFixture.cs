using Tartavel.Board;
using Tartavel.Flow;

namespace Tartavel.Tests.Level;

/// <summary>Hosts for level tests: a test level (901) and the sheet rows it needs.</summary>
internal static class LevelFixture
{
    public const int Number = 901;
    public const string Path = "Levels/901";
    public const string Header = "LvID limit weight mode stars score collect collectnums item itemnum cagehp bombs";

    /// <summary>A sheet row with the given weights; the other fields as the tools write them.</summary>
    public static string Row(int level = Number, string weights = "[10,10,10,10,10,10]") =>
        $"{level} 0/20 {weights} 0 100/200/300 1 0 0 0 0 0 0";

    public static string Sheet(params string[] rows) => Header + "\n" + string.Join("\n", rows) + "\n";

    public static GameHost Host(string? level = null, string? sheet = null, int seed = 12345)
    {
        var extra = new Dictionary<string, string> { ["level"] = sheet ?? Sheet(Row()) };
        if (level != null) extra[Path] = level;
        return GameHost.Create(new GameHostOptions { Seed = seed, ExtraResources = extra });
    }

    /// <summary>Opens the test level from the map, as a player would, and runs until play starts.</summary>
    public static LevelManager Play(GameHost host)
    {
        host.OpenLevel(Number);
        Assert.True(host.RunUntil(() => LevelManager.THIS!.gameStatus == GameState.Playing, 5), "the level did not reach Playing");
        return LevelManager.THIS!;
    }
}
