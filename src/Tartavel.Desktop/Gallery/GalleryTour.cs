using System.Numerics;
using Tartavel.Board;
using Tartavel.Engine;
using Tartavel.Flow;

namespace Tartavel.Desktop;

/// <summary>
/// The scripted tour of --gallery: opens levels and plays them with the pointer as a player would,
/// naming the frames to keep as pictures. One step a frame: <see cref="Next"/> is called before the game
/// steps and says whether the frame is to be saved, and under which name.
/// </summary>
internal sealed class GalleryTour
{
    /// <summary>The level the showcase replaces for the tour: its sheet row has all six colours.</summary>
    public const int ShowcaseLevel = 10;

    /// <summary>Every obstacle, holes that need inner and outer corners, and a cage in a corner.</summary>
    private const string Showcase = """
        MODE 0
        SIZE 7/9
        LIMIT 0/40
        COLOR LIMIT 6
        STARS 500/1000/1500
        GETSTARS 1
        00 10 10 10 10 10 00
        10 10 10 10 10 10 10
        10 21 21 61 61 10 10
        13 10 00 00 10 13 10
        10 10 00 00 10 10 10
        14 15 10 10 10 18 17
        10 10 10 10 10 10 10
        10 21 10 10 10 61 10
        13 10 10 00 10 10 14
        """;

    private readonly IEnumerator<string?> _script;
    private readonly GameHost _host;

    public GalleryTour(GameHost host)
    {
        _host = host;
        _script = Script().GetEnumerator();
    }

    public static IReadOnlyDictionary<string, string> Resources { get; } =
        new Dictionary<string, string> { ["Levels/" + ShowcaseLevel] = Showcase.ReplaceLineEndings("\n") };

    /// <summary>False once the tour is over.</summary>
    public bool Done { get; private set; }

    /// <summary>Does this frame's part of the tour; returns the picture name to save this frame, if any.</summary>
    public string? Next()
    {
        if (Done) return null;
        if (_script.MoveNext()) return _script.Current;
        Done = true;
        return null;
    }

    private IEnumerable<string?> Script()
    {
        _host.OpenLevel(1);
        foreach (var _ in Frames(150)) yield return null;
        yield return "01-level-1";
        foreach (var s in PlayChain("02-chain-drawn", "03-chain-popping", "04-refilled", 5)) yield return s;
        // Left alone, the board wiggles a hint.
        foreach (var _ in Frames(60 * 6)) yield return null;
        yield return "05-hint";

        _host.OpenLevel(3);
        foreach (var _ in Frames(200)) yield return null;
        yield return "06-level-3-tiers";

        _host.OpenLevel(ShowcaseLevel);
        foreach (var _ in Frames(200)) yield return null;
        yield return "07-showcase";
        foreach (var s in PlayChain("08-long-chain", "09-long-chain-popping", "10-long-chain-after", 9)) yield return s;

        // The developer key reshuffles the board.
        _host.Keys.Press(Key.Space);
        yield return null;
        _host.Keys.Release(Key.Space);
        foreach (var _ in Frames(20)) yield return null;
        yield return "11-reshuffle";
        foreach (var _ in Frames(120)) yield return null;
        yield return "12-reshuffled";
    }

    /// <summary>Draws the longest chain it finds (up to <paramref name="longest"/> pieces), then lets go.</summary>
    private IEnumerable<string?> PlayChain(string drawn, string popping, string after, int longest)
    {
        var chain = FindChain(longest);
        if (chain.Count == 0) yield break;
        _host.Pointer.Press(_host.CellToScreen(chain[0].X, chain[0].Y));
        foreach (var _ in Frames(4)) yield return null;
        for (var i = 1; i < chain.Count; i++)
        {
            // Slide there in a few steps, as a finger does.
            var from = _host.CellToScreen(chain[i - 1].X, chain[i - 1].Y);
            var to = _host.CellToScreen(chain[i].X, chain[i].Y);
            for (var k = 1; k <= 4; k++)
            {
                _host.Pointer.MoveTo(Vector2.Lerp(from, to, k / 4f));
                yield return null;
            }
        }
        foreach (var _ in Frames(10)) yield return null;
        yield return drawn;
        _host.Pointer.Release();
        foreach (var _ in Frames(14)) yield return null;
        yield return popping;
        foreach (var _ in Frames(150)) yield return null;
        yield return after;
    }

    private static IEnumerable<int> Frames(int count)
    {
        for (var i = 0; i < count; i++) yield return i;
    }

    /// <summary>The longest path of touching pieces of one colour that a player could draw now.</summary>
    private List<(int X, int Y)> FindChain(int longest)
    {
        var lm = _host.Level;
        var best = new List<(int X, int Y)>();
        if (lm == null) return best;
        var path = new List<(int X, int Y)>();
        for (var row = 0; row < lm.maxRows; row++)
            for (var col = 0; col < lm.maxCols; col++)
                if (Colour(lm, col, row) is { } colour) Grow(lm, col, row, colour, path, best, longest);
        return best;
    }

    private static void Grow(LevelManager lm, int col, int row, int colour, List<(int X, int Y)> path, List<(int X, int Y)> best, int longest)
    {
        if (best.Count >= longest || path.Contains((col, row))) return;
        path.Add((col, row));
        if (path.Count > best.Count)
        {
            best.Clear();
            best.AddRange(path);
        }
        for (var dy = -1; dy <= 1; dy++)
            for (var dx = -1; dx <= 1; dx++)
                if ((dx != 0 || dy != 0) && Colour(lm, col + dx, row + dy) == colour)
                    Grow(lm, col + dx, row + dy, colour, path, best, longest);
        path.RemoveAt(path.Count - 1);
    }

    private static int? Colour(LevelManager lm, int col, int row)
    {
        if (col < 0 || row < 0 || col >= lm.maxCols || row >= lm.maxRows) return null;
        var sq = lm.GetSquare(col, row, false);
        if (sq == null || sq.type is SquareTypes.NONE or SquareTypes.WIREBLOCK) return null;
        var item = sq.item;
        return item == null || item.COLOR >= 1000 ? null : item.COLOR;
    }
}
