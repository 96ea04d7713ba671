/*
 * Checks that nothing lies over a level being played. One test lets the daily reward open and then
 * starts a level, another starts levels before the first frame under several seeds, and the last
 * compares screen rectangles of the cross-promotion panel, the pause button and the cells.
 * ScreenRect and Overlap do that geometry in pixels, so objects on a canvas and cells on the board
 * can be compared.
 */
using System.Numerics;
using Tartavel.Board;
using Tartavel.Engine;
using Tartavel.Flow;
using Tartavel.Scene;
using Tartavel.Services;

namespace Tartavel.Tests.Services;

/// <summary>What may lie over a level in play: neither the daily reward nor a cross-promotion panel in the way.</summary>
public sealed class OverTheBoardTests
{
    [Fact]
    public void A_level_opened_while_the_daily_reward_shows_starts_without_it_over_the_board()
    {
        using var host = GameHost.Create(new GameHostOptions { Seed = 5 });
        var start = SceneObject.Find(StartScreen.Name)!;
        host.Tap(start.Transform.Find("Play")!.Owner);
        var daily = SceneObject.Find(GameScene.CanvasGlobalName)!.Transform.Find(PanelDailyReward.PopupName)!.Owner;
        // RunUntil gives false when the time runs out, so this also proves the reward was really
        // open before the level starts; otherwise the last assertion would pass for nothing.
        Assert.True(host.RunUntil(() => daily.ActiveSelf, 3f), "a new player's daily reward did not show");

        // The map's button is under the reward; a level started directly passes it by.
        host.StartLevelDirect(1);
        Assert.True(host.RunUntil(() => host.Level!.gameStatus == GameState.Playing, 6f));
        Assert.False(daily.ActiveInHierarchy);
    }

    /// <summary>
    /// Marks every level below the given one as passed and the given one as the last unlocked: 6
    /// writes level keys 1 to 5 and stores 6.
    /// </summary>
    private static MemoryPrefs Unlocked(int levels)
    {
        var prefs = new MemoryPrefs();
        for (var n = 1; n < levels; n++) prefs.SetInt(Tartavel.Profile.InitScript.GetLevelKey(n), 1);
        prefs.SetInt(LevelsMap.LastUnlockedKey, levels);
        return prefs;
    }

    [Fact]
    public void A_level_started_before_the_first_frame_shows_no_panel_to_a_player_with_six_levels()
    {
        // A level started before the panel's first frame (a tool's direct start) finds its lock already read.
        for (var seed = 0; seed < 12; seed++)
        {
            // The panel appears by chance, so a single seed could pass by luck; twelve make that
            // unlikely. No frame runs before the level starts.
            using var host = GameHost.Create(new GameHostOptions { Prefs = Unlocked(6), Seed = seed });
            host.StartLevelDirect(1);
            Assert.True(host.RunUntil(() => host.Level!.gameStatus == GameState.Playing, 6f));
            Assert.False(RandomAppsManager.instance!.Showing, $"the panel showed with seed {seed}");
        }
    }

    private static UIRect ScreenRect(SceneObject obj)
    {
        var rect = obj.GetComponent<RectTransform>()!;
        var canvas = rect.Canvas!;
        var r = rect.WorldRect;
        var a = canvas.CanvasToScreen(r.Min);
        var b = canvas.CanvasToScreen(r.Max);
        // Takes the centre and the size of the two converted corners. The absolute value keeps the
        // size positive when the Y axis is turned over between canvas and screen.
        return new UIRect((a + b) / 2f, Vector2.Abs(b - a));
    }

    /// <summary>
    /// The comparisons are strict, so rectangles that only touch do not overlap: spans 0 to 10 and
    /// 10 to 20 fail the test 10 &lt; 10.
    /// </summary>
    private static bool Overlap(UIRect a, UIRect b) =>
        a.Min.X < b.Max.X && b.Min.X < a.Max.X && a.Min.Y < b.Max.Y && b.Min.Y < a.Max.Y;

    /// <summary>Screen sizes, and levels of 6, 7 and 8 rows.</summary>
    [Theory]
    [InlineData(540, 960, 1)]
    [InlineData(1080, 1920, 3)]
    [InlineData(1080, 1920, 17)]
    [InlineData(540, 960, 17)]
    [InlineData(1600, 900, 3)]
    [InlineData(1600, 900, 17)]
    public void The_panel_lies_clear_of_the_pause_button_and_the_cells_and_the_pause_button_still_pauses(int width, int height, int level)
    {
        // Thirty unlocked levels are well over the panel's limit, so its lock cannot be the reason
        // it stays hidden.
        using var host = GameHost.Create(new GameHostOptions { Prefs = Unlocked(30), ScreenWidth = width, ScreenHeight = height });
        var lm = TestLevels.Play(host, level);
        var apps = RandomAppsManager.instance!;
        apps.RandomAppsShow();
        host.RunFrames(2);

        var pause = lm.Level!.Transform.Find(GameScene.LevelCanvasName + "/" + PauseButton.Name)!.Owner;
        // The panel may stay hidden when it finds no room. The else branch forbids that for level
        // 3 at 1080 wide, so the test cannot pass with a panel that never shows.
        if (apps.Showing)
        {
            var chip = ScreenRect(apps.holder!);
            Assert.False(Overlap(chip, ScreenRect(pause)), "the panel lies over the pause button");
            foreach (var cell in lm.squaresArray)
            {
                if (cell == null || cell.IsNone()) continue;
                var centre = host.CellToScreen(cell.col, cell.row);
                // Half a cell in world units is divided by the units per pixel: a width of 1.2 at
                // 0.01 gives 60 pixels, so a rectangle 120 pixels wide.
                var half = new Vector2(lm.squareWidth / 2f / Camera.Main!.UnitsPerPixel);
                Assert.False(Overlap(chip, new UIRect(centre, half * 2f)), $"the panel lies over cell ({cell.col}, {cell.row})");
            }
        }
        else Assert.False(width == 1080 && level == 3, "the panel found no room where there is some");

        // The tap goes through the screen position, so a panel catching input above the button
        // would leave the game unpaused.
        host.Tap(pause);
        host.RunSeconds(0.5f);
        Assert.Equal(GameState.Pause, lm.gameStatus);
    }
}
