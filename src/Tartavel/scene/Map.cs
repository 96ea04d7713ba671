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
    /// <summary>
    /// A backdrop tile's height: a world is a whole number of tiles (about 24 units each), so that each
    /// world's first tile starts where the world does, however many worlds the map runs through.
    /// </summary>
    public const float BackdropHeight = WorldLevels * Pitch / WorldTiles;
    private const int WorldTiles = 7;
    /// <summary>As wide as the widest view of the map, so that no window shows past its sides.</summary>
    public const float BackdropWidth = LevelManager.MapViewWidth + 0.5f;

    /// <summary>Levels to a chapter: each has its sign, its tint and its own mix of sweets.</summary>
    public const int ChapterLevels = 20;
    /// <summary>Levels to a world: each world has its own backdrop, sweets, road and sign.</summary>
    public const int WorldLevels = 60;
    /// <summary>How many looks the worlds take turns in.</summary>
    public const int WorldLooks = 2;
    /// <summary>The road's course repeats every so many levels, so that its pieces are a few pictures drawn once.</summary>
    public const int RoadPeriod = 10;
    /// <summary>Half the road's width, edge included.</summary>
    public const float RoadHalfWidth = 0.42f;

    private const int BackdropOrder = 0, DecorOrder = 1, PathOrder = 2, SignOrder = 3, ButtonOrder = 3, BadgeOrder = 4, SignTextOrder = 4, MarkerOrder = 6;

    public static readonly Color NumberColour = Color.White;
    public static readonly Color NumberOutline = Color.FromHex("#a8325a");

    /// <summary>How many levels are packed: level files 1, 2, 3, … up to the first one missing.</summary>
    public static int PackedLevels()
    {
        var n = 0;
        while (Resources.LoadText(LevelText.LevelPath(n + 1)) != null) n++;
        return n;
    }

    /// <summary>The chapter a level is in, from 0.</summary>
    public static int ChapterOf(int level) => Math.Max(0, level - 1) / ChapterLevels;

    /// <summary>The look of the world a level is in: worlds take turns in <see cref="WorldLooks"/> looks.</summary>
    public static int LookOf(int level) => Math.Max(0, level - 1) / WorldLevels % WorldLooks;

    /// <summary>The level shown at a height of the map (the nearest one, not clamped to the packed ones).</summary>
    public static int LevelAt(float y) => (int)MathF.Floor((y - FirstY) / Pitch + 0.5f) + 1;

    /// <summary>Where level <paramref name="n"/> sits on the path: a winding that repeats every <see cref="RoadPeriod"/> levels.</summary>
    public static Vector2 LevelPosition(int n)
    {
        var t = n - 1;
        var a = MathF.Tau * t / RoadPeriod;
        var x = Swing * (0.75f * MathF.Sin(a) + 0.25f * MathF.Sin(3f * a + 2f));
        return new Vector2(x, FirstY + t * Pitch);
    }

    /// <summary>One piece of road from a level to the next: its ends and bend about the piece's centre, and its size, in world units.</summary>
    public readonly record struct RoadShape(Vector2 From, Vector2 Bend, Vector2 To, Vector2 Size);

    /// <summary>How far into a button the road reaches: its rounded end stays hidden under the button's face.</summary>
    public const float RoadTuck = 0.5f;

    /// <summary>
    /// The road from level <paramref name="n"/> to the next, and where its piece's centre stands. The piece
    /// holds only the stretch between the two buttons (and a little under each), so that it is a small picture.
    /// </summary>
    public static RoadShape Road(int n, out Vector2 centre)
    {
        var a = LevelPosition(n);
        var b = LevelPosition(n + 1);
        // A gentle bow between two buttons, to one side and then the other.
        var bow = (a + b) / 2f + new Vector2((b.Y - a.Y) * 0.18f * (n % 2 == 0 ? 1 : -1), 0);
        // The stretch from RoadTuck past one button's centre to RoadTuck short of the next one's: a quadratic
        // curve cut at both ends is still one, with its control point moved along.
        var t0 = Reach(a, bow, b, a, RoadTuck, fromStart: true);
        var t1 = Reach(a, bow, b, b, RoadTuck, fromStart: false);
        var from = Bezier(a, bow, b, t0);
        var to = Bezier(a, bow, b, t1);
        // The cut curve's control point: where the tangents at its two ends meet.
        var sub = (1 - t0) * ((1 - t1) * a + t1 * bow) + t0 * ((1 - t1) * bow + t1 * b);
        var pad = RoadHalfWidth + 0.08f;
        var min = Vector2.Min(from, to);
        var max = Vector2.Max(from, to);
        for (var i = 1; i < 16; i++)
        {
            var p = Bezier(from, sub, to, i / 16f);
            min = Vector2.Min(min, p);
            max = Vector2.Max(max, p);
        }
        min -= new Vector2(pad);
        max += new Vector2(pad);
        centre = (min + max) / 2f;
        return new RoadShape(from - centre, sub - centre, to - centre, max - min);
    }

    private static Vector2 Bezier(Vector2 a, Vector2 m, Vector2 b, float t) => (1 - t) * (1 - t) * a + 2 * (1 - t) * t * m + t * t * b;

    /// <summary>The curve's parameter at <paramref name="distance"/> from <paramref name="end"/>, walking in from that end.</summary>
    private static float Reach(Vector2 a, Vector2 m, Vector2 b, Vector2 end, float distance, bool fromStart)
    {
        const int steps = 200;
        for (var i = 1; i <= steps; i++)
        {
            var t = fromStart ? i / (float)steps : 1f - i / (float)steps;
            if (Vector2.Distance(Bezier(a, m, b, t), end) >= distance) return t;
        }
        return 0.5f;
    }

    /// <summary>The road picture of a piece: one per place in the road's period and per world look.</summary>
    public static string RoadSprite(int n) => SpriteNames.MapRoadPrefix + LookOf(n) + "_" + (n - 1) % RoadPeriod;

    public static LevelsMap Build(SceneObject map, MapCamera camera)
    {
        var mapComponent = map.AddComponent<LevelsMap>();
        var chunks = map.AddComponent<MapChunks>();
        mapComponent.chunks = chunks;
        BuildWorld(mapComponent, camera, PackedLevels());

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

    /// <summary>
    /// Lays out everything on the map for <paramref name="levels"/> levels (the backdrop, sweets, signs, road
    /// and buttons, in chunks the map shows only near the view); a map built before is taken down first.
    /// </summary>
    public static void BuildWorld(LevelsMap mapComponent, MapCamera? camera, int levels)
    {
        var map = mapComponent.SceneObject;
        foreach (var name in WorldParts)
            SceneObject.Destroy(map.Transform.Find(name)?.Owner);
        mapComponent.Buttons.Clear();
        var chunks = mapComponent.chunks!;
        chunks.Clear();

        var top = FirstY + (Math.Max(1, levels) - 1) * Pitch + Margin;
        var bottom = FirstY - Margin;
        if (camera != null)
        {
            camera.bottom = bottom;
            camera.top = top;
        }

        Backdrop(map, chunks, bottom, top, levels);
        var scenery = new SceneObject(SceneryName, map);
        var buttonsRoot = new SceneObject(LevelsName, map);
        for (var first = 1; first <= Math.Max(1, levels); first += ChunkLevels)
        {
            var last = Math.Min(Math.Max(1, levels), first + ChunkLevels - 1);
            var part = new SceneObject("Part" + first, scenery);
            Decorations(part, first, last, levels);
            Signs(part, first, last);
            Path(part, first, Math.Min(last, levels - 1));
            var low = LevelPosition(first).Y - Pitch / 2f - (first == 1 ? Margin : 0f);
            var high = LevelPosition(last).Y + Pitch / 2f + (last == levels ? Margin : 0f);
            chunks.Add(part, low - ChunkReach, high + ChunkReach);

            var buttons = new SceneObject("Part" + first, buttonsRoot);
            for (var n = first; n <= last && n <= levels; n++) mapComponent.Buttons.Add(Button(buttons, n));
            chunks.Add(buttons, low - 2f, high + 2f);
        }
    }

    public const string SceneryName = "Scenery";
    private static readonly string[] WorldParts = ["Backdrop", SceneryName, LevelsName];
    /// <summary>Levels to a chunk of the map that is shown or hidden as one.</summary>
    private const int ChunkLevels = 10;
    /// <summary>How far beyond its levels a chunk's pictures reach (sweets and signs stand beside the path).</summary>
    private const float ChunkReach = 3f;

    private static void Backdrop(SceneObject map, MapChunks chunks, float bottom, float top, int levels)
    {
        var root = new SceneObject("Backdrop", map);
        // Tiles stand on a grid whose lines fall where the worlds start, half way between a world's first
        // level and the one before: a world's first tile, which blends the world before into it, starts there.
        var worldStart = LevelPosition(WorldLevels + 1).Y - Pitch / 2f;
        var lowest = (int)MathF.Floor((bottom - BackdropHeight - worldStart) / BackdropHeight);
        var count = (int)MathF.Ceiling((top + BackdropHeight - worldStart) / BackdropHeight) - lowest;
        var lastLook = LookOf(Math.Max(1, levels));
        var lookBelow = 0;
        for (var i = 0; i < count; i++)
        {
            var tile = new SceneObject("Tile" + i, root);
            var y = worldStart + (lowest + i + 0.5f) * BackdropHeight;
            tile.Transform.Position = new Vector3(0, y, 5f);
            var r = tile.AddComponent<SpriteRenderer>();
            var level = Math.Clamp(LevelAt(y), 1, Math.Max(1, levels));
            var look = y > top ? lastLook : LookOf(level);
            // Each chapter has its tile (strawberry, mint, grape, and the ice-cream world's own three), every
            // other one turned over so that a chapter's two tiles differ; all of a look meet seamlessly. The
            // first tile of a world blends the world before into it.
            var picture = i > 0 && look != lookBelow ? SpriteNames.MapBgJoin + look : SpriteNames.MapBgPrefix + look + "_" + ChapterOf(level) % 3;
            lookBelow = look;
            // A hair taller than their spacing: neighbouring tiles overlap instead of showing a seam.
            r.Sprite = Sprite.Get(picture, BackdropWidth, BackdropHeight + 0.25f);
            r.FlipX = i % 2 == 1;
            r.SortingLayer = GameScene.SortingLayers.Background;
            r.SortingOrder = BackdropOrder;
            chunks.Add(tile, y - BackdropHeight / 2f - 0.2f, y + BackdropHeight / 2f + 0.2f);
        }
    }

    /// <summary>The sweets of each chapter, in the order they are most often met.</summary>
    private static readonly string[][] ChapterSweets =
    [
        [SpriteNames.MapCupcake, SpriteNames.MapLollipop, SpriteNames.MapDonut, SpriteNames.MapCream],
        [SpriteNames.MapCandle, SpriteNames.MapCupcake, SpriteNames.MapCream, SpriteNames.MapLollipop],
        [SpriteNames.MapDonut, SpriteNames.MapCandle, SpriteNames.MapLollipop, SpriteNames.MapCream],
        [SpriteNames.MapCone, SpriteNames.MapPopsicle, SpriteNames.MapCream, SpriteNames.MapSnowflake],
        [SpriteNames.MapPopsicle, SpriteNames.MapSnowflake, SpriteNames.MapCone, SpriteNames.MapCream],
        [SpriteNames.MapSnowflake, SpriteNames.MapCone, SpriteNames.MapPopsicle, SpriteNames.MapCream],
    ];

    /// <summary>Rows of sweets across the whole width beside the path, the same on every run.</summary>
    private static void Decorations(SceneObject part, int first, int last, int levels)
    {
        const float row = 3.2f;
        var rng = new Random(7 + first);
        var from = LevelPosition(first).Y - Pitch / 2f - (first == 1 ? Margin - 1.5f : 0f);
        var to = LevelPosition(last).Y + Pitch / 2f + (last >= levels ? Margin - 1.5f : 0f);
        var i = 0;
        var rows = 0;
        for (var y = from + 0.6f; y < to; y += row, rows++)
        {
            var level = Math.Clamp(LevelAt(y), 1, Math.Max(1, levels));
            var sweets = ChapterSweets[ChapterOf(level) % ChapterSweets.Length];
            var pathX = PathX(y);
            var side = pathX > 0f ? -1f : 1f;
            // The far side from the path always gets one, the near side every third row when there is room (a
            // tall window shows these two), and two further out on both sides for windows wider than tall: the
            // map is dressed up to its edges, with no more to draw in a tall window than it had before.
            float[] xs =
            [
                side * (4.4f + (float)rng.NextDouble() * 2f),
                -side * (4.4f + (float)rng.NextDouble() * 2f),
                -8.4f - (float)rng.NextDouble() * 3.8f,
                8.4f + (float)rng.NextDouble() * 3.8f,
            ];
            for (var k = 0; k < xs.Length; k++)
            {
                var x = xs[k];
                var at = new Vector2(x, y + (float)rng.NextDouble() * 1.2f);
                var pick = rng.NextDouble();
                if (k == 1 && rows % 3 != 1 || MathF.Abs(x - PathX(at.Y)) < 2.9f || NearSign(at)) continue;
                var kind = sweets[pick < 0.4 ? 0 : pick < 0.7 ? 1 : pick < 0.88 ? 2 : 3];
                var size = (k < 2 ? 1.5f : 1.8f) + (float)rng.NextDouble() * 0.7f;
                Decor(part, i++, kind, at, size, rng.Next(2) == 0);
            }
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

    /// <summary>The road: one picture a level, its ends hidden under the buttons, so that it runs unbroken from button to button.</summary>
    private static void Path(SceneObject part, int first, int last)
    {
        var root = new SceneObject("Road", part);
        for (var n = first; n <= last; n++)
        {
            var shape = Road(n, out var centre);
            var obj = new SceneObject("Road" + n, root);
            obj.Transform.Position = new Vector3(centre.X, centre.Y, 0.5f);
            var r = obj.AddComponent<SpriteRenderer>();
            r.Sprite = Sprite.Get(RoadSprite(n), shape.Size.X, shape.Size.Y);
            r.SortingLayer = GameScene.SortingLayers.Background;
            r.SortingOrder = PathOrder;
        }
    }

    /// <summary>Size of a chapter's sign and of a world's, in world units.</summary>
    public static readonly Vector2 SignSize = new(4.2f, 2.5f), WorldSignSize = new(4.6f, 3.2f);

    /// <summary>Where the sign of the chapter that starts at <paramref name="level"/> stands: beside its first level, away from the path.</summary>
    public static Vector2 SignPosition(int level)
    {
        var at = LevelPosition(level);
        var size = level % WorldLevels == 1 ? WorldSignSize : SignSize;
        var side = at.X > 0.4f ? -1f : 1f;
        return new Vector2(at.X + side * (1.3f + size.X / 2f), at.Y - 0.25f);
    }

    private static bool NearSign(Vector2 p)
    {
        var start = (LevelAt(p.Y) - 1) / ChapterLevels * ChapterLevels + 1;
        for (var s = start - ChapterLevels; s <= start + ChapterLevels; s += ChapterLevels)
        {
            if (s < 1) continue;
            var sign = SignPosition(s);
            var size = s % WorldLevels == 1 ? WorldSignSize : SignSize;
            if (MathF.Abs(p.X - sign.X) < size.X / 2f + 1f && MathF.Abs(p.Y - sign.Y) < size.Y / 2f + 1f) return true;
        }
        return false;
    }

    /// <summary>A sign where each chapter starts: its number and name; where a world starts, the world's bigger sign.</summary>
    private static void Signs(SceneObject part, int first, int last)
    {
        for (var n = first; n <= last; n++)
        {
            if (n % ChapterLevels != 1) continue;
            var chapter = ChapterOf(n);
            var world = n % WorldLevels == 1;
            var look = LookOf(n);
            var size = world ? WorldSignSize : SignSize;
            var obj = new SceneObject((world ? "WorldSign" : "ChapterSign") + (chapter + 1), part);
            var at = SignPosition(n);
            obj.Transform.Position = new Vector3(at.X, at.Y, 0.8f);
            var r = obj.AddComponent<SpriteRenderer>();
            r.Sprite = Sprite.Get((world ? SpriteNames.MapWorldSignPrefix : SpriteNames.MapSignPrefix) + look, size.X, size.Y);
            r.SortingLayer = GameScene.SortingLayers.Background;
            r.SortingOrder = SignOrder;
            var ink = look == 0 ? Color.FromHex("#7a3b1e") : Color.FromHex("#2f4f8f");
            var title = look == 0 ? Color.FromHex("#c2185b") : Color.FromHex("#3554a8");
            var top = world ? 0.52f : 0.5f;
            if (world)
            {
                SignLine(obj, "World", new Vector2(0, top), 0.5f, "TxtWorld", ink, (n - 1) / WorldLevels + 1);
                SignLine(obj, "Name", new Vector2(0, top - 0.58f), 0.48f, WorldNameKey(n), title, null);
                SignLine(obj, "Chapter", new Vector2(0, top - 1.14f), 0.36f, ChapterNameKey(n), ink, null);
            }
            else
            {
                SignLine(obj, "Chapter", new Vector2(0, top + 0.02f), 0.42f, "TxtChapter", ink, chapter + 1);
                SignLine(obj, "Name", new Vector2(0, top - 0.6f), 0.48f, ChapterNameKey(n), title, null);
            }
        }
    }

    /// <summary>The localisation key of the name of the chapter a level is in (names come round again after the last one).</summary>
    public static string ChapterNameKey(int level) => "MapChapter" + (ChapterOf(level) % ChapterNames + 1);

    public static string WorldNameKey(int level) => "MapWorld" + ((level - 1) / WorldLevels % WorldLooks + 1);

    /// <summary>How many chapter names there are.</summary>
    public const int ChapterNames = 6;

    /// <summary>A line of a sign, in ink on the board: no outline, which would draw every letter nine times.</summary>
    private static void SignLine(SceneObject sign, string name, Vector2 at, float size, string key, Color colour, int? number)
    {
        var obj = new SceneObject(name, sign);
        obj.Transform.LocalPosition = new Vector3(at.X, at.Y, 0f);
        var label = obj.AddComponent<TextLabel>();
        label.Size = size;
        label.Color = colour;
        label.SortingLayer = GameScene.SortingLayers.Background;
        label.SortingOrder = SignTextOrder;
        var text = obj.AddComponent<LocalizedText>();
        text.Format = number != null;
        if (number is { } v) text.SetArguments(v);
        text.Key = key;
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
