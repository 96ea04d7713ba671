using Tartavel.Board;
using Tartavel.Engine;
using Tartavel.Flow;

namespace Tartavel.Tests.Board;

/// <summary>The packed levels played for a few moves each, every obstacle kind among them.</summary>
public sealed class PackedLevelMoveTests
{
    private const int Moves = 4;

    public static TheoryData<int> Levels()
    {
        // Every goal, both limits and every obstacle kind are among these: blocks and double blocks (8),
        // cages (9), solid (12), double solid and undestroyable (13), thriving (15), bombs (18),
        // time (21), blocks under solids (29), cages on double blocks (60).
        var data = new TheoryData<int>();
        foreach (var n in new[] { 1, 3, 5, 8, 9, 12, 13, 15, 18, 21, 29, 60 }) data.Add(n);
        return data;
    }

    [Theory]
    [MemberData(nameof(Levels))]
    public void A_few_moves_on_a_packed_level_settle_with_every_cell_filled_and_no_error_logged(int level)
    {
        using var host = GameHost.Create(new GameHostOptions { Seed = level });
        using var b = TestBoard.Play(host, level);
        var lm = b.Lm;
        for (var move = 1; move <= Moves; move++)
        {
            List<(int, int)>? chain = null;
            Assert.True(host.RunUntil(() => lm.gameStatus == GameState.Playing && b.Settled() && (chain = FindChain(lm)) != null, 5),
                $"Level {level}, move {move}: no chain to draw.");
            b.Move(chain!.ToArray());
            Assert.True(move == lm.moveID, $"Level {level}: the chain {string.Join(" ", chain!)} was not taken as move {move}.");
            b.AssertFilled();
        }
        Assert.DoesNotContain(host.Log, e => e.Level != LogLevel.Info);
    }

    /// <summary>The first three touching pieces of one colour, as a player would spot them.</summary>
    internal static List<(int, int)>? FindChain(LevelManager lm)
    {
        var path = new List<(int, int)>(3);
        for (var row = 0; row < lm.maxRows; row++)
            for (var col = 0; col < lm.maxCols; col++)
            {
                path.Clear();
                if (Extend(lm, path, col, row)) return path;
            }
        return null;
    }

    private static bool Extend(LevelManager lm, List<(int, int)> path, int col, int row)
    {
        var piece = lm.GetSquare(col, row, false)?.item;
        if (piece == null || piece.IsDestroyed || piece.CurrentType == ItemsTypes.INGREDIENT || path.Contains((col, row))) return false;
        if (path.Count > 0)
        {
            var (c0, r0) = path[0];
            if (lm.GetSquare(c0, r0, false)!.item!.COLOR != piece.COLOR) return false;
        }
        path.Add((col, row));
        if (path.Count == 3) return true;
        for (var dr = -1; dr <= 1; dr++)
            for (var dc = -1; dc <= 1; dc++)
                if ((dc != 0 || dr != 0) && Extend(lm, path, col + dc, row + dr)) return true;
        path.RemoveAt(path.Count - 1);
        return false;
    }
}
