namespace Tartavel.Desktop;

/// <summary>What the desktop program was started with, after the command line was checked.</summary>
internal sealed record DesktopOptions
{
    /// <summary>Folder of the save file (prefs.json).</summary>
    public required string ProfileDirectory { get; init; }
    /// <summary>Whether --profile-dir was given: the picture tour keeps off the player's own profile otherwise.</summary>
    public bool ProfileDirectoryGiven { get; init; }
    /// <summary>Seed of the game's random source; a fresh one per run when not given.</summary>
    public int? Seed { get; init; }
    /// <summary>Where to save the picture of frame <see cref="AfterFrames"/> before exiting.</summary>
    public string? ScreenshotPath { get; init; }
    public int AfterFrames { get; init; } = CommandLine.DefaultAfterFrames;
    /// <summary>The level to open at start-up.</summary>
    public int? Level { get; init; }
    /// <summary>Open the level editor at start-up: on this level, or on a new one when 0; null not to.</summary>
    public int? Edit { get; init; }
    /// <summary>A folder of levels laid over the game's own (and where the editor saves); null for none.</summary>
    public string? ContentDirectory { get; init; }
    /// <summary>Developer session: developer keys and the frame-time overlay.</summary>
    public bool Developer { get; init; }
    /// <summary>Where a tour saves its pictures (read by the tour program's command line); null outside a tour.</summary>
    public string? TourDirectory { get; init; }
    /// <summary>The window's size in pixels at start-up; the default size when not given.</summary>
    public (int Width, int Height)? WindowSize { get; init; }
    /// <summary>Loudness of everything the game plays, from 0 to 1.</summary>
    public float Volume { get; init; } = 1f;
    /// <summary>False: every ad load of the desktop stand-in fails, to watch the game's retries.</summary>
    public bool AdsFill { get; init; } = true;
    /// <summary>True: the desktop review stand-in refuses every review request.</summary>
    public bool ReviewFails { get; init; }
    /// <summary>Where to write every clip as a WAV file instead of playing; null to play.</summary>
    public string? ExportSoundsDirectory { get; init; }
    /// <summary>Where to write the program's icon at every size instead of playing; null to play.</summary>
    public string? ExportIconDirectory { get; init; }
}
