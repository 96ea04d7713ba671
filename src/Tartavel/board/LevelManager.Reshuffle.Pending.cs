using System.Collections;

namespace Tartavel.Board;

// Stand-in for the timer-bomb placement, until its own work lands.
public sealed partial class LevelManager
{
    public IEnumerator InitBombs()
    {
        yield break;
    }
}
