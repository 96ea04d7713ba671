using System.Numerics;
using Tartavel.Board;
using Tartavel.Engine;
using Tartavel.Flow;

namespace Tartavel.Scene;

/// <summary>The boosts' explanations "BoostInfo": each kind's picture with what it does.</summary>
public static class BoostInfoPopup
{
    public const string PopupName = "BoostInfo";

    public static void Build(SceneObject canvasGlobal)
    {
        var popup = Ui.Element(PopupName, canvasGlobal, Vector2.Zero, new Vector2(1080f, 1920f));
        popup.GetComponent<RectTransform>()!.Stretch();
        var dim = popup.AddComponent<Image>();
        dim.Sprite = Sprite.Get("white");
        dim.Color = new Color(0.2f, 0.08f, 0.12f, 0.55f);
        var anim = popup.AddComponent<AnimationManager>();

        var panel = Ui.Panel("Image", popup, new Vector2(0f, 0f), new Vector2(960f, 1500f), "panel", Palette.PopupPanel).SceneObject;
        BoostShopPopup.Title(panel, "TxtBoosterShop", new Vector2(0f, 640f));
        for (var i = 0; i < 7; i++)
        {
            var y = 470f - i * 160f;
            var type = (BoostType)(i + 1);
            BoostShopPopup.Picture("Icon" + (i + 1), panel, Boosts.IconSprite(type), new Vector2(-350f, y), 130f);
            var text = Ui.Label("Text" + (i + 1), panel, new Vector2(80f, y), new Vector2(660f, 120f), "", 44f, Palette.BodyText);
            text.Alignment = TextAlign.Left;
            BoostShopPopup.Localized(text, "Boosts0" + (i + 1));
        }
        Ui.Button("Ok", panel, new Vector2(0f, -650f), new Vector2(340f, 110f), "", anim.CloseMenu)
            .SceneObject.Transform.Find("Label")!.Owner.AddComponent<LocalizedText>().Key = "BtnOk";
        popup.SetActive(false);
    }

    /// <summary>Opens the explanations over whatever shows.</summary>
    public static void Open()
    {
        var popup = SceneObject.Find(GameScene.CanvasGlobalName)?.Transform.Find(PopupName)?.Owner;
        if (popup == null) return;
        popup.SetActive(true);
    }
}
