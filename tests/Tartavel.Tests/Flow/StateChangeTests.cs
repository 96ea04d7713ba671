using Tartavel.Board;
using Tartavel.Engine;
using Tartavel.Flow;
using Tartavel.Profile;
using Tartavel.Scene;
using Tartavel.Tests.Rules;

namespace Tartavel.Tests.Flow;

/// <summary>Every change of the game state goes through one place, which names its cause and tells one observer in order.</summary>
public sealed class StateChangeTests
{
    private const string Board4 = "....\n....\n....\n....";

    private static List<StateChange> Watch(LevelManager lm)
    {
        var seen = new List<StateChange>();
        lm.StateChanged += seen.Add;
        return seen;
    }

    /// <summary>Each change starts where the one before it ended: none was made behind the observer's back.</summary>
    private static void AssertUnbroken(GameState start, IReadOnlyList<StateChange> seen)
    {
        var at = start;
        foreach (var change in seen)
        {
            Assert.Equal(at, change.From);
            at = change.To;
        }
    }

    [Fact]
    public void Starting_a_level_is_seen_change_by_change_with_its_causes()
    {
        using var host = TestLevels.Host(TestLevels.Level(3, 3, TestLevels.Rect(3, 3)));
        var lm = host.Level!;
        var seen = Watch(lm);

        TestLevels.Play(host);

        Assert.Equal(
        [
            new StateChange(GameState.Map, GameState.PrepareGame, StateCause.LevelOpened),
            new StateChange(GameState.PrepareGame, GameState.WaitForPopup, StateCause.GoalPopupOpened),
            new StateChange(GameState.WaitForPopup, GameState.PrepareBoosts, StateCause.BoardSlidIn),
            new StateChange(GameState.PrepareBoosts, GameState.Playing, StateCause.PreBoostsApplied),
        ], seen);
        Assert.DoesNotContain(host.Log, IsStateWarning);
    }

    private static bool IsStateWarning(LogEntry e) => e.Level == LogLevel.Warning && e.Message.StartsWith("Game state", StringComparison.Ordinal);

    // The last move decides the level; the win passes through the bonus within frames a poll can miss.
    [Theory]
    [InlineData(30, new[] { GameState.PreWinAnimations, GameState.Win }, new[] { StateCause.GoalReached, StateCause.BonusEnded })]
    [InlineData(40, new[] { GameState.GameOver }, new[] { StateCause.LimitUsedUp })]
    public void The_end_of_a_level_is_seen_with_its_causes(int star1, GameState[] states, StateCause[] causes)
    {
        using var b = TestBoard.Open(Board4, amount: 1, goal: Target.SCORE, goalLines: $"STARS {star1}/100/200\nGETSTARS 1\n");
        var seen = Watch(b.Lm);

        Goals.MoveOfThree(b);
        Assert.True(b.Host.RunUntil(() => b.Lm.gameStatus == states[^1], 30f), $"the level ended in {b.Lm.gameStatus}");

        Assert.Equal(states, seen.Select(c => c.To));
        Assert.Equal(causes, seen.Select(c => c.Cause));
        AssertUnbroken(GameState.Playing, seen);
        Assert.DoesNotContain(b.Host.Log, IsStateWarning);
    }

    [Fact]
    public void A_change_made_by_an_entry_action_is_seen_after_the_one_that_ran_it()
    {
        using var host = TestLevels.Host(TestLevels.Level(3, 3, TestLevels.Rect(3, 3)));
        Prefs.SetInt(SaveKeys.OpenLevel, TestLevels.Number);
        Prefs.SetInt(SaveKeys.OpenLevelTest, 1);
        var lm = host.Level!;
        var seen = Watch(lm);
        // What the observer sees as each change comes: the state is already stored, its entry action not yet run.
        var statesAtChange = new List<GameState>();
        lm.StateChanged += _ => statesAtChange.Add(lm.gameStatus);

        lm.gameStatus = GameState.Map;

        Assert.Equal(
        [
            new StateChange(GameState.Map, GameState.Map, StateCause.Assigned),
            new StateChange(GameState.Map, GameState.PrepareGame, StateCause.LevelTestHook),
        ], seen);
        Assert.Equal([GameState.Map, GameState.PrepareGame], statesAtChange);
        Assert.Equal(GameState.PrepareGame, lm.gameStatus);
    }

    [Fact]
    public void A_state_entered_again_is_a_change_again_and_runs_its_entry_again()
    {
        using var host = GameHost.Create();
        var lm = host.Level!;
        var seen = Watch(lm);
        var losses = 0;
        LevelManager.OnLose += () => losses++;

        lm.gameStatus = GameState.GameOver;
        lm.gameStatus = GameState.GameOver;

        Assert.Equal(
        [
            new StateChange(GameState.Map, GameState.GameOver, StateCause.Assigned),
            new StateChange(GameState.GameOver, GameState.GameOver, StateCause.Assigned),
        ], seen);
        Assert.Equal(2, losses);
    }

    /// <summary>
    /// A bomb that bursts while the pause popup opens ends the level: Back on the popup (its resume) closes
    /// it without playing on over the loss, which the bomb's animation then declares.
    /// </summary>
    [Fact]
    public void Resuming_from_the_pause_popup_does_not_play_on_over_a_level_that_ended_as_it_opened()
    {
        using var b = TestBoard.Open(Board4);
        b.Tap(Key.Escape);
        var pause = SceneObject.Find(GameScene.CanvasGlobalName)!.Transform.Find(PopupNames.MenuPause)!.Owner;
        Assert.True(pause.ActiveSelf, "the pause popup did not open");
        b.Lm.ChangeState(GameState.PreFailedBomb, StateCause.BombBurst);

        b.Tap(Key.Escape);

        Assert.Equal(GameState.PreFailedBomb, b.Lm.gameStatus);
        Assert.DoesNotContain(b.Host.Log, IsStateWarning);
    }

    /// <summary>
    /// A change the flow does not expect from the present state (a late callback, a handler wired to the
    /// wrong moment) is made as asked, so nothing waits for ever, and named in the log.
    /// </summary>
    [Theory]
    [InlineData(GameState.Map, GameState.GameOver, StateCause.BombAnimationEnded, true)]
    [InlineData(GameState.Map, GameState.Playing, StateCause.Reshuffled, true)]
    [InlineData(GameState.Pause, GameState.Playing, StateCause.PreBoostsApplied, true)]
    [InlineData(GameState.PreFailedBomb, GameState.GameOver, StateCause.BombAnimationEnded, false)]
    [InlineData(GameState.Pause, GameState.GameOver, StateCause.LeftLevel, false)]
    [InlineData(GameState.Highscore, GameState.Pause, StateCause.Assigned, false)]
    public void A_change_the_flow_does_not_expect_is_made_and_reported(GameState from, GameState to, StateCause cause, bool reported)
    {
        using var host = GameHost.Create();
        var lm = host.Level!;
        lm.gameStatus = from;
        var seen = Watch(lm);

        lm.ChangeState(to, cause);

        Assert.Equal([new StateChange(from, to, cause)], seen);
        Assert.Equal(to, lm.gameStatus);
        var warnings = host.Log.Where(IsStateWarning).ToList();
        if (!reported)
        {
            Assert.Empty(warnings);
            return;
        }
        var warning = Assert.Single(warnings);
        Assert.Contains($"{to} entered from {from} by {cause}", warning.Message);
    }
}
