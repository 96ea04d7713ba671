namespace Tartavel.Autoplay;

/// <summary>How the auto-player picks its chain.</summary>
public enum Strategy
{
    /// <summary>Any chain of three or more, as a player without a plan would draw.</summary>
    Random,
    /// <summary>The chain that does most for the goal: colours asked for, pieces above ingredients, blocks, cages, bombs.</summary>
    Greedy,
    /// <summary>The longest chain it can find: long chains send out flowers.</summary>
    Long,
}

public static class Strategies
{
    public static readonly string[] Names = ["random", "greedy", "long"];

    public static bool TryParse(string name, out Strategy strategy)
    {
        switch (name.ToLowerInvariant())
        {
            case "random": strategy = Strategy.Random; return true;
            case "greedy": strategy = Strategy.Greedy; return true;
            case "long": strategy = Strategy.Long; return true;
            default: strategy = default; return false;
        }
    }

    public static string Name(this Strategy strategy) => Names[(int)strategy];
}
