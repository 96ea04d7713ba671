using Tartavel.Profile;

namespace Tartavel.Services;

/// <summary>
/// Where the services pay the player: gems into the profile, and gem icons flying in to show it.
/// </summary>
public static class Rewards
{
    /// <summary>Shows <c>count</c> icons of a kind flying in (0 = gems); set by the fly-in layer.</summary>
    public static Action<int, int>? FlyIn;

    /// <summary>Gems go through the profile, which stores them at once.</summary>
    public static void AddGems(int count) => InitScript.Instance?.AddCoins(count);

    public static void FlyGems(int icons)
    {
        if (icons > 0) FlyIn?.Invoke(0, icons);
    }
}

/// <summary>Clears the services' statics, so that a new game starts as a fresh process would.</summary>
public static class ServiceStatics
{
    public static void Reset()
    {
        ADManager.instance = null;
        ADManager.Mode0Payout = null;
        BAD.BADs = null;
        IAD.IADs = null;
        RAD.RADs = null;
        UmpManager.instance = null;
        SettingManager.instance = null;
        AnalyticsDataManager.instance = null;
        StatisticsManager.Reset();
        Notification.instance = null;
        NotificationConfig.Reset();
        RateUsManger.instance = null;
        Tutorial.Instance = null;
        RandomAppsManager.instance = null;
        ShareManager.instance = null;
        DialyReweardProxy.ResetStatics();
        PlayerManager.ResetStatics();
        Rewards.FlyIn = null;
        ServiceConfig.Reset();
    }
}
