using Tartavel.Autoplay;
using Tartavel.Board;
using Tartavel.Engine;
using Tartavel.Flow;
using Tartavel.Scene;

namespace Tartavel.Tests.Flow;

/// <summary>The game played with the keyboard alone: no pointer event is ever sent.</summary>
public sealed class KeyboardPlayTests
{
    /// <summary>A keyboard in front of the game: taps of keys, the cell cursor walked to a cell, chains drawn with it.</summary>
    private sealed class KeyPlayer : IDisposable
    {
        public GameHost Host { get; }
        public LevelManager Lm => Host.Level!;

        public KeyPlayer(GameHostOptions? options = null)
        {
            var o = options ?? new GameHostOptions();
            Host = GameHost.Create(new GameHostOptions { Seed = 4242, Prefs = o.Prefs, ExtraResources = o.ExtraResources });
        }

        public void Dispose() => Host.Dispose();

        public void Tap(Key key, float settle = 0f)
        {
            Host.Keys.Press(key);
            Host.RunFrames(2);
            Host.Keys.Release(key);
            Host.RunFrames(2);
            if (settle > 0f) Host.RunSeconds(settle);
        }

        public (int Col, int Row) Cursor => Lm.CursorSquare is { } s ? (s.col, s.row) : (-1, -1);

        public static Key Step(int dc, int dr) => LevelManager.KeypadKey(dc, dr);

        /// <summary>Walks the cursor to a cell with the arrows (straight) and the keypad (diagonals).</summary>
        public void WalkTo(int col, int row)
        {
            for (var i = 0; i < 30 && Cursor != (col, row); i++)
            {
                var (c, r) = Cursor;
                int dc = Math.Sign(col - c), dr = Math.Sign(row - r);
                Tap((dc, dr) switch { (-1, 0) => Key.Left, (1, 0) => Key.Right, (0, -1) => Key.Up, (0, 1) => Key.Down, _ => Step(dc, dr) });
            }
            Assert.Equal((col, row), Cursor);
        }

        /// <summary>Draws a chain from one tap of Space to the next, stepping over its cells with the keypad.</summary>
        public void DrawLatched(IReadOnlyList<(int Col, int Row)> chain)
        {
            WalkTo(chain[0].Col, chain[0].Row);
            Tap(Key.Space);
            for (var i = 1; i < chain.Count; i++) Tap(Step(chain[i].Col - chain[i - 1].Col, chain[i].Row - chain[i - 1].Row));
            Assert.Equal(chain.Count, Lm.destroyAnyway.Count);
            Tap(Key.Space);
        }

        /// <summary>Draws a chain holding Enter down while the cursor walks it, letting go at its end.</summary>
        public void DrawHeld(IReadOnlyList<(int Col, int Row)> chain)
        {
            WalkTo(chain[0].Col, chain[0].Row);
            Host.Keys.Press(Key.Enter);
            Host.RunFrames(2);
            for (var i = 1; i < chain.Count; i++) Tap(Step(chain[i].Col - chain[i - 1].Col, chain[i].Row - chain[i - 1].Row));
            Assert.Equal(chain.Count, Lm.destroyAnyway.Count);
            Host.Keys.Release(Key.Enter);
            Host.RunFrames(2);
        }

        public List<(int Col, int Row)> FindChain()
        {
            var view = new BoardView();
            view.Read(Lm, weighGoal: true);
            var chain = new List<(int Col, int Row)>();
            Assert.True(new ChainFinder().Find(view, Strategy.Greedy, new Random(7), chain), "no chain on the board");
            return chain;
        }

        /// <summary>Level 1 in play by keys: past the start, Enter on the map and on the pre-level popup.</summary>
        public void PlayLevel1()
        {
            EnterUntilBareMap();
            Tap(Key.Enter, settle: 0.6f);
            Tap(Key.Enter);
            Assert.True(Host.RunUntil(() => Lm.gameStatus == GameState.Playing && Still(), 10f), "level 1 did not start");
        }

        public bool Still() => Lm.gameStatus != GameState.Playing || (!Lm.IsResolving && !Lm.DragBlocked);

