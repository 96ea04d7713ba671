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
    public const string Close = "Image/Close";
    public const string Ok = "Ok";

    // The sound and music switches' off marks (pause and settings popups).
    public const string SoundOff = "Image/Sound/SoundOff";
    public const string MusicOff = "Image/Music/MusicOff";

    // The completion popup.
    public const string CompleteScore = "Image/Score";
    private static readonly string[] CompleteStars = ["Image/Star1/Star", "Image/Star2/Star", "Image/Star3/Star"];
    /// <summary>The won star <paramref name="n"/> (1 to 3) of the completion popup.</summary>
    public static string CompleteStar(int n) => CompleteStars[n - 1];

    // The shops and the last-chance offer.
    public const string LifeRefillPrice = "Image/BuyLife/Price";
    public const string ContinuePrice = "Image/Buy/Price";
    public const string BoostPackPrefix = "Image/BuyBoost";
    public const string PackCount = "Count";

    /// <summary>The part at <paramref name="path"/> under <paramref name="root"/>, which the scene always builds.</summary>
    public static SceneObject Require(SceneObject root, string path) =>
        root.Transform.Find(path)?.Owner
        ?? throw new InvalidOperationException($"The scene is missing '{path}' under '{root.Name}'.");

    /// <summary>Component <typeparamref name="T"/> of the part at <paramref name="path"/>, both of which the scene always builds.</summary>
    public static T Require<T>(SceneObject root, string path) where T : class =>
        Require(root, path).GetComponent<T>()
        ?? throw new InvalidOperationException($"'{path}' under '{root.Name}' has no {typeof(T).Name}.");
}
