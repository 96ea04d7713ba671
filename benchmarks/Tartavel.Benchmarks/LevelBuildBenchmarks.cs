using BenchmarkDotNet.Attributes;
using Tartavel.Board;
using Tartavel.Engine;
using Tartavel.Flow;

namespace Tartavel.Benchmarks;

/// <summary>
/// Reading and building a 9 × 9 level with every obstacle kind: the reader alone, and the whole start of
/// a level (reader, cells, layers, outline, first fill and the frame in which the pieces take their colours).
/// </summary>
[MemoryDiagnoser]
public class LevelBuildBenchmarks
{
    private const string Level =
        "MODE 3\nSIZE 9/9\nLIMIT 0/30\nCOLOR LIMIT 6\nSTARS 1000/2000/3000\nCAGE 2\n" +
        "00 10 10 21 21 21 10 10 00\n" +
        "10 10 61 61 10 61 61 10 10\n" +
        "10 13 10 10 24 10 10 13 10\n" +
        "10 10 14 10 10 10 15 10 10\n" +
        "21 10 10 63 00 63 10 10 21\n" +
        "10 10 18 10 10 10 18 10 10\n" +
        "10 17 10 21 61 21 10 17 10\n" +
        "10 10 10 10 13 10 10 10 10\n" +
        "00 10 10 10 10 10 10 10 00\n";

    private GameHost _host = null!;
    private LevelManager _lm = null!;

    [GlobalSetup]
    public void Setup()
    {
        _host = GameHost.Create();
        _lm = LevelManager.THIS!;
        RandomManager.instance.reset_values([10, 10, 10, 10, 10, 10]);
        _lm.firstSquarePosition = default;
    }

    [GlobalCleanup]
    public void Cleanup() => _host.Dispose();

    [Benchmark]
    public bool ReadLevel() => _lm.ProcessGameDataFromString(Level, "Levels/bench");

    [Benchmark]
    public int ReadAndBuildLevel()
    {
        // The previous board and its entry slide go, as they do whenever the level screen is shown.
        _lm.StopAllRoutines();
        var children = _lm.GameField!.Transform.Children;
        for (var i = children.Count - 1; i >= 0; i--) SceneObject.Destroy(children[i].Owner);

        _lm.ProcessGameDataFromString(Level, "Levels/bench");
        _lm.InitLevel();
        _host.RunFrames(1);
        return _lm.GameField.Transform.Children.Count;
    }
}
