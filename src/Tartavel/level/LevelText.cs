using System.Globalization;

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

/// <summary>Small readers shared by the level file's three readers.</summary>
internal static class LevelText
{
    public static string LevelPath(int level) => "Levels/" + level.ToString(CultureInfo.InvariantCulture);

    public static bool TryInt(ReadOnlySpan<char> text, out int value) =>
        int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out value);

    /// <summary>
    /// The value of a setting line: every occurrence of the keyword removed, white space trimmed at both
    /// ends. A keyword repeated inside the line is rare enough to pay for a copy.
    /// </summary>
    public static ReadOnlySpan<char> ValueOf(ReadOnlySpan<char> line, string keyword)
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
}
