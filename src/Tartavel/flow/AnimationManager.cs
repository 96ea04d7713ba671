using System.Collections;
using System.Numerics;
using Tartavel.Audio;
using Tartavel.Board;
using Tartavel.Engine;
using Tartavel.Level;
using Tartavel.Profile;
using Tartavel.Scene;

namespace Tartavel.Flow;

/// <summary>
/// The one component of every popup: its animation, the stack of open popups and the input guards.
/// What the popup does for the game is its <see cref="PopupController"/>, which its builder attaches.
/// Activating the popup plays its opening (the panel grows in over a dimmed screen); the opening's end
/// calls <see cref="OnFinished"/>. Closing shrinks it away, then hides it. While it closes its buttons
/// do nothing, so that a double click never plays a handler twice.
/// </summary>
public sealed partial class AnimationManager : Behaviour
{
    private enum Phase { Hidden, Opening, Holding, Open, Closing }

    /// <summary>Length of the opening, and any time the popup holds before it reports.</summary>
    public float openSeconds = 0.3f;
    public float holdSeconds;
    public float closeSeconds = 0.16f;
    /// <summary>The part that grows in and shrinks away (the popup itself when not set).</summary>
    public SceneObject? panel;
    /// <summary>The dimmed screen behind the panel, if any, and how dark it gets.</summary>
    public Image? dim;
    public float dimAlpha = 0.55f;

    /// <summary>The firework of the completion and reward popups.</summary>
    public Template? fireworkTemplate;

    /// <summary>The frame in which a popup last answered the back key; the board leaves that key press alone.</summary>
    public static int BackKeyFrame { get => BackKeyFrameSlot.Value; set => BackKeyFrameSlot.Value = value; }
    private static readonly SessionLocal<int> BackKeyFrameSlot = new(static () => -10);

    /// <summary>The gems the last-chance popup asks.</summary>
    public const int LastChancePrice = 12;

    private PopupController? _controller;

    /// <summary>What this popup does for the game; none for a popup that only opens and closes.</summary>
    public PopupController? Controller => _controller;

    /// <summary>Gives the popup its controller.</summary>
    public T Attach<T>(T controller) where T : PopupController
    {
        controller.Popup = this;
        _controller = controller;
        return controller;
    }

    private Phase _phase;
    private float _t;
    private int _openedFrame;
    private readonly List<SceneObject> _fireworks = new(2);

    /// <summary>True from the moment the popup is closed until it is hidden.</summary>
    public bool IsClosing => _phase == Phase.Closing;
    /// <summary>True once the opening has ended, until the popup closes.</summary>
    public bool IsOpen => _phase is Phase.Open or Phase.Holding;

    private SceneObject Panel => panel ?? SceneObject;

    // The popups showing, in the order they opened: the last is on top, and the back key is for it alone.
    private static List<AnimationManager> OpenStack => OpenStackSlot.Value;
    private static readonly SessionLocal<List<AnimationManager>> OpenStackSlot = new(static () => new(8));

    /// <summary>How many popups show at the moment; the back key quits from the map only when none does.</summary>
    public static int Shown => OpenStack.Count;

    /// <summary>The popup on top, or null when none shows.</summary>
    public static AnimationManager? Top => OpenStack.Count > 0 ? OpenStack[^1] : null;

    /// <summary>The button Enter presses on this popup; when not set, its largest button is taken.</summary>
    public Button? mainButton;

    protected override void OnEnable()
    {
        if (_targetsKnown) TakeTaps(true);
        OpenStack.Add(this);
        _openedFrame = Time.FrameCount;
        _phase = Phase.Opening;
        _t = 0f;
        Panel.Transform.LocalScale = new Vector3(0.55f, 0.55f, 1f);
        SetDim(0f);
        Show();
    }

    // The popup's tap targets, which stop taking taps while it closes: what lies under a popup that
    // is going away is for the player to tap.
    private readonly List<UIGraphic> _targets = new();
    private bool _targetsKnown;

    private void TakeTaps(bool take)
    {
        if (!_targetsKnown)
        {
            SceneObject.GetComponentsInChildren(_targets);
            _targets.RemoveAll(static g => !g.RaycastTarget);
            _targetsKnown = true;
        }
        foreach (var g in _targets) g.RaycastTarget = take;
    }

