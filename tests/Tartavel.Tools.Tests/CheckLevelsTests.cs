/*
 * Checks the check-levels tool on small content folders written for each test and on the shipped
 * content. A ContentDir makes a temporary folder, its chained calls write the level files, the
 * sheet and side files, and disposing it removes the folder. The tests call LevelChecker.Check and
 * compare findings, or go through Program.Run and read the exit code and the printed lines. Errors
 * give exit 1; warnings give exit 0 unless --strict turns them into errors. Line numbers in the
 * expected messages count from 1 and include header lines, so editing a level text can move them.
 */
using Tartavel.Tools;

namespace Tartavel.Tools.Tests;

/// <summary>A content folder of its own for each test: Levels/&lt;n&gt;.txt and level.txt.</summary>
internal sealed class ContentDir : IDisposable
{
    /// <summary>
    /// Twelve tab-separated columns, which Row fills in the same order; rows that tests write by
    /// hand keep to twelve too.
    /// </summary>
    public const string Header = "LvID\tlimit\tweight\tmode\tstars\tscore\tcollect\tcollectnums\titem\titemnum\tcagehp\tbombs";
    public const string Good = "MODE 0\nSIZE 3/3\nLIMIT 0/20\nCOLOR LIMIT 4\nSTARS 100/200/300\nGETSTARS 1\n10 10 10\n10 10 10\n10 10 10\n";

    /// <summary>
    /// Created before the constructor body uses it. The property hides the Path class inside this
    /// type, which is why System.IO.Path is written out.
    /// </summary>
    public string Path { get; } = Directory.CreateTempSubdirectory("tartavel-levels-").FullName;

    public ContentDir()
    {
        Directory.CreateDirectory(System.IO.Path.Combine(Path, "Levels"));
    }

    /// <summary>
    /// The defaults repeat the limit, mode and stars of Good, so the pair gives no finding. Six
    /// weights also serve its four colours; two would be an error.
    /// </summary>
    public static string Row(int n, string limit = "0/20", int mode = 0, string stars = "100/200/300", string weights = "[10,10,10,10,10,10]") =>
        $"{n}\t{limit}\t{weights}\t{mode}\t{stars}\t1\t0\t0\t0\t0\t0\t0";

    public ContentDir Level(int n, string text) => File(System.IO.Path.Combine("Levels", n + ".txt"), text);

    public ContentDir Sheet(params string[] rows) => File("level.txt", Header + "\n" + string.Join("\n", rows) + "\n");

    /// <summary>
    /// Writes or overwrites one file, named relative to the folder, and returns the same instance
    /// for chaining. A subfolder in the name must exist already; the constructor makes Levels.
    /// </summary>
    public ContentDir File(string name, string text)
    {
        System.IO.File.WriteAllText(System.IO.Path.Combine(Path, name), text);
        return this;
    }

    /// <summary>
    /// Builds the path without touching the disk, so tests also use it for level files that do not
    /// exist.
    /// </summary>
    public string LevelFile(int n) => System.IO.Path.Combine(Path, "Levels", n + ".txt");
    public string SheetFile => System.IO.Path.Combine(Path, "level.txt");

    public void Dispose() => Directory.Delete(Path, true);
}

public sealed class CheckLevelsTests
{
    [Fact]
    public void The_shipped_levels_pass_with_no_error_and_no_warning()
    {
        var findings = LevelChecker.Check(Program.DefaultContent());
        Assert.Empty(findings);
        // Every level file counted, one for each row of the sheet.
        var rows = File.ReadAllLines(Path.Combine(Program.DefaultContent(), "level.txt")).Skip(1).Count(l => l.Length >= 10);
        // Rows are lines of at least 10 characters after the header, so blank lines do not count.
        // The floor of 60 keeps an emptied sheet from passing with 0 rows against 0 files.
        Assert.True(rows >= 60, $"the sheet has {rows} rows");
        Assert.Equal(rows, Directory.EnumerateFiles(Path.Combine(Program.DefaultContent(), "Levels")).Count());
    }

