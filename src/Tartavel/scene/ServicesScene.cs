using System.Numerics;
using Tartavel.Engine;
using Tartavel.Flow;
using Tartavel.Services;

namespace Tartavel.Scene;

/// <summary>
/// The service components and their screens: ads and consent, analytics, reminders, the rating prompt,
/// the daily reward, the cross-promotion panel, sharing and the desktop stand-ins' own screens.
/// </summary>
public static class ServicesScene
{
    public const string RootName = "Services";
    public const string StandInsCanvasName = "StandIns";

    /// <summary>A value of the game's configuration table; a missing one is named in the log.</summary>
    private static string Config(string key)
    {
        var value = ConfigInfo.Instance.GetValue(key);
        if (value.Length == 0) Log.Warning($"The configuration has no value for \"{key}\": that service stays unconfigured.");
        return value;
    }

    public static void Build(SceneObject canvasGlobal, SceneObject levelCanvas)
    {
        foreach (var canvas in new[] { canvasGlobal, levelCanvas }) canvas.AddComponent<CanvasFit>();

        // The stand-ins' screens come first: the consent form may be asked for as soon as the ads start.
        var standIns = new SceneObject(StandInsCanvasName);
        var canvas100 = standIns.AddComponent<Canvas>();
        canvas100.SortOrder = 100;
        standIns.AddComponent<CanvasFit>();
        StandInScreensBuilder.Build(standIns);

        var bannerImg = BannerBar.Build(canvasGlobal);
        var daily = DailyRewardPopup.Build(canvasGlobal);
        var rate = RatePopup.Build(canvasGlobal);
        var apps = RandomAppsPanel.Build(levelCanvas);
        TutorialPages.Build(canvasGlobal);
        GemsVideo.Build(canvasGlobal);

        // Creation order is start order: analytics is ready before the ads report anything.
        var root = new SceneObject(RootName);
        root.AddComponent<AnalyticsDataManager>();
        root.AddComponent<AnalyticsBootstrap>();
        root.AddComponent<StatisticsMgr>();
        root.AddComponent<Notification>();
        root.AddComponent<KeepScreenAwake>();
        root.AddComponent<IDFA>();
        var settings = root.AddComponent<SettingManager>();
        SettingsPanelExtras.Attach(settings);
        var share = root.AddComponent<ShareManager>();
        share.Gurl = Config("ShareGurl");
        share.GAppID = Config("ShareGAppID");
        share.Aurl = Config("ShareAurl");
        share.AAppID = Config("ShareAAppID");

        var rating = root.AddComponent<RateUsManger>();
        rating.Link = Config("RateLink");
        RatePopup.Wire(rate, rating);
        // The settings panel's rate button opens the manual rating popup.
        PanelSetting.RateShow = () => RateUsManger.instance?.RateUIShow();

        var randomApps = root.AddComponent<RandomAppsManager>();
        randomApps.holder = apps;
        randomApps.spot = new RandomAppsSpot(apps.GetComponent<RectTransform>()!, Hud.Name);
        randomApps.template = new Template("AppButton", () => RandomAppsPanel.NewButton());

        root.AddComponent<UmpManager>();
        var banner = root.AddComponent<BAD>();
        banner.adUnitId = Config("BannerUnit");
        banner.bannerImg = bannerImg;
        banner.canvasObj = canvasGlobal.GetComponent<Canvas>();
        var iad = root.AddComponent<IAD>();
        iad.adUnitIdHigh = Config("InterstitialHigh");
        iad.adUnitIdMiddle = Config("InterstitialMiddle");
        iad.adUnitIdAll = Config("InterstitialAll");
        var rad = root.AddComponent<RAD>();
        rad.adUnitIdHigh = Config("RewardedHigh");
        rad.adUnitIdMiddle = Config("RewardedMiddle");
        rad.adUnitIdAll = Config("RewardedAll");
        root.AddComponent<ADManager>();
    }
}

/// <summary>Small builders of localized canvas elements.</summary>
internal static class LocUi
{
    public static Text Label(string name, SceneObject parent, Vector2 position, Vector2 size, string key, float fontSize, Color color)
    {
        var t = Ui.Label(name, parent, position, size, "", fontSize, color);
        t.SceneObject.AddComponent<LocalizedText>().Key = key;
        return t;
    }

    public static Button Button(string name, SceneObject parent, Vector2 position, Vector2 size, string key, Action onClick, Color? face = null)
    {
        var b = Ui.Button(name, parent, position, size, "", onClick);
        var label = ScenePaths.Require(b.SceneObject, ScenePaths.Label);
        label.AddComponent<LocalizedText>().Key = key;
        label.GetComponent<Text>()!.FontSize = TextRoles.Button;
        if (face is { } f) b.GetComponent<Image>()!.Color = f;
        return b;
    }

    public static Image Picture(string name, SceneObject parent, Vector2 position, Vector2 size, string sprite, Color? tint = null)
    {
        var obj = Ui.Element(name, parent, position, size);
        var img = obj.AddComponent<Image>();
        img.Sprite = Sprite.Get(sprite);
        img.PreserveAspect = true;
        img.RaycastTarget = false;
        if (tint is { } t) img.Color = t;
        return img;
    }

    /// <summary>A plain dark veil over the whole canvas that takes the pointer, so nothing beneath is pressed.</summary>
    public static SceneObject Veil(string name, SceneObject parent, float alpha)
    {
        var obj = new SceneObject(name, parent);
        var rect = obj.AddComponent<RectTransform>();
        rect.Stretch();
        var img = obj.AddComponent<Image>();
        img.Color = new Color(0.16f, 0.06f, 0.1f, alpha);
        return obj;
    }

    /// <summary>
    /// A popup: a veil over the canvas with a card on it that pops in when the popup opens. It is made
    /// hidden, so that its components wake when it first opens, with everything on it built.
    /// </summary>
    public static (SceneObject Popup, SceneObject Card) Popup(string name, SceneObject parent, Vector2 size)
    {
        var popup = Veil(name, parent, 0.55f);
        popup.SetActive(false);
        var card = Ui.Panel("Image", popup, Vector2.Zero, size, SpriteNames.Panel, Palette.PopupPanel).SceneObject;
        popup.AddComponent<CardPopIn>().card = card;
        popup.AddComponent<PopupFit>().panel = card.GetComponent<RectTransform>();
        Layer(popup, card);
        return (popup, card);
    }

    /// <summary>Makes a veiled screen one of the popups that replace each other (see <see cref="PopupLayer"/>).</summary>
    public static void Layer(SceneObject popup, SceneObject card)
    {
        var layer = popup.AddComponent<PopupLayer>();
        layer.panel = card;
        layer.veil = popup.GetComponent<Image>();
        layer.veilAlpha = layer.veil?.Color.A ?? 0f;
    }
}
