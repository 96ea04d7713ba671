namespace Tartavel.Board;

/// <summary>
/// The chain being drawn: its colour, its pieces in joining order and the stripes it has gathered. The
/// input step and the auto-player's reading of the board ask the same <see cref="CanJoin"/>.
/// </summary>
public sealed class ChainInput
{
    public const int NoColour = -1;

    /// <summary>Fixed by the first piece touched in a press; <see cref="NoColour"/> between presses.</summary>
    public int SelectedColor { get; set; } = NoColour;
    /// <summary>The chain, in joining order.</summary>
    public List<Item> Pieces { get; } = new();
    /// <summary>One entry per striped piece in the chain, in joining order.</summary>
    public List<ItemsTypes> GatheredTypes { get; } = new();

    /// <summary>A piece may join a chain: on a cell, at rest, not on its way out, not an ingredient.</summary>
    public static bool CanJoin(Item? piece) =>
        piece != null && !piece.IsDestroyed && piece.square != null && !piece.destroying && !piece.falling
        && piece.CurrentType != ItemsTypes.INGREDIENT;

    /// <summary>Lets the chain go without effect: its pieces sleep again and their cages close.</summary>
    public void DropChain()
    {
        foreach (var piece in Pieces)
        {
            if (piece.IsDestroyed) continue;
            piece.SleepItem();
            piece.square?.SetActiveCage(false, false);
        }
        Pieces.Clear();
        GatheredTypes.Clear();
        HighlightManager.StopAndClearAll();
    }
}
