using System.Numerics;
using Tartavel.Board;
using Tartavel.Engine;
using Tartavel.Flow;
using Tartavel.Profile;

namespace Tartavel.Scene;

/// <summary>
/// The boost shop "BoostShop": the kind's picture and what it does, three packs to buy with gems (each a
/// button with its size and price), the player's gems, a way to the boosts' explanations, and a close button.
/// </summary>
public static class BoostShopPopup
{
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
    private static readonly Color PriceText = Color.FromHex("#ffffff");

    public static void Build(SceneObject canvasGlobal)
    {
        var popup = Ui.Element(BoostShop.PopupName, canvasGlobal, Vector2.Zero, new Vector2(1080f, 1920f));
        popup.GetComponent<RectTransform>()!.Stretch();
        var dim = popup.AddComponent<Image>();
        dim.Sprite = Sprite.Get("white");
        dim.Color = new Color(0.2f, 0.08f, 0.12f, 0.55f);
        var anim = popup.AddComponent<AnimationManager>();
        var shop = popup.AddComponent<BoostShop>();

        var panel = Ui.Panel("Image", popup, new Vector2(0f, 40f), new Vector2(940f, 1240f), "panel", Palette.PopupPanel).SceneObject;
        Title(panel, "TxtBoosterShop", new Vector2(0f, 520f));

        // The halo first, so that the picture is drawn over it.
        Picture("Halo", panel, "boost_armed", new Vector2(0f, 300f), 330f).GetComponent<Image>()!.Color = Color.FromHex("#ffffffa0");
        var iconObj = Ui.Element("Icon", panel, new Vector2(0f, 300f), new Vector2(260f, 260f));
        shop.icon = iconObj.AddComponent<Image>();
        shop.icon.PreserveAspect = true;
        shop.icon.RaycastTarget = false;

        shop.description = Ui.Label("Description", panel, new Vector2(0f, 100f), new Vector2(820f, 120f), "", 54f, Palette.BodyText);

        for (var k = 1; k <= BoostShop.Packs; k++) Pack(panel, shop, k, new Vector2((k - 2) * 290f, -210f));

        var balance = Ui.Element("Gems", panel, new Vector2(0f, -480f), new Vector2(520f, 90f));
        var have = Ui.Label("YouHave", balance, new Vector2(-80f, 0f), new Vector2(340f, 80f), "", 44f, Palette.BodyText);
        have.Alignment = TextAlign.Right;
        Localized(have, "TxtYouHave");
        Picture("Gem", balance, "boost_gem", new Vector2(140f, 0f), 80f);
        var count = Ui.Label("Count", balance, new Vector2(260f, 0f), new Vector2(140f, 80f), "0", 52f, Palette.BodyText);
        count.Alignment = TextAlign.Left;
        balance.AddComponent<GemBalance>().label = count;

        var close = Ui.Panel("Close", panel, new Vector2(400f, 560f), new Vector2(130f, 130f), "boost_close", Color.White);
        close.SceneObject.AddComponent<Button>().AddListener(anim.CloseMenu);
        var info = Ui.Panel("Info", panel, new Vector2(-400f, 560f), new Vector2(120f, 120f), "boost_info", Color.White);
        info.SceneObject.AddComponent<Button>().AddListener(BoostInfoPopup.Open);

        for (var i = 0; i < Products.Length; i++)
        {
            var product = new BoostProduct { icon = Sprite.Get(Boosts.IconSprite((BoostType)(i + 1))) };
            Array.Copy(Products[i].Count, product.count, BoostShop.Packs);
            Array.Copy(Products[i].Price, product.GemPrices, BoostShop.Packs);
            shop.boostProducts.Add(product);
        }
        popup.SetActive(false);
    }

    /// <summary>One pack: a card with its size, and its price in gems on the buy button.</summary>
    private static void Pack(SceneObject panel, BoostShop shop, int k, Vector2 position)
    {
        var card = Ui.Panel("BuyBoost" + k, panel, position, new Vector2(260f, 340f), "boost_pack", PackFace).SceneObject;
        card.AddComponent<Button>().AddListener(() => shop.BuyBoost(card));
        Picture("Stack", card, "boost_pack_" + k, new Vector2(0f, 68f), 190f);
        var count = Ui.Label("Count", card, new Vector2(0f, -45f), new Vector2(220f, 70f), "x3", 58f, Palette.Title);
        count.OutlineWidth = 3f;
        count.OutlineColor = Color.White;
        var price = Ui.Panel("PriceTag", card, new Vector2(0f, -130f), new Vector2(220f, 84f), "button", Color.FromHex("#5cc46b")).SceneObject;
        price.GetComponent<Image>()!.RaycastTarget = false;
        Picture("Gem", price, "boost_gem", new Vector2(-62f, 4f), 58f);
        // The price is the button's own child, where the purchase reads it.
        var text = Ui.Label("Price", card, new Vector2(28f, -126f), new Vector2(130f, 70f), "0", 52f, PriceText);
        text.OutlineWidth = 3f;
    }

    internal static void Title(SceneObject panel, string key, Vector2 position)
    {
        var title = Ui.Label("Title", panel, position, new Vector2(640f, 110f), "", 76f, Palette.Title);
        title.OutlineWidth = 4f;
        title.OutlineColor = Color.White;
        Localized(title, key);
    }

    internal static void Localized(Text text, string key) => text.SceneObject.AddComponent<LocalizedText>().Key = key;

    internal static SceneObject Picture(string name, SceneObject parent, string sprite, Vector2 position, float side)
    {
        var obj = Ui.Element(name, parent, position, new Vector2(side, side));
        var img = obj.AddComponent<Image>();
        img.Sprite = Sprite.Get(sprite);
        img.PreserveAspect = true;
        img.RaycastTarget = false;
        return obj;
    }
}
