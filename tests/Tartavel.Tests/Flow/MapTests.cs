using System.Numerics;
using Tartavel.Engine;
using Tartavel.Flow;
using Tartavel.Level;
using Tartavel.Profile;
using Tartavel.Scene;
using Tartavel.Services;

namespace Tartavel.Tests.Flow;

/// <summary>
/// The level map of a long game: every level on it with its road, chapters and worlds, only the part in
/// view drawn, the pin clear of the bar over it in every window shape, and idle frames that allocate nothing.
/// </summary>
public class MapTests
{
    private const int Levels = 120;

    /// <summary>A game on the map with <see cref="Levels"/> levels: those the game lacks are copies of its first ones.</summary>
    private static GameHost LongMap(int width = 540, int height = 960, int levels = Levels)
    {
        var host = GameHost.Create(new GameHostOptions { Seed = 5, ScreenWidth = width, ScreenHeight = height });
        TestLevels.PassStartScreen(host);
        var packed = Map.PackedLevels();
        for (var n = packed + 1; n <= levels; n++)
            Resources.SetText(LevelText.LevelPath(n), Resources.LoadText(LevelText.LevelPath((n - 1) % packed + 1))!);
        LevelsMap.Instance!.Reload();
        host.RunFrames(5);
        return host;
    }

    private static SceneObject MapPart(string path) => LevelsMap.Instance!.SceneObject.Transform.Find(path)!.Owner;

    private static SceneObject? FindDeep(Transform root, string name)
    {
        foreach (var child in root.Children)
        {
            if (child.Owner.Name == name) return child.Owner;
            if (FindDeep(child, name) is { } found) return found;
        }
        return null;
    }

    [Fact]
    public void The_map_carries_every_level_with_a_road_between_them_and_a_second_world_from_level_61()
    {
        using var host = LongMap();
        var map = LevelsMap.Instance!;
        Assert.Equal(Levels, map.LevelCount);
        var scenery = MapPart(Map.SceneryName).Transform;
        for (var n = 1; n <= Levels; n++)
        {
            var at = map.ButtonOf(n)!.Transform.Position;
            Assert.Equal(Map.LevelPosition(n), new Vector2(at.X, at.Y));
            if (n == Levels) continue;
            // One piece of road from each button to the next, in its world's colours.
            var road = FindDeep(scenery, "Road" + n)!.GetComponent<SpriteRenderer>()!;
            Assert.Equal(SpriteNames.MapRoadPrefix + (n <= 60 ? 0 : 1) + "_" + (n - 1) % Map.RoadPeriod, road.Sprite!.Name);
            var shape = Map.Road(n, out var centre);
            // Its ends lie under the two buttons, so that the road runs unbroken from one to the next.
            Assert.InRange(Vector2.Distance(Map.LevelPosition(n), centre + shape.From), Map.RoadTuck - 0.05f, Map.RoadTuck + 0.05f);
            Assert.InRange(Vector2.Distance(Map.LevelPosition(n + 1), centre + shape.To), Map.RoadTuck - 0.05f, Map.RoadTuck + 0.05f);
        }
        Assert.Equal(Map.LevelPosition(Levels).Y + Map.Margin, MapCamera.Instance!.top);

        // Each world's sign where it starts, a chapter's every 20 levels between.
        string[] signs = ["WorldSign1", "ChapterSign2", "ChapterSign3", "WorldSign4", "ChapterSign5", "ChapterSign6"];
        for (var i = 0; i < signs.Length; i++)
        {
            var sign = FindDeep(scenery, signs[i]);
            Assert.True(sign != null, $"no {signs[i]} on the map");
            Assert.StartsWith(i < 3 ? "map_" + (i == 0 ? "world_" : "") + "sign_0" : "map_" + (i == 3 ? "world_" : "") + "sign_1", sign.GetComponent<SpriteRenderer>()!.Sprite!.Name);
        }
        Assert.Null(FindDeep(scenery, "ChapterSign7"));

        // The backdrop changes look with the world: the tiles of level 61 on are the ice-cream world's.
        foreach (var tile in MapPart("Backdrop").Transform.Children)
        {
            var y = tile.Position.Y;
            var name = tile.Owner.GetComponent<SpriteRenderer>()!.Sprite!.Name;
            if (y < Map.LevelPosition(55).Y - Map.BackdropHeight / 2f) Assert.StartsWith(SpriteNames.MapBgPrefix + "0_", name);
            if (y > Map.LevelPosition(66).Y + Map.BackdropHeight / 2f) Assert.StartsWith(SpriteNames.MapBgPrefix + "1_", name);
        }
    }

