using System.Globalization;
using System.Numerics;
using Tartavel.Board;
using Tartavel.Engine;
using Tartavel.Flow;

namespace Tartavel.Desktop;

/// <summary>
/// The scripted tour of --gallery: opens levels, lays out a showcase board with every piece kind and
/// obstacle, and plays it with the pointer as a player would, naming the frames to keep as pictures.
/// One step a frame: <see cref="Next"/> is called before the game steps and says whether the frame is to
/// be saved, and under which name. Frames advance a fixed step, so every picture shows the same moment.
/// </summary>
internal sealed partial class GalleryTour : IWindowTour
{
    /// <summary>A part of the tour: the pictures it saves, in order, and the text resources it lays over the packed ones.</summary>
    private sealed record Chapter(string[] Scenes, Func<GalleryTour, IEnumerable<string?>> Play, IReadOnlyDictionary<string, string>? Resources = null);

    private static Chapter[]? _chapters;

    /// <summary>
    /// The chapters, in the order they play; each numbers its pictures in a hundred of its own (see Numbered).
    /// Made on first use: the chapters' fields live in other files, whose static fields may not be set yet.
    /// </summary>
    private static Chapter[] Chapters => _chapters ??= [ServicesChapter(), FrontChapter(), BoardChapter(), GoalsChapter(), BoostsChapter(), LevelsChapter(), MapChapter(), KeyboardChapter(), EditorChapter()];

    /// <summary>
    /// A chapter's picture names, numbered in its own hundred in the order it takes them (chapter 3: 301-start-screen,
    /// 302-loading, ...), so that no two pictures share a number however many a chapter takes.
    /// </summary>
    private static string[] Numbered(int chapter, string[] names)
    {
        if (names.Length > 99) throw new ArgumentException($"Chapter {chapter} takes {names.Length} pictures: a hundred numbers hold 99.", nameof(names));
        return names.Select((name, i) => string.Create(CultureInfo.InvariantCulture, $"{chapter}{i + 1:00}-{name}")).ToArray();
    }

    /// <summary>Every picture the tour saves, in order (the atlas pages come before them).</summary>
    public static IEnumerable<string> Scenes => Chapters.SelectMany(c => c.Scenes);

    public static IReadOnlyDictionary<string, string> Resources =>
        Chapters.Where(c => c.Resources != null).SelectMany(c => c.Resources!).ToDictionary(kv => kv.Key, kv => kv.Value);

    private readonly IEnumerator<string?> _script;
    private readonly GameHost _host;
    private readonly List<Item> _pieces = new();

    public GalleryTour(GameHost host)
    {
        _host = host;
        _script = Chapters.SelectMany(c => c.Play(this)).GetEnumerator();
    }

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

    private static IEnumerable<int> Frames(int count)
    {
        for (var i = 0; i < count; i++) yield return i;
    }

    /// <summary>
    /// A finger presses on the chain's first cell and slides to each next one in <paramref name="steps"/>
    /// moves a frame, as a finger does; it stays down at the end.
    /// </summary>
    private IEnumerable<int> DrawChain(IReadOnlyList<(int Col, int Row)> chain, int steps)
    {
        _host.Pointer.Press(_host.CellToScreen(chain[0].Col, chain[0].Row));
        foreach (var f in Frames(4)) yield return f;
        for (var i = 1; i < chain.Count; i++)
        {
            var from = _host.CellToScreen(chain[i - 1].Col, chain[i - 1].Row);
            var to = _host.CellToScreen(chain[i].Col, chain[i].Row);
            for (var k = 1; k <= steps; k++)
            {
                _host.Pointer.MoveTo(Vector2.Lerp(from, to, k / (float)steps));
                yield return k;
            }
        }
    }

    /// <summary>Frames until the board is in play and at rest (ten seconds at most).</summary>
    private IEnumerable<int> UntilSettled()
    {
        for (var i = 0; i < 600 && !Settled(); i++) yield return i;
    }

    private bool Settled()
    {
        var lm = _host.Level;
        if (lm == null || lm.gameStatus != GameState.Playing || lm.DragBlocked || lm.IsResolving || lm.CheckFlowerStillFly())
            return false;
        lm.GetItems(_pieces);
        foreach (var piece in _pieces)
            if (piece.falling || piece.square == null || piece.NextType != ItemsTypes.NONE) return false;
        return true;
    }

    /// <summary>A flower has left its start and is about half way to its piece.</summary>
    private bool FlowerHalfway()
    {
        var lm = _host.Level;
        if (lm == null) return false;
        foreach (var f in lm.flowersPool)
        {
            var flower = f.GetComponent<Flower>();
            if (flower is not { InUse: true, item: { } target } || target.IsDestroyed) continue;
            var to = target.Transform.Position;
            var at = f.Transform.Position;
            var distance = Vector2.Distance(new Vector2(at.X, at.Y), new Vector2(to.X, to.Y));
            if (distance is > 0.5f and < 4f) return true;
        }
        return false;
    }

}
