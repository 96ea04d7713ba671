using System.Numerics;
using Tartavel.Engine;
using Tartavel.Scene;

namespace Tartavel.Flow;

/// <summary>
/// Builds the whole scene and steps it. The window, every game test and every tool go through here;
/// nothing else builds the scene. Each host plays one <see cref="GameSession"/>; hosts on different threads
/// are independent games, and creating a host ends the one the calling thread had.
/// </summary>
/// <remarks>
/// Fast-forward, for tools and soak tests: with <see cref="FastForward"/> set, <see cref="RunFrames"/>,
/// <see cref="RunSeconds"/> and <see cref="RunUntil"/> advance <see cref="FastForwardFrameSeconds"/> of game
/// time per frame instead of 1/60 s, and every pointer or key change is held until a fixed step of the game
/// has seen it: a change made before the previous one was seen first runs the game until it was. Waits end
/// where a frame of 1/60 s would have seen them: a frame that lets a change through, a frame of
/// <see cref="RunUntil"/> whose condition holds after one of its fixed steps, and a frame in which a routine's
/// timed wait falls due stop at the first 1/60 s past that step or that time instead of running to their end,
/// so a move takes the game time it takes at 1/60 s. A seeded game, given the same chains, goes through the same
/// boards and scores as at 1/60 s and ends the same, the end-of-level bonus included. Only a time limit's
/// clock differs: the pauses of a move still last longer than at 1/60 s. The window never fast-forwards.
/// </remarks>
public sealed class GameHost : IDisposable
{
    public const float FrameSeconds = 1f / 60f;
    /// <summary>Game time of one frame in fast-forward: five fixed steps.</summary>
    public const float FastForwardFrameSeconds = 0.1f;
    // A change waits at most this many frames to be seen; at time scale 0 no fixed step ever comes.
    private const int MaxFramesToSeeInput = 4;
    [ThreadStatic] private static GameHost? _current;
    // Fixed-step count when the last pointer or key change was made, or -1 once a step has seen it.
    private long _inputAtStep = -1;
    private readonly Func<bool> _inputSeen;

    private GameHost(GameHostOptions options, GameSession session)
    {
        Options = options;
        Session = session;
        FastForward = options.FastForward;
        Pointer = new HostPointer(this);
        Keys = new HostKeys(this);
        _inputSeen = () => Time.FixedStepCount != _inputAtStep;
    }

    /// <summary>Large game-time frames for tools and soak tests; see the remarks of <see cref="GameHost"/>.</summary>
    public bool FastForward { get; set; }

    /// <summary>Game time one frame of <see cref="RunFrames"/>, <see cref="RunSeconds"/> and <see cref="RunUntil"/> advances.</summary>
    public float FrameLength => FastForward ? FastForwardFrameSeconds : FrameSeconds;

    public GameHostOptions Options { get; }

    /// <summary>The game this host plays.</summary>
    public GameSession Session { get; }
    public HostPointer Pointer { get; }
    public HostKeys Keys { get; }

    /// <summary>The debug log lines so far.</summary>
    public IReadOnlyList<LogEntry> Log => Engine.Log.Entries;

    public static GameHost Create(GameHostOptions? options = null)
    {
        options ??= new GameHostOptions();
        _current?.Dispose();
        var session = GameSession.Begin(options);

        Engine.Log.Sink = options.LogSink;
        Prefs.Store = options.Prefs ?? new MemoryPrefs();
        if (options.Clock != null) Time.Clock = options.Clock;
        GameRandom.Reseed(options.Seed);
        CosmeticRandom.Reseed(options.Seed);
        DecorRandom.Reseed(options.Seed);
        Decoration.Skipped = options.DrawsNothing;
        PlatformServices.Current = options.Services ?? new PlatformServices();
        Screen.Width = options.ScreenWidth;
        Screen.Height = options.ScreenHeight;
        Resources.AddAssembly(typeof(GameHost).Assembly);
        if (options.ExtraResources != null)
            foreach (var kv in options.ExtraResources) Resources.SetText(kv.Key, kv.Value);

        var host = new GameHost(options, session);
        _current = host;
        GameScene.Build();
        return host;
    }

