/*
 * Checks that level definitions survive being written as text and read again, as level files,
 * sheet rows, teaching page rows and target rows. LevelDefinitions feeds random definitions to the
 * property tests, which write them, read them back and compare the results. Further tests do the
 * same with the shipped levels, and LevelTableTests puts single rows into whole tables and checks
 * that the neighbouring rows stay as they were. TestContent finds the repository's content folder
 * for the tests that start from shipped data.
 */
using FsCheck;
using FsCheck.Fluent;
using FsCheck.Xunit;
using Tartavel.Board;
using Tartavel.Level;
using Tartavel.Services;

namespace Tartavel.Tests.Level;

/// <summary>Level definitions in the reader's reach: what a file read over a fresh definition can give.</summary>
public static class LevelDefinitions
{
    /// <summary>
    /// The number of ingredient kinds. It bounds the ingredient numbers drawn below and is also
    /// handed to the reader in ReadBack; the two must agree, or a drawn number could lie outside
    /// what the reader accepts.
    /// </summary>
    public const int Catalogue = 4;

    /// <summary>
    /// FsCheck finds this method through the type named in the Arbitrary setting of the property
    /// tests and takes its LevelSettings from here.
    /// </summary>
    public static Arbitrary<LevelSettings> Definitions() => Definition().ToArbitrary();

    /// <summary>
    /// Draws each raw value on its own, whether or not it will be used, and leaves it to Make to
    /// combine them. The range 0 to 255 covers each combination of eight line flags. The 162 digits
    /// are two for each cell of a 9 by 9 board, so raising the largest size means raising this
    /// number too; the default board of a fresh definition must fit in it as well.
    /// </summary>
    private static Gen<LevelSettings> Definition() =>
        from given in Gen.Choose(0, 255).Select(g => (LevelLines)g)
        from mode in Gen.Choose(0, 5)
        from cols in Gen.Choose(1, 9)
        from rows in Gen.Choose(1, 9)
        from digits in Gen.ArrayOf(Gen.Choose(0, 9), 2 * 81)
        from limit in Gen.Zip(Gen.Choose(0, 1), Gen.Choose(-5, 300))
        from colours in Gen.Choose(1, 6)
        from stars in Gen.ArrayOf(Gen.Choose(0, 5000), 3)
        from getStars in Gen.Choose(1, 3)
        from cage in Gen.Choose(0, 5)
        from bombs in Gen.Zip(Gen.Choose(0, 10), Gen.Choose(0, 20))
        from counts in Gen.ListOf(Gen.Choose(0, 30))
        from named in Gen.ArrayOf(Gen.Choose(0, Catalogue - 1), Catalogue)
        from namedCount in Gen.Choose(0, Catalogue)
        from items in Gen.ListOf(Gen.Choose(-1, 5))
        from weighed in Gen.Choose(0, LevelFileReader.MaxColours)
        from weights in Gen.ListOf(Gen.Choose(0, 20), weighed)
        select Make(given, mode, cols, rows, digits, limit, colours, stars, getStars, cage, bombs, counts, named, namedCount, items, weights);