    /// <summary>A level added past the last world (as the editor adds 121) starts a third world in the first world's look, backdrop and all.</summary>
    [Theory]
    [InlineData(121)]
    [InlineData(135)]
    public void Every_button_stands_on_its_own_worlds_backdrop_past_the_last_world_too(int levels)
    {
        using var host = LongMap(levels: levels);
        var map = LevelsMap.Instance!;
        Assert.Equal(levels, map.LevelCount);
        var tiles = MapPart("Backdrop").Transform.Children;
        for (var n = 1; n <= levels; n++)
        {
            var y = map.ButtonOf(n)!.Transform.Position.Y;
            var under = tiles.Single(t => MathF.Abs(t.Position.Y - y) < Map.BackdropHeight / 2f);
            var name = under.Owner.GetComponent<SpriteRenderer>()!.Sprite!.Name;
            var look = Map.LookOf(n);
            Assert.True(name.StartsWith(SpriteNames.MapBgPrefix + look + "_", StringComparison.Ordinal) || name == SpriteNames.MapBgJoin + look,
                $"level {n} of world look {look} stands on '{name}'");
        }
        var sign = FindDeep(MapPart(Map.SceneryName).Transform, "WorldSign7")!;
        Assert.Equal(SpriteNames.MapWorldSignPrefix + "0", sign.GetComponent<SpriteRenderer>()!.Sprite!.Name);
    }

    [Fact]
    public void Signs_read_the_chapter_and_world_in_the_players_language()
    {
        using var host = LongMap();
        var scenery = MapPart(Map.SceneryName).Transform;
        string Line(string sign, string line) => FindDeep(scenery, sign)!.Transform.Find(line)!.Owner.GetComponent<TextLabel>()!.Text;
        Assert.Equal("Chapter 2", Line("ChapterSign2", "Chapter"));
        Assert.Equal("Mint Meadow", Line("ChapterSign2", "Name"));
        Assert.Equal(("World 2", "Ice Cream Peaks", "Sorbet Slopes"), (Line("WorldSign4", "World"), Line("WorldSign4", "Name"), Line("WorldSign4", "Chapter")));

        TransManager.instance!.Changelanguage("French");
        host.RunFrames(2);
        Assert.Equal("Chapitre 2", Line("ChapterSign2", "Chapter"));
        Assert.Equal("Monde 2", Line("WorldSign4", "World"));
        TransManager.instance.Changelanguage("German");
        host.RunFrames(2);
        Assert.Equal("Kapitel 5", Line("ChapterSign5", "Chapter"));
        Assert.Equal("Blaubeerbucht", Line("ChapterSign5", "Name"));
    }

    [Fact]
    public void Only_the_parts_of_the_map_near_the_view_are_shown_and_scrolling_brings_the_others()
    {
        using var host = LongMap();
        var map = LevelsMap.Instance!;
        var chunks = map.chunks!;
        bool Shown(int level) => map.ButtonOf(level)!.Transform.Parent!.Owner.ActiveSelf;
        Assert.True(Shown(1));
        Assert.False(Shown(100));
        var shown = Enumerable.Range(0, chunks.Count).Count(chunks.Shown);
        Assert.InRange(shown, 1, chunks.Count / 3);

        MapCamera.Instance!.ScrollTo(map.ButtonOf(100)!.Transform.Position.Y, glide: true);
        host.RunSeconds(2f);
        Assert.True(Shown(100));
        Assert.False(Shown(1));
        // A tap still finds its button there.
        InitScript.Instance!.SaveLevelStarsCount(99, 1);
        map.Refresh();
        MapCamera.Instance.ScrollTo(map.ButtonOf(100)!.Transform.Position.Y, glide: false);
        host.RunFrames(2);
        var chosen = 0;
        LevelsMap.LevelSelected += (_, e) => chosen = e.Number;
        host.Tap(host.MapLevelToScreen(100));
        host.RunFrames(3);
        Assert.Equal(100, chosen);
    }

