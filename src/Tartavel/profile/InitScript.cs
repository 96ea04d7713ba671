using System.Diagnostics.CodeAnalysis;
using System.Collections;
using System.Globalization;
using Tartavel.Audio;
using Tartavel.Board;
using Tartavel.Engine;
using Tartavel.Flow;
using Tartavel.Scene;

namespace Tartavel.Profile;

/// <summary>
/// The player profile: gems, lives, boost stock and the sound switches, all kept in the preference
/// store and written back at every change, so that a killed game loses nothing but the last seconds of
/// life regeneration. It also opens the pre-level popup for a level chosen on the map. Other subsystems
/// add their own members in partial files of this class.
/// </summary>
public sealed partial class InitScript : Behaviour
{
    public static InitScript? Instance { get => InstanceSlot.Value; set => InstanceSlot.Value = value; }
    private static readonly SessionLocal<InitScript?> InstanceSlot = new();

    /// <summary>Every ingredient kind of the game, by catalogue index.</summary>
    public List<CollectedIngredients> collectedIngredients = new();

    /// <summary>Which payout <c>CheckRewardedAds</c> makes.</summary>
    public RewardedAdsType currentReward = RewardedAdsType.GetLifes;
    public int CapOfLife = 5;
    public float TotalTimeForRestLifeHours = 0f;
    public float TotalTimeForRestLifeMin = 15f;
    public float TotalTimeForRestLifeSec = 60f;
    public int FirstGems = 20;
    public int rewardedGems = 5;
    /// <summary>When false, a won level gives its life back.</summary>
    public bool losingLifeEveryGame;
    /// <summary>True while the left control key is held (developer keyboard).</summary>
    public bool leftControl;

    public static int Gems { get => GemsSlot.Value; set => GemsSlot.Value = value; }
    private static readonly SessionLocal<int> GemsSlot = new();
    public static int Lifes { get => LifesSlot.Value; set => LifesSlot.Value = value; }
    private static readonly SessionLocal<int> LifesSlot = new();
    /// <summary>Seconds left until the next life; 0 or below means the countdown has not started.</summary>
    public static float RestLifeTimer { get => RestLifeTimerSlot.Value; set => RestLifeTimerSlot.Value = value; }
    private static readonly SessionLocal<float> RestLifeTimerSlot = new();
    /// <summary>The moment from which time away is credited to the lives, as <see cref="LifeClock"/> text.</summary>
    public static string DateOfExit { get => DateOfExitSlot.Value; set => DateOfExitSlot.Value = value; }
    private static readonly SessionLocal<string> DateOfExitSlot = new(static () => "");
    public static int openLevel { get => OpenLevelSlot.Value; set => OpenLevelSlot.Value = value; }
    private static readonly SessionLocal<int> OpenLevelSlot = new();
    public static bool sound { get => SoundSlot.Value; set => SoundSlot.Value = value; }
    private static readonly SessionLocal<bool> SoundSlot = new();
    public static bool music { get => MusicSlot.Value; set => MusicSlot.Value = value; }
    private static readonly SessionLocal<bool> MusicSlot = new();

    /// <summary>The lives, read and written without saving.</summary>
    public static int lifes
    {
        get => Lifes;
        set => Lifes = value;
    }

    private const string LaunchedKey = SaveKeys.Launched;
    private const string BoostMarkerKey = SaveKeys.BoostMarker;

    /// <summary>Names of the boosts' stock keys, by <see cref="BoostType"/> number (0 unused).</summary>
    private readonly EventHandler<LevelReachedEventArgs> _onLevelClicked;

    public InitScript() => _onLevelClicked = OnLevelClicked;

    /// <summary>The regeneration interval of one life, in seconds.</summary>
    public float RestLifeInterval => TotalTimeForRestLifeSec + TotalTimeForRestLifeHours * 3600f + TotalTimeForRestLifeMin * 60f;

    protected override void Awake()
    {
        InitBoost();
        Instance = this;
        RestLifeTimer = Prefs.GetFloat(SaveKeys.RestLifeTimer);
        DateOfExit = Prefs.GetString(SaveKeys.DateOfExit);
        Gems = Prefs.GetInt(SaveKeys.Gems);
        Lifes = Prefs.GetInt(SaveKeys.Lifes);

        if (Prefs.GetInt(LaunchedKey) == 0)
        {
            Lifes = CapOfLife;
            Prefs.SetInt(SaveKeys.Lifes, Lifes);
            Gems = FirstGems;
            Prefs.SetInt(SaveKeys.Gems, Gems);
            Prefs.SetInt(SaveKeys.Music, 1);
            Prefs.SetInt(SaveKeys.Sound, 1);
            Prefs.SetInt(LaunchedKey, 1);
            Prefs.Save();
        }

        music = Prefs.GetInt(SaveKeys.Music) != 0;
        sound = Prefs.GetInt(SaveKeys.Sound) != 0;
        if (MusicBase.Instance != null) MusicBase.Instance.Source.Volume = Prefs.GetInt(SaveKeys.Music);
        if (SoundBase.Instance != null) SoundBase.Instance.Source.Volume = Prefs.GetInt(SaveKeys.Sound);

        var global = SceneObject.Find(GameScene.CanvasGlobalName);
        if (global != null)
        {
            foreach (var child in global.Transform.Children) child.Owner.SetActive(false);
            global.Transform.Find(PopupNames.Rate)?.Owner.SetActive(true);
            global.Transform.Find(RewardFlight.ManagerName)?.Owner.SetActive(true);
        }
    }

