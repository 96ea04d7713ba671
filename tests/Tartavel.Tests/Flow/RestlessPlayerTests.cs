using System.Numerics;
using Tartavel.Autoplay;
using Tartavel.Board;
using Tartavel.Engine;
using Tartavel.Flow;
using Tartavel.Profile;

namespace Tartavel.Tests.Flow;

/// <summary>
/// A long session of a restless player: taps, double clicks, slides, Escape and window resizes at any
/// moment, on the map, on popups and on the board, mixed with real moves and taps all through their
/// cascades. Nothing may fail, lock the board or cost a move the player did not make.
/// </summary>
public sealed class RestlessPlayerTests
{
    private const int Actions = 1500;

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void Input_at_any_moment_never_fails_locks_the_board_or_spends_a_move(int seed)
    {
        using var host = GameHost.Create(new GameHostOptions { Seed = seed });
        var lm = host.Level!;
        var rng = new Random(seed);
        var player = new AutoPlayer(host, Strategy.Random, seed);
        var sizes = new[] { (540, 960), (1080, 1920), (700, 700), (960, 540) };
        var journal = new List<string>();

        Vector2 Anywhere() => new(rng.NextSingle() * Screen.Width, rng.NextSingle() * Screen.Height);
        void Frames(int max) => host.RunFrames(rng.Next(max + 1));
        void Tap(Vector2 at)
        {
            host.Pointer.Press(at);
            Frames(3); // none at all is a tap shorter than a fixed step
            host.Pointer.Release();
            Frames(3);
        }

        var ended = 0;
        for (var action = 0; action < Actions; action++)
        {
            // A level that has ended goes back to the map after a while, as closing its end popup does.
            ended = lm.gameStatus is GameState.Win or GameState.GameOver ? ended + 1 : 0;
            if (ended > 30) CloseEndPopups();
            var state = lm.gameStatus;
            var movesBefore = lm.moveID;
            var duringMove = state == GameState.Playing && lm.IsResolving;
            var kind = rng.Next(13);
            journal.Add($"{action}: {state} {(duringMove ? "resolving " : "")}kind {kind}");
            switch (kind)
            {
                case 0 when state == GameState.Map:
                    host.OpenLevel(1 + rng.Next(Math.Max(1, LevelsMap.Instance?.LevelCount ?? 3)));
                    break;
                case 0 or 1 when state == GameState.Playing && player.Settled(lm):
                    // A real move, then a tap every few frames while it resolves.
                    if (player.PlayMove())
                    {
                        var moved = lm.moveID;
                        for (var i = 0; i < 8 && lm.IsResolving; i++) Tap(Anywhere());
                        Assert.Equal(moved, lm.moveID);
                    }
                    break;
                case 2 or 3:
                    Tap(Anywhere());
                    break;
                case 4:
                    var at = Anywhere();
                    Tap(at);
                    Tap(at);
                    break;
                case 5:
                    host.Pointer.Press(Anywhere());
                    Frames(2);
                    host.Pointer.MoveTo(Anywhere());
                    Frames(2);
                    host.Pointer.MoveTo(Anywhere());
                    Frames(2);
                    host.Pointer.Release();
                    Frames(2);
                    break;
                case 6 when state != GameState.Map: // on the map Escape quits the game
                    host.Keys.Press(Key.Escape);
                    Frames(2);
                    host.Keys.Release(Key.Escape);
                    Frames(2);
                    break;
                case 7:
                    var (w, h) = sizes[rng.Next(sizes.Length)];
                    host.Resize(w, h);
                    Frames(2);
                    break;
                case 8:
                    Frames(40);
                    break;
                case 10 when state != GameState.Map: // Escape twice, quickly
                    for (var i = 0; i < 2; i++)
                    {
                        host.Keys.Press(Key.Escape);
                        Frames(1);
                        host.Keys.Release(Key.Escape);
                        Frames(1);
                    }
                    break;
                case 11: // a press held through whatever happens next
                    host.Pointer.Press(Anywhere());
                    host.RunSeconds(rng.Next(1, 4));
                    host.Pointer.MoveTo(Anywhere());
                    Frames(3);
                    host.Pointer.Release();
                    break;
                case 12 when state == GameState.Playing: // a tap while the pause popup opens
                    host.Keys.Press(Key.Escape);
                    Frames(1);
                    host.Keys.Release(Key.Escape);
                    Tap(Anywhere());
                    break;
                case 9:
                    // The board is never left locked: every move comes to rest within a while, unless a popup
                    // over the level (the boost shop, tapped in the bar during a cascade) holds it still.
                    Assert.True(host.RunUntil(() => lm.gameStatus != GameState.Playing || !lm.IsResolving && !lm.DragBlocked
                                                    || AnimationManager.Shown > 0 && Time.Scale == 0f, 30f),
                        $"The board stayed locked:\n{string.Join("\n", journal.TakeLast(8))}");
                    if (lm.gameStatus == GameState.Playing && player.Settled(lm)) AssertFilled(lm, journal);
                    break;
            }

            var what = string.Join("\n", journal.TakeLast(8));
            // A press that began while a move resolved makes no move of its own.
            if (duringMove && kind is >= 2 and <= 5 or 11) Assert.True(lm.moveID == movesBefore, $"A click during a move spent one:\n{what}");
            Assert.InRange(InitScript.Lifes, 0, InitScript.Instance!.CapOfLife);
            Assert.True(InitScript.Gems >= 0, $"Gems went below zero:\n{what}");
            var errors = host.Log.Where(e => e.Level == LogLevel.Error).Select(e => e.Message).ToList();
            Assert.True(errors.Count == 0, $"{string.Join("\n", errors)}\nafter:\n{what}");
        }
    }

    // What the player's close button on the completion or failure popup does; the popup goes with it.
    private static void CloseEndPopups()
    {
        var global = SceneObject.Find(Scene.GameScene.CanvasGlobalName)!;
        foreach (var name in new[] { PopupNames.MenuComplete, PopupNames.MenuFailed, PopupNames.PreFailed })
            if (global.Transform.Find(name)?.Owner is { ActiveSelf: true } popup) popup.GetComponent<AnimationManager>()!.CloseMenu();
    }

    private static void AssertFilled(LevelManager lm, List<string> journal)
    {
        for (var row = 0; row < lm.maxRows; row++)
            for (var col = 0; col < lm.maxCols; col++)
            {
                var cell = lm.GetSquare(col, row, false);
                // A cell under an obstacle is only filled by a piece sliding in sideways, and may stay empty.
                if (cell != null && cell.CanGoInto() && !cell.IsHaveSolidAbove())
                    Assert.True(cell.item is { IsDestroyed: false }, $"Cell ({col}, {row}) of level {Prefs.GetInt(SaveKeys.OpenLevel)} is empty on a still board:\n{string.Join("\n", journal.TakeLast(8))}");
            }
    }
}
