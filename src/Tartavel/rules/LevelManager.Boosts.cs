using Tartavel.Flow;

namespace Tartavel.Board;

// Boosts chosen before a level and used during it.
public sealed partial class LevelManager
{
    /// <summary>Shown when no boost is armed; its type is none of the cell boosts.</summary>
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

    /// <summary>Applies the pre-game boosts chosen on the pre-level popup, then play starts.</summary>
    public void SetPreBoosts()
    {
        gameStatus = GameState.Playing;
    }
}
