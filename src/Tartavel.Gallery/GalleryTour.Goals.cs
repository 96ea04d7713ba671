using Tartavel.Board;
using Tartavel.Flow;

namespace Tartavel.Desktop;

/// <summary>
/// The goals' chapter of the tour: the heads-up display of a colours goal, an ingredients goal and a time
/// limit; a colours level played to its end (pieces flying to their goal, the stars lighting up, the
/// bonus with its banner, flowers and firing); timer bombs counting down and one blowing up.
/// </summary>
internal sealed partial class GalleryTour
{
    /// <summary>The level the goals' play-through replaces for the tour.</summary>
    public const int GoalsLevel = 6;

    private static readonly string[] GoalScenes = Numbered(2, [
        "hud-colours", "hud-ingredients", "hud-time", "pieces-flying", "score-stars",
        "bonus-banner", "bonus-flowers", "bonus-firing", "bombs-counting", "bomb-failure",
    ]);

    /// <summary>Two colours to collect and stars low enough for two chains to light two of them.</summary>
    private const string GoalsPlay = """
        MODE 2
        SIZE 7/8
        LIMIT 0/20
        COLOR LIMIT 5
        STARS 40/100/160
        COLLECT ITEMS 0/3/
        COLLECT COUNT 6/4/
        10 10 10 10 10 10 10
        10 10 10 10 10 10 10
        10 10 10 10 10 10 10
        10 10 10 10 10 10 10
        10 10 10 10 10 10 10
        10 10 10 10 10 10 10
        10 10 10 10 10 10 10
        10 10 10 10 10 10 10
        """;

    /// <summary>A teaching level of timer bombs.</summary>
    private const int BombsLevel = 18;
    private const int ColoursLevel = 3;
    private const int IngredientsLevel = 5;
    private const int TimeLevel = 21;

    private static Chapter GoalsChapter() =>
        new(GoalScenes, tour => tour.PlayGoals(),
            new Dictionary<string, string> { ["Levels/" + GoalsLevel] = GoalsPlay.ReplaceLineEndings("\n") });

