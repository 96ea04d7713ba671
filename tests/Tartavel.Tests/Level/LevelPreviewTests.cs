/*
 * Puts a small level text under the test level's number and checks what LevelPreview reads from it
 * for the goal popup and for the map icon. The popup reading takes a number of goal slots and
 * gives null when the text cannot be shown in them. Neither reading goes through the loader that
 * sets up a board, so the level held by LevelManager must stay as it was.
 */
using Tartavel.Board;
using Tartavel.Level;

namespace Tartavel.Tests.Level;

public class LevelPreviewTests
{
    [Fact]
    public void The_popup_reads_an_items_goal_as_colours_written_and_leaves_the_level_in_play_alone()
    {
        using var host = TestLevels.Host("MODE 2\nSIZE 1/1\nLIMIT 1/60\nCOLLECT ITEMS 0/3/\nCOLLECT COUNT 7/9/\n10\n");
        var lm = LevelManager.THIS!;
        var before = (lm.target, lm.limitType, lm.maxCols);

        var info = LevelPreview.ReadForPopup(TestLevels.Number, 4)!;

        Assert.Equal((Target.ITEMS, LIMIT.TIME), (info.Target, info.LimitType));
        // Colours keep the number written, so 0/3/ gives 0 and 3, and the two slots left over are
        // filled with 0. A 0 can therefore be colour 0 or an unused slot.
        Assert.Equal(new[] { 0, 3, 0, 0 }, info.Colours);
        Assert.Equal(new[] { 7, 9, 0, 0 }, info.Counts);
        Assert.Equal(new[] { 0, 0, 0, 0 }, info.Ingredients);
        Assert.Equal(before, (lm.target, lm.limitType, lm.maxCols));
    }

    [Fact]
    public void The_popup_reads_a_collect_goal_as_ingredient_numbers()
    {
        using var host = TestLevels.Host("MODE1\nCOLLECT ITEMS 2/3/\nCOLLECT COUNT 1/4/\n");
        var info = LevelPreview.ReadForPopup(TestLevels.Number, 2)!;
        Assert.Equal(Target.COLLECT, info.Target);
        Assert.Equal(new[] { 2, 3 }, info.Ingredients);
        Assert.Equal(new[] { 1, 4 }, info.Counts);
    }

    /// <summary>
    /// Three entries for two slots, or a word where a number belongs, give null rather than a
    /// shortened list. The log line counts lines from 1.
    /// </summary>
    [Theory]
    [InlineData("MODE 2\nCOLLECT ITEMS 0/1/2/\n", "Levels/901, line 2: the COLLECT ITEMS list has more than the 2 goal slots the popup shows.")]
    [InlineData("MODE 1\nCOLLECT COUNT 1/2/3/\n", "Levels/901, line 2: the COLLECT COUNT list has more than the 2 goal slots the popup shows.")]
    [InlineData("MODE two\n", "Levels/901, line 1: 'two' in the MODE line is not a number.")]
    public void A_popup_list_it_cannot_show_gives_nothing_and_a_log_line(string text, string logged)
    {
        using var host = TestLevels.Host(text);
        Assert.Null(LevelPreview.ReadForPopup(TestLevels.Number, 2));
        Assert.Contains(host.Log, e => e.Message == logged);
    }

    [Fact]
    public void The_map_icon_reads_the_goal_and_the_limit_kind()
    {
        using var host = TestLevels.Host("MODE 5\nSIZE 1/1\nLIMIT 1/90\nBOMBS 2/5\n10\n");
        Assert.Equal(new LevelMapInfo(Target.BOMBS, LIMIT.TIME), LevelPreview.ReadForMap(TestLevels.Number));
    }

    [Fact]
    public void A_missing_level_shows_nothing_on_popup_or_map_and_logs_nothing()
    {
        using var host = TestLevels.Host();
        var lines = host.Log.Count;
        // No file stands under 902, and that is an ordinary answer here: null without a log line,
        // unlike a file that is there but faulty.
        Assert.Null(LevelPreview.ReadForPopup(902, 4));
        Assert.Null(LevelPreview.ReadForMap(902));
        Assert.Equal(lines, host.Log.Count);
    }
}
