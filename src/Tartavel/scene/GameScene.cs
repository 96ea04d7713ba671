using System.Numerics;
using Tartavel.Audio;
using Tartavel.Board;
using Tartavel.Engine;
using Tartavel.Level;
using Tartavel.Profile;

namespace Tartavel.Scene;

/// <summary>
/// Builds the game's scene in code: cameras, the shared popup layer, the level screen with its canvas,
/// the board's root, the map and the players of effects and music. Sizes and scene values live here.
/// </summary>
public static class GameScene
{
    public const string MainCameraName = ScenePaths.MainCamera;
    public const string CanvasGlobalName = ScenePaths.CanvasGlobal;
    public const string LevelName = ScenePaths.Level;
    public const string LevelCanvasName = ScenePaths.LevelCanvas;
    public const string GameFieldName = ScenePaths.GameField;
    public const string LevelsMapName = ScenePaths.LevelsMap;
    public const string LevelProblemName = Flow.PopupNames.LevelProblem;

    /// <summary>Drawing groups of world sprites, bottom to top.</summary>
    public static class SortingLayers
    {
        public const int Background = 0;
        public const int Board = 1;
        public const int Effects = 2;
        /// <summary>Over the board and its effects: pieces flying to the goal display.</summary>
        public const int UI = 3;
    }

    /// <summary>The text table of every language: one line per text key, one column per language.</summary>
    public const string TextTablePath = "Localization/texts";

    public static void Build()
    {
        var texts = Resources.LoadText(TextTablePath);
        if (texts != null) Localization.Load(texts, TextTablePath);
        else Log.Error($"The text table \"{TextTablePath}\" is missing: every label will be empty.");

        var camera = new SceneObject(MainCameraName) { Tag = "MainCamera" };
        camera.Transform.LocalPosition = new Vector3(0, 0, -10);
        var cam = camera.AddComponent<Camera>();
        cam.OrthographicSize = 10.05f;
        cam.Background = Palette.Backdrop;

        var sound = new SceneObject("SoundBase");
        sound.AddComponent<AudioSource>();
        sound.AddComponent<SoundBase>();

        new SceneObject("EventsListener").AddComponent<Flow.EventsListener>();

        var music = new SceneObject("MusicBase");
        music.AddComponent<AudioSource>();
        var musicBase = music.AddComponent<MusicBase>();
        musicBase.music.Add(AudioClip.Get("music_map", 32f));
        musicBase.music.Add(AudioClip.Get("music_level", 32f));

        Services.ConfigInfo.Use(Services.ConfigInfo.Parse(Resources.LoadText(ConfigPath)));
        var canvasGlobal = NewCanvas(CanvasGlobalName, null, sortOrder: 10);
        Popups.BuildGlobal(canvasGlobal);
        BuildLanguage(canvasGlobal);
        BoostShopPopup.Build(canvasGlobal);
        BoostInfoPopup.Build(canvasGlobal);
        Boosts.BuildPreLevel(canvasGlobal);
        GemVideoOfferCard.Build(canvasGlobal);

        var level = new SceneObject(LevelName);
        var levelCanvas = NewCanvas(LevelCanvasName, level, sortOrder: 5);
        Popups.BuildLevel(levelCanvas);

        var profile = new SceneObject("InitScript").AddComponent<InitScript>();
        profile.collectedIngredients = IngredientCatalogue();
        new SceneObject("DataLoadManager").AddComponent<DataLoadManager>();
        ServicesScene.Build(canvasGlobal, levelCanvas);

        var gameField = new SceneObject(GameFieldName);
        var map = new SceneObject(LevelsMapName);

        // The board controller rides on the main camera; it wakes once it has its scene values.
        camera.SetActive(false);
        var lm = camera.AddComponent<LevelManager>();
        BoardTemplates.Configure(lm);
        lm.GameField = gameField;
        lm.Level = level;
        lm.LevelsMap = map;
        lm.FailedCost = MenuFailedPopup.ContinuePrice;
        var mapCamera = camera.AddComponent<Flow.MapCamera>();
        Map.Build(map, mapCamera);
        ChainScene.Build(lm);
        Boosts.Build(levelCanvas, lm);
        FreeBoostOffer.Build(levelCanvas, canvasGlobal);
        BoostEffects.Register();
        lm.flower = new Template("Flower", BoardTemplates.NewFlower);
        EffectTemplates.Configure(lm);
        GoalTemplates.Configure(lm);
        Hud.Build(levelCanvas, lm);
        RewardFlight.Build(canvasGlobal);
        LevelLayout.Attach(levelCanvas, lm);
        camera.SetActive(true);
        StartScreen.Build();
        BuildEditor();
    }

    /// <summary>The level editor, closed until --edit or the map's developer entry opens it.</summary>
    private static void BuildEditor()
    {
        var editor = new SceneObject(Editor.LevelEditor.ObjectName).AddComponent<Editor.LevelEditor>();
        if (Flow.GameSession.Current?.Options.ContentFolder is { } folder) editor.Content = new Editor.ContentFolder(folder);
        EditorScreen.Build(editor);
    }

    /// <summary>Configuration values: the web addresses of the settings panel.</summary>
    public const string ConfigPath = "config";

    /// <summary>The language popup and the chooser that picks the language at start.</summary>
    private static void BuildLanguage(SceneObject canvasGlobal)
    {
        var obj = new SceneObject("TransManager");
        obj.SetActive(false);
        var trans = obj.AddComponent<Services.TransManager>();
        LanguagePopup.Build(canvasGlobal, trans);
        obj.SetActive(true);
    }

    /// <summary>The four ingredient kinds, in the order level files number them.</summary>
    private static List<CollectedIngredients> IngredientCatalogue()
    {
        string[] names = ["Cherry", "Strawberry", "Chocolate", "Candle"];
        var sprites = BoardTemplates.Ingredients();
        var list = new List<CollectedIngredients>(names.Length);
        for (var i = 0; i < names.Length; i++) list.Add(new CollectedIngredients { name = names[i], sprite = sprites[i] });
        return list;
    }

    private static SceneObject NewCanvas(string name, SceneObject? parent, int sortOrder)
    {
        var obj = new SceneObject(name, parent);
        var canvas = obj.AddComponent<Canvas>();
        canvas.SortOrder = sortOrder;
        canvas.MatchWidthOrHeight = 0.5f;
        return obj;
    }
}
