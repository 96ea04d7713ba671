/*
 * Feeds level texts to the LevelManager of a running host and checks the settings, cells and goals
 * left on it, or the message when a text is refused. Most tests go through Read, which hands the
 * text straight to the parser; those about files use LoadDataFromLocal, with the text laid in as
 * the test level. One manager takes all the texts of a test, so a second read works on what the
 * first left behind. Values to be compared across two reads must be taken before the second.
 */
using FsCheck;
using FsCheck.Fluent;
using Tartavel.Board;
using Tartavel.Profile;

namespace Tartavel.Tests.Level;

public class LevelReaderTests
{
    /// <summary>
    /// Needs a live host, since the manager comes from LevelManager.THIS. It returns that same
    /// manager on each call, not a fresh result, and a refused text fails the test with the
    /// parser's own message.
    /// </summary>
    private static LevelManager Read(string text)
    {
        var lm = LevelManager.THIS!;
        Assert.True(lm.ProcessGameDataFromString(text), lm.LevelLoadError);
        return lm;
    }

    /// <summary>
    /// Copies block and obstacle out as values, so the result stays put when a later read changes
    /// the manager's cells.
    /// </summary>
    private static (SquareTypes, SquareTypes)[] Cells(LevelManager lm) =>
        lm.levelSquaresFile.Select(c => (c.block, c.obstacle)).ToArray();

    private const string Crafted =
        "MODE 3\nSIZE 3/2\nLIMIT 1/45\nCOLOR LIMIT 5\nSTARS 10/20/30\nCAGE 2\n21 61 13\n14 00 18\n";

    [Fact]
    public void Carriage_returns_before_line_feeds_read_the_same()
    {
        using var host = TestLevels.Host();
        var lf = Read(Crafted);
        // The manager returned by the second read is this same object, so the settings are taken
        // out now; comparing lf with crlf afterwards would compare it with itself.
        var settings = (lf.target, lf.maxCols, lf.maxRows, lf.limitType, lf.Limit, lf.colorLimit, lf.star3, lf.cageHP, lf.targetBlocks, lf.TargetCages);
        var cells = Cells(lf);
        var crlf = Read(Crafted.Replace("\n", "\r\n"));
        Assert.Equal(settings, (crlf.target, crlf.maxCols, crlf.maxRows, crlf.limitType, crlf.Limit, crlf.colorLimit, crlf.star3, crlf.cageHP, crlf.targetBlocks, crlf.TargetCages));
        Assert.Equal(cells, Cells(crlf));
        Assert.True(crlf.levelLoaded);
    }

    [Fact]
    public void A_line_holding_only_a_carriage_return_is_an_empty_row_that_shifts_the_rows_below()
    {
        using var host = TestLevels.Host();
        // The line holding only a carriage return takes up row 1 and leaves its two cells EMPTY,
        // which puts 61 61 in row 2. If it were skipped, they would land in row 1.
        var lm = Read("SIZE 2/3\r\n21 21\r\n\r\n61 61\r\n");
        Assert.Equal(
            new[] { SquareTypes.BLOCK, SquareTypes.BLOCK, SquareTypes.EMPTY, SquareTypes.EMPTY, SquareTypes.DOUBLEBLOCK, SquareTypes.DOUBLEBLOCK },
            lm.levelSquaresFile.Select(c => c.block));
    }

    [Fact]
    public void Tokens_of_a_row_longer_than_the_board_run_on_into_the_next_rows()
    {
        // A rewritten file whose rows were joined by carriage returns alone reads as one long line.
        using var host = TestLevels.Host();
        // The lone carriage return separates tokens but ends no line, so four tokens fill a board
        // two wide: the fourth, 61, goes to index 3, which is row 1, column 1.
        var lm = Read("SIZE 2/2\n21 10\r10 61\n");
        Assert.Equal(SquareTypes.BLOCK, lm.levelSquaresFile[0].block);
        Assert.Equal(SquareTypes.DOUBLEBLOCK, lm.levelSquaresFile[3].block);
    }

    [Theory]
    [InlineData("LIMIT 1/60", LIMIT.TIME, 60)]
    [InlineData("LIMIT 0/25", LIMIT.MOVES, 25)]
    [InlineData("LIMIT0/25", LIMIT.MOVES, 25)]
    public void The_limit_line_gives_the_kind_and_the_amount(string line, LIMIT kind, int amount)
    {
        using var host = TestLevels.Host();
        var lm = Read(line + "\nSIZE 1/1\n10\n");
        Assert.Equal((kind, amount), (lm.limitType, lm.Limit));
    }

