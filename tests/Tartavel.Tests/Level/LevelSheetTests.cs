/*
 * Checks how the text of the level sheet becomes rows, and how the weights in a row decide which
 * colours can be drawn. Each test starts a host on a sheet built by TestLevels and then asks the
 * shared DataManager and RandomManager, so the host has to exist before either is used. A faulty
 * row is followed along two paths: the log, which names it by line, and the reason handed out when
 * its level is asked for.
 */
using Tartavel.Board;
using Tartavel.Engine;
using Tartavel.Level;

namespace Tartavel.Tests.Level;

public class LevelSheetTests
{
    [Fact]
    public void The_header_is_never_a_level_even_when_it_reads_like_a_row()
    {
        // Row 902 stands where the header belongs, so it is passed over although it is well
        // formed. Row 903, on the second line, is found.
        using var host = TestLevels.Host(sheet: TestLevels.Row(902) + "\n" + TestLevels.Row(903) + "\n");
        Assert.False(DataManager.instance.TryGetLevel(902, out _, out _));
        Assert.True(DataManager.instance.TryGetLevel(903, out _, out _));
    }

    [Fact]
    public void Lines_under_ten_characters_are_not_rows()
    {
        // Nine characters is ignored quietly; ten already counts as a (here too short) row.
        using var host = TestLevels.Host(sheet: TestLevels.Sheet("1 2 3 4 5", "\t\t\t\t\t\t\t\t\t", "1 2 3 4 56"));
        Assert.DoesNotContain(host.Log, e => e.Message.StartsWith("level, line 2", StringComparison.Ordinal));
        Assert.DoesNotContain(host.Log, e => e.Message.StartsWith("level, line 3", StringComparison.Ordinal));
        Assert.Contains(host.Log, e => e.Message.StartsWith("level, line 4: 5 fields, 12 expected.", StringComparison.Ordinal));
    }

    [Fact]
    public void A_row_gives_the_level_its_fields_and_weights()
    {
        // A tab and a carriage return follow the twelfth field. They must neither raise a field
        // count fault nor stick to the last value, 2/7.
        using var host = TestLevels.Host(sheet: TestLevels.Sheet(
            "901\t1/60\t[5,0,5,5,5,5]\t2\t10/20/30\t1\t0/1/\t2/2/\t0/3/\t9/9/\t3\t2/7\t\r"));
        Assert.True(DataManager.instance.TryGetLevel(901, out var row, out _));
        Assert.Equal((901, "1/60", 2, "10/20/30", "0/3/", "9/9/", "3", "2/7"),
            (row.LvID, row.limit, row.mode, row.stars, row.target_item, row.target_itemnum, row.target_cagehp, row.target_bombos));
        Assert.Equal(new[] { 5, 0, 5, 5, 5, 5 }, row.weight);

        // ResetLevel takes the weights of the row into the RandomManager. There, index 1 with
        // weight 0 is not valid, while index 0 with weight 5 is.
        Assert.True(RandomManager.instance.ResetLevel(901));
        Assert.False(RandomManager.instance.IsValid(1));
        Assert.True(RandomManager.instance.IsValid(0));
    }

    [Fact]
    public void A_colour_with_weight_zero_never_occurs_on_the_board()
    {
        var board = string.Concat(Enumerable.Repeat("10 10 10 10 10 10 10\n", 8));
        using var host = TestLevels.Host("MODE 0\nSIZE 7/8\nLIMIT 0/20\nCOLOR LIMIT 6\nSTARS 1/2/3\nGETSTARS 3\n" + board,
            TestLevels.Sheet(TestLevels.Row(weights: "[5,0,5,5,5,5]")));
        var lm = TestLevels.Play(host);
        var colours = lm.GetItems().Select(i => i.COLOR).ToList();
        // Seven columns by eight rows make 56 cells. The count shows that each cell holds an item,
        // so the missing colour 1 is not merely a gap on the board.
        Assert.Equal(56, colours.Count);
        Assert.DoesNotContain(1, colours);
    }

    public static TheoryData<string, string, string> Faults => new()
    {
        { "901 0/20 [10,10,10,10,10,10] 0 1/2/3 1 0 0 0 0 0", "level, line 2: 11 fields, 12 expected.", "Level 901: its sheet row (line 2) is faulty: 11 fields, 12 expected." },
        { "901 0/20 [10,a,10] 0 1/2/3 1 0 0 0 0 0 0", "level, line 2: the colour weight 'a' in '[10,a,10]' is not a number.", "Level 901: its sheet row (line 2) is faulty:" },
        { "901 0/20 10,10,10 0 1/2/3 1 0 0 0 0 0 0", "level, line 2: the colour weights '10,10,10' are not written in brackets.", "Level 901: its sheet row (line 2) is faulty:" },
        { "901 0/20 [10,-1,10] 0 1/2/3 1 0 0 0 0 0 0", "level, line 2: the colour weight -1 in '[10,-1,10]' is negative.", "Level 901: its sheet row (line 2) is faulty:" },
        { "901 0/20 [10,10,10] x 1/2/3 1 0 0 0 0 0 0", "level, line 2: the mode 'x' is not a number.", "Level 901: its sheet row (line 2) is faulty:" },
        // Two blanks make an empty field, which shifts the weights into the limit's place.
        { "901  0/20 [10,10,10] 0 1/2/3 1 0 0 0 0 0 0", "level, line 2: the colour weights '0/20' are not written in brackets.", "Level 901: its sheet row (line 2) is faulty:" },
        { "9o1 0/20 [10,10,10] 0 1/2/3 1 0 0 0 0 0 0", "level, line 2: the level number '9o1' is not a number.", "Level 901: the sheet has no row for it." },
        { TestLevels.Row() + "\n" + TestLevels.Row(), "level, line 3: level 901 already has a row (line 2); the level is marked faulty.", "Level 901: the sheet has two rows for it (lines 2 and 3)." },
        { TestLevels.Row(902), "", "Level 901: the sheet has no row for it." },
    };

    [Theory]
    [MemberData(nameof(Faults))]
    public void A_faulty_row_is_logged_by_line_and_its_level_says_why_it_cannot_be_played(string rows, string logged, string why)
    {
        using var host = TestLevels.Host(sheet: TestLevels.Sheet(rows));
        if (logged != "") Assert.Contains(host.Log, e => e.Level == LogLevel.Error && e.Message.StartsWith(logged, StringComparison.Ordinal));

        Assert.False(DataManager.instance.TryGetLevel(TestLevels.Number, out _, out var problem));
        Assert.StartsWith(why, problem);
        // Known weights are put in first, so that the last assertion can show that a refused
        // ResetLevel leaves them untouched.
        RandomManager.instance.reset_values([1, 2, 3]);
        Assert.False(RandomManager.instance.ResetLevel(TestLevels.Number, out var reason));
        Assert.Equal(problem, reason);
        Assert.Equal(new[] { 1, 2, 3 }, RandomManager.instance._values);
    }

    [Fact]
    public void Weights_with_an_empty_start_never_draw_colour_zero()
    {
        using var host = TestLevels.Host();
        var weights = RandomManager.instance;
        weights.reset_values([0, 10, 10, 10, 10]);
        var seen = new int[5];
        for (var i = 0; i < 20_000; i++) seen[weights.RandomIndex()]++;
        Assert.Equal(0, seen[0]);
        // Four equal weights share 20,000 draws, about 5,000 each. The usual spread is near 60, so
        // a band of 1,000 either way does not fail by chance.
        Assert.All(seen[1..], n => Assert.InRange(n, 4_000, 6_000));
    }
}
