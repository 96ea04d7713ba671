using System.Globalization;
using System.Text;
using Tartavel.Board;

namespace Tartavel.Level;

/// <summary>
/// Walks a level text line by line without copying it: pieces between line feeds, empty pieces
/// skipped, each with its line number in the file (1 for the first) for error messages.
/// </summary>
internal ref struct LineWalker
{
    private ReadOnlySpan<char> _rest;
    private int _nextNumber;

    public LineWalker(ReadOnlySpan<char> text)
    {
        _rest = text;
        _nextNumber = 1;
    }

    public bool Next(out ReadOnlySpan<char> line, out int number)
    {
        while (!_rest.IsEmpty)
        {
            var end = _rest.IndexOf('\n');
            number = _nextNumber++;
            if (end < 0)
            {
                line = _rest;
                _rest = default;
            }
            else
            {
                line = _rest[..end];
                _rest = _rest[(end + 1)..];
            }
            if (!line.IsEmpty) return true;
        }
        line = default;
        number = 0;
        return false;
    }
}

/// <summary>Walks a "/"-separated list; empty items (a trailing "/") are skipped.</summary>
internal ref struct ListWalker
{
    private ReadOnlySpan<char> _rest;
    private bool _done;

    public ListWalker(ReadOnlySpan<char> list)
    {
        _rest = list;
        _done = false;
    }

    public bool Next(out ReadOnlySpan<char> item)
    {
        while (!_done)
        {
            var end = _rest.IndexOf('/');
            if (end < 0)
            {
                item = _rest.Trim();
                _done = true;
            }
            else
            {
                item = _rest[..end].Trim();
                _rest = _rest[(end + 1)..];
            }
            if (!item.IsEmpty) return true;
        }
        item = default;
        return false;
    }
}

/// <summary>
/// The level format's texts: the path of a level, the small readers the level readers share, and the
/// writers of a level file, its sheet row and its teaching page's row.
/// </summary>
public static class LevelText
{
    public static string LevelPath(int level) => "Levels/" + level.ToString(CultureInfo.InvariantCulture);

