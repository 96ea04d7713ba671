/*
 * Changes the gem balance while the map is shown and reads the counter's text and scale twice,
 * once during the count and once after it has run out.
 */
using Tartavel.Engine;
using Tartavel.Flow;
using Tartavel.Profile;
using Tartavel.Scene;

namespace Tartavel.Tests.Flow;

/// <summary>The map's gem counter, as a player watches it when the balance changes.</summary>
public sealed class WalletCounterTests
{
    [Fact]
    public void A_new_balance_is_counted_to_with_a_swell_and_then_stands_still()
    {
        using var host = GameHost.Create(new GameHostOptions());
        TestLevels.PassStartScreen(host);
        var count = SceneObject.Find(GameScene.LevelsMapName)!.Transform.Find(Map.CanvasName + "/TopBar/Gems/Count")!.Owner;
        var text = count.GetComponent<Text>()!;
        host.RunFrames(2);
        var before = InitScript.Gems;
        Assert.Equal(IntText.Of(before), text.Value);

        InitScript.Gems = before + 40;
        // A third of the counting time must land strictly between the two balances, so from 100
        // the text may read 101 to 139. The next wait is a whole counting time, which takes the
        // total past the end.
        host.RunSeconds(WalletLabel.CountSeconds / 3f);
        var midway = int.Parse(text.Value);
        Assert.InRange(midway, before + 1, before + 39);
        Assert.True(count.Transform.LocalScale.X > 1.05f, "the counter did not swell");

        host.RunSeconds(WalletLabel.CountSeconds);
        Assert.Equal(IntText.Of(before + 40), text.Value);
        Assert.Equal(1f, count.Transform.LocalScale.X);
    }
}
