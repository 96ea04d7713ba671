namespace Tartavel.Flow;

/// <summary>What moved the game state: every change of <c>LevelManager.gameStatus</c> names one.</summary>
public enum StateCause
{
    /// <summary>A plain assignment of <c>gameStatus</c>, which names no cause (tests, tools, the picture tour).</summary>
    Assigned,
    /// <summary>The board controller was made: the game starts on the map.</summary>
    Startup,
    /// <summary>The map was entered with the level-test key set: the level starts straight away.</summary>
    LevelTestHook,
    /// <summary>A level opened from outside the map's click (the command line's level).</summary>
    LevelOpened,
    /// <summary>The level to prepare could not be read: back to the map.</summary>
    LevelUnreadable,
    /// <summary>Play on the pre-level popup, a life spent.</summary>
    PlayPressed,
    /// <summary>The goal popup shown while the level is prepared finished opening.</summary>
    GoalPopupOpened,
    /// <summary>The board's entry slide ended.</summary>
    BoardSlidIn,
    /// <summary>The pre-game boosts were applied.</summary>
    PreBoostsApplied,
    /// <summary>The colour-bomb pre-game boost's effect finished.</summary>
    ColourMixFinished,
    /// <summary>No chain is possible: the reshuffle is announced.</summary>
    NoChainLeft,
    /// <summary>The reshuffle finished.</summary>
    Reshuffled,
    /// <summary>The pause popup finished opening during play.</summary>
    PauseOpened,
    /// <summary>The pause popup is closing.</summary>
    PauseClosed,
    /// <summary>Play on the pause popup.</summary>
    Resumed,
    /// <summary>Leaving the level from the pause popup.</summary>
    LeftLevel,
    /// <summary>A teaching page opened over the level.</summary>
    TeachingPageOpened,
    /// <summary>The teaching page over the level closed.</summary>
    TeachingPageClosed,
    /// <summary>The popups' play-on handler (a page closed by its button).</summary>
    PlayOn,
    /// <summary>The rules found the goal reached.</summary>
    GoalReached,
    /// <summary>The rules found the limit used up with the goal missed.</summary>
    LimitUsedUp,
    /// <summary>A timer bomb reached zero.</summary>
    BombBurst,
    /// <summary>The bomb's failure animation ended.</summary>
    BombAnimationEnded,
    /// <summary>The end-of-level bonus ended.</summary>
    BonusEnded,
    /// <summary>The failure popup finished opening with no limit left.</summary>
    FailurePopupOpened,
    /// <summary>Again on the failure popup.</summary>
    Again,
    /// <summary>Back to the map from the failure popup, by its button or by closing it.</summary>
    FailureLeft,
    /// <summary>A continue was granted after a failure.</summary>
    Continued,
    /// <summary>The last-chance offer was bought.</summary>
    LastChanceBought,
    /// <summary>The last-chance offer was turned down.</summary>
    LastChanceDeclined,
    /// <summary>Back to the map from the final game-over screen.</summary>
    GameOverLeft,
    /// <summary>The completion popup closed.</summary>
    CompletionClosed,
    /// <summary>The developer's win key.</summary>
    DeveloperWin,
}

/// <summary>One change of the game state: from which, to which, and why. A state entered again is a change too.</summary>
public readonly record struct StateChange(GameState From, GameState To, StateCause Cause);

/// <summary>
/// The states each cause moves the game from, as the flow has them. A change from any other state is
/// still made (callers decide; the entry action never looks back), but it is reported: it means a
/// handler ran at a moment the flow does not expect, such as a late callback after the level was left.
/// </summary>
public static class StateCauses
{
    private static readonly GameState[]?[] FromStates = Table();

    /// <summary>The states <paramref name="cause"/> moves the game from; null when it may move it from any.</summary>
    public static IReadOnlyList<GameState>? From(StateCause cause) => FromStates[(int)cause];

    /// <summary>Whether the flow expects <paramref name="cause"/> to move the game out of <paramref name="from"/>.</summary>
    public static bool Expects(StateCause cause, GameState from) => FromStates[(int)cause] is not { } states || Array.IndexOf(states, from) >= 0;

    private static GameState[]?[] Table()
    {
        var t = new GameState[]?[Enum.GetValues<StateCause>().Length];
        // Null (any state): Assigned, Startup, LevelOpened, PlayOn, FailurePopupOpened, LastChanceBought, GameOverLeft.
        t[(int)StateCause.LevelTestHook] = [GameState.Map];
        t[(int)StateCause.LevelUnreadable] = [GameState.PrepareGame];
        t[(int)StateCause.PlayPressed] = [GameState.Map];
        t[(int)StateCause.GoalPopupOpened] = [GameState.PrepareGame];
        t[(int)StateCause.BoardSlidIn] = [GameState.WaitForPopup];
        t[(int)StateCause.PreBoostsApplied] = [GameState.PrepareBoosts];
        t[(int)StateCause.ColourMixFinished] = [GameState.PrepareBoosts, GameState.Playing];
        t[(int)StateCause.NoChainLeft] = [GameState.Playing];
        t[(int)StateCause.Reshuffled] = [GameState.RegenLevel];
        t[(int)StateCause.PauseOpened] = [GameState.Playing];
        t[(int)StateCause.PauseClosed] = [GameState.Pause];
        // The pause popup can be left before it has finished opening, while play goes on.
        t[(int)StateCause.Resumed] = [GameState.Pause, GameState.WaitAfterClose, GameState.Playing];
        t[(int)StateCause.LeftLevel] = [GameState.Pause, GameState.WaitAfterClose, GameState.Playing];
        t[(int)StateCause.TeachingPageOpened] = [GameState.Playing];
        t[(int)StateCause.TeachingPageClosed] = [GameState.Pause, GameState.WaitAfterClose];
        t[(int)StateCause.GoalReached] = [GameState.Playing];
        t[(int)StateCause.LimitUsedUp] = [GameState.Playing];
        t[(int)StateCause.BombBurst] = [GameState.Playing];
        t[(int)StateCause.BombAnimationEnded] = [GameState.PreFailedBomb];
        t[(int)StateCause.BonusEnded] = [GameState.PreWinAnimations];
        t[(int)StateCause.Again] = [GameState.GameOver];
        t[(int)StateCause.FailureLeft] = [GameState.GameOver];
        // The last-chance offer continues as the failure popup does.
        t[(int)StateCause.Continued] = [GameState.GameOver, GameState.PreFailed];
        t[(int)StateCause.LastChanceDeclined] = [GameState.PreFailed];
        t[(int)StateCause.CompletionClosed] = [GameState.Win];
        t[(int)StateCause.DeveloperWin] = [GameState.Playing];
        return t;
    }
}
