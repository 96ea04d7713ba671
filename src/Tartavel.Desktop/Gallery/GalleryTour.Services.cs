using System.Numerics;
using Tartavel.Engine;
using Tartavel.Flow;
using Tartavel.Services;

namespace Tartavel.Desktop;

/// <summary>
/// The services' chapter: what a new player meets (the consent form, the daily reward, the house-ad
/// banner), a rewarded video and an interstitial, the rating popup and the review dialog, the tutorial
/// pages, the cross-promotion panel and the "copied" notice. It plays first, so that the banner and the
/// start-up popups are out of the way of the other chapters' pictures.
/// </summary>
internal sealed partial class GalleryTour
{
    private static readonly string[] ServiceScenes =
    [
        "60-consent-form", "61-daily-reward", "62-daily-reward-collected", "63-banner", "64-rewarded-video",
        "65-rewarded-earned", "66-interstitial", "67-rate-popup", "68-review-dialog", "69-tutorial-page",
        "70-tutorial-next", "71-cross-promotion", "72-copied-notice",
    ];

    // The tutorial pages until the packed configuration names them.
    private const string TutorialConfig =
        "id\tlevel\timage\ttext\n1\t1\tTutorial/score\ttutorial1\n2\t2\tTutorial/colours\ttutorial2\n3\t3\tTutorial/ingredients\ttutorial3\n";

    private static Chapter ServicesChapter() =>
        new(ServiceScenes, tour => tour.PlayServices(),
            typeof(GameHost).Assembly.GetManifestResourceStream(Tutorial.ConfigPath) == null
                ? new Dictionary<string, string> { [Tutorial.ConfigPath] = TutorialConfig }
                : null);

    private IEnumerable<string?> PlayServices()
    {
        var screens = (StandInScreensView)StandInScreens.Current!;
        // A profile that answered before shows no form at start: ask again for the picture.
        for (var i = 0; i < 60 && !screens.ConsentShowing; i++) yield return null;
        if (!screens.ConsentShowing) screens.AskConsent(_ => { });
        foreach (var _ in Frames(30)) yield return null;
        yield return ServiceScenes[0];
        foreach (var _ in Tap(screens.consentForm!.Transform.FindDeep("Consent")!.Owner)) yield return null;

        var daily = Global(PanelDailyReward.PopupName);
        foreach (var _ in Frames(30)) yield return null;
        if (!daily.ActiveSelf) daily.SetActive(true);
        foreach (var _ in Frames(30)) yield return null;
        yield return ServiceScenes[1];
        var panel = daily.GetComponent<PanelDailyReward>()!;
        var due = panel.items.FirstOrDefault(item => item.obj is { ActiveSelf: true });
        if (due != null) foreach (var _ in Tap(due.SceneObject)) yield return null;
        foreach (var _ in Frames(20)) yield return null;
        yield return ServiceScenes[2];
        foreach (var _ in Tap(daily.Transform.Find("Image/Close")!.Owner)) yield return null;

        // The house ads load a second after consent.
        for (var i = 0; i < 180 && !(ADManager.instance!.isRADReady() && screens.banner!.SceneObject.ActiveSelf); i++) yield return null;
        foreach (var _ in Frames(30)) yield return null;
        yield return ServiceScenes[3];

        ADManager.instance!.PlayMode1Video();
        foreach (var _ in Frames(90)) yield return null;
        yield return ServiceScenes[4];
        while (screens.adCountdown!.Value.Length > 0) yield return null;
        foreach (var _ in Frames(10)) yield return null;
        yield return ServiceScenes[5];
        foreach (var _ in Tap(screens.adClose!)) yield return null;

        for (var i = 0; i < 240 && IAD.IADs!.AdToShow is not { CanShow: true }; i++) yield return null;
        ADManager.instance.countTime = 9;
        ADManager.instance.ShowIAD();
        foreach (var _ in Frames(60)) yield return null;
        yield return ServiceScenes[6];
        while (screens.AdShowing && !screens.adClose!.ActiveSelf) yield return null;
        foreach (var _ in Tap(screens.adClose!)) yield return null;

        RateUsManger.instance!.RateUIShow();
        foreach (var _ in Frames(30)) yield return null;
        yield return ServiceScenes[7];
        RateUsManger.instance.RateUIHide();
        RateUsManger.instance.OpenReview();
        foreach (var _ in Frames(20)) yield return null;
        foreach (var _ in Tap(screens.reviewStars[3].SceneObject)) yield return null;
        foreach (var _ in Frames(10)) yield return null;
        yield return ServiceScenes[8];
        foreach (var _ in Tap(screens.reviewSubmit!.SceneObject)) yield return null;

        var tutorial = Global(Scene.TutorialPages.PopupName);
        tutorial.SetActive(true);
        foreach (var _ in Frames(30)) yield return null;
        yield return ServiceScenes[9];
        foreach (var _ in Tap(tutorial.Transform.FindDeep("Next")!.Owner)) yield return null;
        foreach (var _ in Frames(10)) yield return null;
        yield return ServiceScenes[10];
        foreach (var _ in Tap(tutorial.Transform.FindDeep("Ok")!.Owner)) yield return null;

        _host.OpenLevel(1);
        foreach (var _ in Frames(150)) yield return null;
        RandomAppsManager.instance!.RandomAppsShow();
        RandomAppsManager.instance.showIcon(0);
        foreach (var _ in Frames(10)) yield return null;
        yield return ServiceScenes[11];
        RandomAppsManager.instance.RandomAppsHide();

        // The notice as a share shows it, without touching the desktop's clipboard.
        screens.ShowNotice(Localization.Get(DesktopShare.CopiedKey));
        foreach (var _ in Frames(20)) yield return null;
        yield return ServiceScenes[12];

        // The other chapters' pictures are of the board: no banner and no interstitial over them.
        ADManager.instance.AdNum = 1;
        BAD.BADs?.DestroyBanner();
        IAD.IADs?.DestroyAd();
        _host.Level!.gameStatus = GameState.Map;
        foreach (var _ in Frames(30)) yield return null;
    }

    private static SceneObject Global(string name) =>
        SceneObject.Find(Scene.GameScene.CanvasGlobalName)!.Transform.Find(name)!.Owner;
}
