using System.Collections;

namespace Tartavel.Board;

// Resolving a released chain: destroy, fall, refill, until the board is still.
public sealed partial class LevelManager
{
    public IEnumerator FallingDown()
    {
        yield break;
    }
}
