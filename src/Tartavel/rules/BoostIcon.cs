using System.Numerics;
using Tartavel.Audio;
using Tartavel.Board;
using Tartavel.Engine;
using Tartavel.Flow;
using Tartavel.Profile;
using Tartavel.Scene;
using Tartavel.Services;

namespace Tartavel.Rules;

/// <summary>
/// A boost button: its stock on the badge, a plus sign when there is none left (a tap opens the shop),
/// a check mark when it is chosen before a level. In play, a tap arms it or uses it at once.
/// </summary>
public sealed class BoostIcon : Behaviour
{
    public const string IndicatorPath = "Indicator";
    public const string CountPath = "Indicator/Count/Count";
    public const string CheckPath = "Indicator/Count/Check";
    public const string PlusPath = "Indicator/Plus";
    /// <summary>The glow around the icon while it is the armed boost.</summary>
    public const string ArmedPath = "Armed";

    /// <summary>Shows the stock; null on the empty icon.</summary>
    public Text? boostCount;
    public BoostType type = BoostType.None;
    /// <summary>A pre-game boost is selected on this icon.</summary>
    public bool check;
    /// <summary>On the extra moves and time icons: the "+5" that rises from the icon as it acts.</summary>
    public Text? gain;
    /// <summary>Where the gain starts, above the icon.</summary>
    public Vector2 GainStart;

    private static readonly Color Greyed = new(1f, 1f, 1f, 0.5f);
    /// <summary>A second tap on extra moves or time this soon after the first is the same tap, doubled.</summary>
    private const float DoubleTapSeconds = 0.4f;
    private int _shown = int.MinValue;
    private float _usedAt = float.NegativeInfinity;

    protected override void OnEnable()
    {
        var lm = LevelManager.THIS;
        if (lm != null && lm.gameStatus == GameState.Map && SceneObject.Name != GameScene.MainCameraName)
            SetChild(CheckPath, false);
        ShowStock();
    }

    protected override void Update() => ShowStock();

    /// <summary>The display rule: the stock on the badge, the plus sign at none, the glow while armed.</summary>
    private void ShowStock()
    {
        if (boostCount == null) return;
        var stock = Stock();
        if (stock != _shown)
        {
            _shown = stock;
            boostCount.Value = IntText.Of(stock);
        }
        if (!check) SetChild(PlusPath, stock < 1);
        var lm = LevelManager.THIS;
        SetChild(ArmedPath, lm != null && lm.activatedBoost == this);
    }

    // The stock as last read, and from which store, version and boost: read again only when one changed.
    private IPrefStore? _stockStore;
    private long _stockVersion;
    private BoostType _stockType;
    private int _stock;

    private int Stock()
    {
        var store = Prefs.Store;
        var version = store.Version;
        if (store != _stockStore || version != _stockVersion || type != _stockType)
        {
            _stock = InitScript.BoostStock(type);
            _stockStore = store;
            _stockVersion = version;
            _stockType = type;
        }
        return _stock;
    }

    /// <summary>The icon's button.</summary>
    public void ActivateBoost()
    {
        var lm = LevelManager.THIS;
        if (lm == null) return;
        if (lm.activatedBoost == this)
        {
            UnCheckBoost();
            return;
        }
        if ((lm.gameStatus != GameState.Playing && lm.gameStatus != GameState.Map) || check) return;
        ShowStock();
        if (BoostCount() < 1)
        {
            OpenBoostShop(type);
            return;
        }
        if (type is BoostType.ExtraMoves or BoostType.ExtraTime && Time.Unscaled - _usedAt < DoubleTapSeconds) return;
        StatisticsManager.Use(IntText.Of((int)type), 1, 0);
        switch (type)
        {
            case BoostType.Stripes:
                lm.BoostStriped = 2;
                Check();
                break;
            case BoostType.Colorful_bomb:
                lm.BoostColorfullBomb = 1;
                Check();
                break;
            case BoostType.ExtraMoves or BoostType.ExtraTime:
                if (lm.dragBlocked) break;
                _usedAt = Time.Unscaled;
                var before = lm.Limit;
                lm.ActivatedBoost = this;
                ShowGain(lm.Limit - before, lm.limitType == LIMIT.TIME);
                break;
            default:
                if (!lm.dragBlocked) lm.ActivatedBoost = this;
                break;
        }
    }

