using Tartavel.Board;

namespace Tartavel.Level;

/// <summary>
/// Reads a level text into a <see cref="LevelSettings"/>. Every line is a setting, recognised by the
/// keyword it starts with (the first match in the order below wins), or a board row. A fault in the text
/// stops the read with a message naming the source, the line and the reason. The read writes over the
/// settings it is given: a fresh definition, or what the previous level carried over.
/// </summary>
public static class LevelFileReader
{
    /// <summary>Colours an ITEMS goal can list: one slot per piece colour.</summary>
    public const int MaxGoalColours = LevelSettings.GoalColours;
    /// <summary>Piece colours the game has pictures for.</summary>
    public const int MaxColours = 6;
    /// <summary>Far beyond any board that fits a screen; keeps a typo from allocating a giant grid.</summary>
    public const int MaxSide = 100;

    /// <param name="ingredientKinds">Entries of the ingredient catalogue an ingredient goal can take.</param>
    /// <param name="forPlay">
    /// A level read to be played must also leave the hint search a place to find a chain: a board where none
    /// can ever be found would be reshuffled for ever.
    /// </param>
    public static bool Read(ReadOnlySpan<char> text, string source, int ingredientKinds, LevelSettings s, out string? error,
        bool forPlay = false)
    {
        s.Given = LevelLines.None;
        s.Goals = new List<GoalCount>();
        s.Lines.Clear();
        var reader = new Reader(source, ingredientKinds, s);
        var lines = new LineWalker(text);
        while (lines.Next(out var line, out var number))
        {
            reader.Line = number;
            if (!reader.ReadLine(line))
            {
                error = reader.Error;
                return false;
            }
        }
        if (forPlay && !TipsManager.CatalogueFits(s.maxCols, s.maxRows, (col, row) => CanHoldPiece(s, col, row)))
        {
            error = $"{source}, line {reader.SizeLine}: no chain can ever be hinted on this board.";
            return false;
        }
        error = null;
        return true;
    }

    /// <summary>
    /// Whether a piece can ever stand in the cell: every cell but a hole and an undestroyable block, which
    /// is built only on a plain or blocked cell. Cages, solid and thriving blocks break in play.
    /// </summary>
    private static bool CanHoldPiece(LevelSettings s, int col, int row)
    {
        var i = col + s.maxCols * row;
        if (i >= s.Cells.Length) return false;
        var cell = s.Cells[i];
        if (cell.Block == SquareTypes.NONE) return false;
        var builtOn = cell.Block is SquareTypes.EMPTY or SquareTypes.BLOCK or SquareTypes.DOUBLEBLOCK;
        return !(builtOn && cell.Obstacle == SquareTypes.UNDESTROYABLE);
    }

    private sealed class Reader(string source, int known, LevelSettings s)
    {
        public int Line;
        public string? Error;
        /// <summary>The line that set the board's size; the first when the size was kept from before.</summary>
        public int SizeLine = 1;
        private int _row;

        public bool ReadLine(ReadOnlySpan<char> line)
        {
            if (line.StartsWith("MODE")) return Given(LevelLines.Mode) && ReadMode(LevelText.ValueOf(line, "MODE"));
            if (line.StartsWith("SIZE ")) return ReadSize(LevelText.ValueOf(line, "SIZE")) && Given(LevelLines.Size);
            if (line.StartsWith("LIMIT")) return Given(LevelLines.Limit) && ReadLimit(LevelText.ValueOf(line, "LIMIT"));
            if (line.StartsWith("COLOR LIMIT ")) return Given(LevelLines.ColorLimit) && ReadColorLimit(LevelText.ValueOf(line, "COLOR LIMIT"));
            if (line.StartsWith("STARS")) return Given(LevelLines.Stars) && ReadStars(LevelText.ValueOf(line, "STARS"));
            if (line.StartsWith("COLLECT COUNT ")) return ReadCollectCount(LevelText.ValueOf(line, "COLLECT COUNT"));
            if (line.StartsWith("COLLECT ITEMS ")) return ReadCollectItems(LevelText.ValueOf(line, "COLLECT ITEMS"));
            if (line.StartsWith("CAGE ")) return Given(LevelLines.Cage) && Number(LevelText.ValueOf(line, "CAGE "), "CAGE", out s.cageHP);
            if (line.StartsWith("BOMBS ")) return Given(LevelLines.Bombs) && ReadBombs(LevelText.ValueOf(line, "BOMBS "));
            if (line.StartsWith("GETSTARS ")) return Given(LevelLines.GetStars) && ReadGetStars(LevelText.ValueOf(line, "GETSTARS "));
            return ReadRow(line);
        }

        /// <summary>Notes that the file gives a setting, and where; always true.</summary>
        private bool Given(LevelLines setting)
        {
            s.Given |= setting;
            s.Lines.Set(setting, Line);
            return true;
        }

        private bool ReadMode(ReadOnlySpan<char> value)
        {
            if (!Number(value, "MODE", out var mode)) return false;
            s.target = (Target)mode;
            return true;
        }

        private bool ReadSize(ReadOnlySpan<char> value)
        {
            if (_row > 0) return Fail("the SIZE line comes after the board rows.");
            if (!Numbers(value, "SIZE", "columns/rows", out var cols, out var rows)) return false;
            if (cols <= 0 || rows <= 0) return Fail($"the board size {cols}/{rows} is not positive.");
            if (cols > MaxSide || rows > MaxSide)
                return Fail($"the board size {cols}/{rows} is too large (at most {MaxSide} on a side).");
            s.Resize(cols, rows);
            SizeLine = Line;
            return true;
        }

        private bool ReadLimit(ReadOnlySpan<char> value)
        {
            if (!Numbers(value, "LIMIT", "kind/amount", out var kind, out var amount)) return false;
            s.limitType = (LIMIT)kind;
            s.Limit = amount;
            return true;
        }