    [Fact]
    public void Idle_frames_on_a_long_map_allocate_nothing()
    {
        using var host = LongMap();
        // Warm up: the arrival's scroll, the badges' reading, the pin's bob.
        host.RunSeconds(3f);
        var before = GC.GetAllocatedBytesForCurrentThread();
        host.RunFrames(180);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }

    [Fact]
    public void A_returning_player_arrives_on_the_map_at_the_newest_level()
    {
        var store = new MemoryPrefs();
        for (var n = 1; n <= 30; n++) store.SetInt(SaveKeys.LevelStars(n), 2);
        using var host = GameHost.Create(new GameHostOptions { Seed = 5, Prefs = store, ScreenWidth = 540, ScreenHeight = 960 });
        TestLevels.PassStartScreen(host);
        host.RunSeconds(5f);
        var map = LevelsMap.Instance!;
        Assert.Equal(31, map.LastUnlocked);
        Assert.Equal(map.ButtonOf(31)!.Transform.Position.Y, MapCamera.Instance!.MapY, 0.05f);
    }

    /// <summary>Window shapes upright and on their side, and the newest level from the map's start to its end.</summary>
    public static TheoryData<int, int, int> PinCases()
    {
        var data = new TheoryData<int, int, int>();
        foreach (var (w, h) in new[] { (360, 640), (540, 960), (1080, 1920), (1600, 900), (1920, 1080) })
            foreach (var newest in new[] { 1, 2, 61, Levels - 1, Levels })
                data.Add(w, h, newest);
        return data;
    }

    [Theory]
    [MemberData(nameof(PinCases))]
    public void The_pin_stands_on_screen_and_clear_of_the_bar_over_the_map(int width, int height, int newest)
    {
        using var host = LongMap(width, height);
        var profile = InitScript.Instance!;
        for (var n = 1; n < newest; n++) profile.SaveLevelStarsCount(n, 2);
        var map = LevelsMap.Instance!;
        map.Refresh();
        // The pin walks and the map follows it; then the player looks at it.
        host.RunSeconds(4f);

        var cam = Camera.Main!;
        var pin = map.marker!.Transform.Find("Pin")!.Owner.GetComponent<SpriteRenderer>()!;
        var centre = cam.WorldToScreenPoint(pin.Transform.Position);
        var half = new Vector2(pin.Sprite!.Width, pin.Sprite.Height) / cam.UnitsPerPixel / 2f;
        // The bob lifts it a little higher than it stands now.
        var lift = 0.18f / cam.UnitsPerPixel;
        var top = centre.Y - half.Y - lift;
        var bottom = centre.Y + half.Y;
        var what = $"the pin on level {newest} at {width}×{height}";

        var bar = map.SceneObject.Transform.Find(Map.CanvasName + "/TopBar")!.Owner.GetComponent<RectTransform>()!;
        var canvas = bar.Canvas!;
        var corners = (canvas.CanvasToScreen(bar.WorldRect.Min), canvas.CanvasToScreen(bar.WorldRect.Max));
        var barBottom = MathF.Max(corners.Item1.Y, corners.Item2.Y);
        Assert.True(top >= barBottom, $"{what}: its top at {top:0} px is behind the bar, whose bottom is at {barBottom:0} px");
        Assert.True(bottom <= height, $"{what}: its foot at {bottom:0} px is below the window ({height} px)");
        Assert.InRange(centre.X, half.X, width - half.X);
    }
}
