using System.Numerics;
using Tartavel.Engine;
using Tartavel.Flow;

namespace Tartavel.Scene;

/// <summary>
/// Where the level screen's parts go in each window shape, and the camera that shows the board whole in the
/// room they leave. Upright, the HUD is a band along the top and the boost bar a row along the bottom; on
/// its side, the HUD is a panel at the left and the bar stands at the right, so that the board keeps the
/// full height. The pause button and the free-boost bubble ride on the bar's ends: nothing of the screen
/// ever lies over a cell (the cross-promotion chip finds itself a clear spot or stays hidden). Sizes are
/// canvas units.
/// </summary>
public static class LevelLayout
{
    /// <summary>Room kept round the board on every side, in cells.</summary>
    public const float MarginCells = 1f / 3f;
    /// <summary>A small board is not blown up: a cell is never more than this share of the board's room.</summary>
    private const float MaxCellShare = 1f / 6.5f;
    /// <summary>Gap between the screen's edges and the parts along them.</summary>
    public const float Edge = 12f;

    public static readonly Vector2 HudPortraitSize = Hud.BandSize;
    public static readonly Vector2 HudLandscapeSize = new(600, 480);
    /// <summary>Upright the HUD hangs a little below the top edge.</summary>
    private const float HudTop = 6f;
    /// <summary>The landscape HUD takes at most this share of the screen's width.</summary>
    private const float HudLandscapeShare = 0.3f;

    public static readonly Vector2 BarPortraitSize = new(1064, 230);
    public static readonly Vector2 BarLandscapeSize = new(236, 1040);
    /// <summary>Upright, from the bottom edge to the bar's centre: clear of the banner strip below.</summary>
    private const float BarPortraitY = 200f;
    /// <summary>The banner strip along the bottom edge, which the board keeps clear of.</summary>
    public const float BannerHeight = 105f;

    /// <summary>The aiming tab's size and where it sits above the upright bar's centre.</summary>
    public static readonly Vector2 AimTabSize = new(700, 76);
    private const float AimTabPortraitY = 118f;

    /// <summary>The goal row's room in each shape; a wider row is shrunk to fit.</summary>
    public const float GoalRowPortrait = Hud.GoalRowWidth;
    public const float GoalRowLandscape = 580f;

    /// <summary>One part of the HUD or the bar: where its centre goes in each shape, in its parent's units.</summary>
    public readonly record struct Slot(string Path, Vector2 Portrait, Vector2 Landscape);

    /// <summary>The limit's plate in each shape; the number on it keeps its place on the plate.</summary>
    public static readonly Vector2 PlatePortrait = new(-452, -2), PlateLandscape = new(-200, 122);

    /// <summary>The HUD's parts, by their path under the HUD.</summary>
    public static readonly Slot[] HudSlots =
    [
        new("LimitPlate", PlatePortrait, PlateLandscape),
        new("Level", new(-262, 44), new(90, 180)),
        new("ScorePill", new(-262, -62), new(90, 84)),
        new("ScoreBar", new(112, -62), new(0, -190)),
        new("IngrObject", Hud.GoalRowCentre, new(0, -60)),
        new("BlocksObject", Hud.GoalRowCentre, new(0, -60)),
        new("CageTargetObject", Hud.GoalRowCentre, new(0, -60)),
        new("BombTargetObject", Hud.GoalRowCentre, new(0, -60)),
        new("ScoreTargetObject", Hud.GoalRowCentre, new(0, -60)),
    ];

    /// <summary>Where the pause button rides on the bar, in the bar's units (it stays on the canvas itself).</summary>
    public static readonly Slot PauseSlot = new(PauseButton.Name, new(-462, 0), new(0, 450));

    /// <summary>The bar's parts: the four boost slots, then the free-boost bubble at the end away from the pause button.</summary>
    public static readonly Slot[] BarSlots =
    [
        new("ExtraMoves", new(-285, 0), new(0, 285)),
        new("ExtraTime", new(-285, 0), new(0, 285)),
        new("Bomb", new(-95, 0), new(0, 105)),
        new("Shovel", new(95, 0), new(0, -75)),
        new("Energy", new(285, 0), new(0, -255)),
        new(FreeBoostOffer.ButtonName, new(455, 8), new(0, -432)),
    ];

    public static bool IsLandscape(float width, float height) => width > height;

    /// <summary>The parts' places for a canvas of <paramref name="canvas"/> units, and the board's room between them.</summary>
    public readonly record struct Arrangement(
        bool Landscape,
        Vector2 HudCentre, Vector2 HudSize, float HudScale,
        Vector2 BarCentre, Vector2 BarSize, float BarScale,
        Vector2 AimTabCentre, float AimTabScale,
        UIRect Board);