    /// <summary>
    /// Sets a value only when its line is among the given ones. The others keep the defaults of a
    /// fresh definition, which is also what the reader starts from, so a line that is not written
    /// cannot make the two sides differ.
    /// </summary>
    private static LevelSettings Make(LevelLines given, int mode, int cols, int rows, int[] digits, (int, int) limit, int colours,
        int[] stars, int getStars, int cage, (int, int) bombs, List<int> counts, int[] named, int namedCount, List<int> items, List<int> weights)
    {
        var s = new LevelSettings { Given = given, Weights = weights };
        if ((given & LevelLines.Mode) != 0) s.target = (Target)mode;
        // The size has to be settled before the cells are filled, because the loop below runs over
        // as many cells as the board has by then.
        if ((given & LevelLines.Size) != 0) s.Resize(cols, rows);
        // Cells are filled even when no size is given. Each takes two neighbouring digits, block
        // first: cell 3 gets digits 6 and 7.
        for (var i = 0; i < s.Cells.Length; i++) s.Cells[i] = new LevelCell((SquareTypes)digits[2 * i], (SquareTypes)digits[2 * i + 1]);
        if ((given & LevelLines.Limit) != 0) (s.limitType, s.Limit) = ((LIMIT)limit.Item1, limit.Item2);
        if ((given & LevelLines.ColorLimit) != 0) s.colorLimit = colours;
        if ((given & LevelLines.Stars) != 0) (s.star1, s.star2, s.star3) = (stars[0], stars[1], stars[2]);
        if ((given & LevelLines.GetStars) != 0) s.starsTargetCount = (CollectStars)getStars;
        if ((given & LevelLines.Cage) != 0) s.cageHP = cage;
        if ((given & LevelLines.Bombs) != 0) (s.bombsCollect, s.bombTimer) = bombs;
        // Asks the definition and not the drawn mode: when the mode line is not given, the default
        // target decides which kind of goals is built.
        if (s.target == Target.COLLECT)
        {
            // An ingredient goal takes the catalogue's entries in order; names chosen after the counts come first.
            var n = Math.Min(counts.Count, Catalogue);
            // With counts 7, 0, 9, two names chosen and named starting 3, 1, the goals are 7 of
            // ingredient 3, 0 of ingredient 1 and 9 of ingredient 2. The last was not chosen and
            // takes its own position.
            for (var i = 0; i < n; i++)
                s.Goals.Add(i < namedCount ? new GoalCount(counts[i], named[i], true) : new GoalCount(counts[i], i));
        }
        else
        {
            // The other targets keep just the counts, with no ingredient and no cap on how many
            // there are.
            foreach (var c in counts) s.Goals.Add(new GoalCount(c));
        }
        // Adding one turns the drawn -1 to 5 into 0 to 6. Items beyond the number of goal colours
        // are dropped, and slots without an item keep their default.
        if (s.target == Target.ITEMS)
            for (var i = 0; i < items.Count && i < LevelSettings.GoalColours; i++) s.collectItems[i] = (CollectItems)(items[i] + 1);
        return s;
    }
}

public class LevelWriterTests
{
    /// <summary>Every part of a definition, spelled out, so that two definitions compare with a readable difference.</summary>
    private static string Describe(LevelSettings s) => string.Join("\n",
        $"given {s.Given}", $"mode {s.target}", $"size {s.maxCols}x{s.maxRows}", $"limit {s.limitType} {s.Limit}",
        $"colours {s.colorLimit}", $"stars {s.star1} {s.star2} {s.star3} get {s.starsTargetCount}",
        $"goals {string.Join(",", s.Goals)}", $"items {string.Join(",", s.collectItems)}",
        $"cage {s.cageHP}", $"bombs {s.bombsCollect}/{s.bombTimer}", $"weights {string.Join(",", s.Weights)}",
        $"cells {string.Join(" ", s.Cells.Select(c => $"{(int)c.Block}{(int)c.Obstacle}"))}");

    /// <summary>
    /// Reads the text over a fresh definition. The level text does not carry the weights, so the
    /// caller hands them in. A failed read shows the error together with the whole text, because a
    /// random definition could not be recognised otherwise.
    /// </summary>
    private static LevelSettings ReadBack(string text, List<int> weights)
    {
        var back = new LevelSettings { Weights = weights };
        Assert.True(LevelFileReader.Read(text, "written", LevelDefinitions.Catalogue, back, out var error), error + "\n" + text);
        return back;
    }

    [Property(Arbitrary = [typeof(LevelDefinitions)], MaxTest = 300)]
    public void A_written_level_reads_back_as_the_same_definition(LevelSettings level)
    {
        var text = LevelText.Write(level);
        // Compares descriptions instead of objects, so a failure shows the line that changed.
        Assert.Equal(Describe(level), Describe(ReadBack(text, level.Weights)));
    }

