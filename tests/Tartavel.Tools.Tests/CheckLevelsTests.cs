using Tartavel.Tools;

namespace Tartavel.Tools.Tests;

/// <summary>A content folder of its own for each test: Levels/&lt;n&gt;.txt and level.txt.</summary>
internal sealed class ContentDir : IDisposable
{
    public const string Header = "LvID\tlimit\tweight\tmode\tstars\tscore\tcollect\tcollectnums\titem\titemnum\tcagehp\tbombs";
    public const string Good = "MODE 0\nSIZE 3/3\nLIMIT 0/20\nCOLOR LIMIT 4\nSTARS 100/200/300\nGETSTARS 1\n10 10 10\n10 10 10\n10 10 10\n";

    public string Path { get; } = Directory.CreateTempSubdirectory("tartavel-levels-").FullName;

    public ContentDir()
    {
        Directory.CreateDirectory(System.IO.Path.Combine(Path, "Levels"));
    }

    public static string Row(int n, string limit = "0/20", int mode = 0, string stars = "100/200/300", string weights = "[10,10,10,10,10,10]") =>
        $"{n}\t{limit}\t{weights}\t{mode}\t{stars}\t1\t0\t0\t0\t0\t0\t0";

    public ContentDir Level(int n, string text) => File(System.IO.Path.Combine("Levels", n + ".txt"), text);

    public ContentDir Sheet(params string[] rows) => File("level.txt", Header + "\n" + string.Join("\n", rows) + "\n");

    public ContentDir File(string name, string text)
    {
        System.IO.File.WriteAllText(System.IO.Path.Combine(Path, name), text);
        return this;
    }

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
        Assert.Equal(60, Directory.EnumerateFiles(Path.Combine(Program.DefaultContent(), "Levels")).Count());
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

