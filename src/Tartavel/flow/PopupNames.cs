namespace Tartavel.Flow;

/// <summary>
/// The name of every popup, spelled once. Popups are found by these names under their canvas, and the
/// names are those the scene has always had, so they never change.
/// </summary>
public static class PopupNames
{
    // On the shared popup layer.
    public const string MenuPlay = "MenuPlay";
    public const string MenuPause = "MenuPause";
    public const string MenuComplete = "MenuComplete";
    public const string MenuFailed = "MenuFailed";
    public const string PreFailed = "PreFailed";
    public const string GemsShop = "GemsShop";
    public const string LiveShop = "LiveShop";
    public const string Settings = "Settings";
    public const string Reward = "Reward";
    public const string Tutorial = "Tutorial";
    public const string BoostInfo = "BoostInfo";
    public const string BoostShop = "BoostShop";
    public const string Language = "Language";
    public const string DailyReward = "DailyReward";
    public const string Rate = "Rate";
    public const string LevelProblem = "LevelProblem";

    // On the level screen.
    public const string PrePlay = "PrePlay";
    public const string MenuPreGameOver = "MenuPreGameOver";
    public const string MenuGameOver = "MenuGameOver";
    public const string NoMoreMatches = "NoMoreMatches";
    public const string RandomApps = "RandomApps";
}