    [Fact]
    public void A_clean_folder_passes_and_exits_0()
    {
        using var dir = new ContentDir().Level(1, ContentDir.Good).Sheet(ContentDir.Row(1));
        var output = new StringWriter();
        Assert.Equal(0, Program.Run(["check-levels", dir.Path], output, new StringWriter()));
        Assert.Contains("1 level files", output.ToString());
        Assert.Contains("0 errors, 0 warnings", output.ToString());
    }

    /// <summary>
    /// Placeholders are used because the data is built before the temporary folder exists; the test
    /// puts the real paths in. The last case leaves just two cells of a 2 × 2 board, at opposite
    /// corners.
    /// </summary>
    public static TheoryData<string, string, string> Errors() => new()
    {
        // level text, sheet row, the line expected (with {level} and {sheet} for the two files' paths)
        { ContentDir.Good.Replace("10 10 10\n10 10 10\n10 10 10", "10 10 10\n10 1 10\n10 10 10"), ContentDir.Row(1),
            "{level}, line 8: error: '1' is not a cell token (two digits expected)." },
        { ContentDir.Good.Replace("COLOR LIMIT 4", "COLOR LIMIT 9"), ContentDir.Row(1),
            "{level}, line 4: error: COLOR LIMIT 9 is outside 1 to 6." },
        { ContentDir.Good, ContentDir.Row(2), "{sheet}: error: level 1: the sheet has no row for it." },
        { ContentDir.Good, "1\t0/20\t[10,x]\t0\t100/200/300\t1\t0\t0\t0\t0\t0\t0",
            "{sheet}, line 2: error: level 1: its sheet row is faulty: the colour weight 'x' in '[10,x]' is not a number." },
        { ContentDir.Good, ContentDir.Row(1, weights: "[10,10]"),
            "{sheet}, line 2: error: level 1: the sheet gives 2 colour weights but the level uses 4 colours." },
        { "MODE 0\nSIZE 2/2\nLIMIT 0/20\nCOLOR LIMIT 4\nSTARS 100/200/300\nGETSTARS 1\n10 00\n00 10\n", ContentDir.Row(1, stars: "100/200/300"),
            "{level}, line 2: error: no chain can ever be hinted on this board." },
    };

    [Theory]
    [MemberData(nameof(Errors))]
    public void A_fault_is_an_error_naming_the_file_and_line_and_exits_1(string level, string row, string expected)
    {
        using var dir = new ContentDir().Level(1, level).Sheet(row);
        var output = new StringWriter();
        Assert.Equal(1, Program.Run(["check-levels", dir.Path], output, new StringWriter()));
        Assert.Contains(expected.Replace("{level}", dir.LevelFile(1)).Replace("{sheet}", dir.SheetFile), output.ToString());
    }

