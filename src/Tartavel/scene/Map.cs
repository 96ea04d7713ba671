using System.Numerics;
using Tartavel.Board;
using Tartavel.Engine;
using Tartavel.Flow;
using Tartavel.Level;
using Tartavel.Profile;

namespace Tartavel.Scene;

/// <summary>
/// The level map, in the world: a tall cake-world backdrop, a path of sugar dots winding up through every
/// packed level's button, goal badges, stars and locks, and the player's marker. Above it, on its own
/// canvas, the bar with lives, gems and the settings. The main camera scrolls it.
/// </summary>
public static class Map
{
    public const string LevelsName = "Levels";
    public const string CanvasName = "MapCanvas";

    /// <summary>Height between two levels on the path, in world units.</summary>
    public const float Pitch = 2.7f;
    /// <summary>How far the path swings from the middle: it stays clear of the edges on the narrowest screens.</summary>
    public const float Swing = 2.9f;
    public const float FirstY = 0f;
    /// <summary>Room below the first level and above the last one.</summary>
    public const float Margin = 7f;
    public const float BackdropHeight = 24f;
    /// <summary>As wide as the widest view of the map, so that no window shows past its sides.</summary>
    public const float BackdropWidth = LevelManager.MapViewWidth + 0.5f;

    private const int BackdropOrder = 0, DecorOrder = 1, PathOrder = 2, ButtonOrder = 3, BadgeOrder = 4, MarkerOrder = 6;

    public static readonly Color NumberColour = Color.White;
    public static readonly Color NumberOutline = Color.FromHex("#a8325a");

    /// <summary>How many levels are packed: level files 1, 2, 3, … up to the first one missing.</summary>
    public static int PackedLevels()
    {
        var n = 0;
        while (Resources.LoadText(LevelText.LevelPath(n + 1)) != null) n++;
        return n;
    }

    /// <summary>Where level <paramref name="n"/> sits on the path.</summary>
    public static Vector2 LevelPosition(int n)
    {
        var t = n - 1;
        var x = Swing * MathF.Sin(t * 0.85f) * (0.75f + 0.25f * MathF.Cos(t * 0.31f));
        return new Vector2(x, FirstY + t * Pitch);
    }

    public static LevelsMap Build(SceneObject map, MapCamera camera)
    {
        var levels = PackedLevels();
        var top = FirstY + (Math.Max(1, levels) - 1) * Pitch + Margin;
        var bottom = FirstY - Margin;
        camera.bottom = bottom;
        camera.top = top;

        Backdrop(map, bottom, top);
        Decorations(map, levels);
        Path(map, levels);

        var buttonsRoot = new SceneObject(LevelsName, map);
        var mapComponent = map.AddComponent<LevelsMap>();
        for (var n = 1; n <= levels; n++) mapComponent.Buttons.Add(Button(buttonsRoot, n));

        var marker = new SceneObject("Marker", map);
        var pinObj = new SceneObject("Pin", marker);
        var pin = pinObj.AddComponent<SpriteRenderer>();
        pin.Sprite = Sprite.Get(SpriteNames.MapMarker, 1.3f, 1.5f);
        pin.SortingLayer = GameScene.SortingLayers.Background;
        pin.SortingOrder = MarkerOrder;
        pinObj.AddComponent<Bob>();
        mapComponent.marker = marker;

        MapHud.Build(map);
        return mapComponent;
    }

    private static void Backdrop(SceneObject map, float bottom, float top)
    {
        var root = new SceneObject("Backdrop", map);
        var count = (int)MathF.Ceiling((top - bottom + 2 * BackdropHeight) / BackdropHeight);
        for (var i = 0; i < count; i++)
        {
            var tile = new SceneObject("Tile" + i, root);
            tile.Transform.Position = new Vector3(0, bottom - BackdropHeight / 2f + i * BackdropHeight, 5f);
            var r = tile.AddComponent<SpriteRenderer>();
            // A hair taller than their spacing: neighbouring tiles overlap instead of showing a seam.
            r.Sprite = Sprite.Get(SpriteNames.MapBgPrefix + (i % 3), BackdropWidth, BackdropHeight + 0.25f);
            r.SortingLayer = GameScene.SortingLayers.Background;
            r.SortingOrder = BackdropOrder;
            r.Color = ChapterTint(tile.Transform.Position.Y);
        }
    }

