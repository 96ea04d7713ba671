namespace Tartavel.Tools.Tests;

/// <summary>
/// The long game, shortened: the time levels back to back with a level of moves, one of them lost while a
/// cell boost strikes. The ten-minute soak is the tool's own command: <c>soak --minutes 10</c>.
/// </summary>
public sealed class SoakTests
{
    [Fact]
    public void A_time_level_lost_while_a_boost_strikes_leaves_the_next_level_playable()
    {
        var plan = new SoakPlan(TimeSpan.FromMinutes(2), Seed: 1, Levels: [1, 21, 22, 24, 30, 37, 40, 44, 51, 54, 55], MaxLevels: 22);

        var report = Soak.Run(plan);

        Assert.True(report.Held, string.Join("\n", report.Problems));
        // A greedy lap, then a random one, which loses time levels to the clock.
        Assert.Equal(22, report.Levels);
        Assert.True(report.LostMidBoost >= 1, "no time level was lost while a boost struck");
        Assert.True(report.Moves > 22 * 3, $"only {report.Moves} moves in {report.Levels} levels");
    }

    [Theory]
    [InlineData("--minutes", "0", "--minutes must be 1 or more.")]
    [InlineData("--levels", "x", "--levels 'x': 'x' is not a level or a range like 1-60.")]
    public void A_bad_option_is_a_usage_error(string option, string value, string expected)
    {
        var error = new StringWriter();
        Assert.Equal(Program.UsageError, Program.Run(["soak", option, value], new StringWriter(), error));
        Assert.Contains(expected, error.ToString());
    }
}
