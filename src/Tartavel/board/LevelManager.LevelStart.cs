using Tartavel.Engine;

namespace Tartavel.Board;

// Every per-level state, put back in one place as a level starts.
public sealed partial class LevelManager
{
    /// <summary>
    /// A level starts clean whatever the last one was doing when it ended (a move resolving, a boost
    /// striking, a flower or a counted piece in the air, the clock or the hint running): what was under way
    /// is stopped, so nothing of it acts on the new board or keeps input blocked, and every per-level
    /// value starts again. The pre-game boosts chosen on the pre-level popup are the new level's and stay.
    /// </summary>
    private void StartLevelClean()
    {
        // The resolution, the boosts' delayed settle, the flights, the clock, the hint search, the bonus.
        StopAllRoutines();
        _hintSearch = null;
        _timeTick = null;
        TipsManager.THIS?.StartLevelClean();
        foreach (var f in flowersPool) FlowerOf(f).Recall();
        foreach (var expl in itemExplPool)
            if (expl.GetComponent<SpriteRenderer>() is { } r) ResetExplosion(expl, r);
        foreach (var copy in _flyCopies)
            if (!copy.IsDestroyed) copy.SetActive(false);

        // The chain and the move.
        // The old board's pieces go with it: nothing to put back to sleep.
        destroyAnyway.Clear();
        gatheredTypes.Clear();
        HighlightManager.StopAndClearAll();
        startPosFlowers.Clear();
        selectedColor = ChainInput.NoColour;
        offset = 0f;
        stopSliding = false;
        extraCageAddItem = 0;
        nextExtraItems = 0;
        thrivingBlockDestroyed = false;
        _resolving = 0;
        _voidPress = false;
        DragBlocked = false;

        // Boosts: an armed one goes back unspent (nothing is in play), the one that was striking is dropped.
        ActivatedBoost = null;
        waitingBoost = null;

        // Score, goal and rules.
        Score = 0;
        stars = 0;
        moveID = 0;
        _warnedStarsTarget = false;
        Goal.ForgetFlights();
        _bombPlacementsDue = 0;
        ingredientFly = false;
        explodedBomb = null;
        explodedBombCell = null;
        // A level left from the pause popup or a shop may have left the clock standing.
        Time.Scale = 1f;
    }
}