    protected override void OnDisable()
    {
        OpenStack.Remove(this);
        _phase = Phase.Hidden;
        Panel.Transform.LocalScale = Vector3.One;
        ClearFireworks();
    }

    protected override void Update()
    {
        // Popups animate on the unscaled clock: the pause popup opens and closes while time stands still.
        var dt = Time.UnscaledDelta;
        switch (_phase)
        {
            case Phase.Opening:
                _t += openSeconds > 0f ? dt / openSeconds : 1f;
                var k = Easing.Evaluate(Ease.OutBack, _t);
                var s = 0.55f + 0.45f * k;
                Panel.Transform.LocalScale = new Vector3(s, s, 1f);
                SetDim(MathF.Min(1f, _t));
                if (_t >= 1f)
                {
                    Panel.Transform.LocalScale = Vector3.One;
                    _phase = Phase.Holding;
                    _t = 0f;
                }
                break;
            case Phase.Holding:
                _t += dt;
                if (_t >= holdSeconds)
                {
                    _phase = Phase.Open;
                    OnFinished();
                }
                break;
            case Phase.Closing:
                _t += closeSeconds > 0f ? dt / closeSeconds : 1f;
                var c = 1f - 0.3f * Easing.Evaluate(Ease.InQuad, _t);
                Panel.Transform.LocalScale = new Vector3(c, c, 1f);
                SetDim(1f - MathF.Min(1f, _t));
                if (_t >= 1f) SceneObject.SetActive(false);
                break;
        }
        // The key press that opened a popup is not also the one that closes it.
        if (_phase is Phase.Opening or Phase.Holding or Phase.Open && Time.FrameCount > _openedFrame) BackKey();
    }

    private void SetDim(float amount)
    {
        // A popup replaced by one over it leaves its dimmed screen to that one.
        if (dim == null || GetComponent<PopupLayer>()?.SteppedBack == true) return;
        var c = dim.Color;
        dim.Color = new Color(c.R, c.G, c.B, dimAlpha * amount);
    }

    private bool AnswersBackKey => _controller?.AnswersBackKey == true;

    /// <summary>The popup on top of those that answer the back key.</summary>
    private static AnimationManager? TopOfBackKey()
    {
        for (var i = OpenStack.Count - 1; i >= 0; i--)
            if (OpenStack[i].AnswersBackKey && OpenStack[i]._phase != Phase.Closing) return OpenStack[i];
        return null;
    }

    private void BackKey()
    {
        if (!Input.GetKeyUp(Key.Escape) || BackKeyFrame >= Time.FrameCount || TopOfBackKey() != this
            || GameSession.Current?.Editing == true) return;
        BackKeyFrame = Time.FrameCount;
        _controller!.BackKey();
    }

    /// <summary>Whether a handler may act: not while the popup closes or is hidden.</summary>
    private bool Live => _phase is not (Phase.Closing or Phase.Hidden) && SceneObject.ActiveInHierarchy;

    // ---- showing ----

    private void Show() => _controller?.Showing(LevelManager.THIS);

    /// <summary>The popup's opening has ended.</summary>
    public void OnFinished()
    {
        _controller?.Opened(LevelManager.THIS);
        OpenedSlot.Value?.Invoke(this);
    }

    /// <summary>Raised when any popup's opening ends: other subsystems refresh their offers on it.</summary>
    public static event Action<AnimationManager>? Opened
    {
        add => OpenedSlot.Value += value;
        remove => OpenedSlot.Value -= value;
    }
    private static readonly SessionLocal<Action<AnimationManager>?> OpenedSlot = new();

    // ---- closing ----

    /// <summary>Closes this popup; what that means for the game depends on the popup.</summary>
    public void CloseMenu()
    {
        if (_phase is Phase.Closing or Phase.Hidden) return;
        var sb = SoundBase.Instance;
        sb?.PlaySound(sb.click);
        var lm = LevelManager.THIS;

        _controller?.Closing(lm);
        if (lm != null && lm.gameStatus == GameState.Pause) lm.ChangeState(GameState.WaitAfterClose, StateCause.PauseClosed);

        if (sb != null && sb.swish.Count > 1) sb.PlaySound(sb.swish[1]);
        StartClosing();
    }

