using Tartavel.Board;

namespace Tartavel.Level;

public enum Severity { Warning, Error }

/// <summary>Which text a finding is about: the level file or the level's sheet row.</summary>
public enum LevelPlace { File, Sheet }

/// <summary>
/// One thing wrong with a level: where (the file or the sheet, and the line; 0 when none) and why.
/// <paramref name="CannotBeWon"/> marks a warning about a level no play can win.
/// </summary>
public sealed record LevelFinding(Severity Severity, LevelPlace Place, int Line, string Message, bool CannotBeWon = false);

/// <summary>
/// Looks for what makes a level that reads cleanly still play wrong or impossible: settings left to the
/// level before, a board that does not fit, thresholds that do not rise, goals the board cannot give.
/// The checker prints these; the editor shows them beside the board.
/// </summary>
public static class LevelAudit
{
    /// <summary>
    /// Widest and tallest board that fits the window with the bars above and below it: the board is scaled
    /// to the space between the bars, and past nine cells a side the pieces get too small to draw a chain on.
    /// </summary>
    public const int MaxCols = 9, MaxRows = 9;

    /// <summary>A level's own settings that, left out, are taken from the level played before it.</summary>
    private static readonly (LevelLines Line, string Keyword)[] OwnLines =
    [
        (LevelLines.Mode, "MODE"), (LevelLines.Size, "SIZE"), (LevelLines.Limit, "LIMIT"),
        (LevelLines.ColorLimit, "COLOR LIMIT"), (LevelLines.Stars, "STARS"),
    ];

    /// <summary>What a removed piece and a broken obstacle layer score, as the scene sets them.</summary>
    public readonly record struct Points(int Piece, int Obstacle)
    {
        public static readonly Points Default = new(10, 100);
    }

    /// <summary>The findings for a definition read on its own, with the catalogue its ingredient goal takes from.</summary>
    public static List<LevelFinding> Check(LevelSettings s, IReadOnlyList<CollectedIngredients>? catalogue, Points? points = null)
    {
        var audit = new Audit(s, catalogue, points ?? Points.Default);
        audit.Run();
        return audit.Findings;
    }

    /// <summary>The sheet row's figures are what the merge tool would write into the file: they must agree with it.</summary>
    public static List<LevelFinding> CheckSheetRow(int level, LevelSettings s, MLevelInfo row, int rowLine)
    {
        var findings = new List<LevelFinding>();
        void Warn(string message) => findings.Add(new LevelFinding(Severity.Warning, LevelPlace.Sheet, rowLine, message));
        var limit = $"{(int)s.limitType}/{s.Limit}";
        var stars = $"{s.star1}/{s.star2}/{s.star3}";
        if (row.limit != limit) Warn($"level {level}: the sheet's limit {row.limit} differs from the file's {limit}.");
        if (row.mode != (int)s.target) Warn($"level {level}: the sheet's mode {row.mode} differs from the file's {(int)s.target}.");
        if (row.stars != stars) Warn($"level {level}: the sheet's stars {row.stars} differ from the file's {stars}.");
        var weighed = 0;
        for (var c = 0; c < s.colorLimit && c < row.weight.Count; c++)
            if (row.weight[c] > 0) weighed++;
        if (weighed < 2) Warn($"level {level}: {weighed} of its {s.colorLimit} colours have a weight; a level needs two or more.");
        return findings;
    }

    private sealed class Audit(LevelSettings s, IReadOnlyList<CollectedIngredients>? catalogue, Points points)
    {
        public readonly List<LevelFinding> Findings = new();

        private void Warn(LevelLines at, string message) => Warn(s.Lines.Of(at), message);

        private void Warn(int line, string message) => Findings.Add(new LevelFinding(Severity.Warning, LevelPlace.File, line, message));

        private void CannotWin(LevelLines at, string message) => CannotWin(s.Lines.Of(at), message);

