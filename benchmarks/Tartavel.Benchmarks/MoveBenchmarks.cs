using System.Diagnostics;
using System.Numerics;
using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Engines;
using Tartavel.Board;
using Tartavel.Engine;
using Tartavel.Flow;

namespace Tartavel.Benchmarks;

/// <summary>
/// One whole move headless on a full 9 × 9 board: a chain of 12 (two flowers), undestroyable cells that
/// leave gaps for a cascade of diagonal slides, and the refill. Measured: the whole move, its heaviest
/// frame alone, and one idle frame of the settled board; and the same move again once the game has played
/// it before (its effect pools filled, as in steady play). Goals: every frame under 0.5 ms; idle frames
/// allocate nothing; at most 64 KB over the move in steady play.
/// </summary>
[MemoryDiagnoser]
[SimpleJob(RunStrategy.Monitoring, iterationCount: 30, invocationCount: 1)]
public class MoveBenchmarks
{
    private const float Frame = 1f / 60f;
    private const int MoveFrames = 600;
    private GameHost? _host;
    private int _heaviestFrame;

    [GlobalSetup]
    public void FindHeaviestFrame()
    {
        // Replays the move once with a clock on every frame to pick the frame worth measuring alone.
        BuildAndRelease();
        var worst = 0.0;
        var sw = new Stopwatch();
        for (var f = 0; f < MoveFrames; f++)
        {
            sw.Restart();
            _host!.Step(Frame);
            var ms = sw.Elapsed.TotalMilliseconds;
            if (ms > worst && f > 0) { worst = ms; _heaviestFrame = f; }
        }
        _host!.Dispose();
    }

    [IterationSetup(Target = nameof(WholeMove))]
    public void SetupWholeMove() => BuildAndRelease();

    [Benchmark]
    public void WholeMove()
    {
        for (var f = 0; f < MoveFrames; f++) _host!.Step(Frame);
    }

    [IterationSetup(Target = nameof(WholeMoveAgain))]
    public void SetupWholeMoveAgain()
    {
        BuildAndRelease(reseed: true);
        var lm = _host!.Level!;
        var limit = lm.Limit;
        for (var f = 0; f < MoveFrames; f++) _host.Step(Frame);
        // Back to the map, which clears the board, and the same board and chain once more.
        // The board has no goal to speak of: the move won it, and the win's routine must not carry on.
        lm.StopAllRoutines();
        lm.gameStatus = GameState.Map;
        for (var f = 0; f < 30; f++) _host.Step(Frame);
        // As the level's start would: the first move's score must not win the second board at once.
        LevelManager.Score = 0;
        lm.stars = 0;
        lm.moveID = 0;
        lm.Limit = limit;
        BuildBoardAndRelease(reseed: true);
    }

    [Benchmark]
    public void WholeMoveAgain()
    {
        for (var f = 0; f < MoveFrames; f++) _host!.Step(Frame);
    }

    [IterationSetup(Target = nameof(HeaviestFrame))]
    public void SetupHeaviestFrame()
    {
        BuildAndRelease();
        for (var f = 0; f < _heaviestFrame; f++) _host!.Step(Frame);
    }

    [Benchmark]
    public void HeaviestFrame() => _host!.Step(Frame);

    [IterationSetup(Target = nameof(SettledIdleFrame))]
    public void SetupSettledIdleFrame()
    {
        BuildAndRelease();
        for (var f = 0; f < MoveFrames; f++) _host!.Step(Frame);
    }

    [Benchmark]
    public void SettledIdleFrame() => _host!.Step(Frame);

    [IterationCleanup]
    public void Cleanup() => _host?.Dispose();

    private void BuildAndRelease(bool reseed = false)
    {
        _host = GameHost.Create(new GameHostOptions { Seed = 11 });
        BuildBoardAndRelease(reseed);
    }

    private void BuildBoardAndRelease(bool reseed)
    {
        // The same board from the same draws, however much the game has drawn before.
        if (reseed) GameRandom.Reseed(11);
        var lm = _host!.Level!;
        lm.maxRows = 9;
        lm.maxCols = 9;
        lm.levelSquaresFile = new SquareBlocks[81];
        for (var i = 0; i < 81; i++) lm.levelSquaresFile[i] = new SquareBlocks();
        // Undestroyable cells on the second row: the cells under them fill only by sliding.
        lm.levelSquaresFile[2 + 9 * 1].obstacle = SquareTypes.UNDESTROYABLE;
        lm.levelSquaresFile[6 + 9 * 1].obstacle = SquareTypes.UNDESTROYABLE;
        lm.colorLimit = 5;
        RandomManager.instance.reset_values([10, 10, 10, 10, 10, 0]);
        lm.EnableMap(false);
        lm.GameField!.Transform.Position = Vector3.Zero;
        lm.firstSquarePosition = Vector2.Zero;
        lm.squaresArray = new Square?[81];
        lm.gameStatus = GameState.WaitForPopup;
        for (var f = 0; f < 180 && lm.gameStatus != GameState.Playing; f++) _host.Step(Frame);
        for (var f = 0; f < 30; f++) _host.Step(Frame);
        // Out of reach, so that the move is only the move: a won level would go on into its end bonus.
        lm.star1 = lm.star2 = lm.star3 = 1_000_000_000;

        // The chain: the two columns under the undestroyable cells and the row between them.
        (int, int)[] chain = [(2, 2), (2, 3), (2, 4), (2, 5), (3, 5), (4, 5), (5, 5), (6, 5), (6, 4), (6, 3), (6, 2), (5, 2)];
        foreach (var (c, r) in chain)
        {
            var p = lm.GetSquare(c, r)!.item!;
            p.awaken = true;
            lm.destroyAnyway.Add(p);
        }
        lm.DragBlocked = true;
        lm.StartRoutine(lm.FallingDown());
    }
}