    /// <summary>Lays the screen out for a canvas of <paramref name="canvas"/> units.</summary>
    public static Arrangement Arrange(Vector2 canvas)
    {
        var half = canvas / 2f;
        if (!IsLandscape(canvas.X, canvas.Y))
        {
            var hudSize = HudPortraitSize;
            var hudCentre = new Vector2(0, half.Y - HudTop - hudSize.Y / 2f);
            var barCentre = new Vector2(0, -half.Y + BarPortraitY);
            var top = half.Y - HudTop - hudSize.Y;
            var bottom = barCentre.Y + AimTabPortraitY + AimTabSize.Y / 2f;
            var board = FromEdges(-half.X, bottom, half.X, top);
            return new Arrangement(false, hudCentre, hudSize, 1f, barCentre, BarPortraitSize, 1f,
                new Vector2(0, AimTabPortraitY), 1f, board);
        }
        else
        {
            var hudSize = HudLandscapeSize;
            var hudScale = MathF.Min(1f, MathF.Min(canvas.X * HudLandscapeShare / hudSize.X, (canvas.Y - 2f * Edge) / hudSize.Y));
            var hudCentre = new Vector2(-half.X + Edge + hudSize.X * hudScale / 2f, half.Y - Edge - hudSize.Y * hudScale / 2f);
            var barSize = BarLandscapeSize;
            var barScale = MathF.Min(1f, (canvas.Y - BannerHeight - 2f * Edge) / barSize.Y);
            var barCentre = new Vector2(half.X - Edge - barSize.X * barScale / 2f, BannerHeight / 2f);
            // The aiming tab goes under the HUD panel, where the eye goes for what is armed.
            var hudBottom = hudCentre.Y - hudSize.Y * hudScale / 2f;
            var tabScale = MathF.Min(hudScale, hudSize.X * hudScale / AimTabSize.X);
            var tabCanvas = new Vector2(hudCentre.X, hudBottom - Edge - AimTabSize.Y * tabScale / 2f);
            var tabInBar = (tabCanvas - barCentre) / barScale;
            var left = -half.X + Edge + hudSize.X * hudScale;
            var right = half.X - Edge - barSize.X * barScale;
            var board = FromEdges(left, -half.Y + BannerHeight, right, half.Y);
            return new Arrangement(true, hudCentre, hudSize, hudScale, barCentre, barSize, barScale,
                tabInBar, tabScale / barScale, board);
        }
    }

    private static UIRect FromEdges(float left, float bottom, float right, float top) =>
        new(new Vector2((left + right) / 2f, (bottom + top) / 2f), new Vector2(MathF.Max(1f, right - left), MathF.Max(1f, top - bottom)));

    /// <summary>
    /// The camera that shows the board's box (world units) whole and centred in the room (screen pixels,
    /// y down), a third of a cell round it, a small board not blown up: its half height and position.
    /// </summary>
    public static (float OrthographicSize, Vector2 Position) FitCamera(Vector2 boardMin, Vector2 boardMax, float cell,
        Vector2 roomMin, Vector2 roomMax, int screenWidth, int screenHeight)
    {
        var margin = cell * MarginCells;
        var size = boardMax - boardMin + new Vector2(2f * margin);
        var room = Vector2.Max(roomMax - roomMin, Vector2.One);
        // World units per pixel: the larger of what each direction needs, and no cell bigger than its share.
        var upp = MathF.Max(MathF.Max(size.X / room.X, size.Y / room.Y), cell / (MathF.Min(room.X, room.Y) * MaxCellShare));
        var boardCentre = (boardMin + boardMax) / 2f;
        var roomCentre = (roomMin + roomMax) / 2f;
        var height = Math.Max(1, screenHeight);
        // The camera looks at the screen's centre; the board's centre must land on the room's.
        var x = boardCentre.X - (roomCentre.X - Math.Max(1, screenWidth) / 2f) * upp;
        var y = boardCentre.Y + (roomCentre.Y - height / 2f) * upp;
        return (upp * height / 2f, new Vector2(x, y));
    }

    /// <summary>The board's cells' box in world units at its resting place (holes at its edges left out).</summary>
    public static bool BoardBox(Board.LevelManager lm, out Vector2 min, out Vector2 max)
    {
        min = new Vector2(float.MaxValue);
        max = new Vector2(float.MinValue);
        var rest = lm.BoardRestPosition;
        var half = new Vector2(lm.squareWidth, lm.squareHeight) / 2f;
        var any = false;
        for (var row = 0; row < lm.maxRows; row++)
            for (var col = 0; col < lm.maxCols; col++)
            {
                var sq = lm.GetSquare(col, row, false);
                if (sq == null || sq.IsNone()) continue;
                var c = new Vector2(rest.X + lm.squareWidth * col, rest.Y - lm.squareHeight * row);
                min = Vector2.Min(min, c - half);
                max = Vector2.Max(max, c + half);
                any = true;
            }
        return any;
    }

