using System.Globalization;
using System.Text.RegularExpressions;
using Tartavel.Board;
using Tartavel.Engine;
using Tartavel.Flow;
using Tartavel.Level;
using Tartavel.Profile;

namespace Tartavel.Tools;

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

    private LevelChecker(string dir) => _dir = dir;

    public static IReadOnlyList<Finding> Check(string dir)
    {
        var checker = new LevelChecker(dir);
        checker.Run();
        return checker._findings;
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
        if (_levelFiles.Count == 0)
        {
            Error(levelsDir, "there is no level file.");
            return;
        }

        using var host = GameHost.Create(new GameHostOptions { ExtraResources = _texts });
        // The sheet is read as the scene is built: its complaints are in the log already.
        foreach (var line in host.Log)
            if (line.Level == LogLevel.Error && line.Message.StartsWith(DataManager.SheetName + ", line ", StringComparison.Ordinal))
                Error(Rename(line.Message.Split(':', 2)[0]), line.Message.Split(':', 2)[1].Trim());

        var lm = host.Level!;
        WarnGaps();
        foreach (var (n, file) in _levelFiles) CheckLevel(lm, n, file);
        foreach (var (n, _) in DataManager.instance.m_level_map)
            if (!_levelFiles.ContainsKey(n)) Warn(SheetPath, $"level {n} has a sheet row but no level file.");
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

    private void Add(LevelFinding f, string file) =>
        _findings.Add(new Finding(f.Severity, f.Place == LevelPlace.Sheet ? SheetPath : file, f.Message));

    /// <summary>A problem as the game words it, with the resource name turned into the file's path.</summary>
    private (string Where, string Why) Split(string problem, string file)
    {
        var colon = problem.IndexOf(": ", StringComparison.Ordinal);
        if (colon > 0 && ResourceName().IsMatch(problem[..colon])) return (Rename(problem[..colon]), problem[(colon + 2)..]);
        // "Level 4: the sheet has no row for it." names its level, wherever it is printed.
        if (problem.StartsWith("Level ", StringComparison.Ordinal) && colon > 0)
            return (problem.Contains("sheet", StringComparison.Ordinal) ? SheetPath : file, "level" + problem["Level".Length..]);
        return (file, problem);
    }

    [GeneratedRegex(@"^[0-9]+\.txt$")]
    private static partial Regex LevelName();

    [GeneratedRegex(@"^(?:Levels/(?<level>[0-9]+)|level)(?<rest>, line [0-9]+)?$")]
    private static partial Regex ResourceName();
}
