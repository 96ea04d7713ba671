/*
 * Checks GameRandom for repeatable sequences, for the limits of its integer ranges and for the
 * bounds of its float and unit draws. The generator is static, so a test that depends on the
 * sequence reseeds it first.
 */
namespace Tartavel.Engine.Tests;

public sealed class RandomTests : EngineTest
{
    /// <summary>
    /// Mixes four kinds of draw, 200 values in all, so the seed has to govern each of them and not
    /// just the integers.
    /// </summary>
    private static List<float> Draws(int seed)
    {
        GameRandom.Reseed(seed);
        var list = new List<float>();
        for (var i = 0; i < 50; i++)
        {
            list.Add(GameRandom.Range(0, 1000));
            list.Add(GameRandom.Value);
            list.Add(GameRandom.Range(-2f, 0.5f));
            list.Add(GameRandom.InsideUnitCircle.X);
        }
        return list;
    }

    [Fact]
    public void The_same_seed_repeats_the_same_sequence_and_another_does_not()
    {
        Assert.Equal(Draws(12345), Draws(12345));
        Assert.NotEqual(Draws(12345), Draws(54321));
    }

    [Theory]
    [InlineData(0, 3)]
    [InlineData(1, 9)]
    [InlineData(-5, 5)]
    public void Integer_draws_include_the_minimum_and_exclude_the_maximum(int min, int maxExclusive)
    {
        GameRandom.Reseed(7);
        var seen = new HashSet<int>();
        for (var i = 0; i < 5000; i++) seen.Add(GameRandom.Range(min, maxExclusive));
        // Equal sets prove both limits: for -5 and 5 the draws must cover -5 to 4 and never give
        // 5. The fixed seed makes the outcome the same on every run.
        Assert.Equal(Enumerable.Range(min, maxExclusive - min).ToHashSet(), seen);
    }

    [Fact]
    public void An_empty_integer_range_gives_its_minimum()
    {
        Assert.Equal(4, GameRandom.Range(4, 4));
        Assert.Equal(4, GameRandom.Range(4, 2));
    }

    [Fact]
    public void Unit_and_float_draws_stay_within_their_closed_ranges()
    {
        GameRandom.Reseed(3);
        for (var i = 0; i < 10000; i++)
        {
            Assert.InRange(GameRandom.Value, 0f, 1f);
            Assert.InRange(GameRandom.Range(-2f, 0.5f), -2f, 0.5f);
            Assert.InRange(GameRandom.InsideUnitCircle.Length(), 0f, 1f);
            Assert.InRange(GameRandom.InsideUnitSphere.Length(), 0f, 1f);
        }
    }
}
