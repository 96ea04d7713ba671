using System.Numerics;
using Tartavel.Engine;
using Tartavel.Services;

namespace Tartavel.Scene;

/// <summary>
/// The tutorial pages inside the "Tutorial" popup: a page template (picture above, text below) laid into
/// its "TutorialDetail", and the next and previous buttons. The popup is made here until the front of
/// the game has its own.
/// </summary>
public static class TutorialPages
{
    public const string PopupName = "Tutorial";
    public const string HolderName = "TutorialDetail";

    public static void Build(SceneObject canvasGlobal)
    {
        var popup = canvasGlobal.Transform.Find(PopupName)?.Owner ?? BuildPopup(canvasGlobal);
        var wasActive = popup.ActiveSelf;
        // The pages are laid in when the popup first opens, with everything below set.
        popup.SetActive(false);
        var tutorial = popup.AddComponent<Tutorial>();
        tutorial.holder = popup.Transform.FindDeep(HolderName)?.Owner;
        tutorial.Btns = popup.Transform.FindDeep("Btns")?.Owner;
        tutorial.template = new Template("TutorialPage", NewPage);
        var pop = popup.GetComponent<CardPopIn>();
        if (pop != null) tutorial.close = pop.Close;
        WireButtons(tutorial);
        popup.SetActive(wasActive);
    }

    /// <summary>One page: the picture of the rule and its text.</summary>
    public static SceneObject NewPage()
    {
        var page = new SceneObject("Page");
        var rect = page.AddComponent<RectTransform>();
        rect.SizeDelta = new Vector2(820, 960);
        var detail = page.AddComponent<TutorialDetail>();
        detail.img = LocUi.Picture("Image", page, new Vector2(0, 120), new Vector2(640, 640), "Tutorial/score");
        detail.text = Ui.Label("Text", page, new Vector2(0, -320), new Vector2(800, 140), "", 48f, Palette.BodyText);
        return page;
    }

    private static SceneObject BuildPopup(SceneObject canvasGlobal)
    {
        var (popup, card) = LocUi.Popup(PopupName, canvasGlobal, new Vector2(960, 1340));
        LocUi.Label("Title", card, new Vector2(0, 580), new Vector2(860, 100), "TxtHowToPlay", 72f, Palette.Title).OutlineWidth = 4f;
        Ui.Element(HolderName, card, new Vector2(0, 20), new Vector2(820, 960));
        var btns = Ui.Element("Btns", card, new Vector2(0, -560), new Vector2(860, 140));
        Arrow("Prev", btns, new Vector2(-330, 0), "svc_arrow_left");
        Arrow("Next", btns, new Vector2(330, 0), "svc_arrow_right");
        LocUi.Button("Ok", card, new Vector2(0, -560), new Vector2(300, 120), "BtnOk", popup.GetComponent<CardPopIn>()!.Close);
        DailyRewardPopup.Close(card, new Vector2(430, 620), popup.GetComponent<CardPopIn>()!.Close);
        return popup;
    }

    private static void Arrow(string name, SceneObject parent, Vector2 position, string sprite)
    {
        var img = LocUi.Picture(name, parent, position, new Vector2(130, 130), sprite);
        img.RaycastTarget = true;
        img.SceneObject.AddComponent<Button>();
    }

    private static void WireButtons(Tutorial tutorial)
    {
        tutorial.Btns?.Transform.Find("Prev")?.Owner.GetComponent<Button>()?.AddListener(tutorial.TutorialNumMinus);
        tutorial.Btns?.Transform.Find("Next")?.Owner.GetComponent<Button>()?.AddListener(tutorial.TutorialNumPlus);
    }
}