    public static TheoryData<string, int, string> Warnings() => new()
    {
        // level text, the line warned about (0: the file as a whole), the warning
        { "MODE 2\nSIZE 3/3\nLIMIT 0/20\nCOLOR LIMIT 4\nSTARS 100/200/300\nCOLLECT ITEMS 5/\nCOLLECT COUNT 10/\n10 10 10\n10 10 10\n10 10 10\n",
            6, "the goal asks for colour 5, but the level plays colours 0 to 3." },
        { "MODE 4\nSIZE 3/3\nLIMIT 0/20\nCOLOR LIMIT 4\nSTARS 100/200/300\nCAGE 2\n03 10 10\n10 10 10\n10 10 10\n",
            7, "the cage at column 1, row 1 is on a cell that builds no obstacle: it is counted but never built." },
        { "MODE 4\nSIZE 3/3\nLIMIT 0/20\nCOLOR LIMIT 4\nSTARS 100/200/300\nCAGE 2\n13 14 10\n14 14 10\n10 10 10\n",
            7, "the cage at column 1, row 1 has no free neighbour: no chain can reach it." },
        { "MODE 1\nSIZE 3/3\nLIMIT 0/20\nCOLOR LIMIT 4\nSTARS 100/200/300\nCOLLECT ITEMS 0/1/2/3/0/\nCOLLECT COUNT 1/1/1/1/1/\n10 10 10\n10 10 10\n10 10 10\n",
            7, "COLLECT COUNT lists 5 ingredients, but there are only 4 kinds." },
        { "MODE 1\nSIZE 3/3\nLIMIT 0/3\nCOLOR LIMIT 4\nSTARS 100/200/300\nCOLLECT ITEMS 0/\nCOLLECT COUNT 5/\n10 10 10\n10 10 10\n10 10 10\n",
            3, "5 ingredients asked in 3 moves: more than the board can bring down." },
        { "MODE 3\nSIZE 3/3\nLIMIT 0/20\nCOLOR LIMIT 4\nSTARS 100/200/300\n10 10 10\n10 10 10\n10 10 10\n",
            1, "a block goal on a board without block cells (tokens 2x or 6x)." },
        { "MODE 0\nSIZE 10/3\nLIMIT 0/20\nCOLOR LIMIT 4\nSTARS 100/200/300\nGETSTARS 1\n10 10 10 10 10 10 10 10 10 10\n10 10 10 10 10 10 10 10 10 10\n10 10 10 10 10 10 10 10 10 10\n",
            2, "the board is 10 × 3; at most 9 × 9 fits the window with the bars." },
        { "MODE 0\nSIZE 3/3\nLIMIT 0/20\nSTARS 100/200/300\nGETSTARS 1\n10 10 10\n10 10 10\n10 10 10\n",
            0, "there is no COLOR LIMIT line: the level would play with the value of the level before it." },
        { "MODE 1\nSIZE 3/3\nLIMIT 0/20\nCOLOR LIMIT 4\nSTARS 100/200/300\nCOLLECT COUNT 2/\n10 10 10\n10 10 10\n00 00 00\n",
            9, "no column brings an ingredient down to a bottom-row cell." },
        // 2 moves and 9 bonus flowers' worth of a 3 × 3 board: (2 + 9) × 9 pieces × 10 points.
        { "MODE 0\nSIZE 3/3\nLIMIT 0/2\nCOLOR LIMIT 4\nSTARS 100/200/3000\nGETSTARS 1\n10 10 10\n10 10 10\n10 10 10\n",
            5, "star 3 needs 3000 points, more than 2 moves can score on this board (at most 990)." },
    };

    /// <summary>
    /// Copies limit, mode and stars from the level text, so that the sheet's limit does not differ
    /// from the file's and add a warning. It reads by position: the digit after "MODE ", then what
    /// follows the first six characters of the third and fifth lines, so "LIMIT 0/3" gives 0/3. A
    /// text with its lines in another order would put other characters into the row.
    /// </summary>
    private static ContentDir OneLevel(string level) =>
        new ContentDir().Level(1, level).Sheet(ContentDir.Row(1, limit: level.Split('\n')[2][6..], mode: level[5] - '0',
            stars: level.Split('\n')[4][6..]));

    [Theory]
    [MemberData(nameof(Warnings))]
    public void A_level_that_cannot_be_won_or_shown_is_warned_about_with_its_line_and_exits_0(string level, int line, string expected)
    {
        using var dir = OneLevel(level);
        var findings = LevelChecker.Check(dir.Path);
        // Only warnings; the one about the level file is the one asked (a level without its colour count
        // also has a sheet row that weighs none of its colours).
        Assert.All(findings, f => Assert.Equal(Severity.Warning, f.Severity));
        // Findings on the sheet are left out by their path; exactly one must remain for the level
        // file.
        var warning = Assert.Single(findings, f => f.Where.StartsWith(dir.LevelFile(1), StringComparison.Ordinal));
        Assert.Equal(line == 0 ? dir.LevelFile(1) : $"{dir.LevelFile(1)}, line {line}", warning.Where);
        Assert.Equal(expected, warning.Message);
        Assert.Equal(0, Program.Run(["check-levels", dir.Path], new StringWriter(), new StringWriter()));
    }

