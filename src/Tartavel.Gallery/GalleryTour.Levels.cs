using Tartavel.Autoplay;

namespace Tartavel.Desktop;

/// <summary>The levels' chapter of the tour: the first teaching level, obstacles as they come in, a mid level with the auto-player's chain, the last of the first world, the widest boards and those with holes, two boards of the second world, and the last level.</summary>
internal sealed partial class GalleryTour
{
    private static readonly string[] LevelScenes = Numbered(6, [
        "level-1-first", "level-9-cages", "level-18-bombs", "level-30-mid", "level-30-long-chain",
        "level-45-late", "level-60-last", "level-20-nine-wide", "level-59-holes", "level-73-frosting-heart",
        "level-90-cages-and-stones", "level-120-last-nine-by-nine",
    ]);

    private static Chapter LevelsChapter() => new(LevelScenes, tour => tour.PlayLevels());

    private IEnumerable<string?> PlayLevels()
    {
        foreach (var (level, scene) in new[] { (1, 0), (9, 1), (18, 2), (30, 3) })
        {
            _host.StartLevelDirect(level);
            foreach (var _ in UntilSettled()) yield return null;
            yield return LevelScenes[scene];
        }

        // The chain the auto-player's long strategy picks, held before the release.
        var view = new BoardView();
        view.Read(_host.Level!, weighGoal: false);
        var chain = new List<(int Col, int Row)>();
        if (new ChainFinder().Find(view, Strategy.Long, new Random(30), chain))
        {
            foreach (var _ in DrawChain(chain, 3)) yield return null;
            foreach (var _ in Frames(10)) yield return null;
        }
        yield return LevelScenes[4];
        _host.Pointer.Release();
        foreach (var _ in UntilSettled()) yield return null;

        foreach (var (level, scene) in new[] { (45, 5), (60, 6), (20, 7), (59, 8), (73, 9), (90, 10), (120, 11) })
        {
            _host.StartLevelDirect(level);
            foreach (var _ in UntilSettled()) yield return null;
            yield return LevelScenes[scene];
        }
    }
}
