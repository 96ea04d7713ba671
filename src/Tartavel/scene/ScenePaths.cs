using Tartavel.Engine;

namespace Tartavel.Scene;

/// <summary>
/// The names and paths by which the game finds parts of its scene, spelled once, and the lookup of a
/// part that the scene always has: a missing one is a fault in the scene's building, reported by path.
/// </summary>
public static class ScenePaths
{
    // The scene's roots.
    public const string MainCamera = "Main Camera";
    public const string CanvasGlobal = "CanvasGlobal";
    public const string Level = "Level";
    public const string LevelCanvas = "Canvas";
    public const string GameField = "GameField";
    public const string LevelsMap = "LevelsMap";
    public const string Hud = "Hud";

    // Inside every popup: its panel, the title on its ribbon, a button's caption and price.
    public const string Panel = "Image";
    public const string RibbonTitle = "Ribbon/Title";
    public const string Label = "Label";
    public const string Price = "Price";
    public const string CloseIcon = "Close";
    public const string Close = Panel + "/" + CloseIcon;
    public const string Ok = "Ok";

    // The sound and music switches' off marks (pause and settings popups).
    public const string SoundSwitch = "Sound";
    public const string MusicSwitch = "Music";
    public const string SoundOff = Panel + "/" + SoundSwitch + "/" + SoundSwitch + "Off";
    public const string MusicOff = Panel + "/" + MusicSwitch + "/" + MusicSwitch + "Off";

    // The completion popup.
    public const string CompleteScore = "Image/Score";
    private static readonly string[] CompleteStars = ["Image/Star1/Star", "Image/Star2/Star", "Image/Star3/Star"];
    /// <summary>The won star <paramref name="n"/> (1 to 3) of the completion popup.</summary>
    public static string CompleteStar(int n) => CompleteStars[n - 1];

    // The shops and the last-chance offer.
    public const string LifeRefill = "BuyLife";
    public const string LifeRefillButton = Panel + "/" + LifeRefill;
    public const string LifeRefillPrice = LifeRefillButton + "/" + Price;
    /// <summary>The paid continue of the failure popups (and the pre-failure offer), with its price.</summary>
    public const string Continue = "Buy";
    public const string ContinuePrice = Panel + "/" + Continue + "/" + Price;
    public const string BoostPackPrefix = "Image/BuyBoost";
    public const string PackCount = "Count";

    // The start screen: its Play button, and the cover that says "Loading" in its place.
    public const string StartPlay = "Play";
    public const string StartLoading = "Loading";

    // The map's top bar: the gems pill, the settings gear, and the gear's drop-down, whose first button is Settings too.
    public const string MapTopBar = "TopBar";
    public const string MapGems = "Gems";
    public const string MapSettings = "Settings";
    public const string MapDropDownHolder = "DropDown";
    public const string MapDropDownPanel = "PanelSetting";
    public const string MapDropDown = MapDropDownHolder + "/" + MapDropDownPanel;

    // The level screen's HUD: the limit's figure, the boost bar's aiming tab, the canvas the score figures rise on.
    public const string HudLimit = "Limit";
    public const string BarAim = "Aim";
    public const string ScoreCanvas = "CanvasScore";

    // A goal icon of the HUD and of the pre-level popup: its picture and its two counts, named Ingr0, Ingr1, ...
    public const string GoalPicture = "Image";
    public const string GoalCount = "CountIngr";
    public const string GoalCountForMenu = "CountIngrForMenu";
    public const string GoalIconPrefix = "Ingr";

    // A piece's own parts: its picture, the halo of a bomb in a chain, the five-seconds mark of a time level.
    public const string PieceSprite = "Sprite";
    public const string BombHalo = "BombSelection";
    public const string ExtraTimeMark = "5sec";

    // A button's picture and caption.
    public const string Icon = "Icon";
    public const string Caption = "Caption";

    // The teaching pages: the page's text, and the arrows and page number under it.
    public const string PageText = "Text";
    public const string PageButtons = "Btns";
    public const string PagePrev = "Prev";
    public const string PageNext = "Next";
    public const string PageNumber = "Page";

    // The last-chance offer's goal marks.
    private static readonly string[] GoalMet = ["Image/Banner/Targets/TargetCheck1", "Image/Banner/Targets/TargetCheck2"];
    private static readonly string[] GoalMissed = ["Image/Banner/Targets/TargetUnCheck1", "Image/Banner/Targets/TargetUnCheck2"];
    /// <summary>The mark of goal <paramref name="n"/> (1 or 2) of the last-chance offer that shows it met, or missed.</summary>
    public static string GoalMark(int n, bool met) => (met ? GoalMet : GoalMissed)[n - 1];

    // Buttons of the popups by name, and the paths to those a player presses, under the popup.
    public const string Play = "Play";
    public const string Next = "Next";
    public const string Resume = "Resume";
    public const string Leave = "Leave";
    public const string Again = "Again";
    /// <summary>The last-chance offer's way back to the map.</summary>
    public const string ToMap = "Map";
    public const string Info = "Info";
    public const string Controls = "Controls";
    public const string ReducedMotion = "ReducedMotion";
    public const string LargerText = "LargerText";
    public const string PlayButton = Panel + "/" + Play;
    public const string NextButton = Panel + "/" + Next;
    public const string ResumeButton = Panel + "/" + Resume;
    public const string LeaveButton = Panel + "/" + Leave;
    public const string InfoButton = Panel + "/" + Info;
    public const string OkButton = Panel + "/" + Ok;
    public const string Language = "Language";
    public const string LanguageButton = Panel + "/" + Language;
    public const string ControlsButton = Panel + "/" + Controls;
    public const string ReducedMotionSwitch = Panel + "/" + ReducedMotion;
    public const string LargerTextSwitch = Panel + "/" + LargerText;
    /// <summary>The language popup's button of <paramref name="language"/> (its name in English).</summary>
    public static string LanguageChoice(string language) => "Image/TransList/" + language;
    // The consent form's agreeing button, somewhere on its card, and its declining one.
    public const string ConsentButton = "Consent";
    public const string NoConsentButton = "NoConsent";
    // The daily reward's collect button; the rating popup's buttons; the review dialog's two.
    public const string Collect = "Collect";
    public const string RateAuto = "AutoBtn";
    public const string RateNormal = "NormalBtn";
    public const string RateClose = "CloseBtn";
    public const string RateNever = "NeverBtn";
    public const string ReviewLater = "Later";
    public const string ReviewSend = "Send";

    /// <summary>The part at <paramref name="path"/> under <paramref name="root"/>, which the scene always builds.</summary>
    public static SceneObject Require(SceneObject root, string path) =>
        root.Transform.Find(path)?.Owner
        ?? throw new InvalidOperationException($"The scene is missing '{path}' under '{root.Name}'.");

    /// <summary>Component <typeparamref name="T"/> of the part at <paramref name="path"/>, both of which the scene always builds.</summary>
    public static T Require<T>(SceneObject root, string path) where T : class =>
        Require(root, path).GetComponent<T>()
        ?? throw new InvalidOperationException($"'{path}' under '{root.Name}' has no {typeof(T).Name}.");
}
