using System.Globalization;
using Tartavel.Engine;

namespace Tartavel.Profile;

/// <summary>
/// The lives counter: shows the time to the next life (or "   Full" in the player's language) and runs the shared countdown
/// <see cref="InitScript.RestLifeTimer"/>, crediting the time spent away when it starts again. Exactly
/// one counter should run at a time, so the scene has one, on the map.
/// </summary>
public sealed class LIFESAddCounter : Behaviour
{
    /// <summary>The text key of full lives; the label keeps the leading spaces it has always had.</summary>
    public const string FullKey = "TxtFull";
    public static string FullText => "   " + Localization.Get(FullKey);

    public Text? text;
    /// <summary>The regeneration interval; the profile's once the counter has started.</summary>
    public float TotalTimeForRestLife = 900f;
    public bool startTimer;

    private int _shownSeconds = -1;
    private bool _shownFull;

    /// <summary>True while a counter is active and counting: the countdown is current as of now.</summary>
    public static bool Running => RunningSlot.Value > 0;
    private static readonly SessionLocal<int> RunningSlot = new();

    protected override void Awake() => Localization.Changed += Relabel;

    protected override void OnDestroy() => Localization.Changed -= Relabel;

    // A language switch shows at once, even while the lives stay full.
    private void Relabel()
    {
        _shownFull = false;
        _shownSeconds = -1;
    }

    protected override void Start()
    {
        text = GetComponent<Text>();
        var profile = InitScript.Instance;
        if (profile != null) TotalTimeForRestLife = profile.RestLifeInterval;
    }

    protected override void OnEnable()
    {
        RunningSlot.Value++;
        startTimer = false;
    }

    protected override void OnDisable() => RunningSlot.Value--;

    protected override void Update()
    {
        var profile = InitScript.Instance;
        if (profile == null) return;
        if (!startTimer && InitScript.Lifes < profile.CapOfLife && CheckPassedTime()) startTimer = true;
        if (startTimer) TimeCount(Time.Delta);
        Show(profile);
    }

    /// <summary>Advances the countdown by <paramref name="tick"/> seconds; at most one life per call.</summary>
    public void TimeCount(float tick)
    {
        var profile = InitScript.Instance;
        if (profile == null) return;
        var reanchored = false;
        if (InitScript.RestLifeTimer <= 0f)
        {
            InitScript.RestLifeTimer = TotalTimeForRestLife;
            reanchored = true;
        }
        InitScript.RestLifeTimer -= tick;
        if (InitScript.RestLifeTimer <= 1f && InitScript.Lifes < profile.CapOfLife)
        {
            profile.AddLife(1);
            InitScript.RestLifeTimer = TotalTimeForRestLife;
            reanchored = true;
        }
        // A new cycle is a new starting point: store it, so a game killed now credits from here.
        if (reanchored) profile.SaveLifeClock(always: true);
    }

    /// <summary>Credits the time since <see cref="InitScript.DateOfExit"/>; true when lives are still missing after it.</summary>
    public bool CheckPassedTime()
    {
        var profile = InitScript.Instance;
        if (profile == null) return false;
        var now = Time.Now;
        if (LifeClock.IsUnset(InitScript.DateOfExit)) InitScript.DateOfExit = LifeClock.Format(now);
        double elapsed;
        if (LifeClock.TryParse(InitScript.DateOfExit, out var exit))
        {
            elapsed = LifeClock.SecondsBetween(exit, now);
        }
        else
        {
            Log.Warning($"The lives' time stamp \"{InitScript.DateOfExit}\" cannot be read; no time away is credited.");
            InitScript.DateOfExit = LifeClock.Format(now);
            elapsed = 0;
        }
        // From here on the countdown is counted from now.
        InitScript.DateOfExit = LifeClock.Format(now);

        var missing = profile.CapOfLife - InitScript.Lifes;
        if (elapsed > (double)TotalTimeForRestLife * missing)
        {
            profile.RestoreLifes();
            InitScript.RestLifeTimer = 0f;
            profile.SaveLifeClock(always: true);
            return false;
        }
        TimeCount((float)elapsed);
        profile.SaveLifeClock(always: true);
        return true;
    }

    /// <summary>Starts a fresh interval.</summary>
    public void ResetTimer() => InitScript.RestLifeTimer = TotalTimeForRestLife;

    protected override void OnApplicationPause(bool paused)
    {
        if (paused) InitScript.DateOfExit = LifeClock.Now();
        else startTimer = false;
    }

    protected override void OnApplicationQuit() => InitScript.DateOfExit = LifeClock.Now();

    private void Show(InitScript profile)
    {
        if (text == null) return;
        if (InitScript.Lifes < profile.CapOfLife)
        {
            // The label changes once a second: build its text only then.
            var whole = (int)MathF.Floor(MathF.Max(0f, InitScript.RestLifeTimer));
            if (!_shownFull && whole == _shownSeconds) return;
            _shownFull = false;
            _shownSeconds = whole;
            text.Value = Label(InitScript.RestLifeTimer, profile.TotalTimeForRestLifeHours > 0f);
        }
        else if (!_shownFull)
        {
            _shownFull = true;
            _shownSeconds = -1;
            text.Value = FullText;
        }
    }

    /// <summary>The countdown as "mm:ss", or "hh:mm:ss" when the interval counts hours.</summary>
    public static string Label(float restLifeTimer, bool withHours)
    {
        var t = MathF.Max(0f, restLifeTimer);
        if (!withHours)
        {
            var m = (int)MathF.Floor(t / 60f);
            var s = (int)MathF.Floor(t - 60f * m);
            return string.Format(CultureInfo.InvariantCulture, "{0:00}:{1:00}", m, s);
        }
        var h = (int)MathF.Floor(t / 3600f);
        var mm = (int)MathF.Floor((t - 3600f * h) / 60f);
        var ss = (int)MathF.Floor(t - 3600f * h - 60f * mm);
        return string.Format(CultureInfo.InvariantCulture, "{0:00}:{1:00}:{2:00}", h, mm, ss);
    }
}