        /// <summary>Enter on whatever the game shows until the map is bare: the start screen's Play, the first start's popups.</summary>
        public void EnterUntilBareMap()
        {
            for (var i = 0; i < 12 && !(Lm.gameStatus == GameState.Map && AnimationManager.Shown == 0 && !KeyboardFocus.BoardCovered()); i++)
                Tap(Key.Enter, settle: 1f);
            Assert.Equal(GameState.Map, Lm.gameStatus);
            Assert.Equal(0, AnimationManager.Shown);
            Assert.False(KeyboardFocus.BoardCovered(), UISystem.HitTest(new System.Numerics.Vector2(540, 960))?.SceneObject.Name);
        }
    }

    [Fact]
    public void Level_1_is_won_from_the_start_screen_and_left_for_the_map_by_keys_alone()
    {
        using var p = new KeyPlayer();
        p.EnterUntilBareMap();

        // The map: Enter opens the newest level; Enter again is the pre-level popup's Play.
        p.Tap(Key.Up, settle: 0.3f);
        Assert.Equal(1, LevelsMap.Instance!.KeyLevel);
        p.Tap(Key.Enter, settle: 0.6f);
        Assert.True(FrontPlayer.Showing("MenuPlay"));
        p.Tap(Key.Enter);
        Assert.True(p.Host.RunUntil(() => p.Lm.gameStatus == GameState.Playing, 8f), "level 1 did not start");

        p.Tap(Key.Left);
        Assert.NotEqual((-1, -1), p.Cursor);
        var held = false;
        for (var move = 0; move < 20 && p.Lm.gameStatus == GameState.Playing; move++)
        {
            Assert.True(p.Host.RunUntil(p.Still, 15f), "the board did not come to rest");
            if (p.Lm.gameStatus != GameState.Playing) break;
            var limit = p.Lm.Limit;
            // Both ways of drawing, by turns.
            if (held) p.DrawHeld(p.FindChain());
            else p.DrawLatched(p.FindChain());
            held = !held;
            Assert.True(p.Host.RunUntil(() => p.Lm.Limit < limit || p.Lm.gameStatus != GameState.Playing, 2f), "the chain was not played");
        }
        Assert.True(p.Host.RunUntil(() => p.Lm.gameStatus == GameState.Win, 60f), $"no win: {p.Lm.gameStatus}, score {LevelManager.Score}");
        Assert.True(p.Host.RunUntil(() => FrontPlayer.Showing("MenuComplete"), 10f));
        p.Host.RunSeconds(1f);

        // Enter is the completion popup's Next, back to the map; the next level's popup it may offer goes with Escape.
        p.Tap(Key.Enter);
        Assert.True(p.Host.RunUntil(() => p.Lm.gameStatus == GameState.Map, 10f), "not back on the map");
        p.Host.RunSeconds(1.5f);
        if (AnimationManager.Shown > 0) p.Tap(Key.Escape, settle: 0.6f);
        Assert.Equal(0, AnimationManager.Shown);
        Assert.True(Tartavel.Profile.InitScript.GetLevelStars(1) > 0);
    }

    [Fact]
    public void Escape_drops_the_chain_being_drawn_without_playing_it_and_the_next_Escape_pauses()
    {
        using var p = new KeyPlayer();
        p.PlayLevel1();
        p.Tap(Key.Left);
        var chain = p.FindChain();
        var limit = p.Lm.Limit;
        p.WalkTo(chain[0].Col, chain[0].Row);
        p.Tap(Key.Space);
        for (var i = 1; i < chain.Count; i++) p.Tap(KeyPlayer.Step(chain[i].Col - chain[i - 1].Col, chain[i].Row - chain[i - 1].Row));
        Assert.Equal(chain.Count, p.Lm.destroyAnyway.Count);

        p.Tap(Key.Escape, settle: 0.5f);
        Assert.Empty(p.Lm.destroyAnyway);
        Assert.Equal(limit, p.Lm.Limit);
        Assert.False(FrontPlayer.Showing("MenuPause"), "the Escape that dropped the chain also paused");
        // A Space now starts a new chain rather than ending the dropped one.
        p.Tap(Key.Space);
        Assert.Single(p.Lm.destroyAnyway);
        p.Tap(Key.Escape);
        p.Tap(Key.Escape, settle: 0.5f);
        Assert.True(FrontPlayer.Showing("MenuPause"));
    }

