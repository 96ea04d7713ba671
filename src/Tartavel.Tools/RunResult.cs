using Tartavel.Autoplay;
using Tartavel.Flow;

namespace Tartavel.Tools;

/// <summary>Why a run did not end in a win.</summary>
public enum Loss { None, Limit, Bomb, Undecided }

/// <summary>
/// One auto-played run of a level. <see cref="Limit"/> is
/// the level's limit as play began, <see cref="LimitLeft"/> what was left of it when play ended.
/// </summary>
public sealed record RunResult(int Level, int Run, GameState End, int Moves, int Score, int Stars, int GoalLeft, double GameSeconds,
    double RealSeconds, string? Problem, int Limit = 0, int LimitLeft = 0)
{
    public bool Won => End == GameState.Win;

    /// <summary>A lost level with some of its limit left was lost to a bomb going off.</summary>
    public Loss Loss => End switch
    {
        GameState.Win => Loss.None,
        GameState.GameOver => LimitLeft > 0 ? Loss.Bomb : Loss.Limit,
        _ => Loss.Undecided,
    };

    public static RunResult From(LevelRun run, int index, double realSeconds) =>
        new(run.Level, index, run.End, run.Moves, run.Score, run.Stars, run.GoalLeft, run.Seconds, realSeconds, run.Problem, run.Limit, run.LimitLeft);
}

/// <summary>The runs of one level summed up: a row of the playtest table.</summary>
public sealed record LevelStats(int Level, int Runs, int Wins, double Moves, double Score, double Stars, double GoalLeft, double GameSeconds,
    double MovesPerSecond, int Undecided, string? Problem)
{
    public double WinRate => Win.Value;
    public Rate Win => new(Wins, Runs);
    /// <summary>The level's limit (moves or seconds) as its runs began.</summary>
    public int Limit { get; init; }
    /// <summary>Moves or seconds left, on average, when a run was won; NaN without a win.</summary>
    public double LeftOnWins { get; init; } = double.NaN;
    public Rate ThreeStars { get; init; }
    public int LostToLimit { get; init; }
    public int LostToBomb { get; init; }

    public static LevelStats Of(int level, IReadOnlyList<RunResult> runs)
    {
        var n = Math.Max(1, runs.Count);
        var real = runs.Sum(r => r.RealSeconds);
        var moves = runs.Sum(r => r.Moves);
        var wins = runs.Where(r => r.Won).ToList();
        return new LevelStats(level, runs.Count, wins.Count,
            (double)moves / n, runs.Sum(r => (double)r.Score) / n, runs.Sum(r => (double)r.Stars) / n, runs.Sum(r => (double)r.GoalLeft) / n,
            runs.Sum(r => r.GameSeconds) / n, real > 0 ? moves / real : 0,
            runs.Count(r => r.Loss == Loss.Undecided),
            runs.Select(r => r.Problem).FirstOrDefault(p => p != null))
        {
            Limit = runs.Count == 0 ? 0 : runs.Max(r => r.Limit),
            LeftOnWins = wins.Count == 0 ? double.NaN : wins.Average(r => (double)r.LimitLeft),
            ThreeStars = new Rate(runs.Count(r => r.Stars >= 3), runs.Count),
            LostToLimit = runs.Count(r => r.Loss == Loss.Limit),
            LostToBomb = runs.Count(r => r.Loss == Loss.Bomb),
        };
    }
}