    [Property(Arbitrary = [typeof(LevelDefinitions)], MaxTest = 200)]
    public void A_written_sheet_row_gives_the_weights_back_and_agrees_with_the_file(LevelSettings level)
    {
        var row = new MLevelInfo();
        // The row is split at its tabs just as it was joined; a null result means that each field
        // was accepted.
        Assert.Null(row.reset_info(LevelText.WriteSheetRow(12, level).Split('\t')));
        Assert.Equal(12, row.LvID);
        Assert.Equal(level.Weights, row.weight);
        // A random definition may well draw other findings from the audit. Only those that speak
        // of a difference between sheet and file would mean that the two texts disagree.
        Assert.DoesNotContain(LevelAudit.CheckSheetRow(12, level, row, 2), f => f.Message.Contains("differ", StringComparison.Ordinal));
    }

    [Fact]
    public void Every_shipped_level_written_back_plays_as_its_own_file()
    {
        using var host = TestLevels.Host();
        var lm = LevelManager.THIS!;
        var kinds = Tartavel.Profile.InitScript.Instance!.collectedIngredients.Count;
        // Walks the level numbers upwards from 1 until one has no text. This relies on numbering
        // without gaps, and it needs no count to be kept up to date.
        for (var n = 1; Engine.Resources.LoadText(LevelText.LevelPath(n)) is { } original; n++)
        {
            var level = LevelSettings.Load(n, kinds, out var error);
            Assert.True(level != null, error);
            var written = LevelText.Write(level);

            Assert.True(lm.ProcessGameDataFromString(original), lm.LevelLoadError);
            // The state is taken down as text before the second load, since both loads go into the
            // same LevelManager and the second replaces the first.
            var played = Played(lm);
            Assert.True(lm.ProcessGameDataFromString(written), lm.LevelLoadError);
            Assert.Equal(played, Played(lm));
            // The definition read back must also give the same sheet row, which covers the values
            // that stand in both places.
            Assert.Equal(LevelText.WriteSheetRow(n, level), LevelText.WriteSheetRow(n, ReadBack(written, level.Weights)));
        }
    }

    /// <summary>
    /// Flattens what the manager holds after a load into one string. The lists are joined by value,
    /// because comparing the collections themselves across two loads could compare one object with
    /// itself.
    /// </summary>
    private static string Played(LevelManager lm) => string.Join("|",
        lm.target, lm.maxCols, lm.maxRows, lm.limitType, lm.Limit, lm.colorLimit, lm.star1, lm.star2, lm.star3, lm.starsTargetCount,
        string.Join(",", lm.ingrTarget.Select(e => (e.name, e.count))), string.Join(",", lm.collectItems), lm.cageHP,
        lm.bombsCollect, lm.bombTimer, lm.targetBlocks, lm.TargetCages,
        string.Join(" ", lm.levelSquaresFile.Select(c => $"{(int)c.block}{(int)c.obstacle}")));

    [Fact]
    public void A_packed_level_loads_with_its_sheet_weights_and_its_teaching_page()
    {
        // The shipped sheet is passed in so that the weights come from the real row of level 3 and
        // not from a test row.
        using var host = TestLevels.Host(sheet: System.IO.File.ReadAllText(ContentFile("level.txt")));
        var level = LevelSettings.Load(3, 4, out var error)!;
        Assert.Null(error);
        Assert.Equal((Target.ITEMS, 7, 7, 14), (level.target, level.maxCols, level.maxRows, level.Limit));
        Assert.Equal(new[] { 10, 10, 10, 10, 0, 0 }, level.Weights);
        Assert.Equal(new TutorialPage("Tutorial/colours", "tutorial2"), level.Tutorial);
        // A level without a row among the teaching pages gets null here, not an empty page.
        Assert.Null(LevelSettings.Load(2, 4, out _)!.Tutorial);
    }