        private void CannotWin(int line, string message) =>
            Findings.Add(new LevelFinding(Severity.Warning, LevelPlace.File, line, message, CannotBeWon: true));

        private void Error(int line, string message) => Findings.Add(new LevelFinding(Severity.Error, LevelPlace.File, line, message));

        /// <summary>A goal line when the file has it, else the MODE line.</summary>
        private int GoalLine(int line) => line > 0 ? line : s.Lines.Of(LevelLines.Mode);

        /// <summary>The line of board row <paramref name="row"/>, or the size line when the row was not read.</summary>
        private int RowLine(int row) => row < s.Lines.Rows.Count ? s.Lines.Rows[row].Line : s.Lines.Of(LevelLines.Size);

        public void Run()
        {
            foreach (var (line, keyword) in OwnLines)
                if ((s.Given & line) == 0)
                    Warn(0, $"there is no {keyword} line: the level would play with the value of the level before it.");
            CheckRows();
            CheckBoard();
            CheckGoal();
            CheckStars();
        }

        /// <summary>
        /// The game reads rows leniently (a short row leaves plain cells, a long one runs on into the next),
        /// which hides a typo: each row must give exactly the board's width, and every row must be there.
        /// </summary>
        private void CheckRows()
        {
            var rows = s.Lines.Rows;
            for (var r = 0; r < rows.Count; r++)
                if (rows[r].Tokens != s.maxCols)
                    Error(rows[r].Line, $"board row {r + 1} has {rows[r].Tokens} cells; the board is {s.maxCols} wide.");
            if (rows.Count < s.maxRows)
                Error(rows.Count > 0 ? rows[^1].Line : s.Lines.Of(LevelLines.Size),
                    $"the board has {rows.Count} of its {s.maxRows} rows: row {rows.Count + 1} is missing.");
        }

        /// <summary>
        /// Thresholds past the most the limit could ever score. A move removes each piece at most once (the
        /// board never clears lines by itself), every obstacle layer breaks once, and the end bonus fires at
        /// most a board's worth for each of its eight flowers and once more; a time level is given one move a
        /// second, faster than anyone draws. Spreading thriving blocks score without end, so are left out.
        /// </summary>
        private void CheckStars()
        {
            if (s.Limit < 1 || (s.Given & LevelLines.Stars) == 0) return;
            long pieces = 0, layers = 0;
            foreach (var c in s.Cells)
            {
                if (c.Obstacle == SquareTypes.THRIVING && BuildsObstacle(c)) return;
                if (c.Block == SquareTypes.NONE) continue;
                pieces++;
                layers += c.Block == SquareTypes.BLOCK ? 1 : c.Block == SquareTypes.DOUBLEBLOCK ? 2 : 0;
                if (BuildsObstacle(c))
                    layers += c.Obstacle switch
                    {
                        SquareTypes.WIREBLOCK => Math.Max(1, s.cageHP),
                        SquareTypes.SOLIDBLOCK => 1,
                        SquareTypes.DOUBLESOLIDBLOCK => 2,
                        _ => 0,
                    };
            }
            var best = (s.Limit + 9L) * pieces * points.Piece + layers * points.Obstacle;
            var limit = s.limitType == LIMIT.TIME ? $"{s.Limit} seconds" : $"{s.Limit} moves";
            int[] thresholds = [s.star1, s.star2, s.star3];
            for (var i = 0; i < 3; i++)
            {
                if (thresholds[i] <= best) continue;
                var message = $"star {i + 1} needs {thresholds[i]} points, more than {limit} can score on this board (at most {best}).";
                var needed = s.target is Target.SCORE ? (int)s.starsTargetCount : 0;
                if (i < needed) CannotWin(LevelLines.Stars, message);
                else Warn(LevelLines.Stars, message);
                return;
            }
        }

