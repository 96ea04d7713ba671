using Tartavel.Audio;
using Tartavel.Board;
using Tartavel.Engine;
using Tartavel.Profile;

namespace Tartavel.Flow;

/// <summary>
/// A label that rewrites itself every frame from the game state; its <see cref="source"/>, handed over
/// by the builder, chooses what it shows. A text is rebuilt only when the value behind it changes, so a
/// steady label allocates nothing.
/// </summary>
public sealed class Counter_ : Behaviour
{
    /// <summary>Warning red of the limit.</summary>
    public static readonly Color LimitWarning = new(1f, 0f, 0f, 1f);
    /// <summary>Normal colour of the limit (214, 0, 196).</summary>
    public static readonly Color LimitNormal = new(0.8392157f, 0f, 0.7686275f, 1f);

    private const float TimeOutInterval = 30f;

    /// <summary>What the label shows; a label without one stays as it is.</summary>
    public CounterSource? source;
    public int ingrTrackNumber;
    public Text? txt;
    public float lastTime;
    public bool alert;
    public int totalCount;
    public TargetGUI? parentGUI;
    /// <summary>Where the limit's number sits for a moves level and for a time level; the screen's layout moves them with the plate.</summary>
    public System.Numerics.Vector2 movesPosition = new(-460f, -12f), timePosition = new(-445f, -42f);

    // What the text shows now, so that it is rebuilt only on a change.
    private int _shownA = int.MinValue, _shownB = int.MinValue;
    private string _shownKey = "";

    // The limit label's own size: a time limit shows it at a third of its scale, so it is drawn larger to match.
    private System.Numerics.Vector2 _baseSize;
    private float _baseFont;
    private const float TimeScale = 0.35f;

    protected override void Start()
    {
        txt = GetComponent<Text>();
        parentGUI = Transform.Parent?.Owner.GetComponent<TargetGUI>();
        var rect = GetComponent<RectTransform>();
        if (rect != null) _baseSize = rect.SizeDelta;
        if (txt != null) _baseFont = txt.FontSize;
    }

    protected override void OnEnable()
    {
        lastTime = 0f;
        alert = false;
        _shownA = _shownB = int.MinValue;
        _shownKey = "";
        txt ??= GetComponent<Text>();
        source?.Enabled(this, LevelManager.THIS);
    }

    protected override void Update()
    {
        if (txt == null || source == null) return;
        source.Refresh(this, LevelManager.THIS);
    }

    internal void UpdateLimit(LevelManager lm)
    {
        var rect = GetComponent<RectTransform>();
        var sb = SoundBase.Instance;
        if (lm.limitType == LIMIT.MOVES)
        {
            ShowInt(lm.Limit);
            if (rect != null) rect.AnchoredPosition = movesPosition;
            // A moves level after a time level shows its number at full size again.
            FitLimit(rect, 1f);
            if (lm.Limit <= 5)
            {
                txt!.Color = LimitWarning;
                if (!alert)
                {
                    alert = true;
                    sb?.PlaySound(sb.alert);
                }
            }
            else
            {
                txt!.Color = LimitNormal;
                alert = false;
            }
            return;
        }

        var minutes = (int)MathF.Floor(lm.Limit / 60f);
        Show(minutes, lm.Limit - 60 * minutes, static (m, s) => ClockText(m, s));
        if (rect != null) rect.AnchoredPosition = timePosition;
        FitLimit(rect, TimeScale);
        if (lm.Limit <= 30 && lm.gameStatus == GameState.Playing)
        {
            txt!.Color = LimitWarning;
            var clock = Time.Elapsed;
            if (clock > lastTime + TimeOutInterval)
            {
                sb?.PlaySound(sb.timeOut);
                lastTime = clock;
            }
        }
        else
        {
            txt!.Color = LimitNormal;
        }
    }

    private void FitLimit(RectTransform? rect, float scale)
    {
        if (Transform.LocalScale.X == scale) return;
        Transform.LocalScale = new System.Numerics.Vector3(scale, scale, scale);
        if (rect != null && _baseSize != default) rect.SizeDelta = _baseSize / scale;
        // Five characters of a clock take the room of two or three digits.
        if (_baseFont > 0f) txt!.FontSize = scale == 1f ? _baseFont : _baseFont * 0.5f / scale;
    }

    /// <summary>"{0:00}:{1:00}": minutes and seconds, two digits each.</summary>
    internal static string Clock(int minutes, int seconds) =>
        minutes.ToString("00", System.Globalization.CultureInfo.InvariantCulture) + ":" +
        seconds.ToString("00", System.Globalization.CultureInfo.InvariantCulture);

    // The clock's texts, made once: a time level's countdown shows each of them at most once or twice.
    private const int CachedClockSeconds = 100 * 60;
    private static readonly string?[] ClockTexts = new string?[CachedClockSeconds];

    /// <summary>The clock's text, kept; the first second shown makes every second down to zero at once.</summary>
    private static string ClockText(int minutes, int seconds)
    {
        var total = minutes * 60 + seconds;
        if (total < 0 || total >= CachedClockSeconds) return Clock(minutes, seconds);
        if (ClockTexts[total] == null)
            for (var t = total; t >= 0 && ClockTexts[t] == null; t--) ClockTexts[t] = Clock(t / 60, t % 60);
        return ClockTexts[total]!;
    }

    internal static string LevelText(int level)
    {
        var format = Localization.Get("TxtLevelNum");
        try
        {
            return string.Format(System.Globalization.CultureInfo.InvariantCulture, format, level);
        }
        catch (FormatException)
        {
            return format;
        }
    }

    private int _bestLevel = int.MinValue;
    private string _bestKey = "";

    internal string BestScoreKey(int level)
    {
        if (level != _bestLevel)
        {
            _bestLevel = level;
            _bestKey = SaveKeys.BestScore(level);
        }
        return _bestKey;
    }

    internal void ShowInt(int value) => Show(value, 0, static (a, _) => IntText.Of(a));

    internal static readonly Func<int, int, string> Fraction = static (a, b) => IntText.Of(a) + "/" + IntText.Of(b);

    internal void Show(int a, int b, Func<int, int, string> format, string key = "")
    {
        if (a == _shownA && b == _shownB && key == _shownKey) return;
        _shownA = a;
        _shownB = b;
        _shownKey = key;
        txt!.Value = format(a, b);
    }

    internal void ShowKey(string text)
    {
        if (ReferenceEquals(text, _shownKey) || text == _shownKey) return;
        _shownKey = text;
        _shownA = _shownB = int.MinValue;
        txt!.Value = text;
    }
}
