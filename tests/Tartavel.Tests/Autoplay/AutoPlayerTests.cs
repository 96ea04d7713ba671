using Tartavel.Autoplay;
using Tartavel.Board;
using Tartavel.Flow;

namespace Tartavel.Tests.Autoplay;

public sealed class AutoPlayerTests
{
    [Fact]
    public void Probe()
    {
        var sw = System.Diagnostics.Stopwatch.StartNew();
        using var host = GameHost.Create(new GameHostOptions { Seed = 3 });
        var player = new AutoPlayer(host, Strategy.Greedy, 3);
        var run = player.PlayLevel(1, maxMoves: 30);
        Assert.Fail($"{run} moves={player.MovesPlayed} refused={player.Refused} real={sw.ElapsedMilliseconds}ms");
    }
}
