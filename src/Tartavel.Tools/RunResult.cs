using System.Globalization;
using Tartavel.Autoplay;
using Tartavel.Flow;

namespace Tartavel.Tools;

/// <summary>One auto-played run of a level, as a worker reports it on one tab-separated line.</summary>
public sealed record RunResult(int Level, int Run, GameState End, int Moves, int Score, int Stars, int GoalLeft, double GameSeconds, double RealSeconds, string? Problem)
{
    public bool Won => End == GameState.Win;

    public static RunResult From(LevelRun run, int index, double realSeconds) =>
        new(run.Level, index, run.End, run.Moves, run.Score, run.Stars, run.GoalLeft, run.Seconds, realSeconds, run.Problem);

    public string ToLine() => string.Join('\t',
        Level.ToString(CultureInfo.InvariantCulture), Run.ToString(CultureInfo.InvariantCulture), End.ToString(),
        Moves.ToString(CultureInfo.InvariantCulture), Score.ToString(CultureInfo.InvariantCulture),
        Stars.ToString(CultureInfo.InvariantCulture), GoalLeft.ToString(CultureInfo.InvariantCulture), GameSeconds.ToString("R", CultureInfo.InvariantCulture),
        RealSeconds.ToString("R", CultureInfo.InvariantCulture), (Problem ?? "").Replace('\t', ' ').Replace('\n', ' '));

    public static bool TryParse(string line, out RunResult result)
    {
        result = null!;
        var f = line.Split('\t');
        if (f.Length != 10) return false;
        var inv = CultureInfo.InvariantCulture;
        if (!int.TryParse(f[0], inv, out var level) || !int.TryParse(f[1], inv, out var run)
            || !Enum.TryParse<GameState>(f[2], out var end) || !int.TryParse(f[3], inv, out var moves)
            || !int.TryParse(f[4], inv, out var score) || !int.TryParse(f[5], inv, out var stars)
            || !int.TryParse(f[6], inv, out var left)
            || !double.TryParse(f[7], inv, out var game) || !double.TryParse(f[8], inv, out var real))
            return false;
        result = new RunResult(level, run, end, moves, score, stars, left, game, real, f[9].Length == 0 ? null : f[9]);
        return true;
    }
}

/// <summary>The runs of one level summed up: a row of the playtest table.</summary>
public sealed record LevelStats(int Level, int Runs, int Wins, double Moves, double Score, double Stars, double GoalLeft, double GameSeconds, double MovesPerSecond, int Undecided, string? Problem)
{
    public double WinRate => Runs == 0 ? 0 : (double)Wins / Runs;

    public static LevelStats Of(int level, IReadOnlyList<RunResult> runs)
    {
        var n = Math.Max(1, runs.Count);
        var real = runs.Sum(r => r.RealSeconds);
        var moves = runs.Sum(r => r.Moves);
        return new LevelStats(level, runs.Count, runs.Count(r => r.Won),
            (double)moves / n, runs.Sum(r => (double)r.Score) / n, runs.Sum(r => (double)r.Stars) / n, runs.Sum(r => (double)r.GoalLeft) / n,
            runs.Sum(r => r.GameSeconds) / n, real > 0 ? moves / real : 0,
            runs.Count(r => r.End is not (GameState.Win or GameState.GameOver)),
            runs.Select(r => r.Problem).FirstOrDefault(p => p != null));
    }
}