    [Fact]
    public void Mode_limit_and_stars_are_read_without_a_blank_after_the_keyword()
    {
        using var host = TestLevels.Host();
        var lm = Read("MODE4\nSIZE 1/1\nLIMIT1/60\nSTARS5/6/7\n10\n");
        Assert.Equal((Target.CAGES, LIMIT.TIME, 60, 5, 6, 7), (lm.target, lm.limitType, lm.Limit, lm.star1, lm.star2, lm.star3));
    }

    [Fact]
    public void Settings_the_file_leaves_out_keep_the_previous_levels_values()
    {
        using var host = TestLevels.Host();
        Read("MODE 4\nSIZE 1/1\nCOLOR LIMIT 3\nCAGE 2\nBOMBS 4/9\nGETSTARS 2\n10\n");
        // This text gives only a size and cells, so the values checked below can come only from
        // the read before it. BOMBS 4/9 was split into 4 to collect and a timer of 9.
        var lm = Read("SIZE 2/1\n10 10\n");
        Assert.Equal((Target.CAGES, 3, 2, 4, 9, CollectStars.STARS_2),
            (lm.target, lm.colorLimit, lm.cageHP, lm.bombsCollect, lm.bombTimer, lm.starsTargetCount));
        Assert.Empty(lm.ingrTarget);
    }

    [Fact]
    public void Collect_counts_take_catalogue_ingredients_in_order_and_leave_the_catalogue_alone()
    {
        using var host = TestLevels.Host();
        var catalogue = InitScript.Instance!.collectedIngredients;
        var lm = Read("MODE 1\nSIZE 1/1\nCOLLECT COUNT 3/5/\n10\n");
        Assert.Equal(new[] { (catalogue[0].name, catalogue[0].sprite, 3), (catalogue[1].name, catalogue[1].sprite, 5) },
            lm.ingrTarget.Select(e => (e.name, e.sprite, e.count)));
        // Goals must be entries of their own, with the name and sprite taken over, because play
        // changes their counts.
        Assert.DoesNotContain(lm.ingrTarget, catalogue.Contains);

        // Collecting counts the goal down; the catalogue must not follow.
        lm.ingrTarget[0].count = 0;
        // The 3 and 5 read from the file must not show up here either, so all catalogue counts are
        // still 0.
        Assert.All(catalogue, c => Assert.Equal(0, c.count));
    }

    [Fact]
    public void Collect_counts_of_an_items_goal_make_one_empty_entry_per_count()
    {
        using var host = TestLevels.Host();
        var lm = Read("MODE 2\nSIZE 1/1\nCOLLECT COUNT 3/5/\n10\n");
        // An ITEMS goal has no catalogue ingredient behind it, so its entries carry a count and an
        // empty name; the colours are held apart in collectItems.
        Assert.Equal(new[] { ("", 3), ("", 5) }, lm.ingrTarget.Select(e => (e.name, e.count)));
    }

    [Fact]
    public void Collect_counts_of_a_collect_goal_stop_at_the_end_of_the_catalogue()
    {
        using var host = TestLevels.Host();
        // Six counts meet a catalogue of four. The two beyond its end are dropped and the text is
        // still accepted, whereas too many colours in an ITEMS goal refuse the whole file.
        var lm = Read("MODE 1\nSIZE 1/1\nCOLLECT COUNT 1/1/1/1/1/1/\n10\n");
        Assert.Equal(InitScript.Instance!.collectedIngredients.Count, lm.ingrTarget.Count);
    }

    [Fact]
    public void Collect_items_of_an_items_goal_are_colours_plus_one()
    {
        using var host = TestLevels.Host();
        var lm = Read("MODE 2\nSIZE 1/1\nCOLLECT ITEMS 0/3/\nCOLLECT COUNT 4/4/\n10\n");
        // Colour 0 becomes Item1 and colour 3 becomes Item4. The shift by one keeps colour 0 apart
        // from None, which fills the unused places of the six.
        Assert.Equal(new[] { CollectItems.Item1, CollectItems.Item4, CollectItems.None, CollectItems.None, CollectItems.None, CollectItems.None },
            lm.collectItems);
    }

