using Tartavel.Audio;
using Tartavel.Engine;
using Tartavel.Flow;
using Tartavel.Profile;
using Tartavel.Scene;

namespace Tartavel.Board;

// The game state, its entry actions and the level flow between the map and a level.
public sealed partial class LevelManager
{
    /// <summary>The stored state behind <see cref="gameStatus"/>; only <see cref="ChangeState"/> writes it.</summary>
    public GameState GameStatus { get; private set; }
    /// <summary>True after a win, false after a loss; read when the map is shown again.</summary>
    public bool isWin;

    public static event GameStateEvents? OnMapState
    {
        add => OnMapStateSlot.Value += value;
        remove => OnMapStateSlot.Value -= value;
    }
    private static readonly SessionLocal<GameStateEvents?> OnMapStateSlot = new();
    public static event GameStateEvents? OnEnterGame
    {
        add => OnEnterGameSlot.Value += value;
        remove => OnEnterGameSlot.Value -= value;
    }
    private static readonly SessionLocal<GameStateEvents?> OnEnterGameSlot = new();
    public static event GameStateEvents? OnLevelLoaded
    {
        add => OnLevelLoadedSlot.Value += value;
        remove => OnLevelLoadedSlot.Value -= value;
    }
    private static readonly SessionLocal<GameStateEvents?> OnLevelLoadedSlot = new();
    public static event GameStateEvents? OnMenuPlay
    {
        add => OnMenuPlaySlot.Value += value;
        remove => OnMenuPlaySlot.Value -= value;
    }
    private static readonly SessionLocal<GameStateEvents?> OnMenuPlaySlot = new();
    public static event GameStateEvents? OnMenuComplete
    {
        add => OnMenuCompleteSlot.Value += value;
        remove => OnMenuCompleteSlot.Value -= value;
    }
    private static readonly SessionLocal<GameStateEvents?> OnMenuCompleteSlot = new();
    public static event GameStateEvents? OnStartPlay
    {
        add => OnStartPlaySlot.Value += value;
        remove => OnStartPlaySlot.Value -= value;
    }
    private static readonly SessionLocal<GameStateEvents?> OnStartPlaySlot = new();
    public static event GameStateEvents? OnWin
    {
        add => OnWinSlot.Value += value;
        remove => OnWinSlot.Value -= value;
    }
    private static readonly SessionLocal<GameStateEvents?> OnWinSlot = new();
    public static event GameStateEvents? OnLose
    {
        add => OnLoseSlot.Value += value;
        remove => OnLoseSlot.Value -= value;
    }
    private static readonly SessionLocal<GameStateEvents?> OnLoseSlot = new();

    /// <summary>Assigning stores the state first, then runs its entry action (re-entrant). The game's own
    /// code calls <see cref="ChangeState"/>, which names the cause.</summary>
    public GameState gameStatus
    {
        get => GameStatus;
        set => ChangeState(value, StateCause.Assigned);
    }

    /// <summary>
    /// Every change of the game state, in the order they are made, before the new state's entry action
    /// runs: a change made by an entry action comes after the one that ran it.
    /// </summary>
    public event Action<StateChange>? StateChanged;

    /// <summary>
    /// The one way the game state changes: stores <paramref name="to"/>, tells <see cref="StateChanged"/>, then
    /// runs the state's entry action, also when the state is the one already stored. A change the flow
    /// does not expect from the present state is still made, and reported.
    /// </summary>
    public void ChangeState(GameState to, StateCause cause)
    {
        var from = GameStatus;
        GameStatus = to;
        if (!StateCauses.Expects(cause, from))
            Log.Warning($"Game state {to} entered from {from} by {cause}, which moves it only from {string.Join(" or ", StateCauses.From(cause)!)}.");
        StateChanged?.Invoke(new StateChange(from, to, cause));
        EnterState(to);
    }

