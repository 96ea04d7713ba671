using System.Numerics;
using Tartavel.Engine;
using Tartavel.Flow;
using Tartavel.Rules;

namespace Tartavel.Tests.Flow;

/// <summary>The reward fly-in: icons of the kind asked for fly to their counter and go back to the pool for the next reward.</summary>
public sealed class RewardFlightTests
{
    [Theory]
    // Gems fly up to the gems counter, boosts down to the boost bar.
    [InlineData(0, "Gem", "TopPos")]
    [InlineData(3, "Boost3", "BottomPos")]
    public void Icons_of_the_kind_asked_for_fly_to_their_counter_and_are_kept_for_the_next_reward(int kind, string shown, string landing)
    {
        using var host = GameHost.Create(new GameHostOptions { Seed = 5 });
        host.RunFrames(5);
        var manager = FlyAniManager.instance!;
        var end = manager.Transform.Find(landing)!.Owner.GetComponent<RectTransform>()!.AnchoredPosition;

        manager.CreateItem(kind, 4);
        host.RunSeconds(0.5f);
        var flying = Icons(manager);
        Assert.Equal(4, flying.Length);
        foreach (var icon in flying)
        {
            var children = icon.Transform.Children.Where(c => c.Owner.ActiveSelf).Select(c => c.Owner.Name).ToArray();
            Assert.Equal([shown], children);
        }
        // Every icon reaches its counter before it is put away.
        var reached = new HashSet<SceneObject>();
        var pool = Recover.Instance!.FlyAniPool!;
        host.RunUntil(() =>
        {
            foreach (var icon in flying)
                if (icon.Transform.Parent == manager.Transform && Vector2.Distance(end, icon.GetComponent<RectTransform>()!.AnchoredPosition) < 1f)
                    reached.Add(icon);
            return pool.Transform.ChildCount == 4;
        }, 3f);
        Assert.Equal(4, reached.Count);
        Assert.Empty(Icons(manager));
        Assert.Equal(4, pool.Transform.ChildCount);

        // The next reward takes its icons from the pool and builds none.
        manager.CreateItem(kind, 3);
        host.RunSeconds(0.5f);
        Assert.Equal(1, pool.Transform.ChildCount);
        Assert.Equal(3, Icons(manager).Length);
    }

    private static SceneObject[] Icons(FlyAniManager manager) =>
        manager.Transform.Children.Select(c => c.Owner).Where(o => o.Name == "FlyAni" && o.ActiveSelf).ToArray();
}