        private bool ReadColorLimit(ReadOnlySpan<char> value)
        {
            if (!Number(value, "COLOR LIMIT", out var colours)) return false;
            // A colour picks a piece picture; there are no pictures past the sixth.
            if (colours < 1 || colours > MaxColours)
                return Fail($"COLOR LIMIT {colours} is outside 1 to {MaxColours}.");
            s.colorLimit = colours;
            return true;
        }

        private bool ReadStars(ReadOnlySpan<char> value)
        {
            var list = new ListWalker(value);
            if (!NextNumber(ref list, "STARS", "three thresholds", out var a)
                || !NextNumber(ref list, "STARS", "three thresholds", out var b)
                || !NextNumber(ref list, "STARS", "three thresholds", out var c))
                return false;
            s.star1 = a;
            s.star2 = b;
            s.star3 = c;
            return true;
        }

        private bool ReadCollectCount(ReadOnlySpan<char> value)
        {
            if (s.Lines.CollectCountLine == 0) s.Lines.CollectCountLine = Line;
            var list = new ListWalker(value);
            for (var i = 0; list.Next(out var item); i++)
            {
                s.Lines.CountsListed++;
                if (!Number(item, "COLLECT COUNT", out var count)) return false;
                if (s.target == Target.COLLECT)
                {
                    // Ingredients are taken from the catalogue in order, one per count.
                    if (i >= known) return true;
                    s.Goals.Add(new GoalCount(count, i));
                }
                else
                {
                    s.Goals.Add(new GoalCount(count));
                }
            }
            return true;
        }

        private bool ReadCollectItems(ReadOnlySpan<char> value)
        {
            if (s.Lines.CollectItemsLine == 0) s.Lines.CollectItemsLine = Line;
            var list = new ListWalker(value);
            for (var i = 0; list.Next(out var item); i++)
            {
                if (!Number(item, "COLLECT ITEMS", out var index)) return false;
                switch (s.target)
                {
                    case Target.ITEMS:
                        if (i >= MaxGoalColours) return Fail($"an ITEMS goal lists more than {MaxGoalColours} colours.");
                        s.collectItems[i] = (CollectItems)(index + 1);
                        break;
                    case Target.COLLECT:
                        // Only names the ingredients of counts already read; written before them it changes nothing.
                        if (i >= s.Goals.Count) break;
                        if (index < 0 || index >= known)
                            return Fail($"ingredient {index} is not in the catalogue of {known}.");
                        s.Goals[i] = s.Goals[i] with { Ingredient = index, Named = true };
                        break;
                }
            }
            return true;
        }

        private bool ReadBombs(ReadOnlySpan<char> value)
        {
            if (!Numbers(value, "BOMBS", "bombs/counter", out var bombs, out var timer)) return false;
            s.bombsCollect = bombs;
            s.bombTimer = timer;
            return true;
        }

        private bool ReadGetStars(ReadOnlySpan<char> value)
        {
            if (!Number(value, "GETSTARS", out var stars)) return false;
            s.starsTargetCount = (CollectStars)stars;
            return true;
        }

        /// <summary>
        /// Board row number <see cref="_row"/>: tokens split at blanks and carriage returns. Token k lands
        /// at k + maxCols × row, so a row longer than the board runs on into the next row's cells.
        /// </summary>
        private bool ReadRow(ReadOnlySpan<char> line)
        {
            if (_row >= s.maxRows)
            {
                // Blank lines after the last row (an editor's trailing "\r\n\r\n") hold no cell and are let be.
                if (line.IndexOfAnyExcept(' ', '\r') < 0) return true;
                return Fail($"board row {_row + 1} is past the last row of a board {s.maxRows} high.");
            }
            var cells = Math.Min(s.maxCols * s.maxRows, s.Cells.Length);
            var k = 0;
            var rest = line;
            while (true)
            {
                var start = 0;
                while (start < rest.Length && rest[start] is ' ' or '\r') start++;
                if (start == rest.Length) break;
                rest = rest[start..];
                var end = rest.IndexOfAny(' ', '\r');
                var token = end < 0 ? rest : rest[..end];
                rest = end < 0 ? default : rest[end..];

                if (token.Length < 2 || !char.IsAsciiDigit(token[0]) || !char.IsAsciiDigit(token[1]))
                    return Fail($"{LevelText.Quote(token)} is not a cell token (two digits expected).");
                var index = k + s.maxCols * _row;
                if (index >= cells)
                    return Fail($"the board rows hold more cells than the {s.maxCols} × {s.maxRows} board has.");
                s.Cells[index] = new LevelCell((SquareTypes)(token[0] - '0'), (SquareTypes)(token[1] - '0'));
                k++;
            }
            s.Lines.Rows.Add((Line, k));
            _row++;
            return true;
        }

        private bool Number(ReadOnlySpan<char> text, string setting, out int value)
        {
            if (LevelText.TryInt(text, out value)) return true;
            return Fail($"{LevelText.Quote(text)} in the {setting} line is not a number.");
        }

        private bool NextNumber(ref ListWalker list, string setting, string expected, out int value)
        {
            if (list.Next(out var item)) return Number(item, setting, out value);
            value = 0;
            return Fail($"the {setting} line needs {expected}.");
        }

        private bool Numbers(ReadOnlySpan<char> value, string setting, string expected, out int a, out int b)
        {
            var list = new ListWalker(value);
            b = 0;
            return NextNumber(ref list, setting, expected, out a) && NextNumber(ref list, setting, expected, out b);
        }

        private bool Fail(string reason)
        {
            Error = $"{source}, line {Line}: {reason}";
            return false;
        }
    }
}
