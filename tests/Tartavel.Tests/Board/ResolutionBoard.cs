using System.Numerics;
using Tartavel.Board;
using Tartavel.Engine;
using Tartavel.Flow;

namespace Tartavel.Tests.Board;

/// <summary>
/// A small board for the resolution tests, built from a picture of its cells:
/// '.' plain cell, 'x' hole, 'b' block, 'd' double block, 'c' cage, 's' solid, 'z' double solid,
/// 'u' undestroyable, 't' thriving. A chain is handed over as a release would hand it.
/// </summary>
internal sealed class ResolutionBoard : IDisposable
{
    private ResolutionBoard(GameHost host) => Host = host;

    public GameHost Host { get; }
    public LevelManager Lm => Host.Level!;

    public static ResolutionBoard Build(string picture, int seed = 7, int cageHP = 3, int colours = 3)
    {
        var host = GameHost.Create(new GameHostOptions { Seed = seed, DeveloperKeys = true });
        var board = new ResolutionBoard(host);
        var lm = board.Lm;
        var rows = picture.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);
        lm.maxRows = rows.Length;
        lm.maxCols = rows[0].Length;
        lm.levelSquaresFile = new SquareBlocks[lm.maxRows * lm.maxCols];
        for (var r = 0; r < lm.maxRows; r++)
            for (var c = 0; c < lm.maxCols; c++)
                lm.levelSquaresFile[c + lm.maxCols * r] = Cell(rows[r][c]);
        lm.cageHP = cageHP;
        lm.colorLimit = colours;
        var weights = new List<int>();
        for (var i = 0; i < 6; i++) weights.Add(i < colours ? 10 : 0);
        RandomManager.instance.reset_values(weights);
        lm.EnableMap(false);
        lm.GameField!.Transform.Position = Vector3.Zero;
        lm.firstSquarePosition = Vector2.Zero;
        lm.squaresArray = new Square?[lm.maxRows * lm.maxCols];
        lm.gameStatus = GameState.WaitForPopup;
        Assert.True(host.RunUntil(() => lm.gameStatus == GameState.Playing, 5), "The board never came into play.");
        host.RunSeconds(0.5f);
        return board;
    }

    private static SquareBlocks Cell(char ch) => ch switch
    {
        'x' => new SquareBlocks { block = SquareTypes.NONE },
        'b' => new SquareBlocks { block = SquareTypes.BLOCK },
        'd' => new SquareBlocks { block = SquareTypes.DOUBLEBLOCK },
        'c' => new SquareBlocks { obstacle = SquareTypes.WIREBLOCK },
        's' => new SquareBlocks { obstacle = SquareTypes.SOLIDBLOCK },
        'z' => new SquareBlocks { obstacle = SquareTypes.DOUBLESOLIDBLOCK },
        'u' => new SquareBlocks { obstacle = SquareTypes.UNDESTROYABLE },
        't' => new SquareBlocks { obstacle = SquareTypes.THRIVING },
        _ => new SquareBlocks(),
    };

    public Square Cell(int col, int row) => Lm.GetSquare(col, row, false)!;

    public Item Piece(int col, int row) => Cell(col, row).item ?? throw new InvalidOperationException($"No piece at ({col}, {row}).");

    /// <summary>Makes the piece at a cell striped, as a flower's landing leaves it.</summary>
    public Item Stripe(int col, int row, ItemsTypes kind)
    {
        var p = Piece(col, row);
        p.CurrentType = kind;
        return p;
    }

    /// <summary>Hands the chain over as a release of 3 or more pieces does, and starts its resolution.</summary>
    public void Release(params (int Col, int Row)[] chain)
    {
        var lm = Lm;
        foreach (var (c, r) in chain)
        {
            var p = Piece(c, r);
            lm.destroyAnyway.Add(p);
            p.awaken = true;
            if (p.IsExtraItem()) lm.gatheredTypes.Add(p.CurrentType);
            p.square!.SetActiveCage(true, false);
        }
        lm.DragBlocked = true;
        lm.moveID++;
        lm.StartRoutine(lm.FallingDown());
    }

    /// <summary>Runs until the move has resolved and no flower is left in the air.</summary>
    public void Settle(float maxSeconds = 15f)
    {
        var lm = Lm;
        Assert.True(Host.RunUntil(() => !lm.IsResolving && !lm.DragBlocked && !lm.CheckFlowerStillFly(), maxSeconds),
            "The board never settled.");
        Host.RunSeconds(0.5f);
    }

    public void Move(params (int Col, int Row)[] chain)
    {
        Release(chain);
        Settle();
    }

    /// <summary>Every cell a piece can stand in holds one.</summary>
    public void AssertFilled()
    {
        var lm = Lm;
        for (var r = 0; r < lm.maxRows; r++)
            for (var c = 0; c < lm.maxCols; c++)
            {
                var s = Cell(c, r);
                if (s.CanGoInto()) Assert.True(s.item != null && !s.item.IsDestroyed, $"Cell ({c}, {r}) is empty.");
            }
    }

    public int CountCells(SquareTypes kind)
    {
        var n = 0;
        for (var r = 0; r < Lm.maxRows; r++)
            for (var c = 0; c < Lm.maxCols; c++)
                if (Cell(c, r).type == kind) n++;
        return n;
    }

    public void Dispose() => Host.Dispose();
}
