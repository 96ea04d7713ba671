// Enumerations whose numbers are fixed: level files and the profile store them.
namespace Tartavel.Board;

/// <summary>Kind of a cell, or of one obstacle layer on it.</summary>
public enum SquareTypes
{
    NONE = 0,
    EMPTY = 1,
    BLOCK = 2,
    WIREBLOCK = 3,
    SOLIDBLOCK = 4,
    DOUBLESOLIDBLOCK = 5,
    DOUBLEBLOCK = 6,
    UNDESTROYABLE = 7,
    THRIVING = 8,
}

/// <summary>Kind of a piece.</summary>
public enum ItemsTypes
{
    NONE = 0,
    VERTICAL_STRIPPED = 1,
    HORIZONTAL_STRIPPED = 2,
    PACKAGE = 3,
    CHOCOBOMB = 4,
    INGREDIENT = 5,
    BOMB = 6,
}

/// <summary>Goal of a level.</summary>
public enum Target
{
    SCORE = 0,
    COLLECT = 1,
    ITEMS = 2,
    BLOCKS = 3,
    CAGES = 4,
    BOMBS = 5,
}

/// <summary>Kind of limit of a level.</summary>
public enum LIMIT
{
    MOVES = 0,
    TIME = 1,
}

public enum Ingredients
{
    None = 0,
    Ingredient1 = 1,
    Ingredient2 = 2,
    Ingredient3 = 3,
    Ingredient4 = 4,
}

/// <summary>A colour to collect for an ITEMS goal: colour + 1, 0 for no entry.</summary>
public enum CollectItems
{
    None = 0,
    Item1 = 1,
    Item2 = 2,
    Item3 = 3,
    Item4 = 4,
    Item5 = 5,
    Item6 = 6,
}

/// <summary>How many stars a star goal asks for.</summary>
public enum CollectStars
{
    STAR_1 = 1,
    STARS_2 = 2,
    STARS_3 = 3,
}

public enum BoostType
{
    ExtraMoves = 1,
    Stripes = 2,
    ExtraTime = 3,
    Bomb = 4,
    Colorful_bomb = 5,
    Shovel = 6,
    Energy = 7,
    None = 8,
}

/// <summary>What a rewarded video pays.</summary>
public enum RewardedAdsType
{
    GetLifes = 0,
    GetGems = 1,
    GetGoOn = 2,
}