    internal static bool TryInt(ReadOnlySpan<char> text, out int value) =>
        int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out value);

    /// <summary>
    /// The value of a setting line: every occurrence of the keyword removed, white space trimmed at both
    /// ends. A keyword repeated inside the line is rare enough to pay for a copy.
    /// </summary>
    internal static ReadOnlySpan<char> ValueOf(ReadOnlySpan<char> line, string keyword)
    {
        var rest = line[keyword.Length..];
        if (rest.IndexOf(keyword.AsSpan(), StringComparison.Ordinal) >= 0)
            return rest.ToString().Replace(keyword, "", StringComparison.Ordinal).AsSpan().Trim();
        return rest.Trim();
    }

    /// <summary>A short quote of bad text for a message, so that a runaway line stays readable.</summary>
    public static string Quote(ReadOnlySpan<char> text)
    {
        const int Max = 24;
        var s = text.Length > Max ? string.Concat(text[..Max], "…") : text.ToString();
        return "'" + s.Replace("\r", "\\r", StringComparison.Ordinal).Replace("\t", "\\t", StringComparison.Ordinal) + "'";
    }

    /// <summary>
    /// The level file of a definition, in the order the reader expects (the goal first, then the board's
    /// size, and counts before the ingredients that name them), so that reading it back over a fresh
    /// definition gives the same definition. Settings the definition does not give are left out.
    /// </summary>
    public static string Write(LevelSettings s)
    {
        var w = new StringBuilder();
        var given = s.Given;
        if ((given & LevelLines.Mode) != 0) Setting(w, $"MODE {(int)s.target}");
        if ((given & LevelLines.Size) != 0) Setting(w, $"SIZE {s.maxCols}/{s.maxRows}");
        if ((given & LevelLines.Limit) != 0) Setting(w, $"LIMIT {(int)s.limitType}/{s.Limit}");
        if ((given & LevelLines.ColorLimit) != 0) Setting(w, $"COLOR LIMIT {s.colorLimit}");
        if ((given & LevelLines.Stars) != 0) Setting(w, $"STARS {s.star1}/{s.star2}/{s.star3}");
        if ((given & LevelLines.GetStars) != 0) Setting(w, $"GETSTARS {(int)s.starsTargetCount}");
        if (s.target == Target.ITEMS && ItemColours(s) is { Length: > 0 } colours) Line(w, "COLLECT ITEMS " + colours);
        if (s.Goals.Count > 0) Line(w, "COLLECT COUNT " + List(s.Goals.Count, i => s.Goals[i].Count));
        if (s.target == Target.COLLECT && NamedIngredients(s) is { Length: > 0 } named) Line(w, "COLLECT ITEMS " + named);
        if ((given & LevelLines.Cage) != 0) Setting(w, $"CAGE {s.cageHP}");
        if ((given & LevelLines.Bombs) != 0) Setting(w, $"BOMBS {s.bombsCollect}/{s.bombTimer}");
        for (var row = 0; row < s.maxRows; row++)
        {
            for (var col = 0; col < s.maxCols; col++)
            {
                var i = col + s.maxCols * row;
                if (i >= s.Cells.Length) break;
                if (col > 0) w.Append(' ');
                w.Append(Digit(s.Cells[i].Block)).Append(Digit(s.Cells[i].Obstacle));
            }
            w.Append('\n');
        }
        return w.ToString();
    }

    /// <summary>
    /// The definition's row of the level sheet, fields separated by tabs: its weights, and its limit, goal
    /// and stars as the file gives them, so that the sheet and the file agree.
    /// </summary>
    public static string WriteSheetRow(int level, LevelSettings s)
    {
        string Is(Target t, string value) => s.target == t ? value : "0";
        var counts = List(s.Goals.Count, i => s.Goals[i].Count);
        var fields = new[]
        {
            Inv(level),
            string.Create(CultureInfo.InvariantCulture, $"{(int)s.limitType}/{s.Limit}"),
            "[" + string.Join(',', s.Weights.Select(Inv)) + "]",
            Inv((int)s.target),
            string.Create(CultureInfo.InvariantCulture, $"{s.star1}/{s.star2}/{s.star3}"),
            (s.Given & LevelLines.GetStars) != 0 ? Inv((int)s.starsTargetCount) : "0",
            Is(Target.COLLECT, List(s.Goals.Count, i => Math.Max(0, s.Goals[i].Ingredient))),
            Is(Target.COLLECT, counts),
            Is(Target.ITEMS, ItemColours(s)),
            Is(Target.ITEMS, counts),
            Is(Target.CAGES, Inv(s.cageHP)),
            Is(Target.BOMBS, string.Create(CultureInfo.InvariantCulture, $"{s.bombsCollect}/{s.bombTimer}")),
        };
        // An empty list is written as the sheet writes "nothing": 0.
        for (var i = 0; i < fields.Length; i++) if (fields[i].Length == 0) fields[i] = "0";
        return string.Join('\t', fields);
    }

    /// <summary>The teaching page's row of the tutorial table: id, level, picture and text, separated by tabs.</summary>
    public static string WriteTutorialRow(int id, int level, TutorialPage page)
    {
        foreach (var field in new[] { page.Image, page.Text })
            if (field.Length == 0 || field.AsSpan().IndexOfAny('\t', '\r', '\n') >= 0)
                throw new ArgumentException($"A teaching page's picture and text are one word each: {Quote(field)}.", nameof(page));
        return string.Join('\t', Inv(id), Inv(level), page.Image, page.Text);
    }

    /// <summary>
    /// The sheet with <paramref name="row"/> as the row of <paramref name="level"/>: in place of the row it
    /// had, else among the rows in level order. The header and every other row are kept as written.
    /// </summary>
    public static string WithSheetRow(string sheet, int level, string row) => WithRow(sheet, level, row, 0);

    /// <summary>
    /// The teaching pages with <paramref name="page"/> as the page of <paramref name="level"/> (null takes
    /// its page away). A level that had a page keeps its id; a new page takes the next id.
    /// </summary>
    public static string WithTutorialRow(string pages, int level, TutorialPage? page)
    {
        var lines = pages.Split('\n');
        var id = 0;
        for (var i = 1; i < lines.Length; i++)
        {
            var f = lines[i].TrimEnd('\r').Split('\t');
            if (f.Length < 2 || !TryInt(f[0], out var lineId)) continue;
            if (TryInt(f[1], out var n) && n == level)
            {
                id = lineId;
                break;
            }
            id = Math.Max(id, lineId + 1);
        }
        return WithRow(pages, level, page == null ? null : WriteTutorialRow(Math.Max(1, id), level, page), 1);
    }

    /// <summary>
    /// The target table with the definition's target as the row of <paramref name="level"/> (a definition
    /// without a target takes the row away); a missing table starts with its header.
    /// </summary>
    public static string WithTargetRow(string? targets, int level, LevelSettings s)
    {
        var table = string.IsNullOrEmpty(targets) ? LevelTargets.Header + "\n" : targets;
        return WithRow(table, level, s.TargetWin > 0 ? LevelTargets.Row(level, s.TargetWin) : null, 0);
    }

    /// <summary>Puts a row (or takes it away, for null) in a table whose field <paramref name="field"/> is the level number.</summary>
    private static string WithRow(string table, int level, string? row, int field)
    {
        var lines = table.Split('\n').ToList();
        var after = 0;
        for (var i = 1; i < lines.Count; i++)
        {
            var line = lines[i].TrimEnd('\r');
            var f = line.Split([' ', '\t']);
            if (f.Length <= field || !TryInt(f[field], out var n)) continue;
            if (n == level)
            {
                if (row == null) lines.RemoveAt(i);
                else lines[i] = row + (lines[i].EndsWith('\r') ? "\r" : "");
                return string.Join('\n', lines);
            }
            if (n < level) after = i;
        }
        if (row == null) return table;
        // After the header and the rows of lower levels; a table that ends in a line break keeps it last.
        lines.Insert(Math.Min(after + 1, lines.Count), row);
        return string.Join('\n', lines);
    }

    /// <summary>The colours of an ITEMS goal as the file writes them (0-based), up to the last slot in use.</summary>
    private static string ItemColours(LevelSettings s)
    {
        var last = Array.FindLastIndex(s.collectItems, c => c != CollectItems.None);
        return List(last + 1, i => (int)s.collectItems[i] - 1);
    }

    /// <summary>The ingredients an ingredient goal names, up to the last entry named.</summary>
    private static string NamedIngredients(LevelSettings s)
    {
        var last = s.Goals.FindLastIndex(g => g.Named);
        return List(last + 1, i => s.Goals[i].Ingredient);
    }

    private static string List(int count, Func<int, int> item)
    {
        var w = new StringBuilder();
        for (var i = 0; i < count; i++) w.Append(Inv(item(i))).Append('/');
        return w.ToString();
    }

    private static char Digit(SquareTypes kind) =>
        (int)kind is >= 0 and <= 9 ? (char)('0' + (int)kind) : throw new ArgumentOutOfRangeException(nameof(kind), kind, "A cell digit is 0 to 9.");

    private static string Inv(int n) => n.ToString(CultureInfo.InvariantCulture);

    private static void Line(StringBuilder w, string line) => w.Append(line).Append('\n');

    private static void Setting(StringBuilder w, FormattableString line) => Line(w, FormattableString.Invariant(line));
}
