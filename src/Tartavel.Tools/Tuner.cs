using System.Globalization;
using Tartavel.Autoplay;
using Tartavel.Board;
using Tartavel.Flow;
using Tartavel.Level;
using Tartavel.Profile;

namespace Tartavel.Tools;

/// <param name="Levels">The levels to tune; each needs a target in the folder's targets.txt.</param>
/// <param name="Folder">The content folder tuned in place (the tool copies the source there first).</param>
/// <param name="Runs">Greedy runs per measurement, on the tuning seeds and again on the held-out seeds.</param>
public sealed record TunePlan(IReadOnlyList<int> Levels, string Folder, int Runs, int Jobs, int Rounds = 12);

/// <summary>One level as tuned: what it had, what it has now, and how it measures on the held-out seeds.</summary>
public sealed record TunedLevel(int Level, int Target, int OldLimit, int Limit, string OldWeights, string Weights, string Stars,
    double TuningRate, Rate HeldOut, double ThreeStarsOfWins)
{
    public bool InBand => Math.Abs(HeldOut.Value * 100 - Target) <= LevelTargets.Band;
}

/// <summary>
/// Brings levels to their target greedy win rate. Each round writes every unsettled level into the folder,
/// plays them all on the tuning seeds and moves each limit toward its target by bisection: too easy halves
/// the way down to the hardest limit known too hard, too hard the way up. When two neighbouring limits
/// straddle the target (a move too many or too few is a big step on a short level), the tighter one is kept
/// and its most common colour comes more often, which makes chains easier to find, until the rate is in
/// reach. Then the star thresholds are set from the scores of the winning runs, so that about a quarter of
/// wins earn three stars and about three in five two, and the whole set is measured once on the held-out
/// seeds, which tuning never played, for the verdict.
/// </summary>
public static class Tuner
{
    /// <summary>Points from the target that count as reached on the tuning seeds: tighter than the band, to leave room for the held-out seeds.</summary>
    public const int TuningSlack = 4;

    /// <summary>The shares of winning runs that should reach stars three and two.</summary>
    public const double ThreeStarShare = 0.25, TwoStarShare = 0.6;

    private const int MaxBoost = 8;

    private sealed class State(int level, LevelSettings s)
    {
        public readonly int Level = level;
        public readonly LevelSettings S = s;
        public readonly int OldLimit = s.Limit;
        public readonly string OldWeights = Weights(s);
        public readonly List<int> BaseWeights = [.. s.Weights];
        /// <summary>The largest limit measured too hard and the smallest measured too easy.</summary>
        public int TooHard, TooEasy = int.MaxValue;
        public int Boost;
        public bool Settled;
        public double Rate;
        public List<RunResult> Runs = [];
        /// <summary>The measured candidate nearest the target so far: what the level keeps when rounds run out.</summary>
        public (int Limit, List<int> Weights, double Rate, List<RunResult> Runs)? Nearest;

        /// <summary>Keeps the candidate just measured when it is the nearest to the target yet.</summary>
        public void Measured()
        {
            if (Nearest is { } n && Math.Abs(n.Rate - S.TargetWin) <= Math.Abs(Rate - S.TargetWin)) return;
            Nearest = (S.Limit, [.. S.Weights], Rate, Runs);
        }

        /// <summary>Back to the nearest candidate measured: a step after the last measurement was never played.</summary>
        public void KeepNearest()
        {
            if (Nearest is not { } n) return;
            S.Limit = n.Limit;
            S.Weights = [.. n.Weights];
            Rate = n.Rate;
            Runs = n.Runs;
        }
    }

