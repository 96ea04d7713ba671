using System.Globalization;
using Tartavel.Board;

namespace Tartavel.Profile;

/// <summary>
/// Every key the game keeps in the preference store, spelled once. The spellings are those of saves
/// already on players' disks (misspellings included), so they never change.
/// </summary>
public static class SaveKeys
{
    // The profile.
    public const string Gems = "Gems";
    public const string Lifes = "Lifes";
    public const string RestLifeTimer = "RestLifeTimer";
    public const string DateOfExit = "DateOfExit";
    /// <summary>Set at the first start, when the starting gems and lives are given.</summary>
    public const string Launched = "Lauched";
    /// <summary>Set with the starting boost stock, in the same save.</summary>
    public const string BoostMarker = "InitBoostTobrin";
    public const string Sound = "Sound";
    public const string Music = "Music";

    // The level being opened and the level-test hook.
    public const string OpenLevel = "OpenLevel";
    public const string OpenLevelTest = "OpenLevelTest";

    // The map.
    public const string LastUnlocked = "lastUnlockedNumber";

    // Services.
    public const string ShowAds = "ShowAds";
    public const string RewardedVideosPaid = "RAdstimes";
    public const string AdsNum = "AdsNum";
    public const string DailyRewardTime = "daily_reward_time";
    public const string DailyRewardDay = "daily_reward_day";
    public const string AutoShowRate = "AutoShowRate";
    public const string InAppRate = "InAppRate";
    public const string Notice = "Notice";
    public const string TutorialShowed = "TutorialLevelDetailShowed";
    public const string Language = "userlanguage";

    // The stock of each boost, by its number.
    private static readonly string[] BoostStocks =
        ["", "ExtraMoves", "Stripes", "ExtraTime", "Bomb", "Colorful_bomb", "Shovel", "Energy", "None"];

    public static string BoostStock(BoostType boostType) =>
        (int)boostType >= 0 && (int)boostType < BoostStocks.Length ? BoostStocks[(int)boostType] : boostType.ToString();

    /// <summary>The stars won on a level, shared with the level map.</summary>
    public static string LevelStars(int level) => string.Format(CultureInfo.InvariantCulture, "Level.{0:000}.StarsCount", level);

    /// <summary>The best score of a level.</summary>
    public static string BestScore(int level) => "Score" + level.ToString(CultureInfo.InvariantCulture);
}
