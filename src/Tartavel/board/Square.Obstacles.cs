namespace Tartavel.Board;

// Obstacle layers: blocks, cages, solid, undestroyable and thriving blocks; the cell's highlight.
public sealed partial class Square
{
    public void HighLight(bool on, float col)
    {
    }

    public void SetActiveCage(bool active, bool justHighlighted)
    {
    }
}
