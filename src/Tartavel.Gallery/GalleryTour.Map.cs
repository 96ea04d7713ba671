using Tartavel.Engine;
using Tartavel.Flow;
using Tartavel.Level;
using Tartavel.Profile;
using Tartavel.Scene;

namespace Tartavel.Desktop;

/// <summary>
/// The map's chapter of the tour, on a map of 120 levels: the second chapter's sign, the way into the
/// second world at level 61, the end of the map with every level won and the pin on the last one, and a
/// level added past the end, which begins a third world.
/// </summary>
internal sealed partial class GalleryTour
{
    private static readonly string[] MapScenes = Numbered(7, ["map-chapter-sign", "map-world-2", "map-end", "map-past-the-last-world"]);

    /// <summary>The map's length in this chapter: levels the game does not have yet are stood in for by copies of the first ones.</summary>
    private const int MapTourLevels = 120;

    private static Chapter MapChapter() => new(MapScenes, tour => tour.PlayMap());

    private IEnumerable<string?> PlayMap()
    {
        var lm = _host.Level!;
        lm.gameStatus = Flow.GameState.Map;
        foreach (var _ in Frames(30)) yield return null;

        var packed = Map.PackedLevels();
        var added = new List<string>();
        for (var n = packed + 1; n <= MapTourLevels; n++)
        {
            var path = LevelText.LevelPath(n);
            Engine.Resources.SetText(path, Engine.Resources.LoadText(LevelText.LevelPath((n - 1) % packed + 1))!);
            added.Add(path);
        }
        var stars = new int[MapTourLevels + 1];
        for (var n = 1; n <= MapTourLevels; n++) stars[n] = InitScript.GetLevelStars(n);
        var map = LevelsMap.Instance!;
        map.Reload();

        foreach (var (y, scene) in new[] { (Map.SignPosition(Map.ChapterLevels + 1).Y + 1f, 0), (Map.LevelPosition(Map.WorldLevels + 1).Y - 1f, 1) })
        {
            MapCamera.Instance!.ScrollTo(y, glide: false);
            foreach (var _ in Frames(30)) yield return null;
            yield return MapScenes[scene];
        }

        // Every level won: the pin walks to the last one, and the map follows.
        var profile = InitScript.Instance!;
        for (var n = 1; n < MapTourLevels; n++) profile.SaveLevelStarsCount(n, 1 + n * 7 % 3);
        map.Refresh();
        foreach (var _ in Frames(150)) yield return null;
        yield return MapScenes[2];

        // A level added past the end, as the editor adds one: a third world begins, in the first world's look.
        var past = LevelText.LevelPath(MapTourLevels + 1);
        Engine.Resources.SetText(past, Engine.Resources.LoadText(LevelText.LevelPath(1))!);
        added.Add(past);
        profile.SaveLevelStarsCount(MapTourLevels, 2);
        map.Reload();
        MapCamera.Instance!.ScrollTo(Map.LevelPosition(MapTourLevels + 1).Y - 2f, glide: false);
        foreach (var _ in Frames(30)) yield return null;
        yield return MapScenes[3];

        // The rest of the tour plays on the map as it was.
        for (var n = 1; n <= MapTourLevels; n++)
        {
            if (stars[n] > 0) profile.SaveLevelStarsCount(n, stars[n]);
            else Prefs.DeleteKey(InitScript.GetLevelKey(n));
        }
        foreach (var path in added) Engine.Resources.RemoveText(path);
        map.Reload();
        foreach (var _ in Frames(20)) yield return null;
    }
}
