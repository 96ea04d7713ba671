using System.Numerics;
using Tartavel.Audio;
using Tartavel.Board;
using Tartavel.Engine;
using Tartavel.Scene;

namespace Tartavel.Flow;

/// <summary>Holds the buttons and panels other code reaches: the rewarded-video buttons, the daily reward and the settings panel.</summary>
public sealed class UIManager : Behaviour
{
    public static UIManager? Instance;

    /// <summary>The rewarded-video buttons of the failure (1) and completion (2) popups.</summary>
    public SceneObject? Video1, Video2;
    public SceneObject? panel_dailyreward;
    /// <summary>The settings panel that drops down under the map's gear.</summary>
    public SceneObject? panel_setting;

    protected override void Awake() => Instance = this;

    protected override void OnDestroy()
    {
        if (Instance == this) Instance = null;
    }

    /// <summary>Shows the settings panel, or hides it when it shows.</summary>
    public void ShowSetting()
    {
        var sb = SoundBase.Instance;
        sb?.PlaySound(sb.click);
        panel_setting?.SetActive(!panel_setting.ActiveSelf);
    }

    public static void ResetStatics() => Instance = null;
}

/// <summary>The settings panel unfolds downwards when it shows.</summary>
public sealed class SettingAnimation : Behaviour
{
    protected override void OnEnable()
    {
        Transform.LocalScale = new Vector3(1f, 0f, 1f);
        Tween.Scale(SceneObject, Vector3.One, 0.5f).SetEase(Ease.InOutExpo).SetUnscaledTime();
    }
}

/// <summary>The settings panel's buttons: the rating prompt, and the maker's pages in the system browser.</summary>
public sealed class PanelSetting : Behaviour
{
    /// <summary>Web addresses, from the configuration; only http and https addresses are ever opened.</summary>
    public string moreUrl = "", facebookUrl = "", twitterUrl = "", tiktokUrl = "";

    /// <summary>Opens the rating prompt; the rating subsystem sets it.</summary>
    public static Action? RateShow;

    public void on_rate()
    {
        Click();
        RateShow?.Invoke();
    }

    public void on_more() => Open(moreUrl);
    public void Facebook() => Open(facebookUrl);
    public void Twitter() => Open(twitterUrl);
    public void Tiktok() => Open(tiktokUrl);

    private static void Open(string url)
    {
        Click();
        if (url.Length == 0)
        {
            Log.Warning("[settings] No web address is configured for this button.");
            return;
        }
        // The browser refuses anything but http and https.
        PlatformServices.Current.Browser.OpenUrl(url);
    }

    private static void Click()
    {
        var sb = SoundBase.Instance;
        sb?.PlaySound(sb.click);
    }
}

/// <summary>Opens the tutorial popup for the level in play, showing that level's page once.</summary>
public sealed class TutorialManager : Behaviour
{
    /// <summary>Shows the page of a level; the tutorial pages set it.</summary>
    public static Action<int>? ShowLevelPage;

    public void ShowStarsTutorial()
    {
        var lm = LevelManager.THIS;
        if (lm == null) return;
        lm.ShowPopup(GameScene.CanvasGlobalName, "Tutorial");
        ShowLevelPage?.Invoke(lm.currentLevel);
    }
}
