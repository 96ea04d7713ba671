using System.Collections;
using Tartavel.Audio;
using Tartavel.Engine;
using Tartavel.Flow;

namespace Tartavel.Board;

// Goals and limits: the decision after every settled move, landed flight and second of a time limit,
// the countdown itself, and the continue after a loss.
public sealed partial class LevelManager
{
    /// <summary>Gems asked for one continue; a setting of the scene.</summary>
    public int FailedCost;
    /// <summary>Moves given by one continue on a moves level.</summary>
    public int ExtraFailedMoves = 5;
    /// <summary>Seconds given by one continue on a time level.</summary>
    public int ExtraFailedSecs = 30;

    private static readonly WaitForSeconds OneSecond = Wait.Seconds(1f);
    private Routine? _timeTick;
    private bool _warnedStarsTarget;

    /// <summary>
    /// Evaluates the rules once: with moves or seconds left only a win is decided; with the limit used up
    /// the level is won or lost. Callers call it only while playing, so a level is decided once.
    /// </summary>
    public void CheckWinLose()
    {
        if (Limit >= 1)
        {
            if (IsGoalMet()) ChangeState(GameState.PreWinAnimations, StateCause.GoalReached);
            return;
        }

        // A chain still being drawn when the limit runs out is let go without effect.
        Chain.DropChain();
        Limit = 0;
        if (IsGoalMet()) ChangeState(GameState.PreWinAnimations, StateCause.GoalReached);
        else ChangeState(GameState.GameOver, StateCause.LimitUsedUp);
    }

    /// <summary>The goal of the level is reached, the first star included for every goal but the score.</summary>
    public bool IsGoalMet() => Goal.IsMet(Score, target == Target.SCORE ? GetScoresOfTargetStars() : 0);

    /// <summary>
    /// The score a score goal asks for. A level that names no star (outside one to three) asks for the
    /// third: the strictest threshold it has, so that a faulty level is never won sooner than meant.
    /// </summary>
    public int GetScoresOfTargetStars()
    {
        var n = (int)starsTargetCount;
        switch (n)
        {
            case 1: return star1;
            case 2: return star2;
            case 3: return star3;
        }
        if (!_warnedStarsTarget)
        {
            _warnedStarsTarget = true;
            Log.Warning($"Level {currentLevel}: GETSTARS {n} names no star; the score goal asks for the third.");
        }
        return star3;
    }

    /// <summary>Pieces still missing over every collection slot.</summary>
    public int GetRestIngredients() => Goal.Missing();

    /// <summary>The number of goal slots of a collection goal.</summary>
    public int GetActualIngredients() => target switch
    {
        Target.COLLECT => ingrTarget.Count,
        Target.ITEMS => collectItems.Length,
        _ => 0,
    };

    /// <summary>Starts the countdown of a time limit; a countdown already running is replaced, never doubled.</summary>
    public void RestartTimer()
    {
        if (limitType != LIMIT.TIME) return;
        Log.Info("RestartTimer");
        _timeTick?.Stop();
        _timeTick = StartRoutine(TimeTick());
    }

    /// <summary>One second of a time limit per pass, on scaled time: it stands still while paused.</summary>
    public IEnumerator TimeTick()
    {
        while (true)
        {
            if (gameStatus == GameState.Playing && limitType == LIMIT.TIME)
            {
                Limit--;
                CheckWinLose();
            }
            if (gameStatus is GameState.Map or GameState.GameOver || Limit <= 0) yield break;
            yield return OneSecond;
        }
    }

    /// <summary>
    /// The level's side of a continue: the extra moves or seconds, the level music, play again and a new
    /// countdown. A bomb that blew up is cleared off the board first, so that it cannot blow up again.
    /// </summary>
    public void ContinueAfterFailure()
    {
        if (limitType == LIMIT.MOVES) Limit += ExtraFailedMoves;
        else Limit += ExtraFailedSecs;
        ClearExplodedBomb();
        MusicBase.Instance?.Source.Play();
        ChangeState(GameState.Playing, StateCause.Continued);
        RestartTimer();
    }
}