    [Theory]
    // A level no play can win fails a strict check; one that only looks wrong does not.
    [InlineData("MODE 1\nSIZE 3/3\nLIMIT 0/3\nCOLOR LIMIT 4\nSTARS 100/200/300\nCOLLECT COUNT 5/\n10 10 10\n10 10 10\n10 10 10\n", 1)]
    [InlineData("MODE 0\nSIZE 10/3\nLIMIT 0/20\nCOLOR LIMIT 4\nSTARS 100/200/300\nGETSTARS 1\n10 10 10 10 10 10 10 10 10 10\n10 10 10 10 10 10 10 10 10 10\n10 10 10 10 10 10 10 10 10 10\n", 0)]
    // Star 1 out of reach on a score goal that asks for one star: never won.
    [InlineData("MODE 0\nSIZE 3/3\nLIMIT 0/2\nCOLOR LIMIT 4\nSTARS 5000/6000/7000\nGETSTARS 1\n10 10 10\n10 10 10\n10 10 10\n", 1)]
    public void Strict_turns_the_cannot_be_won_warnings_into_errors(string level, int exit)
    {
        // The same folder is checked plainly and with --strict, so the flag makes the difference.
        // With star 1 at 5000 points, 2 moves on 3 × 3 cells reach at most (2 + 9) × 9 × 10 = 990,
        // so strict exits 1; the board 10 cells wide still only warns and exits 0.
        using var dir = OneLevel(level);
        var output = new StringWriter();
        Assert.Equal(0, Program.Run(["check-levels", dir.Path], new StringWriter(), new StringWriter()));
        Assert.Equal(exit, Program.Run(["check-levels", "--strict", dir.Path], output, new StringWriter()));
        Assert.Contains(exit == 1 ? ": error: " : ": warning: ", output.ToString());
    }

    [Theory]
    [InlineData("10 10 10\n10 10\n10 10 10\n", "{level}, line 8: error: board row 2 has 2 cells; the board is 3 wide.")]
    [InlineData("10 10 10\n10 10 10 10\n10 10\n", "{level}, line 8: error: board row 2 has 4 cells; the board is 3 wide.")]
    [InlineData("10 10 10\n10 10 10\n", "{level}, line 8: error: the board has 2 of its 3 rows: row 3 is missing.")]
    public void A_missing_row_or_a_row_of_the_wrong_width_is_an_error(string rows, string expected)
    {
        using var dir = new ContentDir().Level(1, ContentDir.Good.Replace("10 10 10\n10 10 10\n10 10 10\n", rows)).Sheet(ContentDir.Row(1));
        var output = new StringWriter();
        Assert.Equal(1, Program.Run(["check-levels", dir.Path], output, new StringWriter()));
        Assert.Contains(expected.Replace("{level}", dir.LevelFile(1)), output.ToString());
    }

    [Fact]
    public void A_stray_file_among_the_levels_is_named_and_not_counted()
    {
        using var dir = new ContentDir().Level(1, ContentDir.Good).Sheet(ContentDir.Row(1)).File("Levels/notes.txt", "to do");
        var output = new StringWriter();
        Program.Run(["check-levels", dir.Path], output, new StringWriter());
        Assert.Contains($"{Path.Combine(dir.Path, "Levels", "notes.txt")}: error: the name is not a level number", output.ToString());
        // The stray file raises the error count but not the file count, which stays at 1 for
        // 1.txt.
        Assert.Contains($"1 level files in {dir.Path}: 1 errors, 0 warnings.", output.ToString());
    }

