using System.Numerics;
using Tartavel.Board;
using Tartavel.Engine;
using Tartavel.Flow;
using Tartavel.Profile;
using Tartavel.Rules;
using Tartavel.Scene;
using Tartavel.Services;

namespace Tartavel.Tests.Flow;

/// <summary>
/// The reward fly-in: icons of the kind asked for fly to a counter the player sees (the counter itself, or a
/// chip standing in for it), which counts as they land; the icons go back to the pool for the next reward.
/// </summary>
public sealed class RewardFlightTests
{
    [Theory]
    [InlineData(0, "Gem")]
    [InlineData(3, "Boost3")]
    [InlineData(FlyAniManager.Life, "Life")]
    public void Icons_of_the_kind_asked_for_fly_to_their_counter_and_are_kept_for_the_next_reward(int kind, string shown)
    {
        using var host = GameHost.Create(new GameHostOptions { Seed = 5 });
        host.RunFrames(5);
        var manager = FlyAniManager.instance!;

        manager.CreateItem(kind, 4);
        // The target is read right after the launch and kept, so each icon can be measured against
        // it later.
        var end = manager.end;
        host.RunSeconds(0.5f);
        var flying = Icons(manager);
        Assert.Equal(4, flying.Length);
        foreach (var icon in flying)
        {
            // An icon has a child per kind of picture, and exactly one may be active: the kind
            // asked for.
            var children = icon.Transform.Children.Where(c => c.Owner.ActiveSelf).Select(c => c.Owner.Name).ToArray();
            Assert.Equal([shown], children);
        }
        // Every icon reaches its counter before it is put away.
        var reached = new HashSet<SceneObject>();
        var pool = Recover.Instance!.FlyAniPool!;
        // Arrival has to be caught while polling, because a landed icon is moved to the pool and
        // its position then says nothing. The parent check keeps pooled icons from counting, and
        // the wait ends once all four are in the pool.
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
        // Four icons were pooled and three are flying again, so one must be left; building a new
        // icon instead would leave more.
        Assert.Equal(1, pool.Transform.ChildCount);
        Assert.Equal(3, Icons(manager).Length);
    }

    [Fact]
    public void Gems_won_in_a_level_fly_to_a_counter_shown_at_the_top_for_them_that_counts_them_in_and_goes()
    {
        using var p = new FrontPlayer();
        p.Play(1);
        var before = InitScript.Gems;
        var ads = ADManager.instance!;
        ads.rewardVideoType = 1;
        ads.GetVideoReward();
        var chip = FlyAniManager.instance!.chip!;
        var count = chip.countText!;
        Assert.True(chip.SceneObject.ActiveInHierarchy, "no counter showed for the gems");
        // The gems are already granted, yet the chip must start from the old balance so that there
        // is something to count up.
        Assert.Equal(IntText.Of(before), count.Value);
        var at = Screen(chip.GetComponent<RectTransform>()!);
        Assert.InRange(at.X, 0f, Engine.Screen.Width);
        Assert.InRange(at.Y, 0f, Engine.Screen.Height);
        var picture = chip.pictures!.GetComponent<RectTransform>()!.WorldRect.Center;
        Assert.True(Vector2.Distance(picture, FlyAniManager.instance.end) < 1f, "the gems fly somewhere else than the counter");

        // It counts up as the gems land, and swells with each.
        var seen = new HashSet<string>();
        var swelled = false;
        p.Host.RunUntil(() =>
        {
            seen.Add(count.Value);
            swelled |= chip.Transform.LocalScale.X > 1.05f;
            return !chip.SceneObject.ActiveSelf;
        }, 4f);
        Assert.True(swelled);
        Assert.Contains(IntText.Of(before + ADManager.Mode1Gems), seen);
        // At least four different readings are needed: the start, the end and two or more between,
        // so a single leap to the total fails.
        Assert.True(seen.Count > 3, $"the counter jumped: {string.Join(", ", seen)}");
        Assert.False(chip.SceneObject.ActiveSelf, "the counter stayed after the flight");
    }

