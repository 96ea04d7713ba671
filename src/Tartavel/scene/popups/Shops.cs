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
        var p = PopupKit.New("GemsShop", canvas, Size, "TxtPurchase");
        PopupKit.Close(p, Size);
        PopupKit.Picture("Gems", p.Panel, new Vector2(0, 180), new Vector2(240, 240), "gem_pile");
        var have = PopupKit.FormatLabel("Balance", p.Panel, new Vector2(0, 10), new Vector2(760, 80), "TxtGemsBalance", 56f, PopupKit.Chocolate);
        p.Root.AddComponent<WalletLabel>().Bind(have, WalletLabel.Kind.Gems);
        PopupKit.Label("Detail", p.Panel, new Vector2(0, -110), new Vector2(760, 130), "TxtPurchaseDetail", 44f, PopupKit.Chocolate);
        PopupKit.Button("Ok", p.Panel, new Vector2(0, -300), new Vector2(380, 140), "BtnOk", PopupKit.Green, p.Anim.CloseMenu);
    }
}

/// <summary>The lives popup: the hearts held and a full refill for gems, priced by the lives missing.</summary>
public static class LiveShopPopup
{
    public static readonly Vector2 Size = new(880, 900);

    public static void Build(SceneObject canvas)
    {
        var p = PopupKit.New("LiveShop", canvas, Size, "TxtLives");
        var shop = p.Root.AddComponent<LifeShop>();
        PopupKit.Close(p, Size);
        var hearts = Ui.Element("Hearts", p.Panel, new Vector2(0, 200), new Vector2(760, 150));
        for (var i = 0; i < 5; i++)
        {
            var at = new Vector2((i - 2) * 140f, 0);
            PopupKit.Picture("Empty" + (i + 1), hearts, at, new Vector2(130, 130), "heart_empty");
            shop.hearts.Add(PopupKit.Picture("Heart" + (i + 1), hearts, at, new Vector2(130, 130), "icon_heart").SceneObject);
        }
        PopupKit.Label("Detail", p.Panel, new Vector2(0, 40), new Vector2(760, 80), "TxtLiveDetail", 46f, PopupKit.Chocolate);

        SceneObject? button = null;
        var buy = PopupKit.Button("BuyLife", p.Panel, new Vector2(0, -150), new Vector2(560, 170), "BtnRefill", PopupKit.Pink, () => p.Anim.BuyLife(button!));
        button = buy.SceneObject;
        buy.SceneObject.Transform.Find("Label")!.Owner.GetComponent<RectTransform>()!.AnchoredPosition = new Vector2(-60, 8);
        PopupKit.Picture("Gem", buy.SceneObject, new Vector2(170, 8), new Vector2(70, 70), "icon_gem");
        var price = Ui.Label("Price", buy.SceneObject, new Vector2(235, 6), new Vector2(110, 80), "", 56f, Color.White);
        price.OutlineWidth = 4f;
        price.OutlineColor = Color.FromHex("#8a1f3f");
        PopupKit.FormatLabel("Have", p.Panel, new Vector2(0, -320), new Vector2(760, 70), "TxtGemsBalance", 42f, PopupKit.Chocolate);
        p.Root.AddComponent<WalletLabel>().Bind(p.Panel.Transform.Find("Have")!.Owner.GetComponent<LocalizedText>()!, WalletLabel.Kind.Gems);
    }
}