    protected override void Start() => Launch(need_dialy_reward());

    protected override void OnEnable() => LevelsMap.LevelSelected += _onLevelClicked;

    protected override void OnDisable()
    {
        LevelsMap.LevelSelected -= _onLevelClicked;
        SaveLifeClock(always: true);
    }

    protected override void OnDestroy()
    {
        if (Instance == this) Instance = null;
    }

    protected override void OnApplicationPause(bool paused)
    {
        if (paused) SaveLifeClock(always: false);
    }

    protected override void OnApplicationQuit() => SaveLifeClock(always: false);

    protected override void Update()
    {
        if (Flow.GameSession.Current?.DeveloperKeys != true) return;
        leftControl = Input.GetKey(Key.LeftControl);
        if (Input.GetKeyUp(Key.U)) GiveEveryLevelAStar();
    }

    // ---- gems and lives ----

    public void AddCoins(int count)
    {
        Gems += count;
        Prefs.SetInt(SaveKeys.Gems, Gems);
        Prefs.Save();
    }

    /// <summary>Spends gems without checking the balance: callers compare the price first and open the gems shop when short.</summary>
    public void SpendGems(int count)
    {
        var sb = SoundBase.Instance;
        sb?.PlaySound(sb.cash);
        Gems -= count;
        Prefs.SetInt(SaveKeys.Gems, Gems);
        Prefs.Save();
    }

    public void AddLife(int count)
    {
        Lifes += count;
        if (Lifes > CapOfLife) Lifes = CapOfLife;
        Prefs.SetInt(SaveKeys.Lifes, Lifes);
        Prefs.Save();
    }

    public void SpendLife(int count)
    {
        if (Lifes <= 0) return;
        // Never below none, whatever the count.
        Lifes = Math.Max(0, Lifes - count);
        Prefs.SetInt(SaveKeys.Lifes, Lifes);
        Prefs.Save();
    }

    /// <summary>The lives, lowered to the cap (and stored) when above it.</summary>
    public int GetLife()
    {
        if (Lifes > CapOfLife)
        {
            Lifes = CapOfLife;
            Prefs.SetInt(SaveKeys.Lifes, Lifes);
            Prefs.Save();
        }
        return Lifes;
    }

    public void RestoreLifes()
    {
        Lifes = CapOfLife;
        Prefs.SetInt(SaveKeys.Lifes, Lifes);
        Prefs.Save();
    }

    // ---- boosts ----

    /// <summary>The name of a boost kind, which is also its stock key.</summary>
    public static string BoostKey(BoostType boostType) => SaveKeys.BoostStock(boostType);

    public static int BoostStock(BoostType boostType) => Prefs.GetInt(BoostKey(boostType));

    /// <summary>Stores a pack: the stock becomes <paramref name="count"/>. The caller has spent the price.</summary>
[SuppressMessage("Style", "IDE0060", Justification = "The price is spent by the caller; the named call passes it all the same.")]
    public void BuyBoost(BoostType boostType, int price, int count)
    {
        Prefs.SetInt(BoostKey(boostType), count);
        Prefs.Save();
    }

    public void SpendBoost(BoostType boostType)
    {
        var key = BoostKey(boostType);
        Prefs.SetInt(key, Prefs.GetInt(key) - 1);
        Prefs.Save();
    }

    public static void SpendBoost01(BoostType boostType, int count)
    {
        Prefs.SetInt(BoostKey(boostType), count);
        Prefs.Save();
    }

    /// <summary>Gives the starting boost stock, once per installation.</summary>
    public static void InitBoost()
    {
        if (Prefs.HasKey(BoostMarkerKey)) return;
        // The marker and the whole stock in one save: a first start killed halfway would keep the marker
        // and so never give the rest.
        using var _ = Prefs.Together();
        Prefs.SetString(BoostMarkerKey, BoostMarkerKey);
        SpendBoost01(BoostType.ExtraMoves, 3);
        SpendBoost01(BoostType.Shovel, 3);
        SpendBoost01(BoostType.Bomb, 3);
        SpendBoost01(BoostType.Energy, 3);
    }

