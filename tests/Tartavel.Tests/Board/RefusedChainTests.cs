using Tartavel.Engine;

namespace Tartavel.Tests.Board;

/// <summary>A chain released short, or slid onto another colour, answers with a shudder and a low note, and costs nothing.</summary>
public sealed class RefusedChainTests
{
    // Colours 0 and 1 side by side on the top row, 2 under the first.
    private const string Board = "0134\n2345\n4501\n5012";

    private static int Plays(string clip) => ((SilentAudioBackend)Engine.Audio.Backend).Played.Count(c => c == clip);

    [Theory]
    [InlineData("0,0 1,0", false)] // slid onto another colour: the chain stays one piece long
    [InlineData("0,0 0,1", false)]
    [InlineData("0,0", true)] // a plain tap is no chain
    public void A_chain_that_comes_to_nothing_is_answered_and_a_tap_is_not(string cells, bool tap)
    {
        using var b = TestBoard.Open(Board);
        var field = b.Lm.GameField!;
        var rest = field.Transform.Position;
        var chain = cells.Split(' ').Select(c => c.Split(',')).Select(p => (int.Parse(p[0]), int.Parse(p[1]))).ToArray();

        b.Draw(chain);
        b.Release();

        Assert.Equal(tap ? 0 : 1, Plays("wrongMatch"));
        Assert.Equal(!tap, Tween.IsTweening(field));
        b.Host.RunSeconds(0.5f);
        Assert.Equal(rest, field.Transform.Position);
        Assert.Equal(20, b.Lm.Limit);
    }

    [Fact]
    public void Two_pieces_of_one_colour_released_are_answered_once()
    {
        using var b = TestBoard.Open("0034\n2345\n4501\n5012");
        b.Draw((0, 0), (1, 0));
        Assert.Equal(2, b.Chain().Length);
        b.Release();
        Assert.Equal(1, Plays("wrongMatch"));
        b.Host.RunSeconds(0.5f);
        Assert.Equal(20, b.Lm.Limit);
    }
}
