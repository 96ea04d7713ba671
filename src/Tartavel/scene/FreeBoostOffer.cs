using System.Numerics;
using Tartavel.Board;
using Tartavel.Engine;
using Tartavel.Flow;
using Tartavel.Profile;

namespace Tartavel.Scene;

/// <summary>
/// The free-boost offer's three buttons: one over the boost bar's right end, and one on each of the
/// completion and failure popups (when they are built). Each is a bubble with the offered boost's picture,
/// a video badge and the word "Free"; all start hidden.
/// </summary>
public static class FreeBoostOffer
{
    public const string ManagerName = "RewardItemManager";
    public const string ButtonName = "FreeBoost";
    public const float Side = 140f;

    private static readonly Color Caption = Color.White;
    private static readonly Color CaptionOutline = Color.FromHex("#8a4a00");
    private static readonly Color TagColour = Color.FromHex("#ffa43a");

    public static RewardItemManager Build(SceneObject levelCanvas, SceneObject canvasGlobal)
    {
        var manager = new SceneObject(ManagerName).AddComponent<RewardItemManager>();
        for (var k = 0; k < RewardItemManager.Kinds; k++) manager.itemImages[k] = Sprite.Get(Boosts.IconSprite((BoostType)(k + 1)));

        var bar = ScenePaths.Require(levelCanvas, Boosts.BarName);
        manager.btnAds = Button(bar, new Vector2(420f, 150f), manager);
        manager.btnImage = IconOf(manager.btnAds);
        var win = ScenePaths.Require(canvasGlobal, PopupNames.MenuComplete + "/" + ScenePaths.Panel);
        manager.btnWin = Button(win, PopupCorner(win), manager);
        manager.btnWinImg = IconOf(manager.btnWin);
        var fail = ScenePaths.Require(canvasGlobal, PopupNames.MenuFailed + "/" + ScenePaths.Panel);
        manager.btnFail = Button(fail, PopupCorner(fail), manager);
        return manager;
    }

    /// <summary>Low on the panel's left side, clear of the popup's own buttons along its middle.</summary>
    private static Vector2 PopupCorner(SceneObject panel)
    {
        var size = panel.GetComponent<RectTransform>()?.SizeDelta ?? new Vector2(900f, 1000f);
        return new Vector2(-size.X / 2f + Side * 0.75f, -size.Y / 2f + Side * 0.9f);
    }

    private static Image IconOf(SceneObject button) => ScenePaths.Require<Image>(button, ScenePaths.Icon);

    /// <summary>A round bubble holding the offered boost, its video badge, and "Free" below.</summary>
    private static SceneObject Button(SceneObject parent, Vector2 position, RewardItemManager manager)
    {
        var obj = Ui.Element(ButtonName, parent, position, new Vector2(Side, Side));
        var bubble = obj.AddComponent<Image>();
        bubble.Sprite = Sprite.Get(SpriteNames.BoostOffer);
        obj.AddComponent<Button>().AddListener(manager.ShowVideo);

        var icon = Ui.Element(ScenePaths.Icon, obj, Vector2.Zero, new Vector2(Side * 0.68f, Side * 0.68f)).AddComponent<Image>();
        icon.Sprite = manager.itemImages[0];
        icon.PreserveAspect = true;
        icon.RaycastTarget = false;
        var badge = Ui.Element("Video", obj, new Vector2(Side * 0.36f, Side * 0.34f), new Vector2(Side * 0.4f, Side * 0.4f)).AddComponent<Image>();
        badge.Sprite = Sprite.Get(SpriteNames.BoostVideo);
        badge.RaycastTarget = false;
        var tag = Ui.Panel("Tag", obj, new Vector2(0f, -Side * 0.5f), new Vector2(Side * 0.86f, Side * 0.32f), SpriteNames.Button, TagColour).SceneObject;
        tag.GetComponent<Image>()!.RaycastTarget = false;
        var caption = Ui.Display(Ui.Label("Free", tag, new Vector2(0f, Side * 0.02f), new Vector2(Side * 0.8f, Side * 0.28f), "", TextRoles.Caption, Caption));
        caption.OutlineWidth = 3f;
        caption.OutlineColor = CaptionOutline;
        caption.SceneObject.AddComponent<LocalizedText>().Key = "TxtFreeBoost";
        obj.SetActive(false);
        return obj;
    }
}