    [Fact]
    public void A_life_refill_bought_on_the_map_lands_in_the_lives_counter_which_counts_up_as_the_hearts_land()
    {
        using var p = new FrontPlayer();
        // Three lives spent leave the two that the counter shows below; the coins added next pay
        // for the refill.
        InitScript.Instance!.SpendLife(3);
        InitScript.Instance.AddCoins(100);
        p.Host.RunSeconds(1f);
        var lives = p.Lm.LevelsMap!.Transform.Find(Map.CanvasName + "/TopBar/Lives")!.Owner;
        var count = lives.Transform.Find("Count")!.Owner.GetComponent<Text>()!;
        Assert.Equal("2", count.Value);
        p.Host.Tap(lives);
        p.Host.RunSeconds(0.5f);
        Assert.True(FrontPlayer.Showing(PopupNames.LiveShop));

        p.TapIn(PopupNames.LiveShop, "BuyLife");
        Assert.Equal(5, InitScript.Lifes);
        Assert.False(Chip().SceneObject.ActiveSelf, "a stand-in counter showed over the map's own");
        // The hearts are on their way: the counter still shows what was held.
        Assert.Equal("2", count.Value);
        var landing = FlyAniManager.instance!.end;
        var heart = lives.Transform.Find("Icon")!.Owner.GetComponent<RectTransform>()!;
        // The heart and the landing point belong to different canvases, so both are converted to
        // screen positions before being compared.
        Assert.True(Vector2.Distance(Screen(heart), GlobalToScreen(landing)) < 2f, "the hearts fly somewhere else than the lives counter");
        var seen = new List<string>();
        p.Host.RunUntil(() =>
        {
            // Only changes are recorded, so the list is the sequence of readings. Going 2, 3, 5
            // passes with three entries, while a jump from 2 to 5 gives two and fails.
            if (seen.Count == 0 || seen[^1] != count.Value) seen.Add(count.Value);
            // Waiting for the scale as well lets the last pulse finish, so the counter is seen at
            // rest.
            return count.Value == "5" && count.Transform.LocalScale.X == 1f;
        }, 3f);
        Assert.Equal("5", count.Value);
        Assert.True(seen.Count >= 3, $"the lives counter jumped: {string.Join(", ", seen)}");
    }

    [Fact]
    public void A_life_refill_bought_over_the_levels_popup_lands_in_a_counter_shown_over_it()
    {
        using var p = new FrontPlayer();
        while (InitScript.Lifes > 0) InitScript.Instance!.SpendLife(1);
        InitScript.Instance!.AddCoins(100);
        p.TapLevel(1);
        p.TapIn(PopupNames.MenuPlay, "Play");
        Assert.True(FrontPlayer.Showing(PopupNames.LiveShop));
        p.Host.Tap(FrontPlayer.Popup(PopupNames.LiveShop)!.Transform.Find("Image/BuyLife")!.Owner);
        // Two frames are enough for the chip to appear but too few for a heart to land, which is
        // why it must still read 0.
        p.Host.RunFrames(2);
        var chip = Chip();
        Assert.True(chip.SceneObject.ActiveSelf, "no counter showed over the level's popup");
        Assert.True(chip.pictures!.Transform.Find("Life")!.Owner.ActiveSelf);
        Assert.Equal("0", chip.countText!.Value);
        p.Host.RunSeconds(1.5f);
        Assert.Equal("5", chip.countText.Value);
    }

    [Fact]
    public void A_boost_pack_bought_in_a_level_flies_to_the_boosts_icon_on_the_bar_which_pulses()
    {
        using var p = new FrontPlayer();
        p.Play(1);
        InitScript.SpendBoost01(BoostType.Shovel, 0);
        InitScript.Instance!.AddCoins(100);
        p.Host.RunFrames(1);
        var icon = p.Lm.Level!.Transform.Find($"{GameScene.LevelCanvasName}/{Boosts.BarName}/{BoostType.Shovel}")!.Owner;
        p.Host.Tap(icon);
        p.Host.RunSeconds(0.5f);
        p.Host.Tap(FrontPlayer.Popup(PopupNames.BoostShop)!.Transform.Find("Image/BuyBoost1")!.Owner);
        p.Host.RunFrames(2);
        // The stock is complete while the pack is still in the air; only the pulse waits for the
        // landing.
        Assert.Equal(3, InitScript.BoostStock(BoostType.Shovel));
        Assert.True(Vector2.Distance(Screen(icon.GetComponent<RectTransform>()!), GlobalToScreen(FlyAniManager.instance!.end)) < 2f,
            "the pack flies somewhere else than its icon");
        var pulsed = p.Host.RunUntil(() => icon.Transform.LocalScale.X > 1.1f, 2f);
        Assert.True(pulsed, "the boost's icon did not pulse as the pack landed");
        p.Host.RunSeconds(1f);
        // The pulse must also die away, leaving the icon at its normal size.
        Assert.Equal(1f, icon.Transform.LocalScale.X, 3);
    }

    private static FlightCounter Chip() => FlyAniManager.instance!.chip!;

    /// <summary>
    /// Counts only active icons directly under the manager, so those moved to the pool drop out.
    /// </summary>
    private static SceneObject[] Icons(FlyAniManager manager) =>
        manager.Transform.Children.Select(c => c.Owner).Where(o => o.Name == "FlyAni" && o.ActiveSelf).ToArray();

    /// <summary>
    /// Uses the canvas the rectangle belongs to. Within this class the bare name Screen means this
    /// method, so the window's size has to be read through Engine.Screen.
    /// </summary>
    private static Vector2 Screen(RectTransform rect) => rect.Canvas!.CanvasToScreen(rect.WorldRect.Center);

    /// <summary>
    /// For bare points in the global canvas's coordinates, such as the manager's landing point,
    /// which carry no canvas of their own.
    /// </summary>
    private static Vector2 GlobalToScreen(Vector2 at) => SceneObject.Find(GameScene.CanvasGlobalName)!.GetComponent<Canvas>()!.CanvasToScreen(at);
}