    private void EnterState(GameState state)
    {
        switch (state)
        {
            case GameState.Map:
                EnterMap();
                break;
            case GameState.PrepareGame:
                PlayMusic(1);
                PrepareGame();
                break;
            case GameState.PrepareBoosts:
                SetPreBoosts();
                break;
            case GameState.Playing:
                Time.Scale = 1f;
                RestartHintSearch();
                break;
            case GameState.GameOver:
                MusicBase.Instance?.StopMusic();
                PlayGameOverSound();
                ShowPopup(GameScene.CanvasGlobalName, PopupNames.MenuFailed);
                OnLoseSlot.Value?.Invoke();
                UIManager.ShowVideoIfReady(UIManager.Instance?.Video1);
                isWin = false;
                Services.ADManager.instance?.ShowIAD();
                break;
            case GameState.Pause:
                Time.Scale = 0f;
                break;
            case GameState.PreWinAnimations:
                MusicBase.Instance?.StopMusic();
                Launch(PreWinAnimationsCor());
                break;
            case GameState.Win:
                OnMenuCompleteSlot.Value?.Invoke();
                ShowPopup(GameScene.CanvasGlobalName, PopupNames.MenuComplete);
                OnWinSlot.Value?.Invoke();
                UIManager.ShowVideoIfReady(UIManager.Instance?.Video2);
                isWin = true;
                Services.ADManager.instance?.ShowIAD();
                break;
            case GameState.WaitForPopup:
                InitLevel();
                OnLevelLoadedSlot.Value?.Invoke();
                break;
            case GameState.PreFailed:
                ShowPopup(GameScene.CanvasGlobalName, PopupNames.PreFailed);
                break;
        }
    }

    private void EnterMap()
    {
        if (Prefs.GetInt(SaveKeys.OpenLevelTest) > 0 && OpenLevelTest()) return;
        PlayMusic(0);
        EnableMap(true);
        OnMapStateSlot.Value?.Invoke();
        if (isWin) Services.RateUsManger.instance?.RateUIAutoShow();
    }

    /// <summary>
    /// The level-test hook: plays the level in "OpenLevel" straight away. The key is cleared first, so a
    /// level that fails sends the game to the map once, not round again. False when the level cannot be played.
    /// </summary>
    private bool OpenLevelTest()
    {
        Prefs.SetInt(SaveKeys.OpenLevelTest, 0);
        Prefs.Save();
        var level = Math.Max(1, Prefs.GetInt(SaveKeys.OpenLevel));
        var problem = LevelProblem(level);
        if (problem != null)
        {
            ReportLevelProblem(problem);
            return false;
        }
        // The hook skips the map's click, which is where a level's colour weights are taken.
        RandomManager.instance.ResetLevel(level);
        ChangeState(GameState.PrepareGame, StateCause.LevelTestHook);
        return true;
    }

    /// <summary>Prepares the level in "OpenLevel": leaves the map, reads the level and opens the goal popup.</summary>
    public void PrepareGame()
    {
        StartLevelClean();
        ResetGoalDisplay();
        ResetKeyboardPlay();

        ingrTarget = new List<CollectedIngredients>();
        if (target != Target.COLLECT) ingrTarget.Add(new CollectedIngredients());
        Array.Clear(collectItems);
        targetBlocks = 0;
        TargetCages = 0;
        TargetBombs = 0;

        EnableMap(false);

        if (GameField != null)
        {
            GameField.Transform.Position = System.Numerics.Vector3.Zero;
            var p = GameField.Transform.Position;
            firstSquarePosition = new System.Numerics.Vector2(p.X, p.Y);
        }
        squaresArray = new Square?[maxRows * maxCols];

        if (!LoadLevel())
        {
            // A level that cannot be read is not started: back to the map, with the reason shown there.
            ReportLevelProblem(LevelLoadError ?? $"Level {currentLevel} could not be read.");
            ChangeState(GameState.Map, StateCause.LevelUnreadable);
            return;
        }

        ShowPopup(GameScene.LevelCanvasName, PopupNames.PrePlay);
        if (InGameBoosts.Length > 0 && InGameBoosts[0] != null) InGameBoosts[0].SetActive(limitType == LIMIT.MOVES);
        if (InGameBoosts.Length > 1 && InGameBoosts[1] != null) InGameBoosts[1].SetActive(limitType == LIMIT.TIME);
        OnEnterGameSlot.Value?.Invoke();
    }