    public static List<TunedLevel> Run(TunePlan plan, TextWriter log)
    {
        var states = Load(plan.Folder, plan.Levels);
        for (var round = 1; round <= plan.Rounds && states.Any(s => !s.Settled); round++)
        {
            var active = states.Where(s => !s.Settled).ToList();
            Save(plan.Folder, active);
            var results = Measure(plan, active.Select(s => s.Level).ToList(), Playtest.TuningSeed);
            foreach (var s in active)
            {
                s.Runs = results.Where(r => r.Level == s.Level).ToList();
                s.Rate = 100.0 * s.Runs.Count(r => r.Won) / Math.Max(1, s.Runs.Count);
                s.Measured();
                Step(s);
            }
            log.WriteLine($"round {round}: " + string.Join(", ", active.Select(s =>
                string.Create(CultureInfo.InvariantCulture, $"{s.Level} {s.Rate:0}%→{s.S.TargetWin}% limit {s.S.Limit}{(s.Boost > 0 ? $" boost {s.Boost}" : "")}{(s.Settled ? " ✓" : "")}"))));
        }
        // Every level keeps the nearest candidate measured, whose winning runs set its stars; a level
        // settled within reach of its target keeps the one it settled on, and one that ran out of rounds
        // does not keep the step its last measurement pointed to, which no run ever played.
        foreach (var s in states)
        {
            s.KeepNearest();
            SetStars(s);
        }
        Save(plan.Folder, states);
        var heldOut = Measure(plan, plan.Levels, Playtest.HeldOutSeed);
        return states.Select(s =>
        {
            var runs = heldOut.Where(r => r.Level == s.Level).ToList();
            var wins = runs.Where(r => r.Won).ToList();
            return new TunedLevel(s.Level, s.S.TargetWin, s.OldLimit, s.S.Limit, s.OldWeights, Weights(s.S), $"{s.S.star1}/{s.S.star2}/{s.S.star3}",
                s.Rate, new Rate(wins.Count, runs.Count), wins.Count == 0 ? 0 : (double)wins.Count(r => r.Stars >= 3) / wins.Count);
        }).ToList();
    }

    /// <summary>The next candidate of a level from its last measurement, or settled when it is in reach.</summary>
    private static void Step(State s)
    {
        var target = s.S.TargetWin;
        if (Math.Abs(s.Rate - target) <= TuningSlack)
        {
            s.Settled = true;
            return;
        }
        var limit = s.S.Limit;
        var easy = s.Rate > target;
        if (s.Boost > 0)
        {
            // Fine steps with the colours at the tighter limit.
            if (easy) s.Boost--;
            else s.Boost++;
            if (s.Boost == 0 || s.Boost > MaxBoost) s.Settled = true;
            s.Boost = Math.Clamp(s.Boost, 0, MaxBoost);
            ApplyBoost(s);
            return;
        }
        if (easy) s.TooEasy = Math.Min(s.TooEasy, limit);
        else s.TooHard = Math.Max(s.TooHard, limit);
        int next;
        if (easy) next = s.TooHard > 0 ? (s.TooHard + limit) / 2 : (int)Math.Floor(limit * 0.7);
        else next = s.TooEasy < int.MaxValue ? (limit + s.TooEasy + 1) / 2 : (int)Math.Ceiling(limit * 1.4);
        next = Math.Clamp(next, LowestLimit(s.OldLimit), Math.Max(MinLimit, s.OldLimit * 3));
        if (next <= s.TooHard || next >= s.TooEasy || next == limit)
        {
            // No whole limit between: keep the tighter one and make its colours kinder.
            if (s.TooHard <= 0 || s.TooEasy == int.MaxValue || s.BaseWeights.Count(w => w > 0) == 0)
            {
                s.Settled = true;
                return;
            }
            s.S.Limit = s.TooHard;
            s.Boost = 1;
            ApplyBoost(s);
            return;
        }
        s.S.Limit = next;
    }

    private const int MinLimit = 3;

    /// <summary>A limit cut below two fifths of the designed one turns the level into another: past that its goal has to change.</summary>
    private static int LowestLimit(int old) => Math.Max(MinLimit, (int)Math.Ceiling(old * 0.4));

    /// <summary>The most common colour of the level's own weights comes (1 + boost / 4) times as often.</summary>
    private static void ApplyBoost(State s)
    {
        s.S.Weights = [.. s.BaseWeights];
        if (s.Boost == 0 || s.S.Weights.Count == 0) return;
        var top = s.S.Weights.IndexOf(s.S.Weights.Max());
        s.S.Weights[top] = (int)Math.Round(s.BaseWeights[top] * (1 + s.Boost / 4.0));
    }