    /// <summary>
    /// The counts 3/5/ make goals from catalogue entries 0 and 1. A list 2/3/ read before them
    /// finds no goals to name, so 0 and 1 stand and check stays false; read after them, it turns
    /// the goals into 2 and 3 and sets check.
    /// </summary>
    [Theory]
    // As the tools write it, the ingredient list comes first and changes nothing.
    [InlineData("COLLECT ITEMS 2/3/\nCOLLECT COUNT 3/5/\n", 0, 1, false)]
    // Written after the counts it names the ingredients of the goals already read.
    [InlineData("COLLECT COUNT 3/5/\nCOLLECT ITEMS 2/3/\n", 2, 3, true)]
    public void Collect_items_of_a_collect_goal_name_only_goals_read_before(string lines, int first, int second, bool check)
    {
        using var host = TestLevels.Host();
        var catalogue = InitScript.Instance!.collectedIngredients;
        var names = catalogue.Select(c => c.name).ToArray();
        var lm = Read("MODE 1\nSIZE 1/1\n" + lines + "10\n");
        Assert.Equal(new[] { (names[first], check), (names[second], check) }, lm.ingrTarget.Select(e => (e.name, e.check)));
        Assert.Equal(names, catalogue.Select(c => c.name));
    }

    /// <summary>
    /// A first digit of 2 adds one block and 6 adds two, while a second digit of 3 adds one cage.
    /// So 63 24 gives 2 + 1 = 3 blocks and 1 cage.
    /// </summary>
    [Theory]
    [InlineData("21 61", 3, 0)]
    [InlineData("13 03", 0, 2)]
    [InlineData("63 24", 3, 1)]
    public void Goal_counts_come_from_the_cells_as_read(string row, int blocks, int cages)
    {
        using var host = TestLevels.Host();
        var lm = Read("SIZE 2/1\n" + row + "\n");
        Assert.Equal((blocks, cages), (lm.targetBlocks, lm.TargetCages));
    }

    [Fact]
    public void A_size_line_allocates_a_grid_of_fresh_cells()
    {
        using var host = TestLevels.Host();
        // With no board rows after it, the size line alone must leave 3 × 2 = 6 usable cells, none
        // of them null.
        var lm = Read("SIZE 3/2\n");
        Assert.Equal((3, 2, 6, 6), (lm.maxCols, lm.maxRows, lm.squaresArray.Length, lm.levelSquaresFile.Length));
        Assert.All(lm.levelSquaresFile, c => Assert.Equal((SquareTypes.EMPTY, SquareTypes.NONE), (c.block, c.obstacle)));
    }

    public static TheoryData<string, int, string> Faults => new()
    {
        { "MODE x\nSIZE 1/1\n10\n", 1, "'x' in the MODE line is not a number." },
        { "SIZE 3/y\n", 1, "'y' in the SIZE line is not a number." },
        { "STARS 1/2\n", 1, "the STARS line needs three thresholds." },
        { "LIMIT 1\n", 1, "the LIMIT line needs kind/amount." },
        { "SIZE 2/1\n1 10\n", 2, "'1' is not a cell token (two digits expected)." },
        { "SIZE 2/1\n10 x1\n", 2, "'x1' is not a cell token (two digits expected)." },
        { "SIZE 2/1\n10 10\nSIZE 2/1\n", 3, "the SIZE line comes after the board rows." },
        { "SIZE 2/1\n10 10 10\n", 2, "the board rows hold more cells than the 2 × 1 board has." },
        { "SIZE 1/1\n10\n10\n", 3, "board row 2 is past the last row of a board 1 high." },
        { "SIZE 0/3\n", 1, "the board size 0/3 is not positive." },
        { "SIZE 3/-1\n", 1, "the board size 3/-1 is not positive." },
        { "SIZE 5000/5000\n", 1, "the board size 5000/5000 is too large (at most 100 on a side)." },
        { "MODE 2\nSIZE 1/1\nCOLLECT ITEMS 0/1/2/3/4/5/0/\n10\n", 3, "an ITEMS goal lists more than 6 colours." },
        { "MODE 1\nSIZE 1/1\nCOLLECT COUNT 2/\nCOLLECT ITEMS 7/\n10\n", 4, "ingredient 7 is not in the catalogue of 4." },
        { "SIZE 1/1\nCOLOR LIMIT 7\n10\n", 2, "COLOR LIMIT 7 is outside 1 to 6." },
        { "SIZE 1/1\nCAGE two\n10\n", 2, "'two' in the CAGE line is not a number." },
        { "\n\nSIZE 1/1\nCOLLECT COUNT 1/b/\n", 4, "'b' in the COLLECT COUNT line is not a number." },
    };