    [Fact]
    public void A_teaching_page_row_reads_back_as_the_page()
    {
        var row = LevelText.WriteTutorialRow(10, 25, new TutorialPage("Tutorial/cages", "tutorial5"));
        // The row is placed under a header line, since the table's first line is not data. Single
        // also shows that the header did not become a page.
        var page = Assert.Single(new TDManager("id\tlevel\timage\ttext\n" + row).GetTDList());
        Assert.Equal(new TDInfo("10", "25", "Tutorial/cages", "tutorial5"), page);
        // A tab inside a value would start a new column when the row is read, so writing it is
        // refused.
        Assert.Throws<ArgumentException>(() => LevelText.WriteTutorialRow(1, 1, new TutorialPage("a b\tc", "t")));
    }

    [Fact]
    public void A_collect_goal_is_written_counts_first_so_that_its_chosen_ingredients_count()
    {
        var level = new LevelSettings { Given = LevelLines.Mode | LevelLines.Size, target = Target.COLLECT };
        level.Resize(2, 1);
        // The first goal has a chosen ingredient, 2, and the second merely holds the ingredient of
        // its position, 1. Both counts are written, 3/5/, but only the chosen one is named, 2/.
        // The counts come first because names change goals that already exist.
        level.Goals.AddRange([new GoalCount(3, 2, true), new GoalCount(5, 1)]);
        Assert.Equal("MODE 1\nSIZE 2/1\nCOLLECT COUNT 3/5/\nCOLLECT ITEMS 2/\n10 10\n", LevelText.Write(level));
    }

    private static string ContentFile(string name) => Path.Combine(TestContent.Folder, name);
}

public class LevelTableTests
{
    /// <summary>
    /// Level 2 is left out on purpose, so that a row can be put in between two others.
    /// </summary>
    private const string Sheet = "LvID\tlimit\n1\t0/20\n3\t0/30\n";

    /// <summary>
    /// The cases are a row replaced, one put between two others, one added at the end and one
    /// placed before the first but still below the header.
    /// </summary>
    [Theory]
    [InlineData(3, "3\t0/9", "LvID\tlimit\n1\t0/20\n3\t0/9\n")]
    [InlineData(2, "2\t0/9", "LvID\tlimit\n1\t0/20\n2\t0/9\n3\t0/30\n")]
    [InlineData(7, "7\t0/9", "LvID\tlimit\n1\t0/20\n3\t0/30\n7\t0/9\n")]
    [InlineData(0, "0\t0/9", "LvID\tlimit\n0\t0/9\n1\t0/20\n3\t0/30\n")]
    public void A_sheet_row_takes_the_place_of_its_levels_row_or_joins_in_level_order(int level, string row, string expected) =>
        Assert.Equal(expected, LevelText.WithSheetRow(Sheet, level, row));

    [Fact]
    public void A_definition_saved_into_the_shipped_sheet_reads_back_with_its_weights_and_leaves_the_other_rows_alone()
    {
        var sheet = File.ReadAllText(Path.Combine(TestContent.Folder, "level.txt"));
        // A level one past the shipped ones, however many they are.
        var rows = sheet.Split('\n').Skip(1).Count(l => l.Length >= 10);
        // Lines under ten characters are left out of the count, as the sheet reader leaves them
        // out. With levels numbered from 1 without gaps, the next number is free.
        var added = rows + 1;
        var level = new LevelSettings { Given = LevelLines.Mode | LevelLines.Limit | LevelLines.Stars, Limit = 17, star1 = 1, star2 = 2, star3 = 3 };
        level.Weights.AddRange([5, 0, 5, 5]);
        // The inner call adds a new row and the outer one replaces the row of level 4, so both
        // ways of saving work on the same text.
        var saved = LevelText.WithSheetRow(LevelText.WithSheetRow(sheet, added, LevelText.WriteSheetRow(added, level)), 4, LevelText.WriteSheetRow(4, level));
        using var host = TestLevels.Host(sheet: saved);
        Assert.Equal(added, DataManager.instance.m_level_map.Count);
        Assert.Equal(new[] { 5, 0, 5, 5 }, DataManager.instance.m_level_map[added].weight);
        // The limit is written as its kind and amount, 0 and 17, and the three star scores are
        // joined with slashes.
        Assert.Equal(("0/17", "1/2/3"), (DataManager.instance.m_level_map[4].limit, DataManager.instance.m_level_map[4].stars));
        // With row 4 taken from both texts and the added row from the saved one, the remaining
        // lines must match in wording and order, the header included.
        Assert.Equal(sheet.Split('\n').Where(l => !l.StartsWith("4\t", StringComparison.Ordinal)),
            saved.Split('\n').Where(l => !l.StartsWith("4\t", StringComparison.Ordinal) && !l.StartsWith(added + "\t", StringComparison.Ordinal)));
    }

