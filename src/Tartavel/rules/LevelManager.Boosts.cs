using Tartavel.Flow;

namespace Tartavel.Board;

// Boosts chosen before a level and used during it.
public sealed partial class LevelManager
{
    /// <summary>Applies the pre-game boosts chosen on the pre-level popup, then play starts.</summary>
    public void SetPreBoosts()
    {
        gameStatus = GameState.Playing;
    }
}
