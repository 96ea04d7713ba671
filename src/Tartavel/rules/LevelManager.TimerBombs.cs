using System.Collections;
using Tartavel.Engine;
using Tartavel.Flow;

namespace Tartavel.Board;

// Timer bombs: placed on bomb levels, counting down with every move, lost at zero.
public sealed partial class LevelManager
{
    private static readonly WaitForSeconds BombPlacementDelay = Wait.Seconds(1f);

    /// <summary>The bomb that blew up and the cell it stood in, until a continue clears them.</summary>
    public Item? explodedBomb;
    public Square? explodedBombCell;

    // Placements waiting for their second in this level run; no chain starts meanwhile.
    private int _bombPlacementsDue;

    /// <summary>
    /// True while bombs are still to be placed: the board takes no chain until they are, so that they never
    /// land in a chain being drawn or a move being resolved, and a bomb's count never hangs on how long the
    /// player took.
    /// </summary>
    public bool BombsDue => _bombPlacementsDue > 0;

    /// <summary>Tops the board up to the level's number of bombs, a second after it is built or reshuffled.</summary>
    public IEnumerator InitBombs()
    {
        if (target != Target.BOMBS) yield break;
        var run = _levelRun;
        _bombPlacementsDue++;
        yield return BombPlacementDelay;
        // The level was left meanwhile: the next one starts its own count and places its own bombs.
        if (run != _levelRun) yield break;
        _bombPlacementsDue = Math.Max(0, _bombPlacementsDue - 1);
        var onBoard = 0;
        var objects = PieceScratch;
        objects.Clear();
        Grid.Pieces(objects);
        foreach (var it in objects)
            if (it is { CurrentType: ItemsTypes.BOMB, destroying: false }) onBoard++;
        objects.Clear();
        foreach (var piece in GetRandomItems(bombsCollect - onBoard))
        {
            piece.NextType = ItemsTypes.BOMB;
            piece.ChangeType();
        }
    }

    /// <summary>
    /// On a bomb level the end of a move waits for defused bombs still flying to the goal: their landing
    /// may win the level, and a bomb must not blow up in a move that won.
    /// </summary>
    internal bool BombFlightPending() => Goal.BombFlightPending;

    /// <summary>A continue after a bomb failure takes the exploded bomb off the board and refills its cell.</summary>
    private void ClearExplodedBomb()
    {
        var bomb = explodedBomb;
        var cell = explodedBombCell;
        explodedBomb = null;
        explodedBombCell = null;
        if (bomb == null) return;
        if (cell != null && cell.item == bomb) cell.item = null;
        if (!bomb.IsDestroyed) SceneObject.Destroy(bomb.SceneObject);
        if (cell != null && cell.item == null && !cell.IsNone() && cell.CanGoInto()) cell.GenItem(true);
    }
}
