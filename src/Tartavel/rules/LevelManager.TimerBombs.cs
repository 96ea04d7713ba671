using System.Collections;

namespace Tartavel.Board;

// Timer bombs: placed on bomb levels, counting down with every move.
public sealed partial class LevelManager
{
    /// <summary>Places the level's timer bombs after a board is built or reshuffled.</summary>
    public IEnumerator InitBombs()
    {
        yield break;
    }
}