        private void CheckBoard()
        {
            if (s.maxCols > MaxCols || s.maxRows > MaxRows)
                Warn(LevelLines.Size, $"the board is {s.maxCols} × {s.maxRows}; at most {MaxCols} × {MaxRows} fits the window with the bars.");
            if (s.star1 < 1 || s.star1 >= s.star2 || s.star2 >= s.star3)
                Warn(LevelLines.Stars, $"the star thresholds {s.star1}/{s.star2}/{s.star3} do not rise from above 0.");
            if (s.Limit < 1) CannotWin(LevelLines.Limit, $"the limit of {s.Limit} ends the level before the first move.");
            if (s.limitType == LIMIT.TIME && s.Limit is > 0 and < 15) Warn(LevelLines.Limit, $"{s.Limit} seconds is too short to play.");
        }

        private void CheckGoal()
        {
            switch (s.target)
            {
                case Target.SCORE:
                    if ((int)s.starsTargetCount is < 1 or > 3)
                        CannotWin(LevelLines.GetStars, $"a score goal asks for {(int)s.starsTargetCount} stars; GETSTARS must be 1 to 3.");
                    break;
                case Target.ITEMS:
                    CheckColourGoal();
                    break;
                case Target.COLLECT:
                    CheckIngredientGoal();
                    break;
                case Target.BLOCKS:
                    if (s.targetBlocks < 1) Warn(LevelLines.Mode, "a block goal on a board without block cells (tokens 2x or 6x).");
                    break;
                case Target.CAGES:
                    CheckCages();
                    break;
                case Target.BOMBS:
                    if (s.bombsCollect < 1) Warn(LevelLines.Bombs, $"a bomb goal asks for {s.bombsCollect} bombs.");
                    if (s.bombTimer < 1) CannotWin(LevelLines.Bombs, $"a bomb counter of {s.bombTimer} goes off before a move.");
                    if (s.limitType == LIMIT.MOVES && s.bombsCollect > s.Limit)
                        CannotWin(LevelLines.Bombs, $"{s.bombsCollect} bombs to defuse in {s.Limit} moves: at most one bomb goes a move.");
                    break;
                default:
                    Findings.Add(new LevelFinding(Severity.Error, LevelPlace.File, s.Lines.Of(LevelLines.Mode), $"MODE {(int)s.target} is not a goal (0 to 5)."));
                    break;
            }
            if (s.target != Target.CAGES && s.TargetCages > 0 && s.cageHP < 1)
                Warn(LevelLines.Size, "the board has cages but no CAGE line: they would open already broken.");
        }

        private void CheckColourGoal()
        {
            var slots = 0;
            for (var i = 0; i < s.collectItems.Length; i++)
            {
                if (s.collectItems[i] == CollectItems.None) continue;
                slots++;
                var colour = (int)s.collectItems[i] - 1;
                var items = GoalLine(s.Lines.CollectItemsLine);
                var counts = GoalLine(s.Lines.CollectCountLine);
                if (colour >= s.colorLimit)
                    CannotWin(items, $"the goal asks for colour {colour}, but the level plays colours 0 to {s.colorLimit - 1}.");
                else if (colour < s.Weights.Count && s.Weights[colour] == 0)
                    CannotWin(items, $"the goal asks for colour {colour}, whose weight in the sheet is 0: it never comes.");
                if (i >= s.Goals.Count) Warn(items, $"colour {colour} of the goal has no count in COLLECT COUNT.");
                else if (s.Goals[i].Count < 1) Warn(counts, $"colour {colour} of the goal asks for {s.Goals[i].Count} pieces.");
            }
            if (slots == 0) Warn(GoalLine(s.Lines.CollectItemsLine), "a colour goal without colours (COLLECT ITEMS).");
            if (s.Goals.Count > slots) Warn(GoalLine(s.Lines.CollectCountLine), $"COLLECT COUNT gives {s.Goals.Count} counts for {slots} colours.");
        }

