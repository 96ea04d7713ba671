using Tartavel.Profile;
using Tartavel.Rules;

namespace Tartavel.Services;

/// <summary>
/// Where the services pay the player: gems into the profile, and gem icons flying in to show it.
/// </summary>
public static class Rewards
{
    /// <summary>Gems go through the profile, which stores them at once.</summary>
    public static void AddGems(int count) => InitScript.Instance?.AddCoins(count);

    public static void FlyGems(int icons)
    {
        if (icons > 0) FlyAniManager.instance?.CreateItem(0, icons);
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
    }
}
