using System.Globalization;

namespace Tartavel.Level;

/// <summary>One row of the level configuration sheet: the colour weights of a level and its figures.</summary>
public sealed class MLevelInfo
{
    /// <summary>A row gives these fields, in this order; more are ignored.</summary>
    public const int FieldCount = 12;

    public int LvID;
    /// <summary>Limit kind "/" amount, as in the level file.</summary>
    public string limit = "";
    /// <summary>Element c is the weight of colour c.</summary>
    public List<int> weight = new();
    public int mode;
    public string stars = "";
    public string target_score = "";
    public string target_collect = "";
    public string target_collectnums = "";
    public string target_item = "";
    public string target_itemnum = "";
    public string target_cagehp = "";
    public string target_bombos = "";

    /// <summary>Fills the record from a row's fields; returns why the row cannot be used, or null.</summary>
    public string? reset_info(string[] fields)
    {
        if (fields.Length < FieldCount) return $"{fields.Length} fields, {FieldCount} expected.";
        if (!TryInt(fields[0], out LvID)) return $"the level number {LevelText.Quote(fields[0])} is not a number.";
        limit = fields[1];
        var weightProblem = _parse_weight(fields[2]);
        if (weightProblem != null) return weightProblem;
        if (!TryInt(fields[3], out mode)) return $"the mode {LevelText.Quote(fields[3])} is not a number.";
        stars = fields[4];
        target_score = fields[5];
        target_collect = fields[6];
        target_collectnums = fields[7];
        target_item = fields[8];
        target_itemnum = fields[9];
        target_cagehp = fields[10];
        target_bombos = fields[11];
        return null;
    }

    /// <summary>Weights written in brackets and separated by commas, e.g. [10,10,10,10,10,0].</summary>
    public string? _parse_weight(string text)
    {
        weight.Clear();
        var quoted = LevelText.Quote(text);
        if (text.Length < 2 || text[0] != '[' || text[^1] != ']')
            return $"the colour weights {quoted} are not written in brackets.";
        var inner = text.AsSpan(1, text.Length - 2);
        if (inner.IsEmpty) return null;
        foreach (var range in inner.Split(','))
        {
            var item = inner[range];
            if (!int.TryParse(item, NumberStyles.Integer, CultureInfo.InvariantCulture, out var w))
                return $"the colour weight {LevelText.Quote(item)} in {quoted} is not a number.";
            if (w < 0) return $"the colour weight {w} in {quoted} is negative.";
            // A weight past the sixth would make pieces of a colour that has no picture.
            if (weight.Count == LevelFileReader.MaxColours)
                return $"the colour weights {quoted} give more than {LevelFileReader.MaxColours} colours.";
            weight.Add(w);
        }
        return null;
    }

    private static bool TryInt(string text, out int value) =>
        int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out value);
}
