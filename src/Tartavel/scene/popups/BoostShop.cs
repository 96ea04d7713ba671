using System.Numerics;
using Tartavel.Board;
using Tartavel.Engine;
using Tartavel.Flow;
using Tartavel.Rules;

namespace Tartavel.Scene;

/// <summary>
/// The boost shop "BoostShop": the kind's picture and what it does, three packs to buy with gems (each a
/// button with its size and price), the player's gems, a way to the boosts' explanations, and a close button.
/// </summary>
public static class BoostShopPopup
{
    public static readonly Vector2 Size = new(940f, 1180f);

    /// <summary>Pack sizes and gem prices, by kind 1 to 7: bigger packs cost less a boost.</summary>
    private static readonly (int[] Count, int[] Price)[] Products =
    [
        ([3, 6, 12], [9, 16, 28]),    // extra moves
        ([3, 6, 12], [9, 16, 28]),    // stripes
        ([3, 6, 12], [9, 16, 28]),    // extra time
        ([3, 6, 12], [12, 21, 38]),   // bomb
        ([3, 6, 12], [12, 21, 38]),   // colour mix
        ([3, 6, 12], [6, 10, 18]),    // shovel
        ([3, 6, 12], [12, 21, 38]),   // energy
    ];

    private static readonly Color PackFace = Color.FromHex("#fff9f2");

    public static void Build(SceneObject canvasGlobal)
    {
        var p = PopupKit.New(BoostShop.PopupName, canvasGlobal, Size, "TxtBoosterShop");
        var shop = p.Root.AddComponent<BoostShop>();
        p.Anim.Attach(new ClosablePopup());
        PopupKit.Close(p, Size);
        PopupKit.IconButton(ScenePaths.Info, p.Panel, new Vector2(-Size.X / 2f + 40f, Size.Y / 2f - 30f), 120f, SpriteNames.BoostInfo, p.Anim.ShowInfo);

        // The halo first, so that the picture is drawn over it.
        PopupKit.Picture("Halo", p.Panel, new Vector2(0f, 290f), new Vector2(330f, 330f), SpriteNames.BoostArmed).Color = Color.FromHex("#ffffffa0");
        // The kind's picture is put on as the shop opens.
        shop.icon = Ui.Element("Icon", p.Panel, new Vector2(0f, 290f), new Vector2(250f, 250f)).AddComponent<Image>();
        shop.icon.PreserveAspect = true;
        shop.icon.RaycastTarget = false;
        shop.description = Ui.Label("Description", p.Panel, new Vector2(0f, 95f), new Vector2(820f, 120f), "", TextRoles.Body, PopupKit.Chocolate);
        shop.description.Wrap = true;

        for (var k = 1; k <= BoostShop.Packs; k++) Pack(p.Panel, shop, k, new Vector2((k - 2) * 290f, -190f));

        var have = PopupKit.FormatLabel("Gems", p.Panel, new Vector2(0f, -460f), new Vector2(760f, 80f), "TxtGemsBalance", TextRoles.Body, PopupKit.Chocolate);
        p.Root.AddComponent<WalletLabel>().Bind(have, WalletLabel.Kind.Gems);

        for (var i = 0; i < Products.Length; i++)
        {
            var product = new BoostProduct { icon = Sprite.Get(Boosts.IconSprite((BoostType)(i + 1))) };
            Array.Copy(Products[i].Count, product.count, BoostShop.Packs);
            Array.Copy(Products[i].Price, product.GemPrices, BoostShop.Packs);
            shop.boostProducts.Add(product);
        }
    }

    /// <summary>One pack: a card with its size, and its price in gems on the buy button.</summary>
    private static void Pack(SceneObject panel, BoostShop shop, int k, Vector2 position)
    {
        var card = Ui.Panel("BuyBoost" + k, panel, position, new Vector2(260f, 340f), SpriteNames.BoostPack, PackFace).SceneObject;
        card.AddComponent<Button>().AddListener(() => shop.BuyBoost(card));
        PopupKit.Picture("Stack", card, new Vector2(0f, 68f), new Vector2(190f, 190f), SpriteNames.BoostPackPrefix + k);
        var count = Ui.Display(Ui.Label("Count", card, new Vector2(0f, -45f), new Vector2(220f, 70f), "×3", TextRoles.Number, PopupKit.Pink));
        count.OutlineWidth = 3f;
        count.OutlineColor = Color.White;
        var price = Ui.Panel("PriceTag", card, new Vector2(0f, -130f), new Vector2(220f, 84f), SpriteNames.Button, PopupKit.Green).SceneObject;
        price.GetComponent<Image>()!.RaycastTarget = false;
        PopupKit.Picture("Gem", price, new Vector2(-62f, 4f), new Vector2(62f, 62f), SpriteNames.IconGem);
        // The price is the button's own child, where the purchase reads it.
        var text = Ui.Display(Ui.Label("Price", card, new Vector2(28f, -126f), new Vector2(130f, 70f), "0", TextRoles.Number, Color.White));
        text.OutlineWidth = 3f;
        text.OutlineColor = Color.FromHex("#2f7d55");
    }
}