    /// <summary>Levels to a chapter: the map's colours change every so many levels.</summary>
    public const int ChapterLevels = 20;
    private static readonly Color[] ChapterTints = [Color.White, Color.FromHex("#e6fff2"), Color.FromHex("#f1e8ff")];

    /// <summary>The backdrop's tint at a height: strawberry, then mint, then grape, chapter by chapter.</summary>
    public static Color ChapterTint(float y)
    {
        var chapter = (int)MathF.Floor((y - FirstY + Pitch / 2f) / (ChapterLevels * Pitch));
        return ChapterTints[Math.Clamp(chapter, 0, ChapterTints.Length - 1) % ChapterTints.Length];
    }

    /// <summary>Cupcakes, candles, lollipops and cream clouds beside the path, the same on every run.</summary>
    private static void Decorations(SceneObject map, int levels)
    {
        var root = new SceneObject("Decorations", map);
        var rng = new Random(7);
        string[] kinds = [SpriteNames.MapCupcake, SpriteNames.MapLollipop, SpriteNames.MapCandle, SpriteNames.MapCream, SpriteNames.MapDonut];
        var height = (levels - 1) * Pitch + 2 * Margin;
        var count = (int)(height / 3.2f);
        for (var i = 0; i < count; i++)
        {
            var y = FirstY - Margin + 1.5f + i * 3.2f + (float)rng.NextDouble();
            var side = i % 2 == 0 ? -1f : 1f;
            var pathX = PathX(y);
            // Keep clear of the path: the far side of the screen from it.
            var x = side * (4.6f + (float)rng.NextDouble() * 1.8f);
            if (MathF.Abs(x - pathX) < 2.6f) x = -x;
            var kind = kinds[rng.Next(kinds.Length)];
            var size = 1.6f + (float)rng.NextDouble() * 0.8f;
            Decor(root, i, kind, new Vector2(x, y), size, rng.Next(2) == 0);
            // Further out, for windows wider than tall: the map's width is dressed up to its edges.
            var outer = new Vector2(-side * (8.2f + (float)rng.NextDouble() * 3.8f), y + 1.6f * (float)rng.NextDouble());
            Decor(root, count + i, kinds[rng.Next(kinds.Length)], outer, size * 1.15f, rng.Next(2) == 0);
        }
    }

    private static void Decor(SceneObject root, int i, string kind, Vector2 at, float size, bool flip)
    {
        var obj = new SceneObject("Decor" + i, root);
        obj.Transform.Position = new Vector3(at.X, at.Y, 1f);
        var r = obj.AddComponent<SpriteRenderer>();
        r.Sprite = Sprite.Get(kind, 2f, 2f);
        obj.Transform.LocalScale = new Vector3(size / 2f, size / 2f, 1f);
        r.FlipX = flip;
        r.SortingLayer = GameScene.SortingLayers.Background;
        r.SortingOrder = DecorOrder;
    }

    /// <summary>The path's x at a height between levels.</summary>
    private static float PathX(float y)
    {
        var t = (y - FirstY) / Pitch;
        var a = MathF.Floor(t);
        var f = t - a;
        var p0 = LevelPosition((int)a + 1);
        var p1 = LevelPosition((int)a + 2);
        return p0.X + (p1.X - p0.X) * f;
    }

    private static void Path(SceneObject map, int levels)
    {
        var root = new SceneObject("Path", map);
        var dot = Sprite.Get(SpriteNames.MapDot, 0.42f, 0.42f);
        var k = 0;
        for (var n = 1; n < levels; n++)
        {
            var a = LevelPosition(n);
            var b = LevelPosition(n + 1);
            // A gentle curve between two buttons, dotted, leaving the buttons themselves clear.
            var mid = (a + b) / 2f + new Vector2((b.Y - a.Y) * 0.18f * (n % 2 == 0 ? 1 : -1), 0);
            const int dots = 5;
            for (var i = 1; i <= dots; i++)
            {
                var t = i / (dots + 1f);
                var p = (1 - t) * (1 - t) * a + 2 * (1 - t) * t * mid + t * t * b;
                var obj = new SceneObject("Dot" + k++, root);
                obj.Transform.Position = new Vector3(p.X, p.Y, 0.5f);
                var r = obj.AddComponent<SpriteRenderer>();
                r.Sprite = dot;
                r.SortingLayer = GameScene.SortingLayers.Background;
                r.SortingOrder = PathOrder;
            }
        }
    }

