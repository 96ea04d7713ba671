using System.Globalization;
using System.Text.RegularExpressions;
using Tartavel.Board;
using Tartavel.Engine;
using Tartavel.Flow;
using Tartavel.Level;
using Tartavel.Profile;

namespace Tartavel.Tools;

/// <summary>What checking a content folder found, and what it read.</summary>
public sealed record FolderCheck(IReadOnlyList<Finding> Findings, IReadOnlyList<int> Levels, IReadOnlyDictionary<string, string> Texts)
{
    public int Errors => Findings.Count(f => f.Severity == Severity.Error);
}

/// <summary>One problem found: where (file and line when known) and why.</summary>
public sealed record Finding(Severity Severity, string Where, string Message)
{
    public override string ToString() => $"{Where}: {(Severity == Severity.Error ? "error" : "warning")}: {Message}";
}

/// <summary>
/// Checks a folder of level content (Levels/&lt;n&gt;.txt and the sheet level.txt) with the game's own
/// readers: it lays the folder's texts over the packed ones in a headless game, opens each level's file
/// and sheet row as the map would, and then looks for levels that read but cannot be won.
/// </summary>
public sealed partial class LevelChecker
{
    public const string SheetFile = "level.txt";
    public const string LevelsFolder = "Levels";

    private readonly List<Finding> _findings = new();
    private readonly string _dir;
    private readonly Dictionary<string, string> _texts = new();
    private readonly SortedDictionary<int, string> _levelFiles = new();

    public const string TutorialFile = "tutorial.txt";

    private readonly bool _strict;
    /// <summary>Sheet complaints logged as the sheet was read, by line, until a level claims them.</summary>
    private readonly SortedDictionary<int, string> _sheetLog = new();

    private LevelChecker(string dir, bool strict)
    {
        _dir = dir;
        _strict = strict;
    }

    /// <param name="strict">Warnings about levels that cannot be won count as errors.</param>
    public static IReadOnlyList<Finding> Check(string dir, bool strict = false) => CheckFolder(dir, strict).Findings;

    /// <summary>
    /// The findings, the levels whose files were read (stray files are named, not counted) and the texts
    /// read, by the game's resource names, for a playtest of the folder.
    /// </summary>
    public static FolderCheck CheckFolder(string dir, bool strict = false)
    {
        var checker = new LevelChecker(dir, strict);
        checker.Run();
        return new FolderCheck(checker._findings, checker._levelFiles.Keys.ToList(), checker._texts);
    }

    private static string ResourcePath(int n) => "Levels/" + n.ToString(CultureInfo.InvariantCulture);

    private string SheetPath => Path.Combine(_dir, SheetFile);
    private string LevelFile(int n) => Path.Combine(_dir, LevelsFolder, n.ToString(CultureInfo.InvariantCulture) + ".txt");

    private void Error(string where, string message) => _findings.Add(new Finding(Severity.Error, where, message));
    private void Warn(string where, string message) => _findings.Add(new Finding(Severity.Warning, where, message));