    [Fact]
    public void The_teaching_pages_are_checked_line_by_line()
    {
        const string pages = "id\tlevel\timage\ttext\n1\t1\tTutorial/score\ttutorial1\n2\t1\tTutorial/colours\ttutorial2\n"
            + "3\t7\tTutorial/blocks\ttutorial4\n4\t1\tTutorial/nothing\tno_such_text\n5 1 Tutorial/score tutorial1\n";
        using var dir = new ContentDir().Level(1, ContentDir.Good).Sheet(ContentDir.Row(1)).File("tutorial.txt", pages);
        var file = Path.Combine(dir.Path, "tutorial.txt");
        var messages = LevelChecker.Check(dir.Path).Select(f => f.ToString()).ToList();
        Assert.Equal(new[]
        {
            $"{file}, line 3: error: level 1 already has a page (line 2); only one opens.",
            $"{file}, line 4: error: the page is for level '7', which has no level file.",
            $"{file}, line 5: error: level 1 already has a page (line 2); only one opens.",
            $"{file}, line 5: error: the picture 'Tutorial/nothing' is not one the game has.",
            $"{file}, line 5: warning: the text 'no_such_text' is not in the text table: the page would show its key.",
            $"{file}, line 6: error: expected id, level, image and text separated by tabs.",
        }, messages);
    }

    [Fact]
    public void The_targets_are_checked_line_by_line()
    {
        const string targets = "LvID\ttarget_win_percent\n1\t90\n1\t50\n7\t40\n1 90\n";
        using var dir = new ContentDir().Level(1, ContentDir.Good).Sheet(ContentDir.Row(1)).File("targets.txt", targets);
        var file = Path.Combine(dir.Path, "targets.txt");
        Assert.Equal(new[]
        {
            $"{file}: warning: level 7 has a target but no level file.",
            $"{file}, line 3: error: level 1 has a target already; only the first counts.",
            $"{file}, line 5: error: expected a level and its target win percent separated by a tab, not '1 90'.",
        }, LevelChecker.Check(dir.Path).Select(f => f.ToString()));
    }

    [Fact]
    public void The_sheet_and_the_files_must_agree_and_number_levels_without_gaps()
    {
        // The sheet gives level 1 the limit 0/25 against 0/20 in Good, and lists a level 4 that
        // has no file; level 2 is absent from both sides.
        using var dir = new ContentDir().Level(1, ContentDir.Good).Level(3, ContentDir.Good)
            .Sheet(ContentDir.Row(1, limit: "0/25"), ContentDir.Row(3), ContentDir.Row(4));
        var messages = LevelChecker.Check(dir.Path).Select(f => f.ToString()).ToList();
        Assert.Contains($"{dir.LevelFile(2)}: warning: level 2 is missing between 1 and 3: the map has a gap.", messages);
        Assert.Contains($"{dir.SheetFile}, line 2: warning: level 1: the sheet's limit 0/25 differs from the file's 0/20.", messages);
        Assert.Contains($"{dir.SheetFile}, line 4: warning: level 4 has a sheet row but no level file.", messages);
    }

    [Theory]
    [InlineData("Levels/one.txt", "the name is not a level number (expected <n>.txt, n from 1).")]
    [InlineData("Levels/0.txt", "the name is not a level number (expected <n>.txt, n from 1).")]
    [InlineData("Levels/01.txt", "the name has a leading zero: the game reads level 1 from 1.txt only, never from this file.")]
    [InlineData("Levels/2000000000.txt", "level 2000000000 is past the highest level number the tools take (10000).")]
    public void A_file_not_named_by_a_level_number_is_an_error(string name, string expected)
    {
        using var dir = new ContentDir().Level(1, ContentDir.Good).Sheet(ContentDir.Row(1)).File(name, ContentDir.Good);
        // Single also shows that a badly named file adds no second finding, such as a gap in the
        // numbering or a missing sheet row.
        var finding = Assert.Single(LevelChecker.Check(dir.Path));
        Assert.Equal(new Finding(Severity.Error, Path.Combine(dir.Path, name), expected), finding);
    }

    [Fact]
    public void A_faulty_row_of_a_level_without_a_file_names_its_level()
    {
        using var dir = new ContentDir().Level(1, ContentDir.Good).Sheet(ContentDir.Row(1), "7\t0/20\t[10,x]\t0\t1/2/3\t1\t0\t0\t0\t0\t0\t0");
        var finding = Assert.Single(LevelChecker.Check(dir.Path), f => f.Severity == Severity.Error);
        Assert.Equal($"{dir.SheetFile}, line 3: error: level 7: the colour weight 'x' in '[10,x]' is not a number. The row is not used.", finding.ToString());
    }