    private void StartClosing()
    {
        _phase = Phase.Closing;
        _t = 0f;
        TakeTaps(false);
        GetComponent<PopupLayer>()?.Leave();
    }

    // ---- buttons ----

    /// <summary>The popup's main button.</summary>
    public void Play()
    {
        if (!Live) return;
        var sb = SoundBase.Instance;
        sb?.PlaySound(sb.click);
        _controller?.Play(LevelManager.THIS);
    }

    public void Next()
    {
        if (!Live) return;
        CloseMenu();
    }

    /// <summary>The same level again, without spending a life.</summary>
    public void Again()
    {
        if (!Live) return;
        var sb = SoundBase.Instance;
        sb?.PlaySound(sb.click);
        var lm = LevelManager.THIS;
        // Closed first: the level's preparation opens its own goal popup under the failure popup's fade.
        keepGaming = true;
        CloseMenu();
        if (lm != null) lm.ChangeState(GameState.PrepareGame, StateCause.Again);
    }

    /// <summary>Leaves the level from the pause popup: it counts as lost.</summary>
    public void BackToMap()
    {
        if (!Live) return;
        Time.Scale = 1f;
        var lm = LevelManager.THIS;
        var failed = SceneObject.Find(GameScene.CanvasGlobalName)?.Transform.Find(PopupNames.MenuFailed)?.Owner.GetComponent<FailedOffer>();
        if (failed != null) failed.leftLevel = true;
        if (lm != null) lm.ChangeState(GameState.GameOver, StateCause.LeftLevel);
        CloseMenu();
    }

    public void PlayTutorial()
    {
        if (!Live) return;
        var sb = SoundBase.Instance;
        sb?.PlaySound(sb.click);
        var lm = LevelManager.THIS;
        if (lm != null) lm.ChangeState(GameState.Playing, StateCause.PlayOn);
    }

    // Named handlers of the failure popup's banner, kept as its public face: the banner is drawn still, so
    // there is no animation to hold or release.
    public void WaitForGiveUp() { }
    public void GiveUp() { }

    public void BuyGems()
    {
        var sb = SoundBase.Instance;
        sb?.PlaySound(sb.click);
        OpenGlobal(PopupNames.GemsShop);
    }

    /// <summary>Opens the lives shop, only while lives are missing.</summary>
    public void BuyLifeShop()
    {
        var sb = SoundBase.Instance;
        sb?.PlaySound(sb.click);
        var profile = InitScript.Instance;
        if (profile != null && InitScript.Lifes < profile.CapOfLife) OpenGlobal(PopupNames.LiveShop);
    }

    /// <summary>Refills the lives for the price shown on the pressed button.</summary>
    public void BuyLife(SceneObject button)
    {
        if (!Live) return;
        var sb = SoundBase.Instance;
        sb?.PlaySound(sb.click);
        var profile = InitScript.Instance;
        if (profile == null) return;
        var price = ReadInt(button.Transform.Find(ScenePaths.Price)?.Owner);
        if (InitScript.Gems < price)
        {
            OpenGlobal(PopupNames.GemsShop);
            return;
        }
        var before = InitScript.Lifes;
        // The price and the lives in one save.
        using (Prefs.Together())
        {
            profile.SpendGems(price);
            profile.RestoreLifes();
        }
        Services.StatisticsManager.BuyLive();
        CloseMenu();
        // Closed first: the hearts fly to the lives counter the popup covered.
        Rules.FlyAniManager.instance?.Fly(Rules.FlyAniManager.Life, Math.Max(1, InitScript.Lifes - before), before);
    }

    /// <summary>A boost pack for gems: the stock becomes the pack's size.</summary>
    public void BuyBoost(BoostType boostType, int price, int count)
    {
        if (!Live) return;
        var sb = SoundBase.Instance;
        sb?.PlaySound(sb.click);
        var profile = InitScript.Instance;
        if (profile == null) return;
        if (InitScript.Gems < price)
        {
            BuyGems();
            return;
        }
        sb?.PlaySound(sb.cash);
        var before = InitScript.BoostStock(boostType);
        // The price and the pack in one save.
        using (Prefs.Together())
        {
            profile.SpendGems(price);
            profile.BuyBoost(boostType, price, count);
        }
        CloseMenu();
        // The pack flies to the boost's icon, a few icons for it.
        Rules.FlyAniManager.instance?.Fly((int)boostType, Math.Clamp(count, 1, 5), before);
    }

