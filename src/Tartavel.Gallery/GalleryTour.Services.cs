using System.Globalization;
using Tartavel.Engine;
using Tartavel.Flow;
using Tartavel.Scene;
using Tartavel.Services;

namespace Tartavel.Desktop;

/// <summary>
/// The services' chapter: what a new player meets (the consent form, the daily reward calendar with
/// claimed, due and coming days, the house-ad banner), the gems popup's video offer and its video, an interstitial, the rating
/// prompt and the review dialog, every tutorial page, the cross-promotion chip and the "copied" notice.
/// It plays first, so that the start-up screens are out of the way of the other chapters' pictures.
/// </summary>
internal sealed partial class GalleryTour
{
    private static readonly string[] TutorialTopics =
        PackedPictures.Tutorial.Select(p => p[(p.IndexOf('/') + 1)..]).ToArray();

    private static readonly string[] ServiceScenes = Numbered(5, [
        "consent-form", "daily-reward", "daily-reward-collected", "banner-gems-video", "rewarded-video",
        "rewarded-earned", "interstitial", "rate-prompt", "review-dialog",
        // Every page, in the order they come, however many there are.
        .. TutorialTopics.Select(t => "tutorial-" + t),
        "cross-promotion", "copied-notice",
    ]);

    private static Chapter ServicesChapter() => new(ServiceScenes, tour => tour.PlayServices());

    private IEnumerable<string?> PlayServices()
    {
        var screens = (StandInScreensView)StandInScreens.Current!;
        var next = 0;
        // A profile that answered before shows no form at start: ask again for the picture.
        for (var i = 0; i < 60 && !screens.ConsentShowing; i++) yield return null;
        if (!screens.ConsentShowing) screens.AskConsent(_ => { });
        foreach (var _ in Frames(30)) yield return null;
        yield return ServiceScenes[next++];
        foreach (var _ in Tap(screens.consentForm!.Transform.FindDeep(ScenePaths.ConsentButton)!.Owner)) yield return null;

        var start = SceneObject.Find(StartScreen.Name);
        if (start is { ActiveSelf: true })
        {
            foreach (var _ in Tap(start.Transform.Find(ScenePaths.StartPlay)!.Owner)) yield return null;
            for (var i = 0; i < 120 && start.ActiveSelf; i++) yield return null;
        }

        // Two days of a streak claimed yesterday and before: the third is due today, the rest to come.
        var yesterday = Time.Now.AddDays(-1);
        Prefs.SetString(DialyReweardProxy.TimeKey, string.Create(CultureInfo.InvariantCulture, $"{yesterday.Month}_{yesterday.Day}"));
        Prefs.SetString(DialyReweardProxy.DayKey, "2");
        Prefs.Save();
        DialyReweardProxy.Reload();
        var daily = Global(PanelDailyReward.PopupName);
        daily.SetActive(false);
        daily.SetActive(true);
        foreach (var _ in Frames(40)) yield return null;
        yield return ServiceScenes[next++];
        var panel = daily.GetComponent<PanelDailyReward>()!;
        var due = panel.items.FirstOrDefault(item => item.obj is { ActiveSelf: true });
        if (due != null) foreach (var _ in Tap(due.SceneObject)) yield return null;
        foreach (var _ in Frames(14)) yield return null;
        yield return ServiceScenes[next++];
        foreach (var _ in Tap(daily.Transform.Find(ScenePaths.Close)!.Owner)) yield return null;

        // The house ads load a second after consent.
        for (var i = 0; i < 180 && !(ADManager.instance!.isRADReady() && screens.banner!.SceneObject.ActiveSelf); i++) yield return null;
        // The gems popup offers a video for gems while one can play.
        var gems = Global(PopupNames.GemsShop);
        gems.SetActive(true);
        foreach (var _ in Frames(50)) yield return null;
        yield return ServiceScenes[next++];
        foreach (var _ in Tap(gems.Transform.FindDeep(GemsVideo.Name)!.Owner)) yield return null;
        foreach (var _ in Frames(90)) yield return null;
        yield return ServiceScenes[next++];
        while (screens.adCountdown!.Value.Length > 0) yield return null;
        foreach (var _ in Frames(10)) yield return null;
        yield return ServiceScenes[next++];
        foreach (var _ in Tap(screens.adClose!)) yield return null;
        foreach (var _ in Frames(60)) yield return null;
        foreach (var _ in Tap(gems.Transform.Find(ScenePaths.OkButton)!.Owner)) yield return null;
        foreach (var _ in Frames(30)) yield return null;

        for (var i = 0; i < 240 && IAD.IADs!.AdToShow is not { CanShow: true }; i++) yield return null;
        ADManager.instance!.countTime = 9;
        ADManager.instance.ShowIAD();
        foreach (var _ in Frames(60)) yield return null;
        yield return ServiceScenes[next++];
        while (screens.AdShowing && !screens.adClose!.ActiveSelf) yield return null;
        foreach (var _ in Tap(screens.adClose!)) yield return null;

        // Back on the map after a win, with level 10 open: the prompt of a lifetime.
        Prefs.SetInt(LevelsMap.LastUnlockedKey, 12);
        RateUsManger.instance!.RateUIAutoShow();
        foreach (var _ in Frames(30)) yield return null;
        yield return ServiceScenes[next++];
        foreach (var _ in Tap(RateUsManger.instance.AutoBtn!)) yield return null;
        for (var i = 0; i < 60 && !screens.ReviewShowing; i++) yield return null;
        foreach (var _ in Frames(20)) yield return null;
        foreach (var _ in Tap(screens.reviewStars[3].SceneObject)) yield return null;
        foreach (var _ in Frames(10)) yield return null;
        yield return ServiceScenes[next++];
        foreach (var _ in Tap(screens.reviewSubmit!.SceneObject)) yield return null;
        foreach (var _ in Frames(20)) yield return null;

        var tutorial = Global(TutorialPages.PopupName);
        tutorial.SetActive(true);
        foreach (var _ in Frames(40)) yield return null;
        for (var page = 0; page < TutorialTopics.Length; page++)
        {
            if (page > 0) foreach (var _ in Tap(tutorial.Transform.FindDeep(ScenePaths.PageNext)!.Owner)) yield return null;
            foreach (var _ in Frames(10)) yield return null;
            yield return ServiceScenes[next++];
        }
        foreach (var _ in Tap(tutorial.Transform.FindDeep(ScenePaths.Ok)!.Owner)) yield return null;
        foreach (var _ in Frames(30)) yield return null;

        _host.StartLevelDirect(1);
        foreach (var _ in Frames(150)) yield return null;
        RandomAppsManager.instance!.RandomAppsShow();
        RandomAppsManager.instance.showIcon(0);
        foreach (var _ in Frames(10)) yield return null;
        yield return ServiceScenes[next++];
        RandomAppsManager.instance.RandomAppsHide();

        // The notice as a share shows it, without touching the desktop's clipboard.
        screens.ShowNotice(Localization.Get(DesktopShare.CopiedKey));
        foreach (var _ in Frames(20)) yield return null;
        yield return ServiceScenes[next++];

        // The other chapters' pictures are of the board: no banner and no interstitial over them.
        ADManager.instance.AdNum = 1;
        BAD.BADs?.DestroyBanner();
        IAD.IADs?.DestroyAd();
        _host.Level!.gameStatus = GameState.Map;
        foreach (var _ in Frames(30)) yield return null;
    }

    private static SceneObject Global(string name) =>
        SceneObject.Find(GameScene.CanvasGlobalName)!.Transform.Find(name)!.Owner;
}
