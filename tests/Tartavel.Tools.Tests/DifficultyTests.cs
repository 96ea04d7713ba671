using Tartavel.Autoplay;
using Tartavel.Level;
using Tartavel.Tools;

namespace Tartavel.Tools.Tests;

/// <summary>
/// Every shipped level keeps the difficulty it was tuned to: greedy play on the held-out seeds, which tuning
/// never played, wins it within the band around its target. A change to the rules, the board or a level
/// that moves one out shows here, with the levels and figures.
/// </summary>
public sealed class DifficultyTests
{
    /// <summary>What tune measures with by default: enough that a rate's standard error stays under three points.</summary>
    private const int Runs = 300;

    [Fact]
    public void Every_shipped_level_wins_within_its_band_on_the_held_out_seeds()
    {
        var folder = Program.DefaultContent();
        var targets = LevelTargets.Parse(File.ReadAllText(Path.Combine(folder, LevelTargets.FileName)));
        var levels = Directory.EnumerateFiles(Path.Combine(folder, LevelChecker.LevelsFolder), "*.txt")
            .Select(f => int.Parse(Path.GetFileNameWithoutExtension(f), System.Globalization.CultureInfo.InvariantCulture)).Order().ToList();
        Assert.Equal(levels, targets.Keys.ToList());

        var plan = new PlaytestPlan(levels, Runs, Playtest.HeldOutSeed, Strategy.Greedy, Math.Clamp(Environment.ProcessorCount, 1, levels.Count));
        var results = Playtest.Play(plan, _ => { });
        var off = PlaytestReport.Summarise(results)
            .Where(s => Math.Abs(s.WinRate * 100 - targets[s.Level]) > LevelTargets.Band)
            .Select(s => $"level {s.Level}: {s.WinRate * 100:0.0} % against a target of {targets[s.Level]} %")
            .ToList();
        Assert.True(off.Count == 0, string.Join("\n", off));
    }
}