    public static TheoryData<string, string, string> Errors() => new()
    {
        // level text, sheet row, the line expected (with {level} and {sheet} for the two files' paths)
        { ContentDir.Good.Replace("10 10 10\n10 10 10\n10 10 10", "10 10 10\n10 1 10\n10 10 10"), ContentDir.Row(1),
            "{level}, line 8: error: '1' is not a cell token (two digits expected)." },
        { ContentDir.Good.Replace("COLOR LIMIT 4", "COLOR LIMIT 9"), ContentDir.Row(1),
            "{level}, line 4: error: COLOR LIMIT 9 is outside 1 to 6." },
        { ContentDir.Good, ContentDir.Row(2), "{sheet}: error: level 1: the sheet has no row for it." },
        { ContentDir.Good, "1\t0/20\t[10,x]\t0\t100/200/300\t1\t0\t0\t0\t0\t0\t0",
            "{sheet}, line 2: error: the colour weight 'x' in '[10,x]' is not a number. The row is not used." },
        { ContentDir.Good, ContentDir.Row(1, weights: "[10,10]"),
            "{sheet}: error: level 1: the sheet gives 2 colour weights (line 2) but the level uses 4 colours." },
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

    public static TheoryData<string, string> Warnings() => new()
    {
        { "MODE 2\nSIZE 3/3\nLIMIT 0/20\nCOLOR LIMIT 4\nSTARS 100/200/300\nCOLLECT ITEMS 5/\nCOLLECT COUNT 10/\n10 10 10\n10 10 10\n10 10 10\n",
            "the goal asks for colour 5, but the level plays colours 0 to 3." },
        { "MODE 4\nSIZE 3/3\nLIMIT 0/20\nCOLOR LIMIT 4\nSTARS 100/200/300\nCAGE 2\n03 10 10\n10 10 10\n10 10 10\n",
            "the cage at column 1, row 1 is on a cell that builds no obstacle: it is counted but never built." },
        { "MODE 4\nSIZE 3/3\nLIMIT 0/20\nCOLOR LIMIT 4\nSTARS 100/200/300\nCAGE 2\n13 14 10\n14 14 10\n10 10 10\n",
            "the cage at column 1, row 1 has no free neighbour: no chain can reach it." },
        { "MODE 1\nSIZE 3/3\nLIMIT 0/20\nCOLOR LIMIT 4\nSTARS 100/200/300\nCOLLECT ITEMS 0/1/2/3/0/\nCOLLECT COUNT 1/1/1/1/1/\n10 10 10\n10 10 10\n10 10 10\n",
            "COLLECT COUNT lists 5 ingredients, but there are only 4 kinds." },
        { "MODE 1\nSIZE 3/3\nLIMIT 0/3\nCOLOR LIMIT 4\nSTARS 100/200/300\nCOLLECT ITEMS 0/\nCOLLECT COUNT 5/\n10 10 10\n10 10 10\n10 10 10\n",
            "5 ingredients asked in 3 moves: more than the board can bring down." },
        { "MODE 3\nSIZE 3/3\nLIMIT 0/20\nCOLOR LIMIT 4\nSTARS 100/200/300\n10 10 10\n10 10 10\n10 10 10\n",
            "a block goal on a board without block cells (tokens 2x or 6x)." },
        { "MODE 0\nSIZE 8/3\nLIMIT 0/20\nCOLOR LIMIT 4\nSTARS 100/200/300\nGETSTARS 1\n10 10 10 10 10 10 10 10\n10 10 10 10 10 10 10 10\n10 10 10 10 10 10 10 10\n",
            "the board is 8 × 3; at most 7 × 9 fits the window with the bars." },
        { "MODE 0\nSIZE 3/3\nLIMIT 0/20\nSTARS 100/200/300\nGETSTARS 1\n10 10 10\n10 10 10\n10 10 10\n",
            "there is no COLOR LIMIT line: the level would play with the value of the level before it." },
    };

    [Theory]
    [MemberData(nameof(Warnings))]
    public void A_level_that_cannot_be_won_or_shown_is_warned_about_and_exits_0(string level, string expected)
    {
        using var dir = new ContentDir().Level(1, level).Sheet(ContentDir.Row(1, limit: level.Contains("LIMIT 0/3") ? "0/3" : "0/20", mode: level[5] - '0'));
        var findings = LevelChecker.Check(dir.Path);
        // Only warnings; the one about the level file is the one asked (a level without its colour count
        // also has a sheet row that weighs none of its colours).
        Assert.All(findings, f => Assert.Equal(Severity.Warning, f.Severity));
        var warning = Assert.Single(findings, f => f.Where == dir.LevelFile(1));
        Assert.Equal(Severity.Warning, warning.Severity);
        Assert.Equal(dir.LevelFile(1), warning.Where);
        Assert.Equal(expected, warning.Message);
        Assert.Equal(0, Program.Run(["check-levels", dir.Path], new StringWriter(), new StringWriter()));
    }

    [Fact]
    public void The_sheet_and_the_files_must_agree_and_number_levels_without_gaps()
    {
        using var dir = new ContentDir().Level(1, ContentDir.Good).Level(3, ContentDir.Good)
            .Sheet(ContentDir.Row(1, limit: "0/25"), ContentDir.Row(3), ContentDir.Row(4));
        var messages = LevelChecker.Check(dir.Path).Select(f => f.ToString()).ToList();
        Assert.Contains($"{dir.LevelFile(2)}: warning: level 2 is missing between 1 and 3: the map has a gap.", messages);
        Assert.Contains($"{dir.SheetFile}: warning: level 1: the sheet's limit 0/25 differs from the file's 0/20.", messages);
        Assert.Contains($"{dir.SheetFile}: warning: level 4 has a sheet row but no level file.", messages);
    }

    [Theory]
    [InlineData("Levels/one.txt", "the name is not a level number (expected <n>.txt, n from 1).")]
    [InlineData("Levels/0.txt", "the name is not a level number (expected <n>.txt, n from 1).")]
    [InlineData("Levels/01.txt", "the name has a leading zero: the game reads level 1 from 1.txt only, never from this file.")]
    [InlineData("Levels/2000000000.txt", "level 2000000000 is past the highest level number the tools take (10000).")]
    public void A_file_not_named_by_a_level_number_is_an_error(string name, string expected)
    {
        using var dir = new ContentDir().Level(1, ContentDir.Good).Sheet(ContentDir.Row(1)).File(name, ContentDir.Good);
        var finding = Assert.Single(LevelChecker.Check(dir.Path));
        Assert.Equal(new Finding(Severity.Error, Path.Combine(dir.Path, name), expected), finding);
    }

    [Fact]
    public void A_folder_without_a_sheet_is_an_error()
    {
        using var dir = new ContentDir().Level(1, ContentDir.Good);
        var finding = Assert.Single(LevelChecker.Check(dir.Path));
        Assert.Equal(new Finding(Severity.Error, dir.SheetFile, "the level sheet is missing."), finding);
    }

    [Fact]
    public void A_run_of_missing_levels_is_one_warning()
    {
        using var dir = new ContentDir().Level(1, ContentDir.Good).Level(500, ContentDir.Good).Sheet(ContentDir.Row(1), ContentDir.Row(500));
        var gap = Assert.Single(LevelChecker.Check(dir.Path), f => f.Message.Contains("gap", StringComparison.Ordinal));
        Assert.Equal($"{dir.LevelFile(2)}: warning: levels 2 to 499 are missing between 1 and 500: the map has a gap.", gap.ToString());
    }

    public static TheoryData<string, string> Unreadable() => new()
    {
        // what stands in the level file's place, and the reason given
        { "pipe", "it is not a regular file (a pipe, a device or a socket); only regular files are read." },
        { "/dev/zero", "it is not a regular file (a pipe, a device or a socket); only regular files are read." },
        { "loop", "it cannot be read: " },
        { "large", "it is 2097152 bytes, more than a content file can be (1048576)." },
    };

    [Theory]
    [MemberData(nameof(Unreadable))]
    public async Task A_level_file_that_is_not_a_readable_regular_file_is_an_error_and_the_check_goes_on(string kind, string reason)
    {
        using var dir = new ContentDir().Level(1, ContentDir.Good).Sheet(ContentDir.Row(1), ContentDir.Row(2));
        var file = dir.LevelFile(2);
        switch (kind)
        {
            case "pipe":
                using (var mkfifo = System.Diagnostics.Process.Start("mkfifo", file)) mkfifo.WaitForExit();
                break;
            case "loop":
                File.CreateSymbolicLink(file, file);
                break;
            case "large":
                File.WriteAllText(file, new string('1', 2 << 20));
                break;
            default:
                File.CreateSymbolicLink(file, kind);
                break;
        }
        // A pipe opened for reading waits for a writer: the check must not even open it.
        var findings = await Task.Run(() => LevelChecker.Check(dir.Path)).WaitAsync(TimeSpan.FromSeconds(60));
        var error = Assert.Single(findings, f => f.Severity == Severity.Error);
        Assert.Equal(file, error.Where);
        Assert.StartsWith(reason, error.Message);
        Assert.Contains(findings, f => f.Message.Contains("level 2 has a sheet row but no level file", StringComparison.Ordinal));
    }
}