    /// <summary>One frame of the given length; the window passes its measured frame time.</summary>
    public void Step(float seconds)
    {
        Session.MakeCurrent();
        Runtime.Frame(seconds);
    }

    /// <summary>
    /// Runs this many frames; in fast-forward, as much game time as that many whole frames, in frames that
    /// end early where a routine's wait is due.
    /// </summary>
    public void RunFrames(int frames)
    {
        Session.MakeCurrent();
        var length = FrameLength;
        if (!FastForward)
        {
            for (var i = 0; i < frames; i++) Runtime.Frame(length);
            return;
        }
        var patience = frames * (double)length - length * 1e-3;
        for (var lived = 0.0; lived < patience;) lived += Runtime.Frame(length, null, FrameSeconds);
    }

    public void RunSeconds(float seconds) => RunFrames((int)MathF.Ceiling(seconds / FrameLength - 1e-4f));

    /// <summary>
    /// Runs frames until the condition holds or the time runs out; says whether it held. In fast-forward a
    /// pointer or key change not yet seen by the game is let through first, so that a release is not
    /// mistaken for a settled board.
    /// </summary>
    public bool RunUntil(Func<bool> condition, float maxSeconds)
    {
        Session.MakeCurrent();
        var length = FrameLength;
        var frames = (int)MathF.Ceiling(maxSeconds / length);
        if (!FastForward)
        {
            for (var i = 0; i < frames; i++)
            {
                if (condition()) return true;
                Runtime.Frame(length);
            }
            return condition();
        }
        // Frames may end early; the patience is the game time of the whole frames it stands for.
        var patience = frames * (double)length - length * 1e-3;
        double lived = LetInputThrough();
        while (lived < patience)
        {
            if (condition()) return true;
            lived += Runtime.Frame(length, condition, FrameSeconds);
        }
        return condition();
    }

    /// <summary>
    /// In fast-forward, runs the game until a fixed step has seen the last pointer or key change, the frame
    /// ending at the first 1/60 s past that step; at 1/60 s frames it does nothing (the caller steps on).
    /// </summary>
    public void SeeInput()
    {
        if (FastForward) LetInputThrough();
    }

    // Called before a pointer or key change: in fast-forward, the previous change is seen by a fixed step first.
    private void BeforeInput()
    {
        if (FastForward) LetInputThrough();
    }

    private void AfterInput() => _inputAtStep = Time.FixedStepCount;

    // Runs until a fixed step has seen the last change, ending the frame there; the unscaled seconds it took.
    private float LetInputThrough()
    {
        var frames = 0;
        var lived = 0f;
        while (_inputAtStep >= 0 && Time.FixedStepCount == _inputAtStep && frames < MaxFramesToSeeInput)
        {
            lived += Runtime.Frame(FastForwardFrameSeconds, _inputSeen, FrameSeconds);
            frames++;
        }
        _inputAtStep = -1;
        return lived;
    }

    /// <summary>The board controller (null before the scene is built).</summary>
    public Board.LevelManager? Level => Board.LevelManager.THIS;

    /// <summary>The screen point, in pixels, of the centre of cell (col, row) of the board in play.</summary>
    public Vector2 CellToScreen(int col, int row)
    {
        var lm = Board.LevelManager.THIS ?? throw new InvalidOperationException("No board controller in the scene.");
        var cell = lm.GetSquare(col, row, false) ?? throw new ArgumentOutOfRangeException(nameof(col), $"No cell at ({col}, {row}).");
        var cam = Camera.Main ?? throw new InvalidOperationException("No camera in the scene.");
        return cam.WorldToScreenPoint(cell.Transform.Position);
    }

    /// <summary>The screen point, in pixels, of the map's button for level <paramref name="n"/> (it may be off screen).</summary>
    public Vector2 MapLevelToScreen(int n)
    {
        var button = LevelsMap.Instance?.ButtonOf(n) ?? throw new ArgumentOutOfRangeException(nameof(n), $"The map has no level {n}.");
        var cam = Camera.Main ?? throw new InvalidOperationException("No camera in the scene.");
        return cam.WorldToScreenPoint(button.Transform.Position);
    }

