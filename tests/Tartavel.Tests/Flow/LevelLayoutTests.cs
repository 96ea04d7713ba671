using System.Numerics;
using Tartavel.Board;
using Tartavel.Engine;
using Tartavel.Flow;
using Tartavel.Profile;
using Tartavel.Scene;
using Tartavel.Services;

namespace Tartavel.Tests.Flow;

/// <summary>
/// The level screen in every window shape: the board whole on screen with a third of a cell round it, and
/// nothing of the screen (HUD, bar, pause, bubbles, tab, chip, banner) on a cell or off the screen.
/// </summary>
public class LevelLayoutTests
{
    /// <summary>Upright and on its side, from the smallest window allowed to a large screen.</summary>
    private static readonly (int W, int H)[] Shapes =
        [(360, 640), (540, 960), (400, 1000), (1080, 1920), (1024, 768), (1600, 900), (1920, 1080)];

    public static TheoryData<int> ShippedLevels()
    {
        var data = new TheoryData<int>();
        for (var n = 1; n <= 60; n++) data.Add(n);
        return data;
    }

    [Theory]
    [MemberData(nameof(ShippedLevels))]
    public void A_shipped_level_shows_whole_and_clear_in_every_window_shape(int level)
    {
        using var host = GameHost.Create(new GameHostOptions { Seed = 7, ScreenWidth = 540, ScreenHeight = 960 });
        var lm = TestLevels.Play(host, level);
        CheckEveryShape(host, lm, $"level {level}");
    }

    /// <summary>A game started in a tall window lays its level screen out for that window from the first level on.</summary>
    [Theory]
    [InlineData(400, 1000)]
    [InlineData(1600, 900)]
    public void A_game_started_in_any_window_shape_shows_its_first_level_whole(int width, int height)
    {
        using var host = GameHost.Create(new GameHostOptions { Seed = 7, ScreenWidth = width, ScreenHeight = height });
        var lm = TestLevels.Play(host, 10);
        Check(lm, $"level 10 in a game started at {width}×{height}");
    }

    /// <summary>The level screen's backdrop is lit; the map, which shares its camera, gets its flat colour back.</summary>
    [Fact]
    public void The_level_backdrop_is_lit_and_the_map_gets_its_flat_colour_back()
    {
        using var host = GameHost.Create(new GameHostOptions { Seed = 7, ScreenWidth = 540, ScreenHeight = 960 });
        var lm = TestLevels.Play(host, 1);
        host.RunFrames(2);
        var cam = lm.GetComponent<Camera>()!;
        Assert.True(cam.BackgroundLit);
        Assert.Equal(LevelLayout.BackdropColour, cam.Background);

        lm.gameStatus = GameState.Map;
        host.RunSeconds(1f);
        Assert.False(cam.BackgroundLit);
        Assert.Equal(Palette.Backdrop, cam.Background);
    }

    /// <summary>The largest and the thinnest boards the level format allows.</summary>
    public static TheoryData<int, int> Boards => new() { { 9, 9 }, { 9, 3 }, { 3, 9 }, { 3, 3 } };

    [Theory]
    [MemberData(nameof(Boards))]
    public void Any_board_the_format_allows_shows_whole_and_clear_in_every_window_shape(int cols, int rows)
    {
        using var host = TestLevels.Host(TestLevels.Level(cols, rows, TestLevels.Rect(cols, rows)));
        var lm = TestLevels.Play(host);
        CheckEveryShape(host, lm, $"a {cols}×{rows} board");
    }

    private static void CheckEveryShape(GameHost host, LevelManager lm, string what)
    {
        // Everything that can show over the level screen shows: the chip, the free-boost bubble, the aiming tab.
        RandomAppsManager.instance?.RandomAppsShow();
        RewardItemManager.instance?.btnAds?.SetActive(true);
        var bar = lm.Level!.Transform.Find($"{GameScene.LevelCanvasName}/{Boosts.BarName}")!.Owner;
        bar.Transform.Find("Aim")!.Owner.SetActive(true);
        foreach (var (w, h) in Shapes)
        {
            host.Resize(w, h);
            host.RunFrames(2);
            Check(lm, $"{what} at {w}×{h}");
        }
    }

