using System.Numerics;
using Tartavel.Engine;

namespace Tartavel.Board;

// Score and collection: points for removed pieces and layers, ingredients reaching the bottom.
public sealed partial class LevelManager
{
    /// <summary>True while a counted piece flies to the goal display.</summary>
    public bool ingredientFly;

    /// <summary>Adds the points of a removed piece or layer to the level's score.</summary>
    public void PopupScore(int value, Vector3 pos, int color)
    {
        Score += value;
    }

    /// <summary>Counts a removed piece or block layer for the level's goal.</summary>
    public void CheckCollectedTarget(SceneObject removed)
    {
    }

    /// <summary>Ingredients standing on the lowest cell of their column join the destroy list.</summary>
    public void CheckIngredient()
    {
        for (var col = 0; col < maxCols; col++)
            for (var row = maxRows - 1; row >= 0; row--)
            {
                var s = GetSquare(col, row, false);
                if (s == null || s.type == SquareTypes.NONE) continue;
                var it = s.item;
                if (it != null && it.CurrentType == ItemsTypes.INGREDIENT && !destroyAnyway.Contains(it)) destroyAnyway.Add(it);
                break;
            }
    }
}
