using System.Diagnostics;
using System.Runtime.InteropServices;
using Raylib_cs;
using Tartavel.Engine;
using Tartavel.Flow;
using Tartavel.Scene;

namespace Tartavel.Desktop;

/// <summary>
/// The game in a window: opens it, builds the game through <see cref="GameHost"/>, and runs the frame
/// loop (size, input, step, draw) until the window is closed or the game asks to quit.
/// </summary>
internal static class GameWindow
{
    public const int DefaultWidth = 540;
    public const int DefaultHeight = 960;
    public const string Title = "Tartavel";
    /// <summary>A long stall (a dragged window, a debugger) counts as this much game time at most.</summary>
    private const float MaxFrameSeconds = 0.1f;
    private const int FramesPerSecond = 60;
    /// <summary>How long sound takes to fade out as the window is minimised, and back in.</summary>
    private const float FadeSeconds = 0.5f;
    /// <summary>The tour draws one frame in this many, besides the pictures it keeps.</summary>
    private const int TourDrawEvery = 6;

    private static volatile bool _stopRequested;
    // Set once the frame loop runs: before that, a stop signal has no loop to end.
    private static volatile bool _looping;

    /// <param name="tour">A script that plays the window in the player's place (the picture tour's program hands one over); null to play.</param>
    public static int Run(DesktopOptions options, WindowTourStart? tour = null)
    {
        // The tour plays levels, wins stars and switches languages: unless told where, it plays on a
        // profile of its own that goes when it ends, never on the player's.
        if (tour == null || options.ProfileDirectoryGiven) return Run(options, tour, options.ProfileDirectory);
        var tourProfile = Directory.CreateTempSubdirectory("tartavel-tour-").FullName;
        try
        {
            return Run(options, tour, tourProfile);
        }
        finally
        {
            try { Directory.Delete(tourProfile, recursive: true); } catch (IOException) { }
        }
    }