    private static void Check(LevelManager lm, string where)
    {
        var cam = Camera.Main!;
        var screen = new Rect(Vector2.Zero, new Vector2(Screen.Width, Screen.Height));
        var cell = lm.squareWidth / cam.UnitsPerPixel;
        var cells = new List<Rect>();
        for (var row = 0; row < lm.maxRows; row++)
            for (var col = 0; col < lm.maxCols; col++)
            {
                var sq = lm.GetSquare(col, row, false);
                if (sq == null || sq.IsNone()) continue;
                var at = cam.WorldToScreenPoint(lm.BoardRestPosition + new Vector3(lm.squareWidth * col, -lm.squareHeight * row, 0f));
                cells.Add(new Rect(at - new Vector2(cell / 2f), at + new Vector2(cell / 2f)));
            }
        Assert.NotEmpty(cells);
        var board = cells.Aggregate((a, b) => a.Union(b));
        var margin = cell / 3f - 0.5f;
        Assert.True(screen.Contains(board.Grow(margin)), $"{where}: the board {board} and its margin are not all on screen {screen}");

        // The HUD hangs from the top edge (upright) or the top left corner, at the canvas's present scale.
        var hud = ScreenRect(lm.Level!.Transform.Find(GameScene.LevelCanvasName + "/Hud")!.Owner);
        Assert.True(hud.Min.Y < Screen.Height * 0.03f, $"{where}: the HUD {hud} hangs below the top edge");

        foreach (var (name, rect) in Parts(lm))
        {
            Assert.True(screen.Contains(rect.Grow(-0.5f)), $"{where}: {name} {rect} is off screen");
            foreach (var c in cells)
                Assert.False(c.Grow(-0.5f).Overlaps(rect), $"{where}: {name} {rect} lies over the cell {c}");
        }
    }

    /// <summary>Every part of the level screen that must keep off the board, as screen rectangles.</summary>
    private static IEnumerable<(string, Rect)> Parts(LevelManager lm)
    {
        var canvas = lm.Level!.Transform.Find(GameScene.LevelCanvasName)!.Owner;
        var bar = canvas.Transform.Find(Boosts.BarName)!;
        yield return ("the HUD", ScreenRect(canvas.Transform.Find("Hud")!.Owner));
        foreach (var child in bar.Children)
            if (child.Owner.ActiveSelf) yield return ($"the bar's {child.Owner.Name}", ScreenRect(child.Owner));
        yield return ("the bar", ScreenRect(bar.Owner));
        yield return ("the pause button", ScreenRect(canvas.Transform.Find(PauseButton.Name)!.Owner));
        // The chip shows only where it finds a clear spot.
        if (RandomAppsManager.instance is { Showing: true } apps) yield return ("the cross-promotion chip", ScreenRect(apps.holder!));
        var banner = SceneObject.Find(GameScene.CanvasGlobalName)!.Transform.Find(BannerBar.Name)!.Owner;
        banner.SetActive(true);
        yield return ("the banner", ScreenRect(banner));
        banner.SetActive(false);
    }

    private static Rect ScreenRect(SceneObject obj)
    {
        var rect = obj.GetComponent<RectTransform>()!;
        var world = rect.WorldRect;
        var canvas = rect.Canvas!;
        var a = canvas.CanvasToScreen(world.Min);
        var b = canvas.CanvasToScreen(world.Max);
        return new Rect(Vector2.Min(a, b), Vector2.Max(a, b));
    }

    private readonly record struct Rect(Vector2 Min, Vector2 Max)
    {
        public bool Contains(Rect r) => r.Min.X >= Min.X && r.Min.Y >= Min.Y && r.Max.X <= Max.X && r.Max.Y <= Max.Y;
        public bool Overlaps(Rect r) => r.Min.X < Max.X && r.Max.X > Min.X && r.Min.Y < Max.Y && r.Max.Y > Min.Y;
        public Rect Union(Rect r) => new(Vector2.Min(Min, r.Min), Vector2.Max(Max, r.Max));
        public Rect Grow(float by) => new(Min - new Vector2(by), Max + new Vector2(by));
        public override string ToString() => $"({Min.X:0},{Min.Y:0})–({Max.X:0},{Max.Y:0})";
    }
}
