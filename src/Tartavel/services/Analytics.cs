using System.Diagnostics.CodeAnalysis;
using Tartavel.Engine;
using Tartavel.Profile;

namespace Tartavel.Services;

/// <summary>Every analytics event goes through here, and is sent only once the SDK is ready.</summary>
public sealed class AnalyticsDataManager : Behaviour
{
    public static AnalyticsDataManager? instance { get => InstanceSlot.Value; set => InstanceSlot.Value = value; }
    private static readonly SessionLocal<AnalyticsDataManager?> InstanceSlot = new();

    public bool isReady;

    protected override void Awake() => instance = this;

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
    }

    /// <summary>Sends the event with one parameter of its own name and the value 1; before readiness it is only logged.</summary>
    public void DataUpload(string eventName)
    {
        Log.Info(eventName);
        if (!isReady) return;
        try
        {
            PlatformServices.Current.Analytics.LogEvent(eventName, eventName, 1.0);
        }
        catch (Exception)
        {
            Log.Error("DataUploadError");
        }
    }
}

/// <summary>Starts the analytics SDK once its dependencies check out, then lets events through.</summary>
public sealed class AnalyticsBootstrap : Behaviour
{
    public AnalyticsDependencyStatus dependencyStatus = AnalyticsDependencyStatus.Other;
    public bool analyticsInitialized;

    protected override void Awake()
    {
        var analytics = PlatformServices.Current.Analytics;
        analytics.CheckAndFixDependencies(status =>
        {
            dependencyStatus = status;
            if (status != AnalyticsDependencyStatus.Available)
            {
                Log.Error("Could not resolve all analytics dependencies: " + status);
                return;
            }
            analytics.SetCollectionEnabled(true);
            analytics.SetUserProperty(AnalyticsUserProperty.SignUpMethod, "Google");
            analytics.SetUserId(PlatformServices.Current.Device.UniqueId);
            analyticsInitialized = true;
            if (AnalyticsDataManager.instance != null) AnalyticsDataManager.instance.isReady = true;
        });
    }
}

/// <summary>The older statistics layer: level starts and item use forward to the events and the cross-promotion panel.
/// Its named calls keep their arguments, though this layer records fewer details than they carry.</summary>
[SuppressMessage("Style", "IDE0060", Justification = "The named statistics calls keep their arguments; this layer records fewer details.")]
public static class StatisticsManager
{
    public static int enter_level { get => Enter_levelSlot.Value; set => Enter_levelSlot.Value = value; }
    private static readonly SessionLocal<int> Enter_levelSlot = new();
    public const int MAX_CONT = 5;

    public static void StartLevel(string level)
    {
        RandomAppsManager.instance?.RandomShowCtrl();
        EnterLevel();
    }

    public static void EnterLevel()
    {
        enter_level++;
        Store();
    }

    public static void UseLevel()
    {
        enter_level = enter_level == MAX_CONT ? 0 : enter_level - MAX_CONT;
        Store();
    }

    private static void Store()
    {
        Prefs.SetInt(SaveKeys.AdsNum, enter_level);
        Prefs.Save();
    }

    public static void LoadEnterLevel() => enter_level = 0;

    public static void Use(string item, int amount, double price) => AnalyticsDataManager.instance?.DataUpload("item" + item);

    public static void BuyLive() => AnalyticsDataManager.instance?.DataUpload("item" + 8);

    // The call sites of level results stay; this layer records nothing for them (the win event goes out on its own).
    public static void FinishLevel(string level) { }
    public static void FailLevel(string level) { }
}

/// <summary>Starts the statistics layer for the run.</summary>
public sealed class StatisticsMgr : Behaviour
{
    protected override void Start()
    {
        Log.Info("===================开启=======================");
        StatisticsManager.LoadEnterLevel();
    }
}