    private void Run()
    {
        var levelsDir = Path.Combine(_dir, LevelsFolder);
        if (!Directory.Exists(levelsDir))
        {
            Error(levelsDir, "the folder of level files is missing.");
            return;
        }
        foreach (var file in Directory.EnumerateFiles(levelsDir).Order(StringComparer.Ordinal))
        {
            var name = Path.GetFileName(file);
            if (!LevelName().IsMatch(name) || !int.TryParse(Path.GetFileNameWithoutExtension(name), CultureInfo.InvariantCulture, out var n) || n < 1)
            {
                Error(file, "the name is not a level number (expected <n>.txt, n from 1).");
                continue;
            }
            // The game looks level n up by its number written plainly: "01.txt" would never be read.
            if (name[0] == '0')
            {
                Error(file, $"the name has a leading zero: the game reads level {n} from {n}.txt only, never from this file.");
                continue;
            }
            if (n > LevelRange.MaxLevel)
            {
                Error(file, $"level {n} is past the highest level number the tools take ({LevelRange.MaxLevel}).");
                continue;
            }
            var text = ContentFile.TryRead(file, out var problem);
            if (text == null)
            {
                Error(file, problem!);
                continue;
            }
            _levelFiles[n] = file;
            _texts[ResourcePath(n)] = text;
        }
        if (!File.Exists(SheetPath))
        {
            Error(SheetPath, "the level sheet is missing.");
            return;
        }
        var sheet = ContentFile.TryRead(SheetPath, out var sheetProblem);
        if (sheet == null)
        {
            Error(SheetPath, sheetProblem!);
            return;
        }
        _texts[DataManager.SheetName] = sheet;
        var tutorialPath = Path.Combine(_dir, TutorialFile);
        string? tutorial = null;
        if (File.Exists(tutorialPath) || SafeFile.IsSpecial(tutorialPath))
        {
            tutorial = ContentFile.TryRead(tutorialPath, out var tutorialProblem);
            if (tutorial == null) Error(tutorialPath, tutorialProblem!);
            else _texts[Services.Tutorial.ConfigPath] = tutorial;
        }
        var targetsPath = Path.Combine(_dir, LevelTargets.FileName);
        string? targets = null;
        if (File.Exists(targetsPath) || SafeFile.IsSpecial(targetsPath))
        {
            targets = ContentFile.TryRead(targetsPath, out var targetsProblem);
            if (targets == null) Error(targetsPath, targetsProblem!);
            else _texts[LevelTargets.ResourceName] = targets;
        }
        if (_levelFiles.Count == 0)
        {
            Error(levelsDir, "there is no level file.");
            return;
        }

        using var host = GameHost.Create(new GameHostOptions { ExtraResources = _texts });
        // The sheet is read as the scene is built: its complaints are in the log already.
        foreach (var line in host.Log)
            if (line.Level == LogLevel.Error && SheetLine().Match(line.Message) is { Success: true } m)
                _sheetLog.TryAdd(int.Parse(m.Groups["line"].Value, CultureInfo.InvariantCulture), m.Groups["why"].Value);

        var lm = host.Level!;
        WarnGaps();
        foreach (var (n, file) in _levelFiles) CheckLevel(lm, n, file);
        // What no level claimed: rows of levels without a file, rows whose level number does not read.
        var sheetLines = sheet.Split('\n');
        foreach (var (line, why) in _sheetLog) Error($"{SheetPath}, line {line}", RowLevel(sheetLines, line) + why);
        foreach (var (n, _) in DataManager.instance.m_level_map)
            if (!_levelFiles.ContainsKey(n)) Warn($"{SheetPath}, line {DataManager.instance.RowLine(n)}", $"level {n} has a sheet row but no level file.");
        if (tutorial != null) CheckTutorial(tutorialPath, tutorial);
        if (targets != null) CheckTargets(targetsPath, targets);
    }

    /// <summary>The target win rates: lines that read, each for a level there is.</summary>
    private void CheckTargets(string path, string text)
    {
        var problems = new List<(int Line, string Why)>();
        foreach (var (level, _) in LevelTargets.Parse(text, problems))
            if (!_levelFiles.ContainsKey(level)) Warn(path, $"level {level} has a target but no level file.");
        foreach (var (line, why) in problems) Error($"{path}, line {line}", why);
    }

    /// <summary>
    /// The teaching pages: id, level, picture and text separated by tabs, one page a level, for a level
    /// there is, with a picture the game has and a text in its table.
    /// </summary>
    private void CheckTutorial(string path, string text)
    {
        var pages = new Dictionary<string, int>(StringComparer.Ordinal);
        var lines = text.Split('\n');
        for (var i = 1; i < lines.Length; i++)
        {
            var line = lines[i].TrimEnd('\r');
            if (line.Length == 0) continue;
            var where = $"{path}, line {i + 1}";
            var f = line.Split('\t');
            if (f.Length < 4)
            {
                Error(where, "expected id, level, image and text separated by tabs.");
                continue;
            }
            if (!int.TryParse(f[1], NumberStyles.None, CultureInfo.InvariantCulture, out var level) || !_levelFiles.ContainsKey(level))
                Error(where, $"the page is for level {LevelText.Quote(f[1])}, which has no level file.");
            else if (pages.TryGetValue(f[1], out var first))
                Error(where, $"level {level} already has a page (line {first}); only one opens.");
            else pages[f[1]] = i + 1;
            if (Services.PackedPictures.Find(f[2]) == null) Error(where, $"the picture {LevelText.Quote(f[2])} is not one the game has.");
            if (!Localization.Has(f[3])) Warn(where, $"the text {LevelText.Quote(f[3])} is not in the text table: the page would show its key.");
        }
    }

