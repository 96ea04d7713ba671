using System.Diagnostics.CodeAnalysis;
using Tartavel.Engine;
namespace Tartavel.Board;

/// <summary>
/// The preview while a chain is drawn: the rows and columns the chain's striped pieces will sweep,
/// tinted through the chain's last piece, where the gathered effects fire. A striped piece lying in a
/// tinted line previews its own line in turn, once.
/// </summary>
public static class HighlightManager
{
    /// <summary>Tint of a previewed cell.</summary>
    public const float Tint = 0.5f;

    /// <summary>The striped pieces of the chain, in joining order.</summary>
    public static List<Item> extraItems => ExtraItemsSlot.Value;
    private static readonly SessionLocal<List<Item>> ExtraItemsSlot = new(static () => new());

    /// <summary>Striped pieces crossed by a previewed line, whose own line is previewed as well.</summary>
    public static List<Item> crossedExtraItems => CrossedExtraItemsSlot.Value;
    private static readonly SessionLocal<List<Item>> CrossedExtraItemsSlot = new(static () => new());

    public static void SelectItem(Item item)
    {
        ClearHighlight(false);
        if (item.IsExtraItem()) extraItems.Add(item);
        LightItem(item);
    }

    public static void DeselectItem(Item deleteItem, Item item)
    {
        ClearHighlight(false);
        if (deleteItem.IsExtraItem()) extraItems.Remove(deleteItem);
        LightItem(item);
    }

    /// <summary>Lights the lines of the gathered stripes through <paramref name="item"/>'s cell.</summary>
    public static void LightItem(Item item)
    {
        var square = item.square;
        if (square == null || extraItems.Count == 0) return;
        if (extraItems.Count >= 2)
        {
            LightCross(square);
            return;
        }
        switch (extraItems[0].CurrentType)
        {
            case ItemsTypes.HORIZONTAL_STRIPPED:
                LightRow(square);
                break;
            case ItemsTypes.VERTICAL_STRIPPED:
                LightColumn(square);
                break;
        }
    }

    public static void LightRow(Square square)
    {
        var lm = LevelManager.THIS;
        if (lm == null) return;
        for (var col = 0; col < lm.maxCols; col++) LightCell(lm.GetSquare(col, square.row, true));
    }

    public static void LightColumn(Square square)
    {
        var lm = LevelManager.THIS;
        if (lm == null) return;
        for (var row = 0; row < lm.maxRows; row++) LightCell(lm.GetSquare(square.col, row, true));
    }

    public static void LightCross(Square square)
    {
        LightRow(square);
        LightColumn(square);
    }

    private static void LightCell(Square? cell)
    {
        if (cell == null) return;
        cell.HighLight(true, Tint);
        if (CheckCrossedItem(cell)) LightExtraItem(cell.item!);
    }

    public static void LightExtraItem(Item item)
    {
        var square = item.square;
        if (square == null) return;
        switch (item.CurrentType)
        {
            case ItemsTypes.VERTICAL_STRIPPED:
                LightColumn(square);
                break;
            case ItemsTypes.HORIZONTAL_STRIPPED:
                LightRow(square);
                break;
        }
    }

    /// <summary>True once per preview for a striped piece not yet lit; this is what ends the recursion.</summary>
    public static bool CheckCrossedItem(Square square)
    {
        var item = square.item;
        if (item == null || !item.IsExtraItem()) return false;
        if (crossedExtraItems.Contains(item) || extraItems.Contains(item)) return false;
        crossedExtraItems.Add(item);
        return true;
    }

    /// <summary>Removes every tint. The argument is not used.</summary>
[SuppressMessage("Style", "IDE0060", Justification = "Callers pass the named flag; clearing is the same either way.")]
    public static void ClearHighlight(bool boost)
    {
        crossedExtraItems.Clear();
        var lm = LevelManager.THIS;
        if (lm == null) return;
        var cells = lm.squaresArray;
        for (var i = 0; i < cells.Length; i++) cells[i]?.HighLight(false, Tint);
    }

    public static void StopAndClearAll()
    {
        extraItems.Clear();
        ClearHighlight(false);
    }
}
