using System.Numerics;
using Tartavel.Engine;
using Tartavel.Services;

namespace Tartavel.Scene;

/// <summary>
/// The tutorial pages inside the "Tutorial" popup: a page template (picture above, text below) laid into
/// its "TutorialDetail", and the previous and next buttons beside its Ok. The popup's shell comes from
/// the front of the game; a shell of our own stands in where there is none.
/// </summary>
public static class TutorialPages
{
    public const string PopupName = Flow.PopupNames.Tutorial;
    public const string HolderName = "TutorialDetail";

    public static void Build(SceneObject canvasGlobal)
    {
        var popup = canvasGlobal.Transform.Find(PopupName)?.Owner ?? BuildPopup(canvasGlobal);
        var wasActive = popup.ActiveSelf;
        // The pages are laid in when the popup first opens, with everything below set.
        popup.SetActive(false);
        var card = popup.Transform.Find(ScenePaths.Panel)?.Owner ?? popup;
        if (popup.Transform.FindDeep(ScenePaths.PageButtons) == null) Buttons(card, -500f);
        var tutorial = popup.AddComponent<Tutorial>();
        tutorial.holder = popup.Transform.FindDeep(HolderName)?.Owner;
        tutorial.Btns = popup.Transform.FindDeep(ScenePaths.PageButtons)!.Owner;
        tutorial.pageLabel = ScenePaths.Require<Text>(tutorial.Btns, ScenePaths.PageNumber);
        tutorial.template = new Template("TutorialPage", NewPage);
        var shell = popup.GetComponent<Flow.AnimationManager>();
        var pop = popup.GetComponent<CardPopIn>();
        tutorial.close = shell != null ? shell.CloseMenu : pop != null ? pop.Close : null;
        WireButtons(tutorial);
        Flow.TutorialManager.ShowLevelPage = level => Tutorial.Instance?.GetTDNum(level);
        Flow.TutorialManager.HasLevelPage = Tutorial.HasNewPage;
        new SceneObject("TutorialManager").AddComponent<Flow.TutorialManager>();
        popup.SetActive(wasActive);
    }

    /// <summary>One page: the picture of the rule and its text.</summary>
    public static SceneObject NewPage()
    {
        var page = new SceneObject("Page");
        var rect = page.AddComponent<RectTransform>();
        rect.SizeDelta = new Vector2(820, 960);
        var detail = page.AddComponent<TutorialDetail>();
        detail.img = LocUi.Picture("Image", page, new Vector2(0, 120), new Vector2(640, 640), SpriteNames.TutorialScore);
        detail.text = Ui.Label(ScenePaths.PageText, page, new Vector2(0, -320), new Vector2(800, 140), "", TextRoles.Body, Palette.BodyText);
        detail.text.Wrap = true;
        return page;
    }

    private static SceneObject BuildPopup(SceneObject canvasGlobal)
    {
        var (popup, card) = LocUi.Popup(PopupName, canvasGlobal, new Vector2(960, 1340));
        LocUi.Label("Title", card, new Vector2(0, 580), new Vector2(860, 100), "TxtHowToPlay", TextRoles.Title, Palette.Title).OutlineWidth = 4f;
        Ui.Element(HolderName, card, new Vector2(0, 20), new Vector2(820, 960));
        LocUi.Button("Ok", card, new Vector2(0, -560), new Vector2(300, 120), "BtnOk", popup.GetComponent<CardPopIn>()!.Close);
        DailyRewardPopup.Close(card, new Vector2(430, 620), popup.GetComponent<CardPopIn>()!.Close);
        Buttons(card, -560f);
        return popup;
    }

    /// <summary>The previous and next arrows, either side of the Ok button.</summary>
    private static void Buttons(SceneObject card, float y)
    {
        var btns = Ui.Element(ScenePaths.PageButtons, card, new Vector2(0, y), new Vector2(860, 140));
        Arrow(ScenePaths.PagePrev, btns, new Vector2(-330, 0), SpriteNames.SvcArrowLeft);
        Arrow(ScenePaths.PageNext, btns, new Vector2(330, 0), SpriteNames.SvcArrowRight);
        Ui.Label(ScenePaths.PageNumber, btns, new Vector2(0, 96), new Vector2(200, 50), "", TextRoles.Caption, Palette.BodyText.WithAlpha(0.75f));
    }

    private static void Arrow(string name, SceneObject parent, Vector2 position, string sprite)
    {
        var img = LocUi.Picture(name, parent, position, new Vector2(130, 130), sprite);
        img.RaycastTarget = true;
        img.SceneObject.AddComponent<Button>();
    }

    private static void WireButtons(Tutorial tutorial)
    {
        ScenePaths.Require<Button>(tutorial.Btns!, ScenePaths.PagePrev).AddListener(tutorial.TutorialNumMinus);
        ScenePaths.Require<Button>(tutorial.Btns!, ScenePaths.PageNext).AddListener(tutorial.TutorialNumPlus);
    }
}
