using System.Diagnostics.CodeAnalysis;
using System.Globalization;
using Tartavel.Engine;

namespace Tartavel.Level;

/// <summary>
/// The level configuration sheet in memory: one row per level, read once at start-up from the resource
/// "level". A faulty row is logged and not used; a level whose row is faulty, or that has two rows, is
/// remembered as faulty so that it is never started with weights it was not meant to have.
/// </summary>
public sealed class DataManager
{
    public const string SheetName = "level";
    /// <summary>Shorter lines are not rows (a trailing row of separators, say).</summary>
    public const int MinRowLength = 10;

    private static readonly SessionLocal<DataManager?> InstanceSlot = new();

    public static DataManager instance => InstanceSlot.Value ??= new DataManager();

    public readonly Dictionary<int, MLevelInfo> m_level_map = new();
    private readonly Dictionary<int, string> _faulty = new();
    private readonly Dictionary<int, int> _rowLine = new();

    private static readonly char[] Separators = [' ', '\t', '\r', '\n'];

    public void load_level()
    {
        m_level_map.Clear();
        _faulty.Clear();
        _rowLine.Clear();
        var text = Resources.LoadText(SheetName);
        if (text == null)
        {
            Log.Error($"{SheetName}: the level sheet is missing; no level has colour weights.");
            return;
        }
        var lines = new LineWalker(text);
        // The first line is the header, however long.
        if (!lines.Next(out _, out _)) return;
        while (lines.Next(out var line, out var number))
        {
            if (line.Length < MinRowLength) continue;
            // Two separators in a row make an empty field, as the sheet has always been read.
            var fields = line.ToString().Split(Separators);
            var row = new MLevelInfo();
            var problem = row.reset_info(fields);
            if (problem != null)
            {
                Log.Error($"{SheetName}, line {number}: {problem} The row is not used.");
                if (int.TryParse(fields[0], NumberStyles.Integer, CultureInfo.InvariantCulture, out var claimed))
                    MarkFaulty(claimed, number, $"Level {claimed}: its sheet row (line {number}) is faulty: {problem}");
                continue;
            }
            if (_rowLine.TryGetValue(row.LvID, out var firstLine))
            {
                Log.Error($"{SheetName}, line {number}: level {row.LvID} already has a row (line {firstLine}); the level is marked faulty.");
                MarkFaulty(row.LvID, number, $"Level {row.LvID}: the sheet has two rows for it (lines {firstLine} and {number}).");
                continue;
            }
            _rowLine[row.LvID] = number;
            m_level_map[row.LvID] = row;
        }
    }

    /// <summary>The sheet row of a level, or why the level has none that may be used.</summary>
    public bool TryGetLevel(int level, [NotNullWhen(true)] out MLevelInfo? info, [NotNullWhen(false)] out string? problem)
    {
        if (_faulty.TryGetValue(level, out problem))
        {
            info = null;
            return false;
        }
        if (m_level_map.TryGetValue(level, out info))
        {
            problem = null;
            return true;
        }
        problem = $"Level {level}: the sheet has no row for it.";
        return false;
    }

    /// <summary>The sheet line that holds the level's row, 0 when it has none.</summary>
    public int RowLine(int level) => _rowLine.GetValueOrDefault(level);

    /// <summary>The first reason found stays; the level's row, if one was taken, is dropped.</summary>
    private void MarkFaulty(int level, int line, string reason)
    {
        m_level_map.Remove(level);
        _faulty.TryAdd(level, reason);
        _rowLine.TryAdd(level, line);
    }
}
