using Tartavel.Board;
using Tartavel.Engine;
using Tartavel.Flow;
using Tartavel.Profile;
using Tartavel.Scene;
using static Tartavel.Tests.Rules.BoostPlay;

namespace Tartavel.Tests.Board;

/// <summary>
/// A level lost or left at a bad moment (a boost striking, a move resolving, a flower in the air) hands
/// nothing on: the next level starts clean and takes the player's chains.
/// </summary>
public sealed class LevelStartsCleanTests
{
    // Rows of one colour each: any row makes a chain, and the top row is long enough for a flower.
    private const string Rows = """
        0000000
        1111111
        2222222
        3333333
        4444444
        """;

    private static readonly (int, int)[] Three = [(0, 4), (1, 4), (2, 4)];
    private static readonly (int, int)[] Six = [(0, 0), (1, 0), (2, 0), (3, 0), (4, 0), (5, 0)];

    public enum Moment { BombStriking, MoveResolving, FlowerFlying }

    public enum Ending { TimeRunsOut, LeftFromPause }

    public static TheoryData<Moment, Ending> BadMoments => new()
    {
        { Moment.BombStriking, Ending.TimeRunsOut },
        { Moment.BombStriking, Ending.LeftFromPause },
        { Moment.MoveResolving, Ending.TimeRunsOut },
        { Moment.MoveResolving, Ending.LeftFromPause },
        { Moment.FlowerFlying, Ending.LeftFromPause },
    };

    [Theory]
    [MemberData(nameof(BadMoments))]
    public void A_level_ended_at_a_bad_moment_leaves_the_next_one_playable(Moment moment, Ending ending)
    {
        using var b = TestBoard.Open(Rows, LIMIT.TIME, amount: 60, colours: 5, developerKeys: true);
        InitScript.SpendBoost01(BoostType.Bomb, 3);
        b.Host.RunFrames(1);
        // Just after a second of the clock has gone: what follows fits before the next one.
        var limit = b.Lm.Limit;
        Assert.True(b.Host.RunUntil(() => b.Lm.Limit != limit, 2f));
        var tick = Time.Elapsed;
        if (moment == Moment.BombStriking) TapIcon(b, BoostType.Bomb);
        if (ending == Ending.TimeRunsOut) b.Tap(Key.L);
        b.Host.RunUntil(() => Time.Elapsed - tick >= 0.8f, 1f);

        switch (moment)
        {
            case Moment.BombStriking:
                TapCell(b, 3, 2);
                Assert.NotNull(b.Lm.waitingBoost);
                break;
            case Moment.MoveResolving:
                b.Draw(Three);
                b.Release();
                Assert.True(b.Lm.IsResolving);
                break;
            case Moment.FlowerFlying:
                b.Draw(Six);
                b.Release();
                Assert.True(b.Host.RunUntil(b.Lm.CheckFlowerStillFly, 2f));
                break;
        }

        if (ending == Ending.TimeRunsOut)
        {
            Assert.True(b.Host.RunUntil(() => b.Lm.gameStatus == GameState.GameOver, 1f));
        }
        else
        {
            b.Tap(Key.Escape);
            TapWhenOpen(b.Host, PopupNames.MenuPause, "Leave");
            Assert.Equal(GameState.GameOver, b.Lm.gameStatus);
        }
        // Out at once, before what was under way could end by itself.
        TapWhenOpen(b.Host, PopupNames.MenuFailed, "Close");
        Assert.Equal(GameState.Map, b.Lm.gameStatus);
        b.Host.RunSeconds(2f);

        var next = TestBoard.Play(b.Host, TestLevels.Number);
        var lm = next.Lm;
        Assert.False(lm.DragBlocked);
        Assert.Null(lm.waitingBoost);
        Assert.False(lm.IsResolving);
        Assert.False(lm.CheckFlowerStillFly());
        Assert.Equal(0, lm.FlightsInAir);
        // No flower of the last level lands on this board: every piece stays plain.
        b.Host.RunSeconds(2f);
        Assert.All(lm.GetItems(), p => Assert.Equal(ItemsTypes.NONE, p.CurrentType));

        next.Paint(0, Three);
        var moves = lm.moveID;
        next.Move(Three);
        Assert.Equal(moves + 1, lm.moveID);
    }

    /// <summary>A quick player: the button tapped as soon as its popup has opened (a button still growing in moves under the finger).</summary>
    private static void TapWhenOpen(GameHost host, string popup, string button)
    {
        var anim = Popup(popup).GetComponent<AnimationManager>()!;
        Assert.True(host.RunUntil(() => anim.IsOpen, 1f), $"{popup} did not open");
        host.Tap(Popup(popup).Transform.Find("Image/" + button)!.Owner);
    }

    private static SceneObject Popup(string name) => SceneObject.Find(GameScene.CanvasGlobalName)!.Transform.Find(name)!.Owner;
}
