using System.Numerics;
using Tartavel.Board;
using Tartavel.Engine;
using Tartavel.Flow;

namespace Tartavel.Desktop;

/// <summary>The board's chapter of the tour: levels, a showcase of every piece kind and obstacle, a chain played through it.</summary>
internal sealed partial class GalleryTour
{
    /// <summary>The level the showcase replaces for the tour: its sheet row has all six colours.</summary>
    public const int ShowcaseLevel = 10;

    private static readonly string[] BoardScenes = Numbered(1, [
        "level-1", "hint", "level-3-tiers", "showcase", "chain-drawn", "stripe-sweep",
        "cascade", "flower-flight", "no-more-matches", "reshuffled",
    ]);

    private static Chapter BoardChapter() =>
        new(BoardScenes, tour => tour.PlayBoard(),
            new Dictionary<string, string> { ["Levels/" + ShowcaseLevel] = Showcase.ReplaceLineEndings("\n") });

    /// <summary>
    /// Every obstacle, holes that need inner and outer corners, and cages with their hit points. An
    /// ingredient goal of one of each kind, so that each of the four shows on the board. The timer bomb
    /// it shows gets moves enough to last the tour.
    /// </summary>
    private const string Showcase = """
        MODE 1
        SIZE 7/9
        LIMIT 0/40
        COLOR LIMIT 6
        STARS 500/1000/1500
        COLLECT COUNT 1/1/1/1/
        COLLECT ITEMS 0/1/2/3/
        CAGE 3
        GETSTARS 1
        BOMBS 1/30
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

    /// <summary>
    /// Plain colours of the showcase, one string per row: a digit is a colour, '.' a cell without a
    /// piece. The chain below is all 4; the colours around it are mixed so that every kind shows.
    /// </summary>
    private static readonly string[] ShowcaseColours =
    [
        ".00123.",
        "1525031",
        "3410252",
        "52..013",
        "03..521",
        "..105..",
        "4444440",
        "5244423",
        "314.05.",
    ];

    /// <summary>The chain drawn on the showcase: eight pieces, the striped one fourth, the bonus marker on the sixth.</summary>
    private static readonly (int Col, int Row)[] ShowcaseChain =
        [(0, 6), (1, 6), (2, 6), (2, 7), (3, 7), (4, 7), (4, 6), (3, 6)];

    /// <summary>The special pieces of the showcase, away from the chain's sweep so that they stay for the later scenes.</summary>
    private static readonly (int Col, int Row, ItemsTypes Kind)[] ShowcaseSpecials =
    [
        (2, 7, ItemsTypes.VERTICAL_STRIPPED), (1, 1, ItemsTypes.HORIZONTAL_STRIPPED), (5, 4, ItemsTypes.VERTICAL_STRIPPED),
        (2, 1, ItemsTypes.PACKAGE), (4, 1, ItemsTypes.CHOCOBOMB), (5, 1, ItemsTypes.BOMB),
    ];

    /// <summary>Where the four ingredients stand, by kind: the top row, far from the bottom they fall to.</summary>
    private static readonly (int Col, int Row)[] ShowcaseIngredients = [(1, 0), (2, 0), (4, 0), (5, 0)];

    private IEnumerable<string?> PlayBoard()
    {
        _host.StartLevelDirect(1);
        foreach (var _ in Frames(150)) yield return null;
        yield return BoardScenes[0];
        // Left alone, the board wiggles a hint.
        foreach (var _ in Frames(60 * 5)) yield return null;
        yield return BoardScenes[1];

        _host.StartLevelDirect(3);
        foreach (var _ in Frames(200)) yield return null;
        yield return BoardScenes[2];

        _host.StartLevelDirect(ShowcaseLevel);
        foreach (var _ in UntilSettled()) yield return null;
        LayOutShowcase();
        // The conversions play their appear clips.
        foreach (var _ in Frames(60)) yield return null;
        yield return BoardScenes[3];

        // A finger draws the chain through the striped piece: its column is tinted, the sixth piece marked.
        foreach (var _ in DrawChain(ShowcaseChain, 4)) yield return null;
        foreach (var _ in Frames(20)) yield return null;
        yield return BoardScenes[4];

        _host.Pointer.Release();
        foreach (var _ in Frames(SweepFrames)) yield return null;
        yield return BoardScenes[5];
        foreach (var _ in Frames(CascadeFrames)) yield return null;
        yield return BoardScenes[6];

        // The flower waits for the board to be still, then flies to a piece to make it striped.
        var wait = 0;
        while (!FlowerHalfway() && wait++ < 600) yield return null;
        yield return BoardScenes[7];

        foreach (var _ in UntilSettled()) yield return null;
        foreach (var _ in Frames(30)) yield return null;
        // The developer key announces that no chain is left and lays the board anew.
        _host.Keys.Press(Key.Space);
        yield return null;
        _host.Keys.Release(Key.Space);
        foreach (var _ in Frames(AnnouncementFrames)) yield return null;
        yield return BoardScenes[8];
        foreach (var _ in UntilSettled()) yield return null;
        foreach (var _ in Frames(30)) yield return null;
        yield return BoardScenes[9];
    }

    /// <summary>After the release: the pieces pop one by one and the last fires the stripe.</summary>
    private const int SweepFrames = 22;
    /// <summary>After the sweep: the pieces above tumble into the gaps.</summary>
    private const int CascadeFrames = 36;
    /// <summary>After the key: the announcement has grown in.</summary>
    private const int AnnouncementFrames = 30;

    /// <summary>
    /// Gives the showcase its layout: the ingredients the level dropped in are moved to their cells, the
    /// plain pieces get their colours and the special ones are converted, as a flower or a long chain would.
    /// </summary>
    private void LayOutShowcase()
    {
        var lm = _host.Level!;
        for (var kind = 0; kind < ShowcaseIngredients.Length; kind++)
        {
            var (col, row) = ShowcaseIngredients[kind];
            var here = lm.GetSquare(col, row, false)?.item;
            var ingredient = FindPiece(lm, 1000 + kind);
            if (here == null) continue;
            if (ingredient != null)
            {
                Swap(here, ingredient);
                continue;
            }
            // None fell in: the piece becomes one, with the arrow an ingredient gets as it starts.
            here.SetIngr(kind);
            var arrow = Tartavel.Engine.Resources.Instantiate(Scene.BoardTemplates.IngredientArrowPath, here.Transform);
            if (arrow != null)
            {
                arrow.Transform.LocalPosition = new Vector3(0.66f, -0.53f, 0f);
                arrow.Transform.LocalScale = new Vector3(0.6f, 0.6f, 0.6f);
            }
        }
        for (var row = 0; row < ShowcaseColours.Length; row++)
            for (var col = 0; col < ShowcaseColours[row].Length; col++)
            {
                var ch = ShowcaseColours[row][col];
                var piece = lm.GetSquare(col, row, false)?.item;
                if (ch == '.' || piece == null || piece.CurrentType == ItemsTypes.INGREDIENT) continue;
                piece.SetColor(ch - '0');
            }
        foreach (var (col, row, kind) in ShowcaseSpecials)
        {
            var piece = lm.GetSquare(col, row, false)?.item;
            if (piece == null) continue;
            piece.NextType = kind;
            piece.ChangeType();
        }
    }

    private Item? FindPiece(LevelManager lm, int colour)
    {
        lm.GetItems(_pieces);
        foreach (var piece in _pieces)
            if (piece.COLOR == colour && piece.square != null) return piece;
        return null;
    }

    /// <summary>Swaps two resting pieces between their cells.</summary>
    private static void Swap(Item a, Item b)
    {
        if (a == b) return;
        Square sa = a.square!, sb = b.square!;
        var pa = a.Transform.Position;
        a.square = sb;
        sb.item = a;
        b.square = sa;
        sa.item = b;
        a.Transform.Position = b.Transform.Position;
        b.Transform.Position = pa;
    }
}
