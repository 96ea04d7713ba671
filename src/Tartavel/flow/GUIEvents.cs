using System.Diagnostics.CodeAnalysis;
using Tartavel.Audio;
using Tartavel.Board;
using Tartavel.Engine;
using Tartavel.Scene;

namespace Tartavel.Flow;

/// <summary>
/// Buttons of the start screen and of the level screen. The start screen's Play shows its "Loading"
/// cover and then opens the map behind it.
/// </summary>
public sealed class GUIEvents : Behaviour
{
    /// <summary>How long the loading cover shows before the map appears.</summary>
    public float loadingSeconds = 0.35f;

    private bool _loading;
    private float _loadingLeft;

    public void Play()
    {
        if (_loading) return;
        Click();
        ScenePaths.Require(SceneObject, ScenePaths.StartLoading).SetActive(true);
        // The cover says "Loading" where the button was.
        ScenePaths.Require(SceneObject, ScenePaths.StartPlay).SetActive(false);
        _loading = true;
        _loadingLeft = loadingSeconds;
    }

    /// <summary>Opens the pause popup while a level is played; its opening's end pauses the game.</summary>
    public void Pause()
    {
        Click();
        var lm = LevelManager.THIS;
        if (lm != null && lm.gameStatus == GameState.Playing) lm.ShowPopup(GameScene.CanvasGlobalName, PopupNames.MenuPause);
    }

[SuppressMessage("Style", "IDE0060", Justification = "The settings button passes its panel, as every button handler does.")]
    public void Settings(SceneObject? settings) => Click();

    // A level opened straight away (from the command line, or the level-test hook) passes the start screen.
    protected override void OnEnable()
    {
        if (Name != StartScreen.Name) return;
        LevelManager.OnEnterGame += Passed;
        // Enabled first as the screen is built, before it has its children.
        Transform.Find(ScenePaths.StartLoading)?.Owner.SetActive(false);
        Transform.Find(ScenePaths.StartPlay)?.Owner.SetActive(true);
    }

    protected override void OnDisable() => LevelManager.OnEnterGame -= Passed;

    /// <summary>Lets the map through now, as a level opened straight away does: the editor opened at start-up sits over the map.</summary>
    public static void PassStartScreen()
    {
        var start = SceneObject.Find(StartScreen.Name)?.GetComponent<GUIEvents>();
        if (start is { Loaded: false }) start.Passed();
    }

    private void Passed()
    {
        _loading = false;
        Loaded = true;
        SceneObject.SetActive(false);
    }

    /// <summary>Whether the start screen has been passed.</summary>
    public bool Loaded { get; private set; }

    protected override void Update()
    {
        if (!_loading) return;
        _loadingLeft -= Time.UnscaledDelta;
        if (_loadingLeft > 0f) return;
        // There is one scene: loading "game" is letting the map that waits behind show through.
        Passed();
    }

    private static void Click()
    {
        var sb = SoundBase.Instance;
        sb?.PlaySound(sb.click);
    }
}

/// <summary>
/// On a screen that covers the whole window with an opaque picture (the start screen): the world's camera
/// does not draw while it shows, since none of the map beneath it would be seen. The camera is back as the
/// screen goes.
/// </summary>
public sealed class CoversWorld : Behaviour
{
    private Camera? _camera;

    protected override void OnEnable() => Cover();

    // The scene's camera may wake after this screen does.
    protected override void LateUpdate() => Cover();

    protected override void OnDisable()
    {
        if (_camera != null) _camera.Enabled = true;
    }

    private void Cover()
    {
        _camera ??= MainCamera();
        if (_camera is { Enabled: true }) _camera.Enabled = false;
    }

    private static Camera? MainCamera()
    {
        var all = Camera.All;
        for (var i = 0; i < all.Count; i++)
            if (all[i].SceneObject.Tag == "MainCamera") return all[i];
        return null;
    }
}