    /// <summary>"level 7: " for a sheet line whose first field is a level number, so that its complaint names the level.</summary>
    private static string RowLevel(string[] lines, int line)
    {
        if (line < 1 || line > lines.Length) return "";
        var first = lines[line - 1].Split([' ', '\t', '\r'], 2)[0];
        return int.TryParse(first, NumberStyles.None, CultureInfo.InvariantCulture, out var n) ? $"level {n}: " : "";
    }

    /// <summary>One warning for each run of missing level numbers below the last level: the map ends at a gap.</summary>
    private void WarnGaps()
    {
        var last = _levelFiles.Keys.Max();
        var expected = 1;
        foreach (var n in _levelFiles.Keys.Append(last + 1))
        {
            if (n == expected + 1) Warn(LevelFile(expected), $"level {expected} is missing between 1 and {last}: the map has a gap.");
            else if (n > expected + 1)
                Warn(LevelFile(expected), $"levels {expected} to {n - 1} are missing between 1 and {last}: the map has a gap.");
            expected = n + 1;
        }
    }

    /// <summary>"Levels/5, line 3" → "DIR/Levels/5.txt, line 3"; "level, line 4" → "DIR/level.txt, line 4".</summary>
    private string Rename(string where)
    {
        var m = ResourceName().Match(where);
        if (!m.Success) return where;
        var file = m.Groups["level"].Success
            ? LevelFile(int.Parse(m.Groups["level"].Value, CultureInfo.InvariantCulture))
            : SheetPath;
        return file + m.Groups["rest"].Value;
    }

    private void CheckLevel(LevelManager lm, int n, string file)
    {
        var problem = lm.LevelProblem(n);
        if (problem != null)
        {
            var (where, why) = Split(problem, file);
            Error(where, why);
            return;
        }
        // Read on its own, not over the level checked before it: what it leaves out is warned about.
        var catalogue = InitScript.Instance?.collectedIngredients;
        var settings = new LevelSettings();
        if (!LevelFileReader.Read(_texts[ResourcePath(n)], ResourcePath(n), catalogue?.Count ?? 0, settings, out var error))
        {
            var (where, why) = Split(error!, file);
            Error(where, why);
            return;
        }
        var row = DataManager.instance.m_level_map[n];
        settings.Weights = [.. row.weight];
        foreach (var f in LevelAudit.Check(settings, catalogue)) Add(f, file);
        foreach (var f in LevelAudit.CheckSheetRow(n, settings, row, DataManager.instance.RowLine(n))) Add(f, file);
    }

    private void Add(LevelFinding f, string file)
    {
        var where = f.Place == LevelPlace.Sheet ? SheetPath : file;
        if (f.Line > 0) where += string.Create(CultureInfo.InvariantCulture, $", line {f.Line}");
        var severity = _strict && f.CannotBeWon ? Severity.Error : f.Severity;
        _findings.Add(new Finding(severity, where, f.Message));
    }

    /// <summary>A problem as the game words it, with the resource name turned into the file's path.</summary>
    private (string Where, string Why) Split(string problem, string file)
    {
        var colon = problem.IndexOf(": ", StringComparison.Ordinal);
        if (colon > 0 && ResourceName().IsMatch(problem[..colon])) return (Rename(problem[..colon]), problem[(colon + 2)..]);
        // "Level 4: the sheet gives 2 colour weights (line 5) but ..." names its level and its sheet line.
        if (problem.StartsWith("Level ", StringComparison.Ordinal) && colon > 0)
        {
            var message = "level" + problem["Level".Length..];
            if (!problem.Contains("sheet", StringComparison.Ordinal)) return (file, message);
            var line = RowLine().Match(message);
            if (!line.Success) return (SheetPath, message);
            var number = int.Parse(line.Groups["line"].Value, CultureInfo.InvariantCulture);
            // The line's own complaint, logged as the sheet was read, is told here with its level.
            _sheetLog.Remove(number);
            return ($"{SheetPath}, line {number}", message.Remove(line.Index, line.Length));
        }
        return (file, problem);
    }

    [GeneratedRegex(@"^[0-9]+\.txt$")]
    private static partial Regex LevelName();

    [GeneratedRegex(@"^level, line (?<line>[0-9]+): (?<why>.*)$")]
    private static partial Regex SheetLine();

    [GeneratedRegex(@" \(line (?<line>[0-9]+)\)")]
    private static partial Regex RowLine();

    [GeneratedRegex(@"^(?:Levels/(?<level>[0-9]+)|level)(?<rest>, line [0-9]+)?$")]
    private static partial Regex ResourceName();
}
