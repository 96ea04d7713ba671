using Tartavel.Engine;

namespace Tartavel.Board;

// Stand-ins for the boost icons, until the boosts land: nothing is ever armed.
public sealed partial class LevelManager
{
    public BoostIcon? emptyBoostIcon;
    public BoostIcon? activatedBoost;
    /// <summary>The cell boost whose effect is playing.</summary>
    public BoostIcon? waitingBoost;

    /// <summary>The armed in-game boost, or the empty icon when none is armed.</summary>
    public BoostIcon? ActivatedBoost
    {
        get => activatedBoost ?? emptyBoostIcon;
        set => activatedBoost = value;
    }
}

public sealed class BoostIcon : Behaviour
{
    public BoostType type = BoostType.None;
}

/// <summary>The component of a cell boost's effect object: the cell it acts on.</summary>
public sealed class BoostAnimation : Behaviour
{
    public Square? square;
}
