/*
 * Checks the start of a level through the stored keys OpenLevel and OpenLevelTest instead of a
 * tap. With a faulty level or sheet the game must end up on the map with the reason on a banner,
 * no items on the board and the flag cleared on disk; with a good one it must reach play using the
 * weights of the level's own sheet row. The faulty cases need a preferences file, since the keys
 * must be there before the game is created and are read again afterwards.
 */
using Tartavel.Board;
using Tartavel.Engine;
using Tartavel.Flow;
using Tartavel.Profile;
using Tartavel.Scene;

namespace Tartavel.Tests.Flow;

/// <summary>The level-test hook ("OpenLevelTest" in the store) with levels that cannot be played.</summary>
public sealed class LevelTestHookTests : IDisposable
{
    private const string Good = "MODE 0\nSIZE 3/3\nLIMIT 0/20\nCOLOR LIMIT 5\nSTARS 1/2/3\n10 10 10\n10 10 10\n10 10 10\n";

    /// <summary>
    /// A fresh GUID gives each test instance its own folder, so cases never read each other's
    /// stored flag.
    /// </summary>
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "tartavel-hook-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        // The folder exists only if a test saved preferences, and the playable case does not.
        if (Directory.Exists(_dir)) Directory.Delete(_dir, recursive: true);
    }

    /// <summary>
    /// Each row holds the level text, the sheet and the exact banner text. In the third, three
    /// weights meet COLOR LIMIT 5, so the counts in the message are 3 and 5.
    /// </summary>
    public static TheoryData<string, string, string> Unplayable => new()
    {
        { "MODE 0\nSIZE 2/2\n10 1\n", TestLevels.Sheet(TestLevels.Row()), "Levels/901, line 3: '1' is not a cell token (two digits expected)." },
        { Good, TestLevels.Sheet(TestLevels.Row(902)), "Level 901: the sheet has no row for it." },
        { Good, TestLevels.Sheet(TestLevels.Row(weights: "[10,10,10]")), "Level 901: the sheet gives 3 colour weights (line 2) but the level uses 5 colours." },
        { "MODE 0\nSIZE 3/1\nCOLOR LIMIT 1\n10 10 10\n", TestLevels.Sheet(TestLevels.Row()), "Levels/901, line 2: no chain can ever be hinted on this board." },
    };

    [Theory]
    [MemberData(nameof(Unplayable))]
    public void A_stored_level_test_of_a_level_that_cannot_be_played_starts_on_the_map_with_the_reason(string level, string sheet, string reason)
    {
        var path = Path.Combine(_dir, FilePrefs.FileName);
        var stored = new FilePrefs(path);
        stored.SetInt("OpenLevel", TestLevels.Number);
        stored.SetInt("OpenLevelTest", 1);
        // Has to be saved before the host is created, because the host reads the same path through
        // a FilePrefs of its own.
        stored.Save();

        using var host = GameHost.Create(new GameHostOptions
        {
            Prefs = new FilePrefs(path),
            ExtraResources = new Dictionary<string, string> { [TestLevels.Path] = level, ["level"] = sheet },
        });
        host.RunFrames(10);

        var lm = host.Level!;
        Assert.Equal(GameState.Map, lm.gameStatus);
        Assert.True(lm.LevelsMap!.ActiveSelf);
        var banner = SceneObject.Find(GameScene.CanvasGlobalName)!.Transform.Find(GameScene.LevelProblemName)!.Owner;
        Assert.True(banner.ActiveSelf);
        Assert.Equal(reason, banner.GetComponentInChildren<Text>()!.Value);
        Assert.Empty(lm.GetItems());
        // Cleared on disk, so the next start is an ordinary one.
        Assert.Equal(0, new FilePrefs(path).GetInt("OpenLevelTest"));
    }

    [Fact]
    public void A_level_test_of_a_playable_level_takes_its_own_weights()
    {
        // Weights for colour 1 only: every piece the hook's level makes is of that colour.
        using var host = TestLevels.Host(Good, TestLevels.Sheet(TestLevels.Row(weights: "[0,10,0,0,0]")));
        Prefs.SetInt(SaveKeys.OpenLevel, TestLevels.Number);
        Prefs.SetInt(SaveKeys.OpenLevelTest, 1);
        var lm = host.Level!;
        // Both keys must be stored before this assignment: no tap or open call follows, so going
        // to the map is what has to start the level.
        lm.gameStatus = GameState.Map;
        Assert.True(host.RunUntil(() => lm.gameStatus == GameState.Playing, 5f));
        // Weights count from colour 0, so the second entry of [0,10,0,0,0] is colour 1 and the
        // only one that can be drawn.
        Assert.All(lm.GetItems(), it => Assert.Equal(1, it.COLOR));
    }
}
