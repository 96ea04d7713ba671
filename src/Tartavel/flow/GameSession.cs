using Tartavel.Engine;

namespace Tartavel.Flow;

/// <summary>
/// One game: the engine session that holds its scene, clocks, input, prefs and random sources, and the
/// game's own singletons and profile values. The statics the game is written against
/// (<c>LevelManager.THIS</c>, <c>InitScript.Instance</c>, the static <c>Score</c>, the state events, …)
/// are kept per session, so two games can run side by side, each current on its own thread. Made by
/// <see cref="GameHost.Create"/> and dropped by its <see cref="GameHost.Dispose"/>: a new game starts from
/// nothing, as a fresh process would.
/// </summary>
public sealed class GameSession
{
    private static readonly SessionLocal<GameSession?> CurrentSlot = new();

    private GameSession(EngineSession engine, GameHostOptions options)
    {
        Engine = engine;
        Options = options;
    }

    /// <summary>The calling thread's game, or null when it has none.</summary>
    public static GameSession? Current => EngineSession.HasCurrent ? CurrentSlot.Value : null;

    public EngineSession Engine { get; }
    public GameHostOptions Options { get; }

    /// <summary>Developer keys answer only in a developer session (command-line --dev, or tests).</summary>
    public bool DeveloperKeys => Options.DeveloperKeys;

    /// <summary>Teaching levels open their page as play begins.</summary>
    public bool TeachingPages => Options.TeachingPages;

    /// <summary>The level editor covers the map: the back key and the map's popups are the editor's then.</summary>
    public bool Editing { get; set; }

    /// <summary>The board controller, once the scene is built.</summary>
    public Board.LevelManager? Level => Board.LevelManager.THIS;

    /// <summary>The player profile, once the scene is built.</summary>
    public Tartavel.Profile.InitScript? Profile => Tartavel.Profile.InitScript.Instance;

    /// <summary>Begins a new game on the calling thread, in place of the one it had.</summary>
    internal static GameSession Begin(GameHostOptions options)
    {
        var session = new GameSession(EngineSession.Begin(), options);
        CurrentSlot.Value = session;
        return session;
    }

    /// <summary>Makes this game the calling thread's, so that it can be stepped there.</summary>
    public void MakeCurrent() => Engine.MakeCurrent();

    /// <summary>Leaves the calling thread without a game if this one is current there.</summary>
    internal void End() => Engine.End();
}
