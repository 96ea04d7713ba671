using System.Numerics;
using Tartavel.Board;
using Tartavel.Engine;
using Tartavel.Scene;
using Tartavel.Profile;

namespace Tartavel.Flow;

/// <summary>The lives popup's price: the full refill's price shared out over the lives that are missing.</summary>
public sealed class LifeShop : Behaviour
{
    /// <summary>The price of a refill from none to five lives.</summary>
    public int five_live = 20;
    public int CostIfRefill;
    public readonly List<SceneObject> hearts = new(5);

    /// <summary>The price for a player holding <paramref name="lifes"/> lives.</summary>
    public static int Price(int fiveLive, int lifes) => fiveLive / 5 * (5 - lifes);

    public void Fill()
    {
        CostIfRefill = Price(five_live, InitScript.Lifes);
        var price = Transform.Find(ScenePaths.LifeRefillPrice)?.Owner.GetComponent<Text>();
        if (price != null) price.Value = IntText.Of(CostIfRefill);
        for (var i = 0; i < hearts.Count; i++) hearts[i].SetActive(i < InitScript.Lifes);
    }
}

/// <summary>Keeps a label showing the gems or lives held, re-formatted only when the number changes.</summary>
public sealed class WalletLabel : Behaviour
{
    public enum Kind { Gems, Lifes }

    private LocalizedText? _format;
    private Text? _plain;
    private Kind _kind;
    private int _shown = int.MinValue;

    public void Bind(LocalizedText label, Kind kind)
    {
        _format = label;
        _kind = kind;
    }

    public void Bind(Text label, Kind kind)
    {
        _plain = label;
        _kind = kind;
    }

    /// <summary>How long a plain counter takes to count to a new balance, pulsing as it goes.</summary>
    public const float CountSeconds = 0.6f;
    private const float Pulse = 0.22f;

    private int _from, _to;
    private float _counting = -1f, _hold;

    /// <summary>Keeps showing the old balance for a while: until the first of the icons flying to it lands.</summary>
    public void HoldFor(float seconds) => _hold = seconds;

    protected override void OnEnable()
    {
        _shown = int.MinValue;
        _counting = -1f;
        _hold = 0f;
        if (_plain != null) _plain.Transform.LocalScale = Vector3.One;
    }

    protected override void Update()
    {
        if (_hold > 0f && _shown != int.MinValue)
        {
            _hold -= Time.UnscaledDelta;
            return;
        }
        var value = _kind == Kind.Gems ? InitScript.Gems : InitScript.Lifes;
        if (_plain != null && _shown != int.MinValue && value != _to && _counting < 0f)
        {
            // The balance changed while in view: the counter counts there and swells once.
            _from = _shown;
            _to = value;
            _counting = 0f;
        }
        if (_counting >= 0f)
        {
            CountOn(value);
            return;
        }
        if (value == _shown) return;
        _shown = _to = value;
        if (_format != null) _format.SetArguments(value);
        if (_plain != null) _plain.Value = IntText.Of(value);
    }

    private void CountOn(int value)
    {
        if (value != _to)
        {
            _from = _shown;
            _to = value;
        }
        _counting += Time.UnscaledDelta;
        var t = Math.Clamp(_counting / CountSeconds, 0f, 1f);
        var shown = t >= 1f ? _to : _from + (int)MathF.Round((_to - _from) * (1f - (1f - t) * (1f - t)));
        if (shown != _shown)
        {
            _shown = shown;
            _plain!.Value = IntText.Of(shown);
        }
        var swell = t >= 1f ? 1f : 1f + Pulse * MathF.Sin(MathF.PI * t);
        _plain!.Transform.LocalScale = new Vector3(swell, swell, 1f);
        if (t >= 1f) _counting = -1f;
    }
}

/// <summary>The reward popup's icon: gems (0) or lives (1).</summary>
public sealed class RewardIcon : Behaviour
{
    public Sprite?[] sprites = [];
    public Image? icon;

    public void SetIconSprite(int i)
    {
        if (icon != null && i >= 0 && i < sprites.Length) icon.Sprite = sprites[i];
    }
}

/// <summary>
/// What the failure popup offers for the level just lost: its title says what ran out, the detail how
/// many moves or seconds a continue gives, the button its price.
/// </summary>
public sealed class FailedOffer : Behaviour
{
    public LocalizedText? title, detail, have;
    public Text? price;
    /// <summary>Set as the player leaves the level from the pause popup; the next opening says so and clears it.</summary>
    public bool leftLevel;

    public void Fill()
    {
        var lm = LevelManager.THIS;
        var left = leftLevel;
        leftLevel = false;
        if (lm == null) return;
        var timed = lm.limitType == LIMIT.TIME;
        // A level left with its limit not used up, or lost to a bomb, is not out of moves: the words say
        // what happened, and the continue reads as going back to the level.
        if (title != null)
            title.Key = left ? "TxtLevelLeft" : lm.explodedBomb != null ? "TxtBombWentOff" : timed ? "TxtOutOfTime" : "TxtOutOfMoves";
        if (detail != null)
        {
            detail.Key = left ? (timed ? "TxtGoBackTime" : "TxtGoBackMoves") : timed ? "TxtKeepPlayingTime" : "TxtKeepPlayingMoves";
            detail.SetArguments(timed ? lm.ExtraFailedSecs : lm.ExtraFailedMoves);
        }
        if (price != null) price.Value = IntText.Of(lm.FailedCost);
    }
}

/// <summary>
/// Shows the time to the next life under a caption, read from the running countdown (it counts nothing
/// itself: one counter advances the clock); with full lives the caption says so and the time hides.
/// </summary>
public sealed class NextLifeLabel : Behaviour
{
    public LocalizedText? caption;
    public Text? time;
    private int _shownSeconds = -1;
    private bool? _shownFull;

    protected override void OnEnable()
    {
        _shownSeconds = -1;
        _shownFull = null;
    }

    protected override void Update()
    {
        var profile = InitScript.Instance;
        if (profile == null) return;
        var full = InitScript.Lifes >= profile.CapOfLife;
        if (full != _shownFull)
        {
            _shownFull = full;
            if (caption != null) caption.Key = full ? "TxtLivesFull" : "TxtNextLife";
            time?.SceneObject.SetActive(!full);
        }
        if (full || time == null) return;
        var whole = (int)MathF.Floor(MathF.Max(0f, InitScript.RestLifeTimer));
        if (whole == _shownSeconds) return;
        _shownSeconds = whole;
        time.Value = LIFESAddCounter.Label(InitScript.RestLifeTimer, profile.TotalTimeForRestLifeHours > 0f);
    }
}