    private static MapLevel Button(SceneObject parent, int n)
    {
        var at = LevelPosition(n);
        var obj = new SceneObject("Level" + n, parent);
        obj.Transform.Position = new Vector3(at.X, at.Y, 0f);
        var level = obj.AddComponent<MapLevel>();
        level.number = n;
        level.openSprite = Sprite.Get(SpriteNames.MapButton, 1.8f, 1.8f);
        level.lockedSprite = Sprite.Get(SpriteNames.MapButtonLocked, 1.8f, 1.8f);

        var face = new SceneObject("Face", obj);
        var r = face.AddComponent<SpriteRenderer>();
        r.Sprite = level.openSprite;
        r.SortingLayer = GameScene.SortingLayers.Background;
        r.SortingOrder = ButtonOrder;
        level.face = r;

        var number = new SceneObject("Number", face);
        number.Transform.LocalPosition = new Vector3(0, 0.06f, 0);
        var label = number.AddComponent<TextLabel>();
        label.Size = 0.78f;
        label.Color = NumberColour;
        label.OutlineColor = NumberOutline;
        label.OutlineWidth = 0.07f;
        label.SortingLayer = GameScene.SortingLayers.Background;
        label.SortingOrder = BadgeOrder;
        number.AddComponent<MapLevelNumber>();
        level.label = number;

        var lockObj = new SceneObject("Lock", obj);
        lockObj.Transform.LocalPosition = new Vector3(0, 0.02f, 0);
        var lr = lockObj.AddComponent<SpriteRenderer>();
        lr.Sprite = Sprite.Get(SpriteNames.IconLock, 0.9f, 0.9f);
        lr.SortingLayer = GameScene.SortingLayers.Background;
        lr.SortingOrder = BadgeOrder;
        level.lockimage = lockObj;

        for (var i = 0; i < 3; i++)
        {
            var star = new SceneObject("Star" + (i + 1), obj);
            // Three small stars on an arc under the button, the middle one lowest, clear of the path's dots.
            star.Transform.LocalPosition = new Vector3((i - 1) * 0.6f, -1.0f - (i == 1 ? 0.14f : 0f), 0);
            var sr = star.AddComponent<SpriteRenderer>();
            sr.Sprite = Sprite.Get(SpriteNames.Star, i == 1 ? 0.62f : 0.54f, i == 1 ? 0.62f : 0.54f);
            sr.SortingLayer = GameScene.SortingLayers.Background;
            sr.SortingOrder = BadgeOrder;
            level.stars[i] = star;
        }

        var badge = new SceneObject("Target", obj);
        badge.Transform.LocalPosition = new Vector3(0.74f, 0.6f, 0);
        var br = badge.AddComponent<SpriteRenderer>();
        br.SortingLayer = GameScene.SortingLayers.Background;
        br.SortingOrder = BadgeOrder;
        var icon = badge.AddComponent<MapTargetIcon>();
        icon.targetSprite = GoalBadges();
        icon.timeSprite = Sprite.Get(SpriteNames.BadgeTime, 0.7f, 0.7f);
        return level;
    }

    private static readonly SessionLocal<Sprite[]?> BadgesSlot = new();

    /// <summary>One badge per goal: score, ingredients, colours, blocks, cages, bombs.</summary>
    private static Sprite[] GoalBadges() => BadgesSlot.Value ??=
    [
        Sprite.Get(SpriteNames.BadgeScore, 0.7f, 0.7f), Sprite.Get(SpriteNames.BadgeIngredients, 0.7f, 0.7f), Sprite.Get(SpriteNames.BadgeItems, 0.7f, 0.7f),
        Sprite.Get(SpriteNames.BadgeBlocks, 0.7f, 0.7f), Sprite.Get(SpriteNames.BadgeCages, 0.7f, 0.7f), Sprite.Get(SpriteNames.BadgeBombs, 0.7f, 0.7f),
    ];
}

/// <summary>The marker's pin bobs gently over its place.</summary>
public sealed class Bob : Behaviour
{
    public float height = 0.18f, period = 1.6f;
    private float _t;

    protected override void Update()
    {
        _t += Time.UnscaledDelta;
        var lift = height * (0.5f + 0.5f * MathF.Sin(_t * MathF.Tau / period));
        Transform.LocalPosition = new Vector3(0f, lift, 0f);
    }
}
