using Tartavel.Board;
using Tartavel.Engine;

namespace Tartavel.Level;

/// <summary>What the pre-level popup shows of a level: the goal, the limit kind and the goal's slots.</summary>
/// <param name="Counts">How many of each slot the goal asks for, by position.</param>
/// <param name="Ingredients">For a COLLECT goal, the catalogue index of each slot.</param>
/// <param name="Colours">For an ITEMS goal, the colour of each slot, 0-based as the file writes it.</param>
public sealed record LevelPopupInfo(Target Target, LIMIT LimitType, int[] Counts, int[] Ingredients, int[] Colours);

/// <summary>What the map's goal icon shows of a level.</summary>
public sealed record LevelMapInfo(Target Target, LIMIT LimitType);

/// <summary>
/// The two quick readers of a level file for display: they read only the lines they show and leave the
/// level in play alone. A missing file gives nothing, silently; a faulty line gives nothing and a log line.
/// </summary>
public static class LevelPreview
{
    public static LevelPopupInfo? ReadForPopup(int n, int numIngredients)
    {
        var path = LevelText.LevelPath(n);
        var text = Resources.LoadText(path);
        if (text == null) return null;
        var slots = Math.Max(0, numIngredients);
        var info = new LevelPopupInfo(Target.SCORE, LIMIT.MOVES, new int[slots], new int[slots], new int[slots]);
        var target = Target.SCORE;
        var limit = LIMIT.MOVES;
        var lines = new LineWalker(text);
        while (lines.Next(out var line, out var number))
        {
            if (TryGoalLine(line, path, number, ref target, ref limit, out var bad))
            {
                if (bad) return null;
            }
            else if (line.StartsWith("COLLECT COUNT "))
            {
                if (!TryList(LevelText.ValueOf(line, "COLLECT COUNT"), path, number, "COLLECT COUNT", info.Counts)) return null;
            }
            else if (line.StartsWith("COLLECT ITEMS "))
            {
                var into = target switch
                {
                    Target.ITEMS => info.Colours,
                    Target.COLLECT => info.Ingredients,
                    _ => null,
                };
                if (into != null && !TryList(LevelText.ValueOf(line, "COLLECT ITEMS"), path, number, "COLLECT ITEMS", into))
                    return null;
            }
        }
        return info with { Target = target, LimitType = limit };
    }

    public static LevelMapInfo? ReadForMap(int n)
    {
        var path = LevelText.LevelPath(n);
        var text = Resources.LoadText(path);
        if (text == null) return null;
        var target = Target.SCORE;
        var limit = LIMIT.MOVES;
        var lines = new LineWalker(text);
        while (lines.Next(out var line, out var number))
        {
            if (TryGoalLine(line, path, number, ref target, ref limit, out var bad) && bad) return null;
        }
        return new LevelMapInfo(target, limit);
    }

    /// <summary>
    /// Reads a "MODE" or "LIMIT" line, which both readers show; says whether the line was one of them, and
    /// in <paramref name="bad"/> whether its number was faulty (logged).
    /// </summary>
    private static bool TryGoalLine(ReadOnlySpan<char> line, string path, int number, ref Target target, ref LIMIT limit, out bool bad)
    {
        bad = false;
        if (line.StartsWith("MODE"))
        {
            if (TryNumber(LevelText.ValueOf(line, "MODE"), path, number, "MODE", out var mode)) target = (Target)mode;
            else bad = true;
            return true;
        }
        if (line.StartsWith("LIMIT"))
        {
            if (TryFirst(LevelText.ValueOf(line, "LIMIT"), path, number, out var kind)) limit = (LIMIT)kind;
            else bad = true;
            return true;
        }
        return false;
    }

    private static bool TryNumber(ReadOnlySpan<char> text, string path, int line, string setting, out int value)
    {
        if (LevelText.TryInt(text, out value)) return true;
        Log.Error($"{path}, line {line}: {LevelText.Quote(text)} in the {setting} line is not a number.");
        return false;
    }

    /// <summary>The limit kind: the first number of the LIMIT line.</summary>
    private static bool TryFirst(ReadOnlySpan<char> value, string path, int line, out int first)
    {
        var list = new ListWalker(value);
        if (list.Next(out var item)) return TryNumber(item, path, line, "LIMIT", out first);
        Log.Error($"{path}, line {line}: the LIMIT line needs kind/amount.");
        first = 0;
        return false;
    }

    private static bool TryList(ReadOnlySpan<char> value, string path, int line, string setting, int[] into)
    {
        var list = new ListWalker(value);
        for (var i = 0; list.Next(out var item); i++)
        {
            if (i >= into.Length)
            {
                Log.Error($"{path}, line {line}: the {setting} list has more than the {into.Length} goal slots the popup shows.");
                return false;
            }
            if (!TryNumber(item, path, line, setting, out into[i])) return false;
        }
        return true;
    }
}
