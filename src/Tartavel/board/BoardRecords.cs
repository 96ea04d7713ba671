using Tartavel.Engine;

namespace Tartavel.Board;

/// <summary>One cell as the level file gives it: its base kind and the obstacle on top.</summary>
public sealed class SquareBlocks
{
    public SquareTypes block = SquareTypes.EMPTY;
    public SquareTypes obstacle = SquareTypes.NONE;
}

/// <summary>One ingredient kind of the level: what it is and how many the goal asks for.</summary>
public sealed class CollectedIngredients
{
    public string name = "";
    public Sprite? sprite;
    public bool check;
    public int count;
}

/// <summary>The striped pictures of one colour.</summary>
public sealed class StripedItem
{
    public Sprite? horizontal;
    public Sprite? vertical;
}
