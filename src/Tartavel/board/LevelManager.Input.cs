namespace Tartavel.Board;

// The chain drawn by the player: the input step run every fixed step.
public sealed partial class LevelManager
{
    /// <summary>One entry per striped piece in the chain, in joining order.</summary>
    public List<ItemsTypes> gatheredTypes = new();
    public int selectedColor = -1;
    public float offset;
    public bool stopSliding;
    public float extraItemEvery = 6f;
    public int extraCageAddItem;
    public bool dragBlocked;
    /// <summary>Number of accepted chains in the level.</summary>
    public int moveID;
    public int nextExtraItems;

    /// <summary>While true no piece joins a chain; every board-changing routine sets it.</summary>
    public bool DragBlocked
    {
        get => dragBlocked;
        set => dragBlocked = value;
    }
}
