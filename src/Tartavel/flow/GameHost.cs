using System.Numerics;
using Tartavel.Engine;
using Tartavel.Scene;

namespace Tartavel.Flow;

/// <summary>
/// Builds the whole scene and steps it. The window, every game test and every tool go through here;
/// nothing else builds the scene. One game lives in a process at a time.
/// </summary>
public sealed class GameHost : IDisposable
{
    public const float FrameSeconds = 1f / 60f;
    private static GameHost? _current;

    private GameHost(GameHostOptions options)
    {
        Options = options;
        Pointer = new HostPointer();
        Keys = new HostKeys();
    }

    public GameHostOptions Options { get; }
    public HostPointer Pointer { get; }
    public HostKeys Keys { get; }

    /// <summary>The debug log lines so far.</summary>
    public IReadOnlyList<LogEntry> Log => Engine.Log.Entries;

    public static GameHost Create(GameHostOptions? options = null)
    {
        options ??= new GameHostOptions();
        _current?.Dispose();
        Runtime.Reset();
        GameStatics.Reset();

        Engine.Log.Sink = options.LogSink;
        Prefs.Store = options.Prefs ?? new MemoryPrefs();
        if (options.Clock != null) Time.Clock = options.Clock;
        GameRandom.Reseed(options.Seed);
        CosmeticRandom.Reseed(options.Seed);
        PlatformServices.Current = options.Services ?? new PlatformServices();
        Screen.Width = options.ScreenWidth;
        Screen.Height = options.ScreenHeight;
        Resources.AddAssembly(typeof(GameHost).Assembly);
        if (options.ExtraResources != null)
            foreach (var kv in options.ExtraResources) Resources.SetText(kv.Key, kv.Value);
        GameStatics.DeveloperKeys = options.DeveloperKeys;

        var host = new GameHost(options);
        _current = host;
        GameScene.Build();
        return host;
    }

    /// <summary>One frame of the given length; the window passes its measured frame time.</summary>
    public void Step(float seconds) => Runtime.Frame(seconds);

    public void RunFrames(int frames)
    {
        for (var i = 0; i < frames; i++) Runtime.Frame(FrameSeconds);
    }

    public void RunSeconds(float seconds) => RunFrames((int)MathF.Ceiling(seconds / FrameSeconds - 1e-4f));

    /// <summary>Runs frames until the condition holds or the time runs out; says whether it held.</summary>
    public bool RunUntil(Func<bool> condition, float maxSeconds)
    {
        var frames = (int)MathF.Ceiling(maxSeconds / FrameSeconds);
        for (var i = 0; i < frames; i++)
        {
            if (condition()) return true;
            Runtime.Frame(FrameSeconds);
        }
        return condition();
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

    /// <summary>
    /// As a click on the map's button for level <paramref name="n"/> followed by Play. A level that cannot
    /// be played is reported on the map and not started.
    /// </summary>
    public void OpenLevel(int n)
    {
        var lm = Board.LevelManager.THIS ?? throw new InvalidOperationException("No board controller in the scene.");
        lm.OpenLevelFromMap(n);
    }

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
        if (_current != this) return;
        _current = null;
        Runtime.Reset();
        GameStatics.Reset();
    }

    /// <summary>The primary pointer as a player's finger or mouse: positions in screen pixels.</summary>
    public sealed class HostPointer
    {
        public Vector2 Position => Input.PointerPosition;

        public void Press(Vector2 screen)
        {
            Input.SetPointerPosition(screen);
            Input.SetPointerHeld(true);
        }

        public void MoveTo(Vector2 screen) => Input.SetPointerPosition(screen);

        public void Release() => Input.SetPointerHeld(false);
    }

    public sealed class HostKeys
    {
        public void Press(Key key) => Input.SetKey(key, true);
        public void Release(Key key) => Input.SetKey(key, false);
    }
}
