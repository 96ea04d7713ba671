using System.Numerics;
using Tartavel.Board;
using Tartavel.Engine;
using Tartavel.Profile;

namespace Tartavel.Scene;

/// <summary>
/// The free-boost offer's three buttons: one over the boost bar's right end, and one on each of the
/// completion and failure popups (when they are built). Each is the offered boost's picture with a
/// video badge and the word "Free"; all start hidden.
/// </summary>
public static class FreeBoostOffer
{
    public const string ManagerName = "RewardItemManager";
    public const string ButtonName = "FreeBoost";
    public const float Side = 140f;

    private static readonly Color Caption = Color.White;
    private static readonly Color CaptionOutline = Color.FromHex("#a8325a");

    public static RewardItemManager Build(SceneObject levelCanvas, SceneObject canvasGlobal)
    {
        var manager = new SceneObject(ManagerName).AddComponent<RewardItemManager>();
        for (var k = 0; k < RewardItemManager.Kinds; k++) manager.itemImages[k] = Sprite.Get(Boosts.IconSprite((BoostType)(k + 1)));

        var bar = levelCanvas.Transform.Find(Boosts.BarName)?.Owner;
        if (bar != null)
        {
            manager.btnAds = Button(bar, new Vector2(420f, 165f), manager);
            manager.btnImage = manager.btnAds.GetComponent<Image>();
        }
        var win = canvasGlobal.Transform.Find("MenuComplete/Image")?.Owner;
        if (win != null)
        {
            manager.btnWin = Button(win, PopupCorner(win), manager);
            manager.btnWinImg = manager.btnWin.GetComponent<Image>();
        }
        var fail = canvasGlobal.Transform.Find("MenuFailed/Image")?.Owner;
        if (fail != null) manager.btnFail = Button(fail, PopupCorner(fail), manager);
        return manager;
    }

    /// <summary>Low on the panel's left side, clear of the popup's own buttons along its middle.</summary>
    private static Vector2 PopupCorner(SceneObject panel)
    {
        var size = panel.GetComponent<RectTransform>()?.SizeDelta ?? new Vector2(900f, 1000f);
        return new Vector2(-size.X / 2f + Side * 0.75f, -size.Y / 2f + Side * 0.9f);
    }

    private static SceneObject Button(SceneObject parent, Vector2 position, RewardItemManager manager)
    {
        var obj = Ui.Element(ButtonName, parent, position, new Vector2(Side, Side));
        var img = obj.AddComponent<Image>();
        img.Sprite = manager.itemImages[0];
        img.PreserveAspect = true;
        obj.AddComponent<Button>().AddListener(manager.ShowVideo);

        var badge = Ui.Element("Video", obj, new Vector2(Side * 0.34f, Side * 0.34f), new Vector2(Side * 0.46f, Side * 0.46f));
        var b = badge.AddComponent<Image>();
        b.Sprite = Sprite.Get("boost_video");
        b.RaycastTarget = false;
        var caption = Ui.Label("Free", obj, new Vector2(0f, -Side * 0.52f), new Vector2(Side * 1.4f, Side * 0.34f), "", Side * 0.26f, Caption);
        caption.OutlineWidth = 3f;
        caption.OutlineColor = CaptionOutline;
        caption.SceneObject.AddComponent<LocalizedText>().Key = "TxtFreeBoost";
        obj.SetActive(false);
        return obj;
    }
}