    [Theory]
    [MemberData(nameof(Faults))]
    public void A_faulty_level_file_is_refused_with_its_line_and_reason_and_changes_nothing(string text, int line, string reason)
    {
        using var host = TestLevels.Host(text);
        var lm = LevelManager.THIS!;
        // A good level is read first so that there is something to lose. The faulty text waits
        // under the test level's number until LoadDataFromLocal fetches it.
        Read("MODE 4\nSIZE 2/2\nLIMIT 1/33\nCOLOR LIMIT 3\n13 10\n10 10\n");
        var cells = lm.levelSquaresFile;
        var grid = lm.squaresArray;
        var goals = lm.ingrTarget;

        Assert.False(lm.LoadDataFromLocal(TestLevels.Number));

        Assert.Equal($"{TestLevels.Path}, line {line}: {reason}", lm.LevelLoadError);
        // The earlier read had set this flag, so a refusal does clear it and set the message; the
        // level's own data is what stays.
        Assert.False(lm.levelLoaded);
        Assert.Equal((Target.CAGES, 2, 2, LIMIT.TIME, 33, 3, 1), (lm.target, lm.maxCols, lm.maxRows, lm.limitType, lm.Limit, lm.colorLimit, lm.TargetCages));
        // The same arrays and goal list must still be in place, not equal copies. The last check
        // looks inside, where cell 0 was read from 13 and must still hold its WIREBLOCK.
        Assert.Same(cells, lm.levelSquaresFile);
        Assert.Same(grid, lm.squaresArray);
        Assert.Same(goals, lm.ingrTarget);
        Assert.Equal(SquareTypes.WIREBLOCK, cells[0].obstacle);
    }

    [Fact]
    public void A_missing_level_file_is_refused_by_name()
    {
        using var host = TestLevels.Host();
        var lm = LevelManager.THIS!;
        Assert.False(lm.LoadDataFromLocal(902));
        // With no text to point into, the message names the file without a line number.
        Assert.Equal("Levels/902: the level file is missing.", lm.LevelLoadError);
        Assert.False(lm.levelLoaded);
    }

    [Fact]
    public void Board_rows_without_a_size_line_write_over_a_copy_of_the_previous_cells()
    {
        using var host = TestLevels.Host("SIZE 2/2\n10 13\n10 21\n");
        var lm = LevelManager.THIS!;
        Assert.True(lm.LoadDataFromLocal(TestLevels.Number));
        var previous = lm.levelSquaresFile;
        // Without a size line the board stays 2 × 2 and rows start again from the top. Row 0
        // becomes 61 10, while row 1 keeps its 10 21 from the level before.
        Read("61 10\n");
        Assert.Equal(new[] { SquareTypes.DOUBLEBLOCK, SquareTypes.EMPTY, SquareTypes.EMPTY, SquareTypes.BLOCK },
            lm.levelSquaresFile.Select(c => c.block));
        // The array held from before must be untouched: its cell 1 still has the WIREBLOCK of 13,
        // though the new array has NONE there. Writing into the old cells would let a text refused
        // halfway spoil the level in place.
        Assert.Equal(SquareTypes.WIREBLOCK, previous[1].obstacle);
        Assert.Equal(SquareTypes.NONE, lm.levelSquaresFile[1].obstacle);
        Assert.Equal(SquareTypes.EMPTY, previous[0].block);
    }

    [Fact]
    public void Any_text_either_reads_or_is_refused_with_a_message_and_never_throws()
    {
        using var host = TestLevels.Host();
        var lm = LevelManager.THIS!;
        // Keywords with and without their blank are mixed with numbers, separators and line ends,
        // so that texts are often nearly right. The last piece is too large for an int and -4 is
        // negative.
        var pieces = Gen.Elements("MODE ", "SIZE ", "LIMIT", "COLOR LIMIT ", "STARS", "COLLECT COUNT ", "COLLECT ITEMS ",
            "CAGE ", "BOMBS ", "GETSTARS ", "1", "2/3", "/", "-4", "10", "13", "61", "x", " ", "\r", "\n", "9999999999");
        var texts = Gen.ListOf(pieces).Select(p => string.Concat(p)).ToArbitrary();
        Prop.ForAll(texts, text =>
        {
            // The manager is not reset between texts, so each one is read on top of whatever the
            // earlier ones left. The result must agree with levelLoaded, and the message must be
            // null on success or start with the path and a line on refusal; an exception also
            // fails the property.
            var ok = lm.ProcessGameDataFromString(text, TestLevels.Path);
            return ok == lm.levelLoaded
                && (ok ? lm.LevelLoadError == null : lm.LevelLoadError!.StartsWith(TestLevels.Path + ", line ", StringComparison.Ordinal));
        }).QuickCheckThrowOnFailure();
    }
}