    [Fact]
    public void A_number_key_arms_the_bar_s_boost_and_Space_drops_it_on_the_cursor_s_cell()
    {
        using var p = new KeyPlayer();
        p.PlayLevel1();
        var bombs = Tartavel.Profile.InitScript.BoostStock(BoostType.Bomb);
        Assert.True(bombs > 0);
        p.Tap(Key.Left);
        // The bar from the left: extra moves, the bomb, the shovel, energy.
        p.Tap(Key.D2);
        Assert.Equal(BoostType.Bomb, p.Lm.ActivatedBoost?.type);
        p.Tap(Key.Space);
        Assert.True(p.Host.RunUntil(() => Tartavel.Profile.InitScript.BoostStock(BoostType.Bomb) == bombs - 1 && p.Still(), 10f), "the bomb did not go off");
        Assert.Equal(20, p.Lm.Limit);
    }

    [Fact]
    public void On_a_popup_Tab_rings_its_buttons_in_reading_order_and_Enter_presses_the_ringed_one_or_else_the_main_one()
    {
        using var p = new KeyPlayer();
        p.PlayLevel1();
        p.Tap(Key.Escape, settle: 0.5f);
        Assert.True(FrontPlayer.Showing("MenuPause"));
        var names = new List<string>();
        for (var i = 0; i < 4; i++)
        {
            p.Tap(Key.Tab);
            names.Add(KeyboardFocus.Instance!.Focused!.SceneObject.Name);
        }
        // Only the popup's own buttons: the pause button and the boost bar under its dim are not reachable.
        Assert.Equal(["Sound", "Music", "Resume", "Leave"], names);
        p.Tap(Key.Up);
        Assert.Equal("Resume", KeyboardFocus.Instance!.Focused!.SceneObject.Name);
        // The pointer moving puts the ring away; Enter then presses the main button, Resume.
        p.Host.Pointer.MoveTo(new System.Numerics.Vector2(10, 10));
        p.Host.RunFrames(2);
        Assert.Null(KeyboardFocus.Instance!.Focused);
        p.Tap(Key.Enter);
        Assert.True(p.Host.RunUntil(() => p.Lm.gameStatus == GameState.Playing && AnimationManager.Shown == 0, 3f), "Enter did not resume");
    }

    [Fact]
    public void Minimising_the_window_mid_level_opens_the_pause_popup_and_a_fresh_level_starts_without_the_last_cursor()
    {
        using var p = new KeyPlayer();
        p.PlayLevel1();
        p.Tap(Key.Left);
        p.Tap(Key.Space);
        Assert.Single(p.Lm.destroyAnyway);

        Runtime.SetApplicationPaused(true);
        Runtime.SetApplicationPaused(false);
        p.Host.RunSeconds(0.6f);
        Assert.True(FrontPlayer.Showing("MenuPause"));
        Assert.Empty(p.Lm.destroyAnyway);

        // Leave by keys (the popup's last button), then the level again from the map.
        for (var i = 0; i < 4; i++) p.Tap(Key.Tab);
        Assert.Equal("Leave", KeyboardFocus.Instance!.Focused!.SceneObject.Name);
        p.Tap(Key.Enter, settle: 1f);
        // Leaving is losing: the failure popup's close button, rung with Tab, goes to the map.
        Assert.True(p.Host.RunUntil(() => FrontPlayer.Showing("MenuFailed"), 5f), "no failure popup");
        p.Host.RunSeconds(0.5f);
        for (var i = 0; i < 8 && KeyboardFocus.Instance!.Focused?.SceneObject.Name != "Close"; i++) p.Tap(Key.Tab);
        p.Tap(Key.Enter, settle: 1f);
        Assert.True(p.Host.RunUntil(() => p.Lm.gameStatus == GameState.Map, 5f), $"not back on the map: {p.Lm.gameStatus}");
        p.PlayLevel1();
        Assert.Null(p.Lm.CursorSquare);
        Assert.False(p.Lm.cellCursor!.ActiveSelf);
    }
}
