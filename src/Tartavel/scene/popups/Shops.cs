/*
 * Builds the gems popup and the lives popup, both showing a gem balance that a WalletLabel on the
 * root is bound to. The gems popup only informs and closes. The lives popup fills a LifeShop with
 * its heart pictures and a NextLifeLabel with its caption and clock texts, and its refill button
 * calls the AnimationManager's BuyLife. The LifeShop has to exist before the controller, which
 * takes it in its constructor.
 */
using System.Numerics;
using Tartavel.Engine;
using Tartavel.Flow;
using Tartavel.Profile;

namespace Tartavel.Scene;

/// <summary>The gems popup: the balance and where gems come from.</summary>
public static class GemsShopPopup
{
    public static readonly Vector2 Size = new(880, 860);

    public static void Build(SceneObject canvas)
    {
        var p = PopupKit.New(PopupNames.GemsShop, canvas, Size, "TxtPurchase");
        p.Anim.Attach(new ClosablePopup());
        PopupKit.Close(p, Size);
        PopupKit.Picture("Gems", p.Panel, new Vector2(0, 180), new Vector2(240, 240), SpriteNames.GemPile);
        var have = PopupKit.FormatLabel("Balance", p.Panel, new Vector2(0, 10), new Vector2(760, 80), "TxtGemsBalance", TextRoles.Body, PopupKit.Chocolate);
        p.Root.AddComponent<WalletLabel>().Bind(have, WalletLabel.Kind.Gems);
        // The text may run over several lines, hence the wrap and a box 130 units high instead of
        // 80.
        PopupKit.Label("Detail", p.Panel, new Vector2(0, -110), new Vector2(760, 130), "TxtPurchaseDetail", TextRoles.Body, PopupKit.Chocolate).Wrap = true;
        PopupKit.Button(ScenePaths.Ok, p.Panel, new Vector2(0, -300), new Vector2(380, 140), "BtnOk", PopupKit.Green, p.Anim.CloseMenu);
    }
}

/// <summary>The lives popup: the hearts held and a full refill for gems, priced by the lives missing.</summary>
public static class LiveShopPopup
{
    public static readonly Vector2 Size = new(880, 900);

    public static void Build(SceneObject canvas)
    {
        var p = PopupKit.New(PopupNames.LiveShop, canvas, Size, "TxtLives");
        var shop = p.Root.AddComponent<LifeShop>();
        p.Anim.Attach(new LiveShopController(shop));
        PopupKit.Close(p, Size);
        var hearts = Ui.Element("Hearts", p.Panel, new Vector2(0, 200), new Vector2(760, 150));
        for (var i = 0; i < 5; i++)
        {
            // Five hearts centred on the third: i = 0 to 4 gives x = -280, -140, 0, 140, 280.
            var at = new Vector2((i - 2) * 140f, 0);
            PopupKit.Picture("Empty" + (i + 1), hearts, at, new Vector2(130, 130), SpriteNames.HeartEmpty);
            // Added from left to right, so hearts[0] is "Heart1". The empty heart at the same spot
            // stays when the full one is hidden.
            shop.hearts.Add(PopupKit.Picture("Heart" + (i + 1), hearts, at, new Vector2(130, 130), SpriteNames.IconHeart).SceneObject);
        }
        var clock = p.Root.AddComponent<NextLifeLabel>();
        clock.caption = PopupKit.Label("NextLife", p.Panel, new Vector2(0, 80), new Vector2(760, 64), "TxtNextLife", TextRoles.Body, PopupKit.Chocolate)
            .SceneObject.GetComponent<LocalizedText>();
        // Made with Ui.Label and no key, since a running time is not a text to look up; it starts
        // empty.
        clock.time = Ui.Display(Ui.Label("Time", p.Panel, new Vector2(0, 10), new Vector2(400, 80), "", TextRoles.Number, PopupKit.Pink));
        clock.time.OutlineWidth = 4f;
        clock.time.OutlineColor = Color.White;
        PopupKit.Label("Detail", p.Panel, new Vector2(0, -70), new Vector2(760, 64), "TxtLiveDetail", TextRoles.Body, PopupKit.Chocolate);

        // Filled once the button exists, since the handler must pass the button itself to BuyLife.
        SceneObject? button = null;
        var buy = PopupKit.Button(ScenePaths.LifeRefill, p.Panel, new Vector2(0, -210), new Vector2(600, 170), "BtnRefill", PopupKit.Pink, () => p.Anim.BuyLife(button!));
        button = buy.SceneObject;
        // On this 600-unit button the caption shifts to x = -84 and narrows to 372, with the gem
        // at 156 and the price at 234. The text starts empty because the price depends on the
        // lives missing.
        PopupKit.PriceTag(buy.SceneObject, out var price);
        // Replaces the brown outline PriceTag has just set, so it must come after that call; the
        // darker red suits the pink button.
        price.OutlineColor = Color.FromHex("#8a1f3f");
        var have = PopupKit.FormatLabel("Have", p.Panel, new Vector2(0, -360), new Vector2(760, 64), "TxtGemsBalance", TextRoles.Body, PopupKit.Chocolate);
        p.Root.AddComponent<WalletLabel>().Bind(have, WalletLabel.Kind.Gems);
    }
}