    [Fact]
    public void A_folder_without_a_sheet_is_an_error()
    {
        using var dir = new ContentDir().Level(1, ContentDir.Good);
        // Level 1 has no row either, yet the missing sheet is the one finding: it is not followed
        // by an error for each level.
        var finding = Assert.Single(LevelChecker.Check(dir.Path));
        Assert.Equal(new Finding(Severity.Error, dir.SheetFile, "the level sheet is missing."), finding);
    }

    [Fact]
    public void A_run_of_missing_levels_is_one_warning()
    {
        using var dir = new ContentDir().Level(1, ContentDir.Good).Level(500, ContentDir.Good).Sheet(ContentDir.Row(1), ContentDir.Row(500));
        // The 498 absent levels, 2 to 499, give one warning, placed on the path of the first of
        // them.
        var gap = Assert.Single(LevelChecker.Check(dir.Path), f => f.Message.Contains("gap", StringComparison.Ordinal));
        Assert.Equal($"{dir.LevelFile(2)}: warning: levels 2 to 499 are missing between 1 and 500: the map has a gap.", gap.ToString());
    }

    /// <summary>
    /// Reasons are matched by their start, so the loop case leaves open what follows "it cannot be
    /// read: ". The large file is 2 &lt;&lt; 20 = 2097152 bytes, twice the limit of 1048576.
    /// </summary>
    public static TheoryData<string, string> Unreadable() => new()
    {
        // what stands in the level file's place, and the reason given
        { "pipe", "it is not a regular file (a pipe, a device or a socket); only regular files are read." },
        { "/dev/zero", "it is not a regular file (a pipe, a device or a socket); only regular files are read." },
        { "loop", "it cannot be read: " },
        { "large", "it is 2097152 bytes, more than a content file can be (1048576)." },
    };

    /// <summary>
    /// Each case puts something unreadable in the place of 2.txt, beside a good level 1. The check
    /// runs on a pool thread with a 60-second limit, so a read that never ends fails the test with
    /// a TimeoutException instead of hanging the run. The cases need mkfifo, /dev/zero and symbolic
    /// links on the system.
    /// </summary>
    [Theory]
    [MemberData(nameof(Unreadable))]
    public async Task A_level_file_that_is_not_a_readable_regular_file_is_an_error_and_the_check_goes_on(string kind, string reason)
    {
        using var dir = new ContentDir().Level(1, ContentDir.Good).Sheet(ContentDir.Row(1), ContentDir.Row(2));
        var file = dir.LevelFile(2);
        switch (kind)
        {
            case "pipe":
                // Waits until mkfifo has ended, so the pipe is there before the check starts.
                using (var mkfifo = System.Diagnostics.Process.Start("mkfifo", file)) mkfifo.WaitForExit();
                break;
            case "loop":
                // A link to itself: following it never reaches a file.
                File.CreateSymbolicLink(file, file);
                break;
            case "large":
                File.WriteAllText(file, new string('1', 2 << 20));
                break;
            default:
                // The case's own name is the link target, here /dev/zero, which delivers bytes
                // without end.
                File.CreateSymbolicLink(file, kind);
                break;
        }
        // A pipe opened for reading waits for a writer: the check must not even open it.
        var findings = await Task.Run(() => LevelChecker.Check(dir.Path)).WaitAsync(TimeSpan.FromSeconds(60));
        var error = Assert.Single(findings, f => f.Severity == Severity.Error);
        Assert.Equal(file, error.Where);
        Assert.StartsWith(reason, error.Message);
        // The unreadable file also counts as no level file, and this warning shows that the sheet
        // was still compared after the error.
        Assert.Contains(findings, f => f.Message.Contains("level 2 has a sheet row but no level file", StringComparison.Ordinal));
    }
}