    /// <summary>Gives the level screen's canvas its layout keeper, holding the parts it moves.</summary>
    public static LevelScreenLayout Attach(SceneObject levelCanvas, Board.LevelManager lm)
    {
        var layout = levelCanvas.AddComponent<LevelScreenLayout>();
        layout.canvas = levelCanvas.GetComponent<Canvas>();
        var hud = ScenePaths.Require(levelCanvas, ScenePaths.Hud);
        var bar = ScenePaths.Require(levelCanvas, Boosts.BarName);
        var pause = ScenePaths.Require<RectTransform>(levelCanvas, PauseButton.Name);
        pause.AnchorMin = pause.AnchorMax = new Vector2(0.5f, 0.5f);
        // Right after the bar, so that it draws over the bar's end and under the level's popups.
        pause.Transform.SetSiblingIndex(bar.Transform.GetSiblingIndex());
        layout.pause = pause;
        layout.hud = hud.GetComponent<RectTransform>();
        layout.bar = bar.GetComponent<RectTransform>();
        layout.aimTab = ScenePaths.Require<RectTransform>(bar, ScenePaths.BarAim);
        layout.sprinkles = Sprinkles(lm.Level!);
        layout.tray = Tray(lm.Level!);
        layout.hudParts = Parts(hud, HudSlots);
        layout.limit = ScenePaths.Require<Counter_>(hud, ScenePaths.HudLimit);
        layout.barParts = Parts(bar, BarSlots);
        lm.screenLayout = layout;
        return layout;
    }

    /// <summary>The board's tray and how far it reaches past the cells.</summary>
    public const string TraySprite = SpriteNames.BoardTray;
    public const float TrayPadding = 0.45f;

    /// <summary>The level screen's backdrop colour, a little lighter than the map's, under its sprinkles.</summary>
    public static readonly Color BackdropColour = Color.FromHex("#f9dfe8");

    /// <summary>Sprinkles scattered over the backdrop round the board, in six colours.</summary>
    public const int SprinkleCount = 60;
    private const int SprinkleColours = 6;
    public static readonly Vector2 SprinkleSize = new(0.6f, 0.2f);

    private static SpriteRenderer[] Sprinkles(SceneObject level)
    {
        var parent = new SceneObject("Sprinkles", level);
        var list = new SpriteRenderer[SprinkleCount];
        for (var i = 0; i < list.Length; i++)
        {
            var r = new SceneObject("Sprinkle", parent).AddComponent<SpriteRenderer>();
            r.Sprite = Sprite.Get(SpriteNames.SprinklePrefix + i % SprinkleColours, SprinkleSize.X, SprinkleSize.Y);
            r.SortingLayer = GameScene.SortingLayers.Background;
            list[i] = r;
        }
        return list;
    }

    /// <summary>
    /// Where sprinkle <paramref name="i"/> lies, as fractions of the view, and its turn in degrees: spread
    /// evenly (golden-ratio steps) with a little wobble, the same on every screen.
    /// </summary>
    public static (Vector2 At, float Degrees) SprinklePlace(int i)
    {
        var u = (0.37f + i * 0.618034f) % 1f;
        var v = (i + 0.5f) / SprinkleCount;
        var wobble = MathF.Sin(i * 12.9898f) * 43758.547f;
        wobble -= MathF.Floor(wobble);
        return (new Vector2(u, (v + (wobble - 0.5f) * 0.6f / SprinkleCount + 1f) % 1f), wobble * 180f);
    }

    private static SpriteRenderer Tray(SceneObject level)
    {
        var obj = new SceneObject("Tray", level);
        var r = obj.AddComponent<SpriteRenderer>();
        r.Sprite = Sprite.Get(TraySprite, BoardTemplates.CellPitch, BoardTemplates.CellPitch);
        r.SortingLayer = GameScene.SortingLayers.Background;
        r.SortingOrder = 1;
        obj.SetActive(false);
        return r;
    }

    private static RectTransform?[] Parts(SceneObject? parent, Slot[] slots)
    {
        var parts = new RectTransform?[slots.Length];
        for (var i = 0; i < slots.Length; i++)
        {
            parts[i] = parent?.Transform.Find(slots[i].Path)?.Owner.GetComponent<RectTransform>();
            if (parts[i] == null) Log.Warning($"The level screen has no \"{slots[i].Path}\" to lay out.");
        }
        return parts;
    }
}