    // ---- stars and scores ----

    public static string GetLevelKey(int number) => SaveKeys.LevelStars(number);

    public static string GetScoreKey(int number) => SaveKeys.BestScore(number);

    public static int GetLevelStars(int number) => Prefs.GetInt(GetLevelKey(number));

    /// <summary>Stores the stars of a level without flushing the store.</summary>
    public void SaveLevelStarsCount(int level, int starsCount)
    {
        Log.Info(string.Format(CultureInfo.InvariantCulture, "Stars count {0} of level {1} saved.", starsCount, level));
        Prefs.SetInt(GetLevelKey(level), starsCount);
    }

    /// <summary>Developer key U: one star on every level of the map, which unlocks them all.</summary>
    private void GiveEveryLevelAStar()
    {
        var levels = LevelsMap.Instance?.LevelCount ?? 0;
        for (var i = 1; i < levels + 1; i++) SaveLevelStarsCount(i, Math.Max(1, GetLevelStars(i)));
        Prefs.Save();
        LevelsMap.Instance?.Refresh();
    }

    // ---- the map ----

    /// <summary>A level chosen on the map: opens its pre-level popup.</summary>
    public void OnLevelClicked(object? sender, LevelReachedEventArgs args)
    {
        if (Input.IsPointerOverUI) return;
        ChooseLevel(args.Number);
    }

    /// <summary>
    /// What a click on a level's map button does: its pre-level popup opens, unless the pre-level popup or
    /// a shop shows already or the level cannot be played (then the reason is shown on the map). Says
    /// whether the popup opened.
    /// </summary>
    public bool ChooseLevel(int number)
    {
        if (PopupShown(PopupNames.MenuPlay) || PopupShown(PopupNames.GemsShop) || PopupShown(PopupNames.LiveShop)) return false;
        var lm = LevelManager.THIS;
        if (lm == null) return false;

        // A level that cannot be played is named on the map with its reason instead of opening.
        var problem = lm.LevelProblem(number);
        if (problem != null)
        {
            lm.ReportLevelProblem(problem);
            return false;
        }

        RandomManager.instance.ResetLevel(number);
        Prefs.SetInt(SaveKeys.OpenLevel, number);
        Prefs.Save();
        lm.MenuPlayEvent();
        lm.LoadLevel();
        openLevel = number;
        var menu = SceneObject.Find(GameScene.CanvasGlobalName)?.Transform.Find(PopupNames.MenuPlay)?.Owner;
        menu?.SetActive(true);
        return menu != null;
    }

    private static bool PopupShown(string name) =>
        SceneObject.Find(GameScene.CanvasGlobalName)?.Transform.Find(name)?.Owner.ActiveSelf == true;

    // ---- leaving and coming back ----

    /// <summary>
    /// Marks the moment a level starts: the lives counter is hidden from now on and credits the time since
    /// when it shows again. Stored at once, so that a game killed during the level still credits it.
    /// </summary>
    public static void StampDateOfExit()
    {
        DateOfExit = LifeClock.Format(Time.Now);
        Instance?.SaveLifeClock(always: true);
    }

    /// <summary>
    /// Writes the lives, their countdown and the moment the countdown is counted from, and saves. While a
    /// lives counter runs that moment is now; while none does (a level is played) the countdown stands
    /// still at the value it had when the level started, so the start stays the moment to count from.
    /// </summary>
    internal void SaveLifeClock(bool always)
    {
        if (always || RestLifeTimer > 0f) Prefs.SetFloat(SaveKeys.RestLifeTimer, RestLifeTimer);
        Prefs.SetInt(SaveKeys.Lifes, Lifes);
        var stamp = LIFESAddCounter.Running || DateOfExit.Length == 0 ? LifeClock.Format(Time.Now) : DateOfExit;
        Prefs.SetString(SaveKeys.DateOfExit, stamp);
        Prefs.Save();
    }

    /// <summary>Two frames after start: the daily reward panel shows exactly when a reward day has come.</summary>
    public IEnumerator need_dialy_reward()
    {
        yield return null;
        yield return null;
        var hasReward = 0;
        CheckRewardDay(ref hasReward);
        var global = SceneObject.Find(GameScene.CanvasGlobalName);
        if (global == null) yield break;
        foreach (var child in global.Transform.Children)
            if (child.Owner.Name == PopupNames.DailyReward) child.Owner.SetActive(hasReward == 1);
    }

    /// <summary>Sets <paramref name="hasReward"/> to 1 when a daily reward can be collected today; the daily reward fills it in.</summary>
    partial void CheckRewardDay(ref int hasReward);
}