    private const float GainRise = 150f;
    private const float GainSeconds = 0.9f;

    /// <summary>What the limit gained rises from the icon and fades.</summary>
    private void ShowGain(int amount, bool seconds)
    {
        if (gain == null || amount <= 0) return;
        var obj = gain.SceneObject;
        var rect = obj.GetComponent<RectTransform>()!;
        Tween.Kill(obj);
        rect.AnchoredPosition = GainStart;
        gain.Value = "+" + IntText.Of(amount) + (seconds ? "s" : "");
        gain.Color = gain.Color with { A = 1f };
        obj.SetActive(true);
        Tween.LocalMove(obj, new Vector3(GainStart.X, GainStart.Y + GainRise, 0f), GainSeconds).SetEase(Ease.OutCubic)
            .OnComplete(() => obj.SetActive(false));
        Tween.Fade(gain, 0f, GainSeconds * 0.4f).SetDelay(GainSeconds * 0.6f);
    }

    /// <summary>Clears this icon's pre-game choice and the board's; the pre-level popup does it as it opens.</summary>
    public void InitBoost()
    {
        SetChild(CheckPath, false);
        SetChild(CountPath, true);
        var lm = LevelManager.THIS;
        if (lm != null)
        {
            lm.BoostPackage = 0;
            lm.BoostStriped = 0;
            lm.BoostColorfullBomb = 0;
        }
        check = false;
    }

    /// <summary>Marks a pre-game boost as chosen: the check replaces the number.</summary>
    public void Check()
    {
        check = true;
        SetChild(CheckPath, true);
        SetChild(CountPath, false);
        SetChild(PlusPath, false);
    }

    /// <summary>Disarms without spending.</summary>
    public void UnCheckBoost()
    {
        var lm = LevelManager.THIS;
        if (lm == null) return;
        lm.activatedBoost = null;
        lm.UnLockBoosts();
    }

    /// <summary>The number on the badge.</summary>
    public int BoostCount() => boostCount != null && int.TryParse(boostCount.Value, out var n) ? n : 0;

    public void ShowPlus(bool show) => SetChild(PlusPath, show);

    /// <summary>Greyed, without its badge, while another boost is armed.</summary>
    public void LockBoost()
    {
        var img = GetComponent<Image>();
        if (img != null) img.Color = img.Color with { A = Greyed.A };
        SetChild(IndicatorPath, false);
    }

    public void UnLockBoost()
    {
        var img = GetComponent<Image>();
        if (img != null) img.Color = Color.White;
        SetChild(IndicatorPath, true);
    }

    public bool IsLocked() => false;

    public void OpenBoostShop(BoostType boosType)
    {
        var sb = SoundBase.Instance;
        sb?.PlaySound(sb.click);
        BoostShop.Find()?.SetBoost(boosType);
    }

    private void SetChild(string path, bool active)
    {
        var child = Child(path);
        if (child != null && child.ActiveSelf != active) child.SetActive(active);
    }

    // Asked every frame: each child is looked up by its path once, not every time.
    private SceneObject? _plus, _armed, _count, _check, _indicator;

    private SceneObject? Child(string path)
    {
        switch (path)
        {
            case PlusPath: return Found(ref _plus, path);
            case ArmedPath: return Found(ref _armed, path);
            case CountPath: return Found(ref _count, path);
            case CheckPath: return Found(ref _check, path);
            case IndicatorPath: return Found(ref _indicator, path);
            default: throw new ArgumentOutOfRangeException(nameof(path), path, "The icon has no such child.");
        }
    }

    private SceneObject? Found(ref SceneObject? cached, string path)
    {
        if (cached == null || cached.IsDestroyed) cached = Transform.Find(path)?.Owner;
        return cached;
    }
}