    /// <summary>
    /// Stars two and three from the winning runs' scores; the first star is left alone, since every goal but
    /// the score's needs it to win, and on a score level the stars up to the one asked for are the goal.
    /// </summary>
    private static void SetStars(State s)
    {
        var scores = s.Runs.Where(r => r.Won).Select(r => r.Score).Order().ToList();
        if (scores.Count < 5) return;
        var fixedUpTo = s.S.target == Target.SCORE ? Math.Max(1, (int)s.S.starsTargetCount) : 1;
        int At(double share) => Round(scores[Math.Clamp((int)Math.Floor(scores.Count * (1 - share)), 0, scores.Count - 1)]);
        if (fixedUpTo < 2) s.S.star2 = Math.Max(s.S.star1 + 10, At(TwoStarShare));
        if (fixedUpTo < 3) s.S.star3 = Math.Max(s.S.star2 + 10, At(ThreeStarShare));
        s.S.Given |= LevelLines.Stars;
    }

    /// <summary>A threshold a person reads at a glance: down to a multiple of 50 (10 below 500).</summary>
    private static int Round(int score) => score < 500 ? score / 10 * 10 : score / 50 * 50;

    private static List<RunResult> Measure(TunePlan plan, IReadOnlyList<int> levels, int seed)
    {
        var content = PlaytestContent.Load(plan.Folder, out var problem)
                      ?? throw new InvalidOperationException($"The tuned folder no longer checks: {problem}");
        var jobs = Math.Clamp(plan.Jobs, 1, levels.Count);
        return Playtest.Play(new PlaytestPlan(levels, plan.Runs, seed, Strategy.Greedy, jobs) { Content = content }, _ => { });
    }

    private static List<State> Load(string folder, IReadOnlyList<int> levels)
    {
        var check = LevelChecker.CheckFolder(folder);
        using var host = GameHost.Create(new GameHostOptions { ExtraResources = check.Texts });
        var kinds = InitScript.Instance?.collectedIngredients.Count ?? 0;
        var states = new List<State>();
        foreach (var n in levels)
        {
            var s = LevelSettings.Load(n, kinds, out var error) ?? throw new InvalidOperationException(error);
            if (s.TargetWin <= 0) throw new InvalidOperationException($"level {n} has no target in {LevelTargets.FileName}.");
            states.Add(new State(n, s));
        }
        return states;
    }

    /// <summary>Each level's file and sheet row, written through the level format's own writers.</summary>
    private static void Save(string folder, IEnumerable<State> states)
    {
        var sheetPath = Path.Combine(folder, LevelChecker.SheetFile);
        var sheet = File.ReadAllText(sheetPath);
        foreach (var s in states)
        {
            s.S.Given |= LevelLines.Limit;
            File.WriteAllText(Path.Combine(folder, LevelChecker.LevelsFolder, s.Level.ToString(CultureInfo.InvariantCulture) + ".txt"), LevelText.Write(s.S));
            sheet = LevelText.WithSheetRow(sheet, s.Level, LevelText.WriteSheetRow(s.Level, s.S));
        }
        File.WriteAllText(sheetPath, sheet);
    }

    private static string Weights(LevelSettings s) => "[" + string.Join(',', s.Weights) + "]";

    /// <summary>
    /// Copies a content folder's level files, sheet, teaching pages and targets into <paramref name="to"/>,
    /// a folder that is new or empty, so that tuning never writes over what it was not pointed at.
    /// </summary>
    public static void Copy(string from, string to)
    {
        Directory.CreateDirectory(Path.Combine(to, LevelChecker.LevelsFolder));
        foreach (var name in new[] { LevelChecker.SheetFile, LevelChecker.TutorialFile, LevelTargets.FileName })
            if (File.Exists(Path.Combine(from, name))) File.Copy(Path.Combine(from, name), Path.Combine(to, name), overwrite: true);
        foreach (var file in Directory.EnumerateFiles(Path.Combine(from, LevelChecker.LevelsFolder), "*.txt"))
            File.Copy(file, Path.Combine(to, LevelChecker.LevelsFolder, Path.GetFileName(file)), overwrite: true);
    }
}