    /// <summary>A finger's tap on a canvas element: press on its centre, release two frames later.</summary>
    public void Tap(SceneObject element)
    {
        var rect = element.GetComponent<RectTransform>() ?? throw new ArgumentException($"{element.Name} is not on a canvas.", nameof(element));
        Tap(rect.Canvas!.CanvasToScreen(rect.WorldRect.Center));
    }

    /// <summary>A finger's tap at a screen point.</summary>
    public void Tap(Vector2 screen)
    {
        Pointer.Press(screen);
        RunFrames(2);
        Pointer.Release();
        RunFrames(2);
    }

    /// <summary>
    /// As a player on the map: a click on the button of level <paramref name="n"/> (locked or not), then Play
    /// on the pre-level popup once it has opened, which spends a life; with no life left Play opens the lives
    /// offer instead and the level does not start. As on the map, the click does nothing while a level is in
    /// play or a popup covers the map, and a level that cannot be played is reported on the map. Runs the
    /// frames the popup takes to open. Says whether the level is starting.
    /// </summary>
    public bool OpenLevel(int n)
    {
        var lm = Board.LevelManager.THIS ?? throw new InvalidOperationException("No board controller in the scene.");
        var profile = Profile.InitScript.Instance ?? throw new InvalidOperationException("No profile in the scene.");
        if (lm.gameStatus != GameState.Map || AnimationManager.Shown > 0 || DailyRewardShown())
        {
            Engine.Log.Info($"Level {n} not opened: the map is not showing, or a popup covers it.");
            return false;
        }
        if (!profile.ChooseLevel(n)) return false;
        var menu = SceneObject.Find(GameScene.CanvasGlobalName)?.Transform.Find(PopupNames.MenuPlay)?.Owner.GetComponent<AnimationManager>();
        if (menu == null || !RunUntil(() => menu.IsOpen, 2f)) return false;
        // What the popup's Play button calls; the start screen of a fresh window may still cover the button.
        menu.Play();
        return lm.gameStatus == GameState.PrepareGame;
    }

    /// <summary>
    /// Starts level <paramref name="n"/> at once, without the pre-level popup and without spending a life,
    /// passing by the popups the last level left open: for tests and tools that play levels back to back.
    /// A level that cannot be played is reported on the map and not started.
    /// </summary>
    public void StartLevelDirect(int n)
    {
        var lm = Board.LevelManager.THIS ?? throw new InvalidOperationException("No board controller in the scene.");
        lm.StartLevelDirect(n);
    }

    private static bool DailyRewardShown() =>
        SceneObject.Find(GameScene.CanvasGlobalName)?.Transform.Find(Services.PanelDailyReward.PopupName)?.Owner.ActiveSelf == true;

    public void Resize(int width, int height)
    {
        Screen.Width = Math.Max(1, width);
        Screen.Height = Math.Max(1, height);
    }

    /// <summary>Tells the game the application is closing: behaviours see it as quit, and the store is saved.</summary>
    public void Quit()
    {
        Runtime.Quit();
        Prefs.Save();
    }

    public void Dispose()
    {
        if (_current == this) _current = null;
        Session.End();
    }

    /// <summary>The primary pointer as a player's finger or mouse: positions in screen pixels.</summary>
    public sealed class HostPointer
    {
        private readonly GameHost _host;

        internal HostPointer(GameHost host) => _host = host;

        public Vector2 Position => Input.PointerPosition;

        public void Press(Vector2 screen)
        {
            _host.BeforeInput();
            Input.SetPointerPosition(screen);
            Input.SetPointerHeld(true);
            _host.AfterInput();
        }

        public void MoveTo(Vector2 screen)
        {
            _host.BeforeInput();
            Input.SetPointerPosition(screen);
            _host.AfterInput();
        }

        public void Release()
        {
            _host.BeforeInput();
            Input.SetPointerHeld(false);
            _host.AfterInput();
        }
    }

    public sealed class HostKeys
    {
        private readonly GameHost _host;

        internal HostKeys(GameHost host) => _host = host;

        public void Press(Key key)
        {
            _host.BeforeInput();
            Input.SetKey(key, true);
            _host.AfterInput();
        }

        public void Release(Key key)
        {
            _host.BeforeInput();
            Input.SetKey(key, false);
            _host.AfterInput();
        }
    }
}