    /// <summary>The sound switch; <paramref name="off"/> is its off mark.</summary>
    public void SoundOff(SceneObject off)
    {
        var wasOff = off.ActiveSelf;
        var volume = wasOff ? 1 : 0;
        var sb = SoundBase.Instance;
        if (sb != null) sb.Source.Volume = volume;
        InitScript.sound = wasOff;
        off.SetActive(!wasOff);
        Prefs.SetInt(SaveKeys.Sound, volume);
        Prefs.Save();
        sb?.PlaySound(sb.click);
    }

    /// <summary>The music switch; <paramref name="off"/> is its off mark.</summary>
    public void MusicOff(SceneObject off)
    {
        var wasOff = off.ActiveSelf;
        var volume = wasOff ? 1 : 0;
        var mb = MusicBase.Instance;
        if (mb != null) mb.Source.Volume = volume;
        InitScript.music = wasOff;
        off.SetActive(!wasOff);
        Prefs.SetInt(SaveKeys.Music, volume);
        Prefs.Save();
        var sb = SoundBase.Instance;
        sb?.PlaySound(sb.click);
    }

    public void Info()
    {
        if (!Live) return;
        OpenGlobal(PopupNames.Tutorial);
        CloseMenu();
    }

    public void ShowInfo() => OpenGlobal(PopupNames.BoostInfo);

    public void ShowGameOver()
    {
        var sb = SoundBase.Instance;
        if (sb != null && sb.gameOver.Count > 1) sb.PlaySound(sb.gameOver[1]);
        LevelManager.THIS?.ShowPopup(GameScene.LevelCanvasName, PopupNames.MenuGameOver);
    }

    public void PlaySoundButton()
    {
        var sb = SoundBase.Instance;
        sb?.PlaySound(sb.click);
    }

    public void SwishSound()
    {
        var sb = SoundBase.Instance;
        if (sb != null && sb.swish.Count > 1) sb.PlaySound(sb.swish[1]);
    }

    // ---- completion and reward ----

    private static readonly WaitForSeconds FireworkWait = Wait.Seconds(0.5f);

    /// <summary>Two fireworks bursting at random places around the popup, ten times.</summary>
    public void PlayFireworks() => Launch(FireworksCor());

    private IEnumerator FireworksCor()
    {
        var template = fireworkTemplate;
        if (template == null) yield break;
        ClearFireworks();
        for (var i = 0; i < 2; i++)
        {
            var fw = template.Build();
            fw.Transform.Position = RandomPoint();
            _fireworks.Add(fw);
        }
        for (var n = 0; n < 10; n++)
        {
            for (var i = 0; i < _fireworks.Count; i++)
            {
                yield return FireworkWait;
                var fw = _fireworks[i];
                if (fw.IsDestroyed) continue;
                fw.Transform.Position = RandomPoint();
                fw.GetComponent<ParticleEmitter>()?.Play();
            }
        }
        ClearFireworks();
    }

    private static Vector3 RandomPoint()
    {
        var p = CosmeticRandom.InsideUnitCircle * 10f;
        return new Vector3(p.X, p.Y, 0f);
    }

    private void ClearFireworks()
    {
        foreach (var fw in _fireworks) SceneObject.Destroy(fw);
        _fireworks.Clear();
    }

    // ---- helpers ----

    /// <summary>Starts closing without what closing means for the game: the last chance bought goes on playing.</summary>
    internal void Hide() => StartClosing();

    private static void OpenGlobal(string name) =>
        SceneObject.Find(GameScene.CanvasGlobalName)?.Transform.Find(name)?.Owner.SetActive(true);

    private static int ReadInt(SceneObject? obj)
    {
        var text = obj?.GetComponent<Text>()?.Value ?? "";
        var digits = new string(text.Where(char.IsAsciiDigit).ToArray());
        return int.TryParse(digits, System.Globalization.NumberStyles.None, System.Globalization.CultureInfo.InvariantCulture, out var v) ? v : 0;
    }
}
