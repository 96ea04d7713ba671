using Tartavel.Tools;

namespace Tartavel.Tools.Tests;

public sealed class TunerTests
{
    [Fact]
    public void A_level_that_runs_out_of_rounds_keeps_the_limit_its_runs_were_played_at()
    {
        // Level 1 is won almost always: a target of 10 % sends its limit down, but one round measures only its own.
        using var dir = new ContentDir();
        Tuner.Copy(Program.DefaultContent(), dir.Path);
        dir.File(LevelTargets.FileName, "LvID\ttarget_win_percent\n1\t10\n");

        var tuned = Assert.Single(Tuner.Run(new TunePlan([1], dir.Path, Runs: 20, Jobs: 2, Rounds: 1), TextWriter.Null));

        Assert.False(tuned.InBand);
        Assert.True(tuned.TuningRate > 50, $"level 1 won {tuned.TuningRate:0} % of its tuning runs");
        Assert.Equal(tuned.OldLimit, tuned.Limit);
        Assert.Contains($"\nLIMIT 0/{tuned.OldLimit}\n", File.ReadAllText(dir.LevelFile(1)));
    }
}
