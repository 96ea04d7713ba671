using System.Globalization;
using System.Text.RegularExpressions;
using Tartavel.Board;
using Tartavel.Engine;
using Tartavel.Flow;
using Tartavel.Level;

namespace Tartavel.Tools;

public enum Severity { Warning, Error }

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
    /// <summary>Widest and tallest board that fits the window with the bars above and below it.</summary>
    public const int MaxCols = 7, MaxRows = 9;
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
            _levelFiles[n] = file;
            _texts[ResourcePath(n)] = File.ReadAllText(file);
        }
        if (!File.Exists(SheetPath))
        {
            Error(SheetPath, "the level sheet is missing.");
            return;
        }
        _texts[DataManager.SheetName] = File.ReadAllText(SheetPath);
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
        var last = _levelFiles.Keys.Max();
        for (var n = 1; n <= last; n++)
            if (!_levelFiles.ContainsKey(n)) Warn(LevelFile(n), $"level {n} is missing between 1 and {last}: the map has a gap.");
        foreach (var (n, file) in _levelFiles) CheckLevel(lm, n, file);
        foreach (var (n, _) in DataManager.instance.m_level_map)
            if (!_levelFiles.ContainsKey(n)) Warn(SheetPath, $"level {n} has a sheet row but no level file.");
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
        // As the level preparation does before the file is read for play.
        Array.Clear(lm.collectItems);
        lm.LoadDataFromLocal(n);
        CheckLines(n, file);
        CheckBoard(lm, file);
        CheckGoal(lm, n, file);
        CheckSheetRow(lm, n);
    }

    /// <summary>A problem as the game words it, with the resource name turned into the file's path.</summary>
    private (string Where, string Why) Split(string problem, string file)
    {
        var colon = problem.IndexOf(": ", StringComparison.Ordinal);
        if (colon > 0 && ResourceName().IsMatch(problem[..colon])) return (Rename(problem[..colon]), problem[(colon + 2)..]);
        if (problem.StartsWith("Level ", StringComparison.Ordinal) && colon > 0)
            return (problem.Contains("sheet", StringComparison.Ordinal) ? SheetPath : file, problem[(colon + 2)..]);
        return (file, problem);
    }

    /// <summary>Settings a level leaves out are taken from the level played before it: each level gives its own.</summary>
    private void CheckLines(int n, string file)
    {
        var text = _texts[ResourcePath(n)];
        foreach (var keyword in new[] { "MODE", "SIZE ", "LIMIT", "COLOR LIMIT ", "STARS" })
            if (!HasLine(text, keyword))
                Warn(file, $"there is no {keyword.Trim()} line: the level would play with the value of the level before it.");
    }

    private static bool HasLine(string text, string keyword)
    {
        foreach (var line in text.Split('\n'))
            if (line.StartsWith(keyword, StringComparison.Ordinal)) return true;
        return false;
    }

    private void CheckBoard(LevelManager lm, string file)
    {
        if (lm.maxCols > MaxCols || lm.maxRows > MaxRows)
            Warn(file, $"the board is {lm.maxCols} × {lm.maxRows}; at most {MaxCols} × {MaxRows} fits the window with the bars.");
        if (lm.star1 < 1 || lm.star1 >= lm.star2 || lm.star2 >= lm.star3)
            Warn(file, $"the star thresholds {lm.star1}/{lm.star2}/{lm.star3} do not rise from above 0.");
        if (lm.Limit < 1) Warn(file, $"the limit of {lm.Limit} ends the level before the first move.");
        if (lm.limitType == LIMIT.TIME && lm.Limit is > 0 and < 15) Warn(file, $"{lm.Limit} seconds is too short to play.");
    }

    private void CheckGoal(LevelManager lm, int n, string file)
    {
        var row = DataManager.instance.m_level_map[n];
        switch (lm.target)
        {
            case Target.SCORE:
                if ((int)lm.starsTargetCount is < 1 or > 3)
                    Warn(file, $"a score goal asks for {(int)lm.starsTargetCount} stars; GETSTARS must be 1 to 3.");
                break;
            case Target.ITEMS:
                CheckColourGoal(lm, row, file);
                break;
            case Target.COLLECT:
                CheckIngredientGoal(lm, n, file);
                break;
            case Target.BLOCKS:
                if (lm.targetBlocks < 1) Warn(file, "a block goal on a board without block cells (tokens 2x or 6x).");
                break;
            case Target.CAGES:
                CheckCages(lm, file);
                break;
            case Target.BOMBS:
                if (lm.bombsCollect < 1) Warn(file, $"a bomb goal asks for {lm.bombsCollect} bombs.");
                if (lm.bombTimer < 1) Warn(file, $"a bomb counter of {lm.bombTimer} goes off before a move.");
                if (lm.limitType == LIMIT.MOVES && lm.bombsCollect > lm.Limit)
                    Warn(file, $"{lm.bombsCollect} bombs to defuse in {lm.Limit} moves: at most one bomb goes a move.");
                break;
            default:
                Error(file, $"MODE {(int)lm.target} is not a goal (0 to 5).");
                break;
        }
        if (lm.target != Target.CAGES && lm.TargetCages > 0 && lm.cageHP < 1)
            Warn(file, "the board has cages but no CAGE line: they would open already broken.");
    }

    private void CheckColourGoal(LevelManager lm, MLevelInfo row, string file)
    {
        var slots = 0;
        for (var i = 0; i < lm.collectItems.Length; i++)
        {
            if (lm.collectItems[i] == CollectItems.None) continue;
            slots++;
            var colour = (int)lm.collectItems[i] - 1;
            if (colour >= lm.colorLimit)
                Warn(file, $"the goal asks for colour {colour}, but the level plays colours 0 to {lm.colorLimit - 1}.");
            else if (colour < row.weight.Count && row.weight[colour] == 0)
                Warn(file, $"the goal asks for colour {colour}, whose weight in the sheet is 0: it never comes.");
            if (i >= lm.ingrTarget.Count) Warn(file, $"colour {colour} of the goal has no count in COLLECT COUNT.");
            else if (lm.ingrTarget[i].count < 1) Warn(file, $"colour {colour} of the goal asks for {lm.ingrTarget[i].count} pieces.");
        }
        if (slots == 0) Warn(file, "a colour goal without colours (COLLECT ITEMS).");
        if (lm.ingrTarget.Count > slots) Warn(file, $"COLLECT COUNT gives {lm.ingrTarget.Count} counts for {slots} colours.");
    }

    private void CheckIngredientGoal(LevelManager lm, int n, string file)
    {
        var text = _texts[ResourcePath(n)];
        var asked = CountsListed(text);
        if (lm.ingrTarget.Count == 0)
        {
            Warn(file, "an ingredient goal without ingredients (COLLECT COUNT).");
            return;
        }
        if (asked > lm.ingrTarget.Count)
            Warn(file, $"COLLECT COUNT lists {asked} ingredients, but there are only {lm.ingrTarget.Count} kinds.");
        var total = 0;
        foreach (var entry in lm.ingrTarget)
        {
            if (entry.count < 1) Warn(file, $"ingredient '{entry.name}' is asked {entry.count} times.");
            total += entry.count;
        }
        // Ingredients are made above the bottom row and leave at its cells: a column needs both.
        var lanes = 0;
        for (var col = 0; col < lm.maxCols; col++)
        {
            var bottom = Cell(lm, col, lm.maxRows - 1);
            var above = lm.maxRows > 1 && Holds(Cell(lm, col, lm.maxRows - 2));
            if (Holds(bottom) && above) lanes++;
        }
        if (lanes == 0) Warn(file, "no column brings an ingredient down to a bottom-row cell.");
        if (lm.limitType == LIMIT.MOVES && total > lm.Limit)
            Warn(file, $"{total} ingredients asked in {lm.Limit} moves: more than the board can bring down.");
    }

    private static int CountsListed(string text)
    {
        foreach (var raw in text.Split('\n'))
        {
            var line = raw.TrimEnd('\r');
            if (!line.StartsWith("COLLECT COUNT ", StringComparison.Ordinal)) continue;
            return line["COLLECT COUNT ".Length..].Split('/', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries).Length;
        }
        return 0;
    }

    private void CheckCages(LevelManager lm, string file)
    {
        if (lm.cageHP < 1) Warn(file, $"cages with {lm.cageHP} hit points open already broken.");
        if (lm.TargetCages < 1)
        {
            Warn(file, "a cage goal on a board without cages (obstacle digit 3).");
            return;
        }
        for (var row = 0; row < lm.maxRows; row++)
            for (var col = 0; col < lm.maxCols; col++)
            {
                var cell = Cell(lm, col, row);
                if (cell.obstacle != SquareTypes.WIREBLOCK) continue;
                if (!BuildsObstacle(cell))
                {
                    Warn(file, $"the cage at column {col + 1}, row {row + 1} is on a cell that builds no obstacle: it is counted but never built.");
                    continue;
                }
                if (!HasFreeNeighbour(lm, col, row))
                    Warn(file, $"the cage at column {col + 1}, row {row + 1} has no free neighbour: no chain can reach it.");
            }
    }

    /// <summary>A side or corner neighbour whose piece can move, so that a chain can run through the cage.</summary>
    private static bool HasFreeNeighbour(LevelManager lm, int col, int row)
    {
        for (var dr = -1; dr <= 1; dr++)
            for (var dc = -1; dc <= 1; dc++)
            {
                if (dc == 0 && dr == 0) continue;
                int c = col + dc, r = row + dr;
                if (c < 0 || r < 0 || c >= lm.maxCols || r >= lm.maxRows) continue;
                var cell = Cell(lm, c, r);
                if (Holds(cell) && cell.obstacle != SquareTypes.WIREBLOCK) return true;
            }
        return false;
    }

    /// <summary>The sheet's figures are what the merge tool would write into the file: they must agree with it.</summary>
    private void CheckSheetRow(LevelManager lm, int n)
    {
        var row = DataManager.instance.m_level_map[n];
        var limit = $"{(int)lm.limitType}/{lm.Limit}";
        var stars = $"{lm.star1}/{lm.star2}/{lm.star3}";
        if (row.limit != limit) Warn(SheetPath, $"level {n}: the sheet's limit {row.limit} differs from the file's {limit}.");
        if (row.mode != (int)lm.target) Warn(SheetPath, $"level {n}: the sheet's mode {row.mode} differs from the file's {(int)lm.target}.");
        if (row.stars != stars) Warn(SheetPath, $"level {n}: the sheet's stars {row.stars} differ from the file's {stars}.");
        var weighed = 0;
        for (var c = 0; c < lm.colorLimit && c < row.weight.Count; c++)
            if (row.weight[c] > 0) weighed++;
        if (weighed < 2) Warn(SheetPath, $"level {n}: {weighed} of its {lm.colorLimit} colours have a weight; a level needs two or more.");
    }

    private static SquareBlocks Cell(LevelManager lm, int col, int row) => lm.levelSquaresFile[col + lm.maxCols * row];

    /// <summary>A cell a piece can stand in at the start: plain, blocked or caged.</summary>
    private static bool Holds(SquareBlocks cell) =>
        cell.block != SquareTypes.NONE
        && (!BuildsObstacle(cell) || cell.obstacle is SquareTypes.NONE or SquareTypes.EMPTY or SquareTypes.BLOCK
            or SquareTypes.DOUBLEBLOCK or SquareTypes.WIREBLOCK);

    /// <summary>The obstacle digit is built only on a plain, blocked or double-blocked cell.</summary>
    private static bool BuildsObstacle(SquareBlocks cell) =>
        cell.block is SquareTypes.EMPTY or SquareTypes.BLOCK or SquareTypes.DOUBLEBLOCK;

    [GeneratedRegex(@"^[0-9]+\.txt$")]
    private static partial Regex LevelName();

    [GeneratedRegex(@"^(?:Levels/(?<level>[0-9]+)|level)(?<rest>, line [0-9]+)?$")]
    private static partial Regex ResourceName();
}