    [Fact]
    public void A_teaching_page_keeps_its_id_when_changed_takes_the_next_when_new_and_goes_when_taken_away()
    {
        const string pages = "id\tlevel\timage\ttext\n1\t1\tTutorial/score\ttutorial1\n2\t3\tTutorial/colours\ttutorial2\n";
        Assert.Equal("id\tlevel\timage\ttext\n1\t1\tTutorial/score\ttutorial1\n2\t3\tTutorial/cages\ttutorial5\n",
            LevelText.WithTutorialRow(pages, 3, new TutorialPage("Tutorial/cages", "tutorial5")));
        // Level 9 has no page yet, so it gets id 3, following the highest id, 2. The id is
        // separate from the level number.
        Assert.Equal("id\tlevel\timage\ttext\n1\t1\tTutorial/score\ttutorial1\n2\t3\tTutorial/colours\ttutorial2\n3\t9\tTutorial/cages\ttutorial5\n",
            LevelText.WithTutorialRow(pages, 9, new TutorialPage("Tutorial/cages", "tutorial5")));
        // Taking away page 1 leaves page 2 with its id; the remaining pages are not renumbered.
        Assert.Equal("id\tlevel\timage\ttext\n2\t3\tTutorial/colours\ttutorial2\n", LevelText.WithTutorialRow(pages, 1, null));
        Assert.Equal(pages, LevelText.WithTutorialRow(pages, 5, null));
    }

    [Fact]
    public void A_target_row_round_trips_through_the_table_and_a_definition_without_one_takes_its_row_away()
    {
        // Starts without a table, so the first call has to supply the header too. Level 3 is
        // written before level 1 to show that the order comes from the level numbers and not from
        // the calls.
        var table = LevelText.WithTargetRow(null, 3, new LevelSettings { TargetWin = 35 });
        table = LevelText.WithTargetRow(table, 1, new LevelSettings { TargetWin = 95 });
        Assert.Equal("LvID\ttarget_win_percent\n1\t95\n3\t35\n", table);
        Assert.Equal(new Dictionary<int, int> { [1] = 95, [3] = 35 }, LevelTargets.Parse(table));
        Assert.Equal("LvID\ttarget_win_percent\n3\t35\n", LevelText.WithTargetRow(table, 1, new LevelSettings()));
    }

    [Theory]
    [InlineData("1\t95\t3", 2)]
    [InlineData("x\t95", 2)]
    [InlineData("4\t0", 2)]
    [InlineData("1\t95\n1\t50", 3)]
    public void A_target_line_that_does_not_read_is_named_by_its_line(string rows, int line)
    {
        var problems = new List<(int Line, string Why)>();
        LevelTargets.Parse(LevelTargets.Header + "\n" + rows + "\n", problems);
        Assert.Equal(line, Assert.Single(problems).Line);
    }
}

/// <summary>The game's content folder in the repository.</summary>
internal static class TestContent
{
    /// <summary>
    /// Climbs from the folder the tests run in towards the root and returns the first content
    /// folder it meets, so the depth of the build output does not matter. Past the root, dir
    /// becomes null, the loop ends and the call throws.
    /// </summary>
    public static string Folder
    {
        get
        {
            for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
            {
                var path = Path.Combine(dir.FullName, "src", "Tartavel", "content");
                if (Directory.Exists(path)) return path;
            }
            throw new DirectoryNotFoundException("src/Tartavel/content");
        }
    }
}
