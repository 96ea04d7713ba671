/*
 * Checks that assigning LevelManager.gameStatus does the work of entering a state: it raises
 * static events, stops or restarts time, switches between map and level, and may move on to
 * another state by itself. Plain transitions use a bare GameHost, level flows use a host with a
 * level written by TestLevels, and tests that need pieces to move open a TestBoard. Handlers are
 * added after the host exists and before the state is assigned. The map camera's size and the
 * listener that logs results are covered at the end.
 */
using Tartavel.Audio;
using Tartavel.Board;
using Tartavel.Engine;
using Tartavel.Flow;
using Tartavel.Profile;
using Tartavel.Rules;

namespace Tartavel.Tests.Flow;

public class GameStateTests
{
    [Fact]
    public void The_game_starts_on_the_map_with_the_map_theme()
    {
        using var host = GameHost.Create();
        var lm = host.Level!;
        Assert.Equal(GameState.Map, lm.gameStatus);
        Assert.True(lm.LevelsMap!.ActiveSelf);
        Assert.False(lm.Level!.ActiveSelf);
        Assert.Equal("music_map", MusicBase.Instance!.Source.Clip!.Name);
    }

    [Theory]
    [InlineData(GameState.Highscore)]
    [InlineData(GameState.BlockedGame)]
    [InlineData(GameState.WaitAfterClose)]
    [InlineData(GameState.PreFailedBomb)]
    [InlineData(GameState.RegenLevel)]
    [InlineData((GameState)18)]
    [InlineData((GameState)99)]
    public void A_state_without_entry_action_is_only_stored(GameState state)
    {
        // The cast values show that the setter has to take numbers it has no action for without
        // throwing. One counter serves both events because neither may fire, and the time scale is
        // compared with its value from just before.
        using var host = GameHost.Create();
        var lm = host.Level!;
        var fired = 0;
        LevelManager.OnMapState += () => fired++;
        LevelManager.OnLose += () => fired++;
        var scale = Time.Scale;
        lm.gameStatus = state;
        Assert.Equal(state, lm.gameStatus);
        Assert.Equal(0, fired);
        Assert.Equal(scale, Time.Scale);
        Assert.True(lm.LevelsMap!.ActiveSelf);
    }

    [Fact]
    public void Pause_stops_the_clock_and_playing_restarts_it()
    {
        using var host = GameHost.Create();
        var lm = host.Level!;
        // No frame runs between assignment and check, so the setter itself has to change the time
        // scale.
        lm.gameStatus = GameState.Pause;
        Assert.Equal(0f, Time.Scale);
        lm.gameStatus = GameState.Playing;
        Assert.Equal(1f, Time.Scale);
    }

    [Fact]
    public void Game_over_raises_the_loss_every_time_it_is_entered()
    {
        using var host = GameHost.Create();
        var lm = host.Level!;
        // Set to true first, so the false at the end can only come from entering the loss.
        lm.isWin = true;
        var losses = 0;
        LevelManager.OnLose += () => losses++;
        lm.gameStatus = GameState.GameOver;
        // Assigning the state it already has must run the entry again: two assignments, two
        // losses. A setter that skipped equal values would break this.
        lm.gameStatus = GameState.GameOver;
        Assert.Equal(2, losses);
        Assert.False(lm.isWin);
    }

    [Fact]
    public void Win_raises_menu_complete_before_win_and_marks_the_win()
    {
        using var host = GameHost.Create();
        var lm = host.Level!;
        // A list and not two counters, because the order of the two events is what matters.
        var order = new List<string>();
        LevelManager.OnMenuComplete += () => order.Add("complete");
        LevelManager.OnWin += () => order.Add("win");
        lm.gameStatus = GameState.Win;
        Assert.Equal(new[] { "complete", "win" }, order);
        Assert.True(lm.isWin);
    }

    [Fact]
    public void Entering_the_map_with_a_level_test_goes_straight_to_the_level()
    {
        using var host = TestLevels.Host(TestLevels.Level(3, 3, TestLevels.Rect(3, 3)));
        // One key names the level, the other asks for it to be opened in place of the map.
        Prefs.SetInt(SaveKeys.OpenLevel, TestLevels.Number);
        Prefs.SetInt(SaveKeys.OpenLevelTest, 1);
        var lm = host.Level!;
        var mapEvents = 0;
        var enterGame = 0;
        LevelManager.OnMapState += () => mapEvents++;
        LevelManager.OnEnterGame += () => enterGame++;

        // The assignment does not end on the map: its entry action goes on to PrepareGame before
        // the map event is raised.
        lm.gameStatus = GameState.Map;

        Assert.Equal(GameState.PrepareGame, lm.gameStatus);
        Assert.Equal(0, mapEvents);
        Assert.Equal(1, enterGame);
        // The request is used up, so the next entry to the map is not diverted again.
        Assert.Equal(0, Prefs.GetInt(SaveKeys.OpenLevelTest));
        Assert.Equal("music_level", MusicBase.Instance!.Source.Clip!.Name);
        Assert.False(lm.LevelsMap!.ActiveSelf);
        Assert.True(lm.Level!.ActiveSelf);

        // The board it builds takes the level's colour weights like one opened from the map.
        Assert.True(host.RunUntil(() => lm.gameStatus == GameState.Playing, 5f));
        Assert.DoesNotContain(host.Log, e => e.Level == LogLevel.Error);
        Assert.Equal(9, lm.GetItems().Count);
    }

