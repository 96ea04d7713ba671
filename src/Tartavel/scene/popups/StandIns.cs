using System.Numerics;
using Tartavel.Engine;
using Tartavel.Services;

namespace Tartavel.Scene;

/// <summary>The desktop stand-ins' own screens, on their canvas above everything else.</summary>
public static class StandInScreensBuilder
{
    internal static readonly Color Quiet = Color.FromHex("#c9a7b4");

    public static StandInScreensView Build(SceneObject canvas)
    {
        var view = canvas.AddComponent<StandInScreensView>();
        HouseBanner.Build(canvas, view);
        AdOverlay.Build(canvas, view);
        ConsentForm.Build(canvas, view);
        ReviewDialog.Build(canvas, view);
        CopiedNotice.Build(canvas, view);
        return view;
    }
}

/// <summary>The banner at the bottom of the window: our own game's picture, name and line, tagged as an ad.</summary>
public static class HouseBanner
{
    public static void Build(SceneObject canvas, StandInScreensView view)
    {
        var obj = new SceneObject("HouseBanner", canvas);
        var rect = obj.AddComponent<RectTransform>();
        rect.AnchorMin = Vector2.Zero;
        rect.AnchorMax = new Vector2(1f, 0f);
        rect.Pivot = new Vector2(0.5f, 0f);
        rect.SizeDelta = new Vector2(0f, 100f);
        obj.AddComponent<Image>().Color = Color.FromHex("#ffe1ea");
        // A frosting edge along its top, the cake at its left, the words in the middle.
        var edge = new SceneObject("Edge", obj).AddComponent<RectTransform>();
        edge.AnchorMin = new Vector2(0f, 1f);
        edge.AnchorMax = Vector2.One;
        edge.Pivot = new Vector2(0.5f, 1f);
        edge.SizeDelta = new Vector2(0f, 8f);
        var edgeImg = edge.SceneObject.AddComponent<Image>();
        edgeImg.Color = Palette.Title;
        edgeImg.RaycastTarget = false;
        // The picture and the words keep their proportions whatever height the banner is given (positions from the group's centre).
        var content = Corner("Content", obj, Vector2.Zero, new Vector2(780f, Height));
        LocUi.Picture("Cake", content.SceneObject, new Vector2(-320f, 0f), new Vector2(130f, 88f), SpriteNames.SvcCake);
        // The game's name over its line, as a cross-promotion banner reads.
        var title = Ui.Display(Ui.Label("Title", content.SceneObject, new Vector2(70f, 20f), new Vector2(620f, 44f), "", 40f, Palette.Title));
        title.Alignment = TextAlign.Left;
        title.SceneObject.AddComponent<LocalizedText>().Key = "TxtAdTitle";
        var words = Ui.Label("Text", content.SceneObject, new Vector2(70f, -20f), new Vector2(620f, 36f), "", 30f, Palette.BodyText);
        words.Alignment = TextAlign.Left;
        words.SceneObject.AddComponent<LocalizedText>().Key = "TxtHouseAd";
        // The small tag every ad carries, at the far end.
        var tag = Corner("Tag", obj, Vector2.One with { Y = 0f }, new Vector2(150f, Height));
        var pill = Ui.Panel("Pill", tag.SceneObject, Vector2.Zero, new Vector2(120f, 52f), SpriteNames.Button, Color.FromHex("#ffcf5c"));
        pill.RaycastTarget = false;
        Ui.Label("Label", pill.SceneObject, new Vector2(0f, 2f), new Vector2(108f, 44f), "", 30f, Palette.BodyText)
            .SceneObject.AddComponent<LocalizedText>().Key = "TxtAdTag";
        obj.AddComponent<Flow.FitToHeight>().Keep(Height, content, tag);
        view.banner = rect;
        obj.SetActive(false);
    }

    /// <summary>The height the banner's contents are laid out for.</summary>
    private const float Height = 100f;

    /// <summary>A group pinned by its bottom corner to the banner's bottom corner at <paramref name="corner"/> (0, 0 left; 1, 0 right).</summary>
    private static RectTransform Corner(string name, SceneObject parent, Vector2 corner, Vector2 size)
    {
        var rect = new SceneObject(name, parent).AddComponent<RectTransform>();
        rect.AnchorMin = rect.AnchorMax = corner;
        rect.Pivot = corner;
        rect.SizeDelta = size;
        return rect;
    }
}

/// <summary>The full-window ad: our own cake, a countdown in a ring, and the close button.</summary>
public static class AdOverlay
{
    public static void Build(SceneObject canvas, StandInScreensView view)
    {
        var overlay = LocUi.Veil("AdOverlay", canvas, 0.93f);
        var card = Ui.Panel("Image", overlay, new Vector2(0, 0), new Vector2(920, 1360), SpriteNames.Panel, Color.FromHex("#fff0f4")).SceneObject;
        overlay.AddComponent<Flow.PopupFit>().panel = card.GetComponent<RectTransform>();
        LocUi.Layer(overlay, card);
        Tag(card);
        // Left of the countdown ring in the card's top right corner.
        Ui.Display(LocUi.Label("Title", card, new Vector2(-50, 540), new Vector2(600, 110), "TxtAdTitle", TextRoles.Title, Palette.Title)).OutlineWidth = 4f;
        LocUi.Picture("Cake", card, new Vector2(0, 130), new Vector2(640, 640), SpriteNames.SvcCake);
        LocUi.Label("Tagline", card, new Vector2(0, -280), new Vector2(820, 80), "TxtAdTagline", TextRoles.Body, Palette.BodyText);
        var hint = LocUi.Label("Hint", card, new Vector2(0, -440), new Vector2(820, 70), "TxtAdInterstitial", TextRoles.Body, Palette.BodyText.WithAlpha(0.8f));
        view.adHint = hint.SceneObject.GetComponent<LocalizedText>();

        var ring = LocUi.Picture("Ring", card, new Vector2(370, 590), new Vector2(130, 130), SpriteNames.SvcRing);
        view.adRing = ring.SceneObject;
        view.adCountdown = Ui.Display(Ui.Label("Countdown", card, new Vector2(370, 590), new Vector2(120, 80), "", TextRoles.Number, Palette.Title));
        var close = LocUi.Picture("Close", card, new Vector2(370, 590), new Vector2(120, 120), SpriteNames.SvcClose);
        close.RaycastTarget = true;
        close.SceneObject.AddComponent<Button>().AddListener(view.OnAdClose);
        view.adClose = close.SceneObject;
        view.adOverlay = overlay;
        overlay.SetActive(false);
    }

