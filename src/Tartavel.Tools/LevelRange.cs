/*
 * Turns a typed level list into sorted, distinct level numbers, and such numbers back into the
 * typed form. Parse gives up at the first bad part, returning null with the reason in problem.
 * Format joins neighbours in the order given, so it relies on an ascending list.
 */
using System.Globalization;

namespace Tartavel.Tools;

/// <summary>Level lists as a person types them: "1-60", "7", "1-10,15,20-22".</summary>
public static class LevelRange
{
    public const int MaxLevel = 10000;

    public static List<int>? Parse(string text, out string? problem)
    {
        var levels = new SortedSet<int>();
        problem = null;
        foreach (var raw in text.Split(',', StringSplitOptions.TrimEntries))
        {
            var part = raw;
            var dash = part.IndexOf('-');
            var first = dash < 0 ? part : part[..dash];
            var last = dash < 0 ? part : part[(dash + 1)..];
            // NumberStyles.None takes digits alone, so an empty part (as in "1,,3"), "5-", "-5"
            // and "1 - 3" are refused here.
            if (!int.TryParse(first, NumberStyles.None, CultureInfo.InvariantCulture, out var a)
                || !int.TryParse(last, NumberStyles.None, CultureInfo.InvariantCulture, out var b))
            {
                problem = $"'{part}' is not a level or a range like 1-60.";
                return null;
            }
            if (a < 1 || b < a || b > MaxLevel)
            {
                problem = $"'{part}' is not a range of levels from 1 to {MaxLevel}.";
                return null;
            }
            for (var n = a; n <= b; n++) levels.Add(n);
        }
        return levels.ToList();
    }

    /// <summary>The list written back as typed: runs of levels as ranges, "1-10,15".</summary>
    public static string Format(IReadOnlyList<int> levels)
    {
        var parts = new List<string>();
        for (var i = 0; i < levels.Count;)
        {
            // For 1, 2, 3, 5 j stops at index 2, which gives "1-3"; i then resumes at 3 and gives
            // "5".
            var j = i;
            while (j + 1 < levels.Count && levels[j + 1] == levels[j] + 1) j++;
            parts.Add(i == j ? levels[i].ToString(CultureInfo.InvariantCulture)
                : string.Create(CultureInfo.InvariantCulture, $"{levels[i]}-{levels[j]}"));
            i = j + 1;
        }
        return string.Join(',', parts);
    }
}
