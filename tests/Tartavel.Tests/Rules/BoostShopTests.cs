using Tartavel.Board;
using Tartavel.Engine;
using Tartavel.Flow;
using Tartavel.Profile;
using Tartavel.Rules;
using Tartavel.Scene;
using static Tartavel.Tests.Rules.BoostPlay;

namespace Tartavel.Tests.Rules;

public sealed class BoostShopTests
{
    // With a chain to hint at, so that the board is never found stuck while the shop is open.
    private const string Open5x5 = """
        00012
        12340
        23401
        34012
        40123
        """;

    /// <summary>A level in play with none of <paramref name="type"/> left, a given purse, and the shop opened from the bar.</summary>
    private static (TestBoard Board, BoostShop Shop) OpenShop(BoostType type, int gems)
    {
        var b = TestBoard.Open(Open5x5, colours: 5);
        InitScript.SpendBoost01(type, 0);
        var profile = InitScript.Instance!;
        profile.SpendGems(InitScript.Gems);
        profile.AddCoins(gems);
        b.Host.RunFrames(1);
        TapIcon(b, type);
        b.Host.RunSeconds(0.5f);
        var shop = BoostShop.Find()!;
        Assert.True(shop.SceneObject.ActiveSelf);
        return (b, shop);
    }

    private static SceneObject Pack(BoostShop shop, int k) => shop.Transform.Find("Image/BuyBoost" + k)!.Owner;

    private static string TextOf(SceneObject pack, string child) => pack.Transform.Find(child)!.Owner.GetComponent<Text>()!.Value;

    [Fact]
    public void The_shop_shows_the_kind_its_description_and_three_priced_packs()
    {
        var (b, shop) = OpenShop(BoostType.Shovel, 20);
        using var _ = b;
        Assert.Equal(BoostType.Shovel, shop.boostType);
        // Opened, it covers the screen at its full size.
        Assert.Equal(System.Numerics.Vector3.One, shop.Transform.LocalScale);
        Assert.Equal(System.Numerics.Vector3.One, shop.Transform.Find("Image")!.LocalScale);
        Assert.Equal(Localization.Get("Boosts06"), shop.description!.Value);
        Assert.Equal(Sprite.Get(Boosts.IconSprite(BoostType.Shovel)), shop.icon!.Sprite);
        var product = shop.boostProducts[(int)BoostType.Shovel - 1];
        for (var k = 1; k <= BoostShop.Packs; k++)
        {
            Assert.Equal("×" + product.count[k - 1], TextOf(Pack(shop, k), "Count"));
            Assert.Equal(product.GemPrices[k - 1].ToString(), TextOf(Pack(shop, k), "Price"));
        }
        // Bigger packs cost less a boost.
        Assert.True(product.GemPrices[2] * product.count[0] < product.GemPrices[0] * product.count[2]);
    }

    [Theory]
    // Enough gems: the price is spent, the stock becomes the pack's size, the shop closes.
    [InlineData(BoostType.Bomb, 1, 50, true)]
    [InlineData(BoostType.Energy, 3, 100, true)]
    // The price exactly.
    [InlineData(BoostType.Shovel, 1, 6, true)]
    // One gem short: nothing is spent, nothing given, the shop stays.
    [InlineData(BoostType.Bomb, 1, 11, false)]
    [InlineData(BoostType.ExtraMoves, 2, 0, false)]
    public void A_pack_is_sold_only_for_its_whole_price(BoostType type, int k, int gems, bool sold)
    {
        var (b, shop) = OpenShop(type, gems);
        using var _ = b;
        var product = shop.boostProducts[(int)type - 1];
        Tap(b.Host, Pack(shop, k));
        b.Host.RunSeconds(0.5f);
        Assert.Equal(sold ? product.count[k - 1] : 0, InitScript.BoostStock(type));
        Assert.Equal(sold ? gems - product.GemPrices[k - 1] : gems, InitScript.Gems);
        Assert.Equal(InitScript.Gems, Prefs.GetInt(SaveKeys.Gems));
        Assert.Equal(!sold, shop.SceneObject.ActiveSelf);
        // Short of gems, the gems shop opens over the boost shop.
        Assert.Equal(!sold, SceneObject.Find(GameScene.CanvasGlobalName)!.Transform.Find(PopupNames.GemsShop)!.Owner.ActiveSelf);
        // What was bought shows on the bar at once, and can be used.
        if (sold)
        {
            Assert.Equal(IntText.Of(product.count[k - 1]), Badge(Icon(b.Lm, type)));
            Assert.False(Shows(Icon(b.Lm, type), BoostIcon.PlusPath));
        }
    }

    [Fact]
    public void A_time_levels_clock_stands_still_while_the_shop_is_open()
    {
        using var b = TestBoard.Open(Open5x5, LIMIT.TIME, 60, colours: 5);
        InitScript.SpendBoost01(BoostType.ExtraTime, 0);
        b.Host.RunFrames(1);
        TapIcon(b, BoostType.ExtraTime);
        var shop = BoostShop.Find()!;
        Assert.True(shop.SceneObject.ActiveSelf);
        var left = b.Lm.Limit;
        b.Host.RunSeconds(5f);
        Assert.Equal(left, b.Lm.Limit);

        Tap(b.Host, shop.Transform.Find("Image/Close")!.Owner);
        b.Host.RunSeconds(3f);
        Assert.False(shop.SceneObject.ActiveSelf);
        Assert.InRange(b.Lm.Limit, left - 4, left - 2);
    }

    [Fact]
    public void Back_over_the_shop_closes_only_the_shop_and_play_goes_on()
    {
        var (b, shop) = OpenShop(BoostType.Bomb, 50);
        using var _ = b;
        b.Tap(Key.Escape);
        b.Host.RunSeconds(0.5f);
        Assert.False(shop.SceneObject.ActiveSelf);
        Assert.False(SceneObject.Find(GameScene.CanvasGlobalName)!.Transform.Find(PopupNames.MenuPause)!.Owner.ActiveSelf);
        Assert.Equal(Tartavel.Flow.GameState.Playing, b.Lm.gameStatus);
        Assert.Equal(50, InitScript.Gems);

        // The next back, with nothing over the level, pauses.
        b.Tap(Key.Escape);
        b.Host.RunSeconds(0.5f);
        Assert.True(SceneObject.Find(GameScene.CanvasGlobalName)!.Transform.Find(PopupNames.MenuPause)!.Owner.ActiveSelf);
    }

    [Fact]
    public void A_pack_whose_button_shows_no_price_sells_nothing_and_says_why()
    {
        var (b, shop) = OpenShop(BoostType.Bomb, 50);
        using var _ = b;
        var pack = Pack(shop, 1);
        pack.Transform.Find("Price")!.Owner.GetComponent<Text>()!.Value = "";
        shop.BuyBoost(pack);
        Assert.Equal(0, InitScript.BoostStock(BoostType.Bomb));
        Assert.Equal(50, InitScript.Gems);
        Assert.Contains(b.Host.Log, e => e.Message.Contains("BuyBoost1"));
    }
}