        private void CheckIngredientGoal()
        {
            if (s.Goals.Count == 0)
            {
                Warn(LevelLines.Mode, "an ingredient goal without ingredients (COLLECT COUNT).");
                return;
            }
            var counts = GoalLine(s.Lines.CollectCountLine);
            if (s.Lines.CountsListed > s.Goals.Count)
                Warn(counts, $"COLLECT COUNT lists {s.Lines.CountsListed} ingredients, but there are only {s.Goals.Count} kinds.");
            var total = 0;
            foreach (var g in s.Goals)
            {
                if (g.Count < 1) Warn(counts, $"ingredient '{IngredientName(g)}' is asked {g.Count} times.");
                total += g.Count;
            }
            // Ingredients are made above the bottom row and leave at its cells: a column needs both.
            var lanes = 0;
            for (var col = 0; col < s.maxCols; col++)
            {
                var bottom = s.Cell(col, s.maxRows - 1);
                var above = s.maxRows > 1 && Holds(s.Cell(col, s.maxRows - 2));
                if (Holds(bottom) && above) lanes++;
            }
            if (lanes == 0) CannotWin(RowLine(s.maxRows - 1), "no column brings an ingredient down to a bottom-row cell.");
            if (s.limitType == LIMIT.MOVES && total > s.Limit)
                CannotWin(LevelLines.Limit, $"{total} ingredients asked in {s.Limit} moves: more than the board can bring down.");
        }

        private string IngredientName(GoalCount g) =>
            catalogue != null && g.Ingredient >= 0 && g.Ingredient < catalogue.Count ? catalogue[g.Ingredient].name : "";

        private void CheckCages()
        {
            if (s.cageHP < 1) Warn(LevelLines.Cage, $"cages with {s.cageHP} hit points open already broken.");
            if (s.TargetCages < 1)
            {
                Warn(LevelLines.Mode, "a cage goal on a board without cages (obstacle digit 3).");
                return;
            }
            for (var row = 0; row < s.maxRows; row++)
                for (var col = 0; col < s.maxCols; col++)
                {
                    var cell = s.Cell(col, row);
                    if (cell.Obstacle != SquareTypes.WIREBLOCK) continue;
                    if (!BuildsObstacle(cell))
                    {
                        CannotWin(RowLine(row), $"the cage at column {col + 1}, row {row + 1} is on a cell that builds no obstacle: it is counted but never built.");
                        continue;
                    }
                    if (!HasFreeNeighbour(col, row))
                        CannotWin(RowLine(row), $"the cage at column {col + 1}, row {row + 1} has no free neighbour: no chain can reach it.");
                }
        }

        /// <summary>A side or corner neighbour whose piece can move, so that a chain can run through the cage.</summary>
        private bool HasFreeNeighbour(int col, int row)
        {
            for (var dr = -1; dr <= 1; dr++)
                for (var dc = -1; dc <= 1; dc++)
                {
                    if (dc == 0 && dr == 0) continue;
                    int c = col + dc, r = row + dr;
                    if (c < 0 || r < 0 || c >= s.maxCols || r >= s.maxRows) continue;
                    var cell = s.Cell(c, r);
                    if (Holds(cell) && cell.Obstacle != SquareTypes.WIREBLOCK) return true;
                }
            return false;
        }
    }

    /// <summary>A cell a piece can stand in at the start: plain, blocked or caged.</summary>
    public static bool Holds(LevelCell cell) =>
        cell.Block != SquareTypes.NONE
        && (!BuildsObstacle(cell) || cell.Obstacle is SquareTypes.NONE or SquareTypes.EMPTY or SquareTypes.BLOCK
            or SquareTypes.DOUBLEBLOCK or SquareTypes.WIREBLOCK);

    /// <summary>The obstacle digit is built only on a plain, blocked or double-blocked cell.</summary>
    public static bool BuildsObstacle(LevelCell cell) =>
        cell.Block is SquareTypes.EMPTY or SquareTypes.BLOCK or SquareTypes.DOUBLEBLOCK;
}