    private IEnumerable<string?> PlayGoals()
    {
        _host.StartLevelDirect(ColoursLevel);
        foreach (var _ in UntilSettled()) yield return null;
        yield return GoalScenes[0];
        _host.StartLevelDirect(IngredientsLevel);
        foreach (var _ in UntilSettled()) yield return null;
        yield return GoalScenes[1];
        _host.StartLevelDirect(TimeLevel);
        foreach (var _ in UntilSettled()) yield return null;
        foreach (var _ in Frames(120)) yield return null;
        yield return GoalScenes[2];

        _host.StartLevelDirect(GoalsLevel);
        foreach (var _ in UntilSettled()) yield return null;
        var lm = _host.Level!;
        // Five of a colour no goal asks for: points only, and the first star.
        foreach (var _ in PlayChain(1, Row(lm.maxRows - 1, 0, 5))) yield return null;
        foreach (var _ in UntilSettled()) yield return null;
        // Six of the first goal colour: they fly to their icon, and the second star lights.
        foreach (var _ in PlayChain(0, Row(lm.maxRows - 2, 0, 6), release: false)) yield return null;
        _host.Pointer.Release();
        for (var i = 0; i < 240 && !FlightsHalfway(); i++) yield return null;
        yield return GoalScenes[3];
        foreach (var _ in UntilSettled()) yield return null;
        foreach (var _ in Frames(20)) yield return null;
        yield return GoalScenes[4];

        // The last goal colour wins the level with moves to spare.
        foreach (var _ in PlayChain(3, Row(lm.maxRows - 1, 1, 5))) yield return null;
        for (var i = 0; i < 600 && lm.gameStatus != GameState.PreWinAnimations; i++) yield return null;
        foreach (var _ in Frames(40)) yield return null;
        yield return GoalScenes[5];
        for (var i = 0; i < 600 && !(lm.Limit < 14 && FlowerHalfway()); i++) yield return null;
        yield return GoalScenes[6];
        for (var i = 0; i < 600 && (lm.Limit > 0 || lm.CheckFlowerStillFly()); i++) yield return null;
        // The first special piece fires: its sweep scores as it goes.
        var before = LevelManager.Score;
        for (var i = 0; i < 600 && LevelManager.Score == before; i++) yield return null;
        foreach (var _ in Frames(6)) yield return null;
        yield return GoalScenes[7];
        for (var i = 0; i < 1800 && lm.gameStatus != GameState.Win; i++) yield return null;

        _host.StartLevelDirect(BombsLevel);
        foreach (var _ in UntilSettled()) yield return null;
        for (var i = 0; i < 120 && CountBombs() == 0; i++) yield return null;
        foreach (var _ in Frames(30)) yield return null;
        foreach (var _ in PlayChain(2, Row(lm.maxRows - 1, 1, 3))) yield return null;
        foreach (var _ in UntilSettled()) yield return null;
        foreach (var _ in Frames(20)) yield return null;
        yield return GoalScenes[8];

        // One bomb is down to its last move: the next move blows it up.
        _pieces.Clear();
        lm.GetItems(_pieces);
        foreach (var piece in _pieces)
            if (piece.CurrentType == ItemsTypes.BOMB)
            {
                piece.bombTimer = 1;
                break;
            }
        foreach (var _ in PlayChain(4, Row(lm.maxRows - 1, 2, 3))) yield return null;
        for (var i = 0; i < 600 && lm.gameStatus != GameState.PreFailedBomb; i++) yield return null;
        foreach (var _ in Frames(45)) yield return null;
        yield return GoalScenes[9];
        for (var i = 0; i < 600 && lm.gameStatus != GameState.GameOver; i++) yield return null;
    }

    /// <summary>
    /// <paramref name="count"/> side-by-side cells holding plain pieces, in the row asked for from column
    /// <paramref name="from"/>, else in the rows above it.
    /// </summary>
    private (int Col, int Row)[] Row(int row, int from, int count)
    {
        var lm = _host.Level!;
        var cells = new List<(int, int)>();
        for (var r = row; r >= 0; r--)
        {
            cells.Clear();
            for (var col = r == row ? from : 0; col < lm.maxCols && cells.Count < count; col++)
                if (lm.GetSquare(col, r, false)?.item is { CurrentType: ItemsTypes.NONE, NextType: ItemsTypes.NONE }) cells.Add((col, r));
                else cells.Clear();
            if (cells.Count == count) break;
        }
        return cells.ToArray();
    }

    /// <summary>Gives the cells one colour and slides a finger through them, as a player draws a chain.</summary>
    private IEnumerable<int> PlayChain(int colour, (int Col, int Row)[] cells, bool release = true)
    {
        var lm = _host.Level!;
        foreach (var (col, row) in cells) lm.GetSquare(col, row, false)?.item?.SetColor(colour);
        foreach (var i in DrawChain(cells, 4)) yield return i;
        foreach (var i in Frames(6)) yield return i;
        if (!release) yield break;
        _host.Pointer.Release();
        yield return 0;
    }

    /// <summary>Counted pieces are in the air, well on their way to the goal.</summary>
    private bool FlightsHalfway()
    {
        var lm = _host.Level!;
        if (lm.FlightsInAir < 3) return false;
        foreach (var root in Engine.Runtime.RootObjects)
            if (root.Name == "FlyCopy" && root.ActiveSelf && root.Transform.Position.Y > lm.Transform.Position.Y + 2f) return true;
        return false;
    }

    private int CountBombs()
    {
        _pieces.Clear();
        _host.Level!.GetItems(_pieces);
        var n = 0;
        foreach (var piece in _pieces)
            if (piece.CurrentType == ItemsTypes.BOMB) n++;
        return n;
    }
}
