/*
 * Turns level state events into side effects: entering, winning or losing a level is reported to
 * the statistics, and both endings also finish the line. While the component is enabled its
 * handlers are subscribed to the static events of LevelManager, and they read the level number
 * when the event fires.
 */
using Tartavel.Board;
using Tartavel.Engine;
using Tartavel.Services;

namespace Tartavel.Flow;

/// <summary>The standard listener of the state events: it finishes the line and notes level results.</summary>
public sealed class EventsListener : Behaviour
{
    private readonly GameStateEvents _onMapState = Nothing;
    private readonly GameStateEvents _onEnterGame = EnteredGame;
    private readonly GameStateEvents _onLevelLoaded = Nothing;
    private readonly GameStateEvents _onMenuPlay = Nothing;
    private readonly GameStateEvents _onMenuComplete = Nothing;
    private readonly GameStateEvents _onStartPlay = Nothing;
    private readonly GameStateEvents _onWin = Won;
    private readonly GameStateEvents _onLose = Lost;

    /// <summary>
    /// Must stay paired with OnDisable, event for event: a handler left subscribed would be added
    /// again on the next enable, and one win would then be reported twice.
    /// </summary>
    protected override void OnEnable()
    {
        LevelManager.OnMapState += _onMapState;
        LevelManager.OnEnterGame += _onEnterGame;
        LevelManager.OnLevelLoaded += _onLevelLoaded;
        LevelManager.OnMenuPlay += _onMenuPlay;
        LevelManager.OnMenuComplete += _onMenuComplete;
        LevelManager.OnStartPlay += _onStartPlay;
        LevelManager.OnWin += _onWin;
        LevelManager.OnLose += _onLose;
    }

    protected override void OnDisable()
    {
        LevelManager.OnMapState -= _onMapState;
        LevelManager.OnEnterGame -= _onEnterGame;
        LevelManager.OnLevelLoaded -= _onLevelLoaded;
        LevelManager.OnMenuPlay -= _onMenuPlay;
        LevelManager.OnMenuComplete -= _onMenuComplete;
        LevelManager.OnStartPlay -= _onStartPlay;
        LevelManager.OnWin -= _onWin;
        LevelManager.OnLose -= _onLose;
    }

    /// <summary>
    /// Handler for the states that need no reaction, so their events can be subscribed and
    /// unsubscribed like the others.
    /// </summary>
    private static void Nothing() { }

    /// <summary>
    /// Falls back to "0" when there is no level manager; the invariant culture keeps the reported
    /// text independent of the player's locale.
    /// </summary>
    private static string LevelText => (LevelManager.THIS?.currentLevel ?? 0).ToString(System.Globalization.CultureInfo.InvariantCulture);

    private static void EnteredGame() => StatisticsManager.StartLevel(LevelText);

    private static void Won()
    {
        Line.instance?.Finish();
        StatisticsManager.FinishLevel(LevelText);
        Log.Info(string.Format("关卡[{0}]通关", LevelManager.THIS?.currentLevel ?? 0));
        // Level 12 uploads as "level12"; only a win is uploaded here, a loss goes to the
        // statistics and the log alone.
        AnalyticsDataManager.instance?.DataUpload("level" + LevelText);
    }

    private static void Lost()
    {
        Line.instance?.Finish();
        StatisticsManager.FailLevel(LevelText);
        Log.Info(string.Format("关卡[{0}]失败", LevelManager.THIS?.currentLevel ?? 0));
    }
}
