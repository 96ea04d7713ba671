using Tartavel.Engine;

namespace Tartavel.Flow;

/// <summary>What a game is started with: its store, clock, seed, screen, services and extra resources.</summary>
public sealed class GameHostOptions
{
    /// <summary>The preference store; an empty in-memory one when not given.</summary>
    public IPrefStore? Prefs { get; init; }
    /// <summary>The device's local date and time; the system clock when not given.</summary>
    public IClock? Clock { get; init; }
    /// <summary>Seed of the game's one random source.</summary>
    public int Seed { get; init; } = 12345;
    public int ScreenWidth { get; init; } = 1080;
    public int ScreenHeight { get; init; } = 1920;
    /// <summary>Ads, consent, analytics and the other platform services; the desktop stand-ins when not given.</summary>
    public PlatformServices? Services { get; init; }
    /// <summary>Text resources laid over the packed ones (a test's own level, a sheet with its row).</summary>
    public IReadOnlyDictionary<string, string>? ExtraResources { get; init; }
    /// <summary>Developer keys (reshuffle, win, limit, stars) answer only when this is set.</summary>
    public bool DeveloperKeys { get; init; }
    /// <summary>
    /// A teaching level opens its page as play begins. Off unless set: scripted players (tests, tools,
    /// the picture tour) play on without reading; the window sets it for a real player.
    /// </summary>
    public bool TeachingPages { get; init; }
    /// <summary>Starts the host in fast-forward (large game-time frames, for tools); see <see cref="GameHost.FastForward"/>.</summary>
    public bool FastForward { get; init; }
    /// <summary>
    /// Nothing will draw this game (a playtest, a benchmark): work that only decorates is skipped (see
    /// <see cref="Decoration"/>). The game plays exactly as when drawn.
    /// </summary>
    public bool DrawsNothing { get; init; }
    /// <summary>The folder the level editor saves into; a folder in the user's data folder when not given.</summary>
    public string? ContentFolder { get; init; }
    /// <summary>Where log lines go as they are written, besides the kept list.</summary>
    public Action<LogEntry>? LogSink { get; init; }
}