    // A small "Ad" tag in the corner, as every ad carries.
    private static void Tag(SceneObject card)
    {
        var tag = Ui.Panel("Tag", card, new Vector2(-370, 600), new Vector2(120, 64), SpriteNames.Button, Color.FromHex("#ffcf5c"));
        tag.RaycastTarget = false;
        LocUi.Label("Label", tag.SceneObject, Vector2.Zero, new Vector2(110, 56), "TxtAdTag", TextRoles.Caption, Palette.BodyText);
    }
}

/// <summary>The consent form of the first start: what is kept, and the two answers.</summary>
public static class ConsentForm
{
    public static void Build(SceneObject canvas, StandInScreensView view)
    {
        var form = LocUi.Veil("ConsentForm", canvas, 0.7f);
        form.SetActive(false);
        var card = Ui.Panel("Image", form, Vector2.Zero, new Vector2(960, 1100), SpriteNames.Panel, Palette.PopupPanel).SceneObject;
        form.AddComponent<Flow.PopupFit>().panel = card.GetComponent<RectTransform>();
        form.AddComponent<CardPopIn>().card = card;
        LocUi.Layer(form, card);
        LocUi.Picture("Shield", card, new Vector2(0, 370), new Vector2(200, 200), SpriteNames.SvcShield);
        Ui.Display(LocUi.Label("Title", card, new Vector2(0, 215), new Vector2(860, 100), "TxtConsentTitle", TextRoles.Title, Palette.Title)).OutlineWidth = 4f;
        var body = LocUi.Label("Detail", card, new Vector2(0, 10), new Vector2(840, 280), "TxtConsentDetail", TextRoles.Body, Palette.BodyText);
        body.ShrinkToFit = true;
        LocUi.Button(ScenePaths.ConsentButton, card, new Vector2(0, -270), new Vector2(600, 140), "BtnConsent", () => view.OnConsent(true));
        LocUi.Button(ScenePaths.NoConsentButton, card, new Vector2(0, -420), new Vector2(600, 110), "BtnNoConsent", () => view.OnConsent(false), StandInScreensBuilder.Quiet);
        view.consentForm = form;
    }
}

/// <summary>The review dialog of the desktop store stand-in: five stars to pick, Send or Later.</summary>
public static class ReviewDialog
{
    public static void Build(SceneObject canvas, StandInScreensView view)
    {
        var dialog = LocUi.Veil("ReviewDialog", canvas, 0.6f);
        dialog.SetActive(false);
        var card = Ui.Panel("Image", dialog, Vector2.Zero, new Vector2(880, 720), SpriteNames.Panel, Palette.PopupPanel).SceneObject;
        dialog.AddComponent<Flow.PopupFit>().panel = card.GetComponent<RectTransform>();
        dialog.AddComponent<CardPopIn>().card = card;
        LocUi.Layer(dialog, card);
        Ui.Display(LocUi.Label("Title", card, new Vector2(0, 250), new Vector2(800, 100), "TxtReviewTitle", TextRoles.Title, Palette.Title)).OutlineWidth = 4f;
        LocUi.Label("Detail", card, new Vector2(0, 150), new Vector2(800, 70), "TxtReviewDetail", TextRoles.Body, Palette.BodyText);
        for (var i = 0; i < 5; i++)
        {
            var stars = i + 1;
            var star = LocUi.Picture("Star" + stars, card, new Vector2(-300 + 150 * i, 0), new Vector2(136, 136), SpriteNames.SvcStarOff);
            star.RaycastTarget = true;
            star.SceneObject.AddComponent<Button>().AddListener(() => view.SetStars(stars));
            view.reviewStars.Add(star);
        }
        LocUi.Button(ScenePaths.ReviewLater, card, new Vector2(-200, -230), new Vector2(340, 120), "BtnIgnore", () => view.OnReviewClose(false), StandInScreensBuilder.Quiet);
        view.reviewSubmit = LocUi.Button(ScenePaths.ReviewSend, card, new Vector2(200, -230), new Vector2(340, 120), "BtnSubmit", () => view.OnReviewClose(true));
        view.reviewDialog = dialog;
    }
}

/// <summary>The short notice that a text went to the clipboard.</summary>
public static class CopiedNotice
{
    public static void Build(SceneObject canvas, StandInScreensView view)
    {
        var pill = Ui.Panel("CopiedNotice", canvas, new Vector2(0, -560), new Vector2(700, 120), SpriteNames.Button, Color.FromHex("#5a2a3af0"));
        pill.RaycastTarget = false;
        view.noticeText = Ui.Label("Text", pill.SceneObject, new Vector2(0, 4), new Vector2(640, 90), "", 46f, Color.White);
        view.notice = pill.SceneObject;
        pill.SceneObject.SetActive(false);
    }
}