    /// <summary>Switches between the map screen (true) and the level screen (false).</summary>
    public void EnableMap(bool enable)
    {
        var cam = GetComponent<Camera>();
        if (enable)
        {
            if (cam != null) cam.OrthographicSize = MapCameraSize(Screen.Height / (float)Screen.Width);
            GetComponent<MapCamera>()?.Restore();
        }
        else
        {
            Profile.InitScript.StampDateOfExit();
            RefreshHitTesting(SceneObject.Find(GameScene.CanvasGlobalName));
            RefreshHitTesting(Level?.Transform.Find(GameScene.LevelCanvasName)?.Owner);
        }

        var controller = GetComponent<MapCamera>();
        if (controller != null) controller.Enabled = enable;
        if (LevelsMap != null)
        {
            LevelsMap.SetActive(!enable);
            LevelsMap.SetActive(enable);
        }
        Level?.SetActive(!enable);
        if (enable)
        {
            GameField?.SetActive(false);
        }
        else
        {
            SetupGameCamera();
        }
        ClearGameField();
    }

    /// <summary>Reads the level in "OpenLevel" (0 or absent: level 1) into the board's settings.</summary>
    public bool LoadLevel()
    {
        var level = Prefs.GetInt(SaveKeys.OpenLevel);
        if (level == 0) level = 1;
        currentLevel = level;
        var ok = LoadDataFromLocal(currentLevel);
        NumIngredients = ingrTarget.Count;
        return ok;
    }

    public void MenuPlayEvent() => OnMenuPlaySlot.Value?.Invoke();

    /// <summary>Raised by the input step for every fixed step in which the pointer is held while playing.</summary>
    internal static void RaiseStartPlay() => OnStartPlaySlot.Value?.Invoke();

    /// <summary>
    /// The map's camera size by the screen's aspect ratio (height over width). A window on its side shows
    /// at most <see cref="MapViewWidth"/> units across, so that the map fills it rather than standing in a strip.
    /// </summary>
    public static float MapCameraSize(float aspect)
    {
        if (aspect < 1f) return MathF.Min(10.25f, MapViewWidth * aspect / 2f);
        var r = MathF.Round(aspect * 100f, MidpointRounding.ToEven) / 100f;
        if (Near(r, 1.6f)) return 12.2f;
        if (Near(r, 1.78f)) return 13.5f;
        if (Near(r, 1.5f)) return 11.2f;
        if (Near(r, 1.33f)) return 10.25f;
        if (Near(r, 1.67f)) return 12.5f;
        return 10.25f;
    }

    private static bool Near(float a, float b) => MathF.Abs(a - b) < 0.001f;

    /// <summary>The widest the map is shown, in world units: its backdrop and decorations reach this far.</summary>
    public const float MapViewWidth = 26f;

    private void ClearGameField()
    {
        if (GameField == null) return;
        var children = GameField.Transform.Children;
        for (var i = children.Count - 1; i >= 0; i--) SceneObject.Destroy(children[i].Owner);
    }

    private static void RefreshHitTesting(SceneObject? canvasObject)
    {
        var canvas = canvasObject?.GetComponent<Canvas>();
        if (canvas == null) return;
        canvas.RaycastEnabled = false;
        canvas.RaycastEnabled = true;
    }

    private void PlayMusic(int theme) => MusicBase.Instance?.PlayTheme(theme);

    private static void PlayGameOverSound()
    {
        var sb = SoundBase.Instance;
        if (sb != null && sb.gameOver.Count > 0) sb.PlaySound(sb.gameOver[0]);
    }

    /// <summary>Shows a popup by name under one of the two canvases; a missing one is stepped over.</summary>
    internal void ShowPopup(string canvasName, string popupName)
    {
        var root = canvasName == GameScene.LevelCanvasName
            ? Level?.Transform.Find(GameScene.LevelCanvasName)
            : SceneObject.Find(canvasName)?.Transform;
        root?.Find(popupName)?.Owner.SetActive(true);
    }
}
