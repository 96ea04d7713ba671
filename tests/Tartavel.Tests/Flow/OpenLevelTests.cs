/*
 * Covers opening a level from the map, from refusal to play. Broken levels and sheets must leave
 * the game on the map with an exact reason on the banner, a good level must be stored, take its
 * weights and be prepared, and overlong sheet text must be quoted short. The later tests use
 * Returning to build a player with a set number of lives, then compare OpenLevel, which goes
 * through the popup and spends a life, with StartLevelDirect, which spends none.
 */
using Tartavel.Board;
using Tartavel.Engine;
using Tartavel.Flow;
using Tartavel.Profile;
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
        { Good, TestLevels.Sheet(TestLevels.Row(weights: "[10,10,10,10]")), "Level 901: the sheet gives 4 colour weights (line 2) but the level uses 5 colours." },
        { Good, TestLevels.Sheet(TestLevels.Row(weights: "[0,0,0,0,0,0,10]")), "Level 901: its sheet row (line 2) is faulty: the colour weights '[0,0,0,0,0,0,10]' give more than 6 colours." },
        { Good + "10 10\n", TestLevels.Sheet(TestLevels.Row()), "Levels/901, line 9: board row 3 is past the last row of a board 2 high." },
        { "MODE 0\nSIZE 1/1\nCOLOR LIMIT 1\n10\n", TestLevels.Sheet(TestLevels.Row()), "Levels/901, line 2: no chain can ever be hinted on this board." },
        // Three cells in a corner the hint's shapes never cover, the rest holes or undestroyable.
        { "MODE 0\nSIZE 3/3\nCOLOR LIMIT 1\n10 10 00\n00 10 17\n00 00 00\n", TestLevels.Sheet(TestLevels.Row()), "Levels/901, line 2: no chain can ever be hinted on this board." },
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
        // A refused level must not leave its number in the store.
        Assert.False(Prefs.HasKey(SaveKeys.OpenLevel));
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

        // No frame is run after OpenLevel, so the status, the stored number, the weights and the
        // loaded flag must all be in place when the call returns.
        Assert.Equal(GameState.PrepareGame, lm.gameStatus);
        Assert.Equal(1, started);
        Assert.Equal(TestLevels.Number, Prefs.GetInt(SaveKeys.OpenLevel));
        Assert.Equal(new[] { 1, 2, 3, 4, 5 }, RandomManager.instance._values);
        Assert.True(lm.levelLoaded);
    }

    [Theory]
    [InlineData("\r\n\r\n")]
    [InlineData("\n   \n")]
    [InlineData("\n \r\n\n")]
    public void Blank_lines_after_the_last_row_are_let_be(string ending)
    {
        // The rows get Windows line ends and the case's ending replaces the last newline, so some
        // cases mix both kinds. The blank or space-only lines must not count as a third board row,
        // which would be refused as past a board 2 high.
        var level = Good.TrimEnd('\n').Replace("\n", "\r\n") + ending;
        using var host = TestLevels.Host(level);
        var lm = TestLevels.Play(host);
        // A 2 by 2 board with every cell filled gives 4 items.
        Assert.Equal(4, lm.GetItems().Count);
    }

    [Fact]
    public void A_runaway_sheet_field_is_quoted_short_in_the_log_and_on_the_banner()
    {
        // A million digits in one weight: the message must still start with the usual reason, yet
        // stay within 200 characters on the banner and 300 for any log entry.
        var field = "[" + new string('7', 1_000_000) + "]";
        using var host = TestLevels.Host(Good, TestLevels.Sheet(TestLevels.Row(weights: field)));
        host.OpenLevel(TestLevels.Number);
        host.RunFrames(2);

        var banner = SceneObject.Find(GameScene.CanvasGlobalName)!.Transform.Find(GameScene.LevelProblemName)!.Owner;
        var shown = banner.GetComponentInChildren<Text>()!.Value;
        Assert.StartsWith("Level 901: its sheet row (line 2) is faulty: the colour weight '7777", shown);
        Assert.InRange(shown.Length, 1, 200);
        Assert.All(host.Log, e => Assert.InRange(e.Message.Length, 0, 300));
    }

    /// <summary>A returning player with the given lives; the daily reward of today already taken.</summary>
    private static GameHost Returning(int lives, string level = Good)
    {
        var prefs = new MemoryPrefs();
        prefs.SetInt(SaveKeys.Launched, 1);
        prefs.SetString(SaveKeys.BoostMarker, "InitBoostTobrin");
        prefs.SetInt(SaveKeys.Lifes, lives);
        // Must name the same month and day as the manual clock below, or today's reward no longer
        // counts as taken. Change the two together.
        prefs.SetString(Tartavel.Services.DialyReweardProxy.TimeKey, "3_14");
        prefs.SetString(Tartavel.Services.DialyReweardProxy.DayKey, "1");
        return GameHost.Create(new GameHostOptions
        {
            Prefs = prefs,
            Clock = new ManualClock(new DateTime(2026, 3, 14, 9, 30, 0)),
            ExtraResources = new Dictionary<string, string> { [TestLevels.Path] = level, ["level"] = TestLevels.Sheet(TestLevels.Row()) },
        });
    }

    /// <summary>
    /// Reads the popup's own active flag, so it tells whether the popup is switched on, whatever
    /// the state of the objects above it.
    /// </summary>
    private static bool Showing(string popup) => SceneObject.Find(GameScene.CanvasGlobalName)!.Transform.Find(popup)!.Owner.ActiveSelf;

    [Theory]
    // A life is spent on Play; with none the lives offer opens over the pre-level popup and nothing starts.
    [InlineData(3, true, 2)]
    [InlineData(1, true, 0)]
    [InlineData(0, false, 0)]
    public void Opening_a_level_is_the_maps_button_then_Play_which_takes_a_life(int lives, bool starts, int left)
    {
        using var host = Returning(lives);
        var lm = LevelManager.THIS!;
        var menuShown = false;
        LevelManager.OnMenuPlay += () => menuShown = true;

        // The result tells whether the level started. One life is enough, and it leaves 0; with 0
        // lives the call returns false and the count stays at 0 rather than going below.
        Assert.Equal(starts, host.OpenLevel(TestLevels.Number));

        Assert.True(menuShown);
        Assert.Equal(left, Tartavel.Profile.InitScript.Lifes);
        // The count is checked in the store as well as in memory, so a spent life is also a saved
        // one.
        Assert.Equal(left, Prefs.GetInt(SaveKeys.Lifes));
        if (starts)
        {
            Assert.True(host.RunUntil(() => lm.gameStatus == GameState.Playing, 6f));
        }
        else
        {
            // Two seconds give a level that started by mistake time to leave the map before the
            // status is checked.
            host.RunSeconds(2f);
            Assert.Equal(GameState.Map, lm.gameStatus);
            Assert.True(Showing(PopupNames.MenuPlay));
            Assert.True(Showing(PopupNames.LiveShop));
        }
    }

    [Fact]
    public void A_popup_over_the_map_takes_the_click_and_a_direct_start_spends_nothing()
    {
        using var host = Returning(2);
        var lm = LevelManager.THIS!;
        // The shop is switched on directly, without a tap, to stand over the map's buttons.
        SceneObject.Find(GameScene.CanvasGlobalName)!.Transform.Find(PopupNames.GemsShop)!.Owner.SetActive(true);
        host.RunSeconds(0.5f);

        Assert.False(host.OpenLevel(TestLevels.Number));
        Assert.Equal(GameState.Map, lm.gameStatus);
        // The pre-level popup must not have opened at all: the click stopped at the shop, so no
        // life was at stake.
        Assert.False(Showing(PopupNames.MenuPlay));
        Assert.Equal(2, Tartavel.Profile.InitScript.Lifes);

        // Tools and tests start a level at once, whatever shows, for nothing.
        host.StartLevelDirect(TestLevels.Number);
        Assert.True(host.RunUntil(() => lm.gameStatus == GameState.Playing, 6f));
        Assert.Equal(2, Tartavel.Profile.InitScript.Lifes);
        // The direct start must also have closed the shop that was blocking the map.
        Assert.False(Showing(PopupNames.GemsShop));
    }
}
