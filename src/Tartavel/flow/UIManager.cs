using System.Numerics;
using Tartavel.Audio;
using Tartavel.Board;
using Tartavel.Engine;
using Tartavel.Scene;

namespace Tartavel.Flow;

/// <summary>Holds the buttons and panels other code reaches: the rewarded-video buttons, the daily reward and the settings panel.</summary>
public sealed class UIManager : Behaviour
{
    public static UIManager? Instance { get => InstanceSlot.Value; set => InstanceSlot.Value = value; }
    private static readonly SessionLocal<UIManager?> InstanceSlot = new();

    /// <summary>The rewarded-video buttons of the failure (1) and completion (2) popups.</summary>
    public SceneObject? Video1, Video2;
    /// <summary>The settings panel that drops down under the map's gear.</summary>
    public SceneObject? panel_setting;

    protected override void Awake() => Instance = this;

    // The end popups are built by then: their video buttons are the failure popup's free boost and the
    // completion popup's gem video.
    protected override void Start()
    {
        var canvas = SceneObject.Find(GameScene.CanvasGlobalName)?.Transform;
        Video1 ??= canvas?.Find(PopupNames.MenuFailed + "/Image/" + FreeBoostOffer.ButtonName)?.Owner;
        Video2 ??= canvas?.Find(PopupNames.MenuComplete + "/Image/" + GemsVideo.CompleteName)?.Owner;
    }

    /// <summary>Shows a video button exactly when a rewarded video can play now.</summary>
    public static void ShowVideoIfReady(SceneObject? button) => button?.SetActive(Services.ADManager.instance?.isRADReady() == true);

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
    public static Action? RateShow { get => RateShowSlot.Value; set => RateShowSlot.Value = value; }
    private static readonly SessionLocal<Action?> RateShowSlot = new();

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

/// <summary>
/// Opens the tutorial popup for the level in play, showing that level's page once. It opens by itself
/// the first time play becomes possible in a level, and the level stands still under it: no chain is
/// drawn beneath it and a time limit does not run until it is closed.
/// </summary>
public sealed class TutorialManager : Behaviour
{
    /// <summary>Shows the page of a level; the tutorial pages set it.</summary>
    public static Action<int>? ShowLevelPage { get => ShowLevelPageSlot.Value; set => ShowLevelPageSlot.Value = value; }
    private static readonly SessionLocal<Action<int>?> ShowLevelPageSlot = new();
    /// <summary>True when a level has a page not shown before; the tutorial pages set it.</summary>
    public static Func<int, bool>? HasLevelPage { get => HasLevelPageSlot.Value; set => HasLevelPageSlot.Value = value; }
    private static readonly SessionLocal<Func<int, bool>?> HasLevelPageSlot = new();

    private readonly GameStateEvents _onEnterGame;
    private bool _due;
    private SceneObject? _open;

    public TutorialManager() => _onEnterGame = () => _due = true;

    protected override void OnEnable() => LevelManager.OnEnterGame += _onEnterGame;
    protected override void OnDisable() => LevelManager.OnEnterGame -= _onEnterGame;

    protected override void Update()
    {
        var lm = LevelManager.THIS;
        if (lm == null) return;
        // Once the entry slide and pre-game boosts are over and no other popup shows.
        if (_due && GameSession.Current?.TeachingPages == true && lm.gameStatus == GameState.Playing && AnimationManager.Shown == 0)
        {
            _due = false;
            ShowStarsTutorial();
        }
        if (_open == null) return;
        var anim = _open.GetComponent<AnimationManager>();
        if (_open.ActiveSelf && anim?.IsClosing != true) return;
        _open = null;
        if (lm.gameStatus is GameState.Pause or GameState.WaitAfterClose) lm.ChangeState(GameState.Playing, StateCause.TeachingPageClosed);
    }

    public void ShowStarsTutorial()
    {
        var lm = LevelManager.THIS;
        if (lm == null) return;
        // A level without a new page opens nothing, rather than a popup that closes at once.
        if (HasLevelPage?.Invoke(lm.currentLevel) == false) return;
        lm.ShowPopup(GameScene.CanvasGlobalName, PopupNames.Tutorial);
        ShowLevelPage?.Invoke(lm.currentLevel);
        var popup = SceneObject.Find(GameScene.CanvasGlobalName)?.Transform.Find(PopupNames.Tutorial)?.Owner;
        if (popup is not { ActiveSelf: true } || lm.gameStatus != GameState.Playing) return;
        _open = popup;
        lm.ChangeState(GameState.Pause, StateCause.TeachingPageOpened);
    }
}