    private static int Run(DesktopOptions options, WindowTourStart? tourStart, string profileDirectory)
    {
        // The sink goes in before the store loads, so that a damaged save is reported as it is set aside.
        Log.Sink = StderrLog.Sink;
        var prefs = new FilePrefs(Path.Combine(profileDirectory, FilePrefs.FileName));
        var screenshot = options.ScreenshotPath;
        var tourDir = tourStart?.Directory;
        // Pictures are taken at fixed frame steps so that they show the same moment on any machine.
        var fixedSteps = screenshot != null || tourDir != null;
        var defaults = new GameHostOptions();
        // A picture is taken with the default seed unless told otherwise, so that it is the same every time.
        var seed = options.Seed ?? (fixedSteps ? defaults.Seed : Random.Shared.Next());
        StartupTimes.Mark("runtime");

        Libc.KeepLargeBlocksApart();
        JitWarmUp.Start();
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        // First, so that the clips and the glyphs are made on spare cores while the window opens and the art is drawn.
        var sounds = new SoundLibrary();
        TextDrawer.StartRasterising();
        var audio = WindowAudio.Open(sounds);
        // On Linux the window shows only once its first frame is ready, so that a window opened afresh for
        // the art at a first start (below) is never seen closing.
        var hidden = OperatingSystem.IsLinux();
        var flags = ConfigFlags.ResizableWindow | ConfigFlags.VSyncHint | (hidden ? ConfigFlags.HiddenWindow : 0);
        // The tour's pictures have their own sizes; every other run opens where the player left the window.
        var keepPlacement = tourDir == null;
        var (width, height) = keepPlacement ? WindowPlacement.OpeningSize(prefs, options.WindowSize) : options.WindowSize ?? (DefaultWidth, DefaultHeight);
        if (!OpenWindow(flags, width, height))
        {
            audio?.Dispose();
            return 1;
        }
        var placement = WindowPlacement.Open(prefs, keepPlacement, options.WindowSize != null);
        StartupTimes.Mark("window");
        var pacer = new FramePacer(FramesPerSecond);

        using var sigint = PosixSignalRegistration.Create(PosixSignal.SIGINT, OnStopSignal);
        using var sigterm = PosixSignalRegistration.Create(PosixSignal.SIGTERM, OnStopSignal);

        // The editor saves into a content folder; its levels, and any folder given, lie over the game's own.
        var contentDir = options.ContentDirectory ?? (options.Edit != null ? Editor.ContentFolder.DefaultPath() : null);
        var extra = tourStart?.Resources;
        if (contentDir != null)
        {
            var problems = new List<string>();
            extra = new Editor.ContentFolder(contentDir).Read(problems);
            foreach (var p in problems) Log.Warning(p);
        }
        var host = GameHost.Create(new GameHostOptions
        {
            Prefs = prefs,
            Seed = seed,
            ScreenWidth = Raylib.GetScreenWidth(),
            ScreenHeight = Raylib.GetScreenHeight(),
            DeveloperKeys = options.Developer || tourDir != null,
            TeachingPages = tourDir == null,
            LogSink = StderrLog.Sink,
            ExtraResources = extra,
            ContentFolder = contentDir,
            Services = DesktopPlatform(options, profileDirectory),
        });
        var tour = tourStart?.Start(host);
        StartupTimes.Mark("game");
        Log.Info($"Session seed {seed} (replay it with --seed {seed}).");

        var art = new ArtLibrary { Cache = ArtCache.ForUser() };
        RegisterArt(art);
        // A game that opens on the start screen draws what it shows and the rest behind. The tour saves the
        // whole atlas first; a level or the editor asked for on the command line is drawn shrunk in a window
        // of the usual size, which needs most pages whole (see ArtLibrary.Want), so they are drawn at once
        // and the software rasterizer's second window keeps the memory down.
        art.Build(behind: tourDir == null && options.Level == null && options.Edit == null);
        // Under a software rasterizer the context that drew the art keeps what it drew with; the pictures move
        // to a window of their own, opened where this one was.
        if (art.DrawnAfresh && GlDriver.IsSoftware())
        {
            var moved = art.MoveToNewWindow(() =>
            {
                using var display = DisplayCheck.Hold();
                Raylib.CloseWindow();
                if (!OpenWindow(flags, width, height)) return false;
                placement = WindowPlacement.Open(prefs, keepPlacement, options.WindowSize != null);
                return true;
            });
            if (!moved)
            {
                audio?.Dispose();
                return 1;
            }
        }
        art.KeepDrawn();
        StartupTimes.Mark("art");
        var text = TextDrawer.Load();
        StartupTimes.Mark("fonts");
        Libc.ReturnFreedMemory();
        var renderer = new SceneRenderer(art, text);
        using var input = new WindowInput();
        Raylib.SetMasterVolume(options.Volume);
        // The game was just built, which reset the engine's audio to silence: plug the device in now.
        Engine.Audio.Backend = audio != null ? audio : new NoAudio();
        var stats = options.Developer ? new FrameStats(FramesPerSecond) : null;
        using var screenSaver = ScreenSaverInhibitor.TryCreate();
        if (tourDir != null && !StartTour(tourDir, art)) return 1;

        // As a click on the level's map button followed by Play.
        if (options.Level is { } level) host.OpenLevel(level);
        if (options.Edit is { } edit) Editor.LevelEditor.Instance?.Open(edit == 0 ? null : edit);
        StartupTimes.Mark("first screen");

        if (hidden) Raylib.ClearWindowState(ConfigFlags.HiddenWindow);

        var exitCode = 0;
        var frames = 0;
        var paused = false;
        var loudness = 1f;
        var frameStart = Stopwatch.GetTimestamp();
        _looping = true;
        while (!_stopRequested && !Raylib.WindowShouldClose() && !Runtime.QuitRequested)
        {
            // Game time is the time since the last frame began: work, drawing and the wait together.
            var now = Stopwatch.GetTimestamp();
            var frameSeconds = (float)Stopwatch.GetElapsedTime(frameStart, now).TotalSeconds;
            frameStart = now;
            stats?.BeginFrame();
            placement.Update();
            var minimised = Raylib.IsWindowMinimized();
            if (minimised != paused)
            {
                paused = minimised;
                // The game pauses a level in play; its clock stands still while the window is away.
                Runtime.SetApplicationPaused(paused);
                if (!paused) audio?.SetPaused(false);
            }
            // Sound and music fade out as the window goes away and back in as it returns.
            var wanted = paused ? 0f : 1f;
            if (loudness != wanted)
            {
                loudness = Math.Clamp(loudness + MathF.Sign(wanted - loudness) * Math.Min(frameSeconds, MaxFrameSeconds) / FadeSeconds, 0f, 1f);
                Raylib.SetMasterVolume(options.Volume * loudness);
                if (paused && loudness == 0f) audio?.SetPaused(true);
            }
            host.Resize(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
            string? shot = null;
            if (!paused)
            {
                // The tour plays the pointer itself; the window's own pointer would fight it.
                if (tour != null) shot = tour.Next();
                else input.Poll();
                host.Step(fixedSteps ? GameHost.FrameSeconds : Math.Clamp(frameSeconds, 0f, MaxFrameSeconds));
                if (frames == 0) StartupTimes.Mark("first step");
            }
            audio?.Update();
            screenSaver?.Update(Raylib.IsWindowFocused(), Raylib.GetFrameTime());
            stats?.EndStep();

            // The tour's game time runs a fixed step a frame: it draws only every few frames and the
            // pictures it keeps, and does not wait for the clock, so that a long tour ends quickly.
            var draw = tour == null || shot != null || frames % TourDrawEvery == 0;
            if (draw) renderer.Prepare();
            if (frames == 0) StartupTimes.Mark("its pictures", $"{art.ReadyCount} of {art.Count} drawn");
            Raylib.BeginDrawing();
            if (draw) renderer.Draw(Palette.Backdrop);
            if (frames == 0) StartupTimes.Mark("drawing");
            stats?.EndDraw();
            stats?.Draw(text);
            frames++;
            var done = false;
            if (screenshot != null && frames >= options.AfterFrames)
            {
                exitCode = SaveScreenshot(screenshot) ? 0 : 1;
                done = true;
            }
            if (shot != null && !SaveScreenshot(Path.Combine(tourDir!, shot + ".png"))) exitCode = 1;
            if (tour is { Done: true }) done = true;
            Raylib.EndDrawing();
            stats?.Presented();
            stats?.AfterFirstFrame();
            if (frames == 1) art.DrawRestBehind();
            if (done) break;
            if (tour == null) pacer.WaitForNextFrame();
        }

        // Closing the window is quitting the game: behaviours hear it and the store is saved, the window's place with it.
        placement.Keep(prefs);
        host.Quit();
        if (stats != null) Log.Info(stats.Summary());
        host.Dispose();
        audio?.Dispose();
        renderer.Dispose();
        text.Dispose();
        var behind = art.TakeBehind();
        art.Dispose();
        Raylib.CloseWindow();
        // A first start closed at once still leaves the whole atlas for the next one.
        behind?.Dispose();
        return exitCode;
    }

    /// <summary>Opens the window with what every frame relies on; false, said on standard error, without a display.</summary>
    private static bool OpenWindow(ConfigFlags flags, int width, int height)
    {
        Raylib.SetConfigFlags(flags);
        Raylib.InitWindow(width, height, Title);
        if (!Raylib.IsWindowReady())
        {
            Console.Error.WriteLine("Could not open a window: is there a display? Without one, run the game under xvfb-run.");
            return false;
        }
        Raylib.SetWindowMinSize(CommandLine.MinWindowWidth, CommandLine.MinWindowHeight);
        // Escape is the game's back key: it must not close the window by itself.
        Raylib.SetExitKey(KeyboardKey.Null);
        // Raylib's own limiter spins on the clock for the last part of every wait; the pacer sleeps instead.
        Raylib.SetTargetFPS(0);
        return true;
    }

    /// <summary>The platform services' desktop stand-ins: their files go in the save folder, shared text to the clipboard.</summary>
    /// <summary>Every drawing of the game's pictures, by sprite name.</summary>
    internal static void RegisterArt(ArtLibrary art)
    {
        BoardArt.RegisterAll(art);
        FrontArt.RegisterAll(art);
        HudArt.RegisterAll(art);
        KeyboardArt.RegisterAll(art);
    }

    internal static PlatformServices DesktopPlatform(DesktopOptions options, string profileDirectory) => new()
    {
        Ads = new DesktopAds(new DesktopAdsSettings { Fill = options.AdsFill }),
        Consent = new DesktopConsent(),
        Analytics = new DesktopAnalytics(profileDirectory),
        Notifications = new DesktopNotifications(profileDirectory),
        Review = new DesktopReview(failRequests: options.ReviewFails),
        Share = new DesktopShare(Raylib.SetClipboardText),
    };

    /// <summary>
    /// Saves the frame drawn so far as a PNG. Raylib's own screenshot call mishandles absolute paths, so
    /// the screen is read into an image and exported. Call before EndDrawing, while the frame is still
    /// in the back buffer.
    /// </summary>
    private static bool SaveScreenshot(string path)
    {
        Rlgl.DrawRenderBatchActive();
        var image = Raylib.LoadImageFromScreen();
        var full = Path.GetFullPath(path);
        var ok = Raylib.ExportImage(image, full);
        Raylib.UnloadImage(image);
        if (ok) Log.Info($"Screenshot saved to '{full}'.");
        else Log.Error($"Could not save the screenshot to '{full}'.");
        return ok;
    }

    /// <summary>Makes the tour's folder and saves the atlas there, every picture of the board at once.</summary>
    private static bool StartTour(string dir, ArtLibrary art)
    {
        try
        {
            Directory.CreateDirectory(dir);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Console.Error.WriteLine($"'{dir}': cannot make the tour's folder ({e.Message}).");
            return false;
        }
        for (var i = 0; i < art.PageCount; i++)
        {
            var path = Path.GetFullPath(Path.Combine(dir, $"00-atlas-{i}.png"));
            if (!art.SavePage(i, path))
            {
                Log.Error($"Could not save the atlas to '{path}'.");
                return false;
            }
        }
        return true;
    }

    private static void OnStopSignal(PosixSignalContext context)
    {
        // While the game starts there is no loop yet to end: the signal ends the program at once, as it
        // does without a handler. Nothing is lost: every save is whole on disk the moment it is made.
        if (!_looping) return;
        // Let the loop end the frame and quit properly, so that the store is saved.
        context.Cancel = true;
        _stopRequested = true;
    }
}
