using System.Globalization;

namespace Tartavel.Level;

/// <summary>
/// The difficulty each level is meant to have: the share of greedy auto-played runs, in whole percent,
/// that should win it. A small table of its own (targets.txt: a header, then "level, tab, percent"), so
/// that the sheet the game reads keeps its columns; the tuner and the suite's difficulty test read it.
/// </summary>
public static class LevelTargets
{
    /// <summary>The table's resource name, beside the sheet.</summary>
    public const string ResourceName = "targets";
    public const string FileName = "targets.txt";
    public const string Header = "LvID\ttarget_win_percent";

    /// <summary>How far a measured greedy win rate may stray from its target, in points.</summary>
    public const int Band = 8;

    /// <summary>
    /// The targets by level, and the complaints about lines that do not read (line number, why): two
    /// fields, a level from 1 and a percent from 1 to 100, each level once.
    /// </summary>
    public static SortedDictionary<int, int> Parse(string? text, List<(int Line, string Why)>? problems = null)
    {
        var targets = new SortedDictionary<int, int>();
        if (text == null) return targets;
        var lines = text.Split('\n');
        for (var i = 1; i < lines.Length; i++)
        {
            var line = lines[i].TrimEnd('\r');
            if (line.Trim().Length == 0) continue;
            var f = line.Split('\t');
            if (f.Length != 2 || !LevelText.TryInt(f[0], out var level) || !LevelText.TryInt(f[1], out var percent))
                problems?.Add((i + 1, $"expected a level and its target win percent separated by a tab, not {LevelText.Quote(line)}."));
            else if (level < 1 || percent is < 1 or > 100)
                problems?.Add((i + 1, $"level {level}: the target {percent} % is not a level from 1 with a percent from 1 to 100."));
            else if (!targets.TryAdd(level, percent))
                problems?.Add((i + 1, $"level {level} has a target already; only the first counts."));
        }
        return targets;
    }

    /// <summary>The target of one level from the packed table, 0 when it has none.</summary>
    public static int Of(int level) => Parse(Engine.Resources.LoadText(ResourceName)).GetValueOrDefault(level);

    public static string Row(int level, int percent) =>
        level.ToString(CultureInfo.InvariantCulture) + "\t" + percent.ToString(CultureInfo.InvariantCulture);
}