    [Fact]
    public void A_level_flows_from_the_map_through_the_goal_popup_and_the_slide_into_play()
    {
        using var host = TestLevels.Host(TestLevels.Level(4, 4, TestLevels.Rect(4, 4)));
        var seen = new List<GameState>();
        var loaded = 0;
        LevelManager.OnLevelLoaded += () => loaded++;
        host.OpenLevel(TestLevels.Number);
        var lm = host.Level!;
        Assert.Equal(GameState.PrepareGame, lm.gameStatus);
        var prePlay = lm.Level!.Transform.Find("Canvas/PrePlay")!.Owner;
        Assert.True(prePlay.ActiveSelf);

        // The goal popup has had its time when this state comes; the board is loaded by then, and
        // play starts after the field has slid in.
        Assert.True(host.RunUntil(() => lm.gameStatus == GameState.WaitForPopup, 4f));
        // It eases away while the board is built.
        Assert.True(host.RunUntil(() => !prePlay.ActiveSelf, 0.5f));
        Assert.Equal(1, loaded);
        // All 4 x 4 squares must already hold a piece before play starts.
        Assert.Equal(16, lm.GetSquares().Count(s => s.item != null));

        Assert.True(host.RunUntil(() => lm.gameStatus == GameState.Playing, 2f));
        var field = lm.GameField!.Transform.Position;
        // With four cells a side this is 0.8 - 3.2 = -2.4, compared to three decimals.
        Assert.Equal(0.8f - 0.8f * 4, field.X, 3);
    }

    [Fact]
    public void Playing_a_level_again_starts_afresh_without_the_boost_left_armed()
    {
        using var board = TestBoard.Open(["000", "123", "231"]);
        // Joins the row of three 0 pieces, so a move and a score exist that the second opening has
        // to clear.
        board.Move((0, 0), (1, 0), (2, 0));
        Assert.Equal(1, board.Lm.moveID);
        Assert.True(LevelManager.Score > 0);
        var bomb = new SceneObject("Bomb").AddComponent<BoostIcon>();
        bomb.type = BoostType.Bomb;
        // Armed but not used, so it would carry over into the next game unless opening a level
        // resets it to the empty icon.
        board.Lm.ActivatedBoost = bomb;

        board.Lm.gameStatus = GameState.Map;
        TestLevels.Play(board.Host);

        Assert.Equal(0, board.Lm.moveID);
        Assert.Equal(0, LevelManager.Score);
        Assert.Same(board.Lm.emptyBoostIcon, board.Lm.ActivatedBoost);
    }

    [Theory]
    [InlineData(LIMIT.MOVES, true, false)]
    [InlineData(LIMIT.TIME, false, true)]
    public void The_in_game_boost_of_the_limit_kind_is_shown(LIMIT kind, bool moves, bool time)
    {
        // The first number of the limit picks its kind, 1 for time and 0 for moves; the second is
        // the amount.
        using var host = TestLevels.Host(TestLevels.Level(3, 3, TestLevels.Rect(3, 3), limit: kind == LIMIT.TIME ? "1/60" : "0/20"));
        var lm = host.Level!;
        // Has to be in place before the level opens, which is when one is shown and the other
        // hidden. Index 0 is the boost for moves, index 1 the one for time.
        lm.InGameBoosts = [new SceneObject("ExtraMoves"), new SceneObject("ExtraTime")];
        host.OpenLevel(TestLevels.Number);
        Assert.Equal(moves, lm.InGameBoosts[0].ActiveSelf);
        Assert.Equal(time, lm.InGameBoosts[1].ActiveSelf);
    }

    /// <summary>
    /// The aspect is height over width. Below 1 the size is 13 times the aspect, half of the 26
    /// units: 0.5625 x 13 = 7.3125. 1.7777 must give the same as 1.78, so an exact comparison would
    /// not do, and 1.33, 2.0 and 2.17 share 10.25.
    /// </summary>
    [Theory]
    [InlineData(1.6f, 12.2f)]
    [InlineData(1.78f, 13.5f)]
    [InlineData(1.5f, 11.2f)]
    [InlineData(1.33f, 10.25f)]
    [InlineData(1.67f, 12.5f)]
    [InlineData(1.7777f, 13.5f)]
    [InlineData(2.0f, 10.25f)]
    [InlineData(2.17f, 10.25f)]
    [InlineData(0.5625f, 7.3125f)] // on its side: 26 units across
    [InlineData(0.75f, 9.75f)]
    public void The_map_camera_fits_the_aspect(float aspect, float size) =>
        Assert.Equal(size, LevelManager.MapCameraSize(aspect), 3);
}

/// <summary>
/// Covers the scene's EventsListener, which answers a result by logging it and hiding the line
/// drawn through the pieces.
/// </summary>
public class EventsListenerTests
{
    [Theory]
    [InlineData(GameState.Win, "关卡[901]通关")]
    [InlineData(GameState.GameOver, "关卡[901]失败")]
    public void The_listener_notes_the_result_of_the_level_and_takes_the_line_away(GameState result, string line)
    {
        using var board = TestBoard.Open(["000", "111", "222"]);
        // Pressed and dragged but not released, so the line is still on the board when the result
        // comes.
        board.Press(0, 0);
        board.MoveTo(1, 0);
        // Makes sure there is a line to take away; without it the last check would pass on an
        // empty board.
        Assert.NotEqual(0, Line.instance!.lines.Count(l => l.Visible));

        board.Lm.gameStatus = result;

        Assert.True(Log.Contains(line));
        Assert.DoesNotContain(Line.instance.lines, l => l.Visible);
    }

    [Fact]
    public void A_disabled_listener_hears_nothing()
    {
        using var board = TestBoard.Open(["000", "111", "222"]);
        // Switched off before the win, so the event is raised with the listener inactive.
        SceneObject.Find("EventsListener")!.SetActive(false);
        board.Lm.gameStatus = GameState.Win;
        Assert.False(Log.Contains("通关"));
    }
}
