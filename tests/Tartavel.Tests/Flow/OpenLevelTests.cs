using Tartavel.Board;
using Tartavel.Engine;
using Tartavel.Flow;
using Tartavel.Scene;

namespace Tartavel.Tests.Flow;

public class OpenLevelTests
{
    private const string Good = "MODE 0\nSIZE 2/2\nLIMIT 0/20\nCOLOR LIMIT 5\nSTARS 1/2/3\nGETSTARS 1\n10 10\n10 10\n";

    public static TheoryData<string?, string, string> Broken => new()
    {
        { "MODE 0\nSIZE 2/2\nCOLOR LIMIT 5\n10 1\n", TestLevels.Sheet(TestLevels.Row()), "Levels/901, line 4: '1' is not a cell token (two digits expected)." },
        { null, TestLevels.Sheet(TestLevels.Row()), "Levels/901: the level file is missing." },
        { Good, TestLevels.Sheet(TestLevels.Row(902)), "Level 901: the sheet has no row for it." },
        { Good, TestLevels.Sheet(TestLevels.Row(weights: "[10,10,10,10]")), "Level 901: the sheet gives 4 colour weights but the level uses 5 colours." },
        { Good, TestLevels.Sheet(TestLevels.Row(), TestLevels.Row()), "Level 901: the sheet has two rows for it (lines 2 and 3)." },
    };

    [Theory]
    [MemberData(nameof(Broken))]
    public void A_level_that_cannot_be_played_stays_on_the_map_with_the_reason_shown(string? level, string sheet, string reason)
    {
        using var host = TestLevels.Host(level, sheet);
        var lm = LevelManager.THIS!;
        var started = 0;
        LevelManager.OnMenuPlay += () => started++;

        host.OpenLevel(TestLevels.Number);
        host.RunFrames(5);

        Assert.Equal(GameState.Map, lm.gameStatus);
        Assert.Equal(0, started);
        Assert.False(Prefs.HasKey("OpenLevel"));
        var banner = SceneObject.Find(GameScene.CanvasGlobalName)!.Transform.Find(GameScene.LevelProblemName)!.Owner;
        Assert.True(banner.ActiveSelf);
        Assert.Equal(reason, banner.GetComponentInChildren<Text>()!.Value);
    }

    [Fact]
    public void A_playable_level_is_stored_takes_its_weights_and_is_prepared()
    {
        using var host = TestLevels.Host(Good, TestLevels.Sheet(TestLevels.Row(weights: "[1,2,3,4,5]")));
        var lm = LevelManager.THIS!;
        var started = 0;
        LevelManager.OnMenuPlay += () => started++;

        host.OpenLevel(TestLevels.Number);

        Assert.Equal(GameState.PrepareGame, lm.gameStatus);
        Assert.Equal(1, started);
        Assert.Equal(TestLevels.Number, Prefs.GetInt("OpenLevel"));
        Assert.Equal(new[] { 1, 2, 3, 4, 5 }, RandomManager.instance._values);
        Assert.True(lm.levelLoaded);
    }
}
