using System.Diagnostics;
using System.Globalization;
using System.Text;
using Tartavel.Autoplay;
using Tartavel.Board;
using Tartavel.Engine;
using Tartavel.Flow;

namespace Tartavel.Desktop.Tests;

/// <summary>
/// Level 1 won in the real window with real X key events. The window cannot be asked what its board holds,
/// so a headless twin (the same seed, save and services, so the same boards) plays it first with the keys,
/// and the keys it pressed, with the waits it needed, are then typed into the window by xdotool.
/// </summary>
public sealed class KeyboardWindowTests : IDisposable
{
    private const int Seed = 2024;
    /// <summary>The board's log line as a level is built.</summary>
    private const string BoardBuiltLine = "GameField";
    private readonly string _dir = Directory.CreateTempSubdirectory("tartavel-keys-").FullName;

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    /// <summary>One key typed, then a wait in seconds of game time.</summary>
    private readonly record struct Stroke(string XKey, Key Key, float WaitAfter);

    [Fact]
    public void Level_1_is_won_in_the_window_with_real_key_presses()
    {
        if (!Tool("xdotool") || !Tool("Xvfb")) Assert.Fail("xdotool and Xvfb are needed: run scripts/setup.sh");
        var profile = Directory.CreateDirectory(Path.Combine(_dir, "profile")).FullName;
        // A player who answered the consent form already, so that nothing but the level waits for keys.
        File.WriteAllText(Path.Combine(profile, "prefs.json"),
            "{\"version\":1,\"ints\":{\"" + DesktopConsent.AnswerKey + "\":1},\"floats\":{},\"strings\":{}}");
        var strokes = PlayTwin(profile);

        var display = FreeDisplay();
        using var xvfb = Start("Xvfb", [display, "-screen", "0", "1280x1024x24", "-nolisten", "tcp"], null);
        try
        {
            WaitForDisplay(display);
            var env = new Dictionary<string, string> { ["DISPLAY"] = display };
            using var game = Start("dotnet",
                [DesktopProgram.DllPath(), "--profile-dir", profile, "--seed", Seed.ToString(CultureInfo.InvariantCulture), "--level", "1", "--window", "540x960"], env);
            // Typing starts once the board is built and its goal and teaching page have had time to come up
            // (the twin waited 3 s of game time); every wait gets a margin over the twin's game time.
            for (var i = 0; i < 300 && !Log(game).Contains(BoardBuiltLine); i++) Thread.Sleep(100);
            Assert.Contains(BoardBuiltLine, Log(game));
            Focus(WaitForWindow(env), env);
            Thread.Sleep(TimeSpan.FromSeconds(5));
            foreach (var s in strokes)
            {
                Run("xdotool", ["keydown", s.XKey], env);
                Thread.Sleep(60);
                Run("xdotool", ["keyup", s.XKey], env);
                Thread.Sleep(TimeSpan.FromSeconds(0.08 + s.WaitAfter * 1.4));
            }
            Thread.Sleep(TimeSpan.FromSeconds(3));
            Run("kill", ["-TERM", game.Id.ToString(CultureInfo.InvariantCulture)], env);
            Assert.True(game.WaitForExit(TimeSpan.FromSeconds(20)), "the game did not quit on SIGTERM");
            var save = File.ReadAllText(Path.Combine(profile, "prefs.json"));
            using var json = System.Text.Json.JsonDocument.Parse(save);
            var won = json.RootElement.GetProperty("ints").TryGetProperty("Level.001.StarsCount", out var stars) && stars.GetInt32() > 0;
            Assert.True(won, $"level 1 was not won in the window. The save:\n{save}\nThe log:\n{Log(game)}");
        }
        finally
        {
            if (!xvfb.HasExited) xvfb.Kill();
        }
    }

    /// <summary>Plays level 1 headless as the window will, by keys, and returns every key with the wait after it.</summary>
    private static List<Stroke> PlayTwin(string profile)
    {
        var prefs = new MemoryPrefs();
        prefs.SetInt(DesktopConsent.AnswerKey, 1);
        var twinDirectory = Directory.CreateDirectory(Path.Combine(profile, "..", "twin")).FullName;
        var options = new DesktopOptions { ProfileDirectory = twinDirectory };
        using var host = GameHost.Create(new GameHostOptions
        {
            Prefs = prefs, Seed = Seed, ScreenWidth = 540, ScreenHeight = 960, TeachingPages = true,
            Services = GameWindow.DesktopPlatform(options, twinDirectory),
        });
        host.OpenLevel(1);
        var strokes = new List<Stroke>();
        var lm = host.Level!;
        void Type(Key key, string xKey)
        {
            host.Keys.Press(key);
            host.RunFrames(4);
            host.Keys.Release(key);
            host.RunFrames(4);
            strokes.Add(new Stroke(xKey, key, 8 * GameHost.FrameSeconds));
        }
        void Settle()
        {
            var start = Time.Unscaled;
            host.RunUntil(() => lm.gameStatus != GameState.Playing || (!lm.IsResolving && !lm.DragBlocked && !lm.CheckFlowerStillFly()), 20f);
            host.RunSeconds(0.3f);
            strokes[^1] = strokes[^1] with { WaitAfter = strokes[^1].WaitAfter + (Time.Unscaled - start) };
        }

        host.RunSeconds(3f);
        strokes.Add(new Stroke("shift", Key.None, 3f));
        for (var turn = 0; turn < 60 && lm.gameStatus != GameState.Win && lm.gameStatus != GameState.PreWinAnimations; turn++)
        {
            if (lm.gameStatus != GameState.Playing || AnimationManager.Shown > 0 || KeyboardFocus.BoardCovered())
            {
                // A page or popup over the level (the teaching page, the daily reward): its main button.
                Type(Key.Enter, "Return");
                host.RunSeconds(1f);
                strokes[^1] = strokes[^1] with { WaitAfter = strokes[^1].WaitAfter + 1f };
                continue;
            }
            if (lm.CursorSquare == null) Type(Key.Left, "Left");
            var view = new BoardView();
            view.Read(lm, weighGoal: true);
            var chain = new List<(int Col, int Row)>();
            Assert.True(new ChainFinder().Find(view, Strategy.Greedy, new Random(turn), chain), "the twin found no chain");
            for (var i = 0; i < 30 && lm.CursorSquare is { } s && (s.col, s.row) != chain[0]; i++)
                Type(Keypad(Math.Sign(chain[0].Col - s.col), Math.Sign(chain[0].Row - s.row)), XKeypad(Math.Sign(chain[0].Col - s.col), Math.Sign(chain[0].Row - s.row)));
            Type(Key.Space, "space");
            for (var i = 1; i < chain.Count; i++)
            {
                int dc = chain[i].Col - chain[i - 1].Col, dr = chain[i].Row - chain[i - 1].Row;
                Type(Keypad(dc, dr), XKeypad(dc, dr));
            }
            Assert.Equal(chain.Count, lm.destroyAnyway.Count);
            Type(Key.Space, "space");
            Settle();
        }
        Assert.True(host.RunUntil(() => lm.gameStatus == GameState.Win, 60f), $"the twin did not win: {lm.gameStatus}");
        // Room for the win's bonus to play out in the window before it is closed.
        strokes[^1] = strokes[^1] with { WaitAfter = strokes[^1].WaitAfter + 8f };
        return strokes.Where(s => s.Key != Key.None).ToList();
    }

    private static Key Keypad(int dc, int dr) => LevelManager.KeypadKey(dc, dr);

    private static string XKeypad(int dc, int dr) => "KP_" + ((int)Keypad(dc, dr) - (int)Key.Keypad1 + 1).ToString(CultureInfo.InvariantCulture);

    private static bool Tool(string name) =>
        (Environment.GetEnvironmentVariable("PATH") ?? "").Split(':').Any(d => File.Exists(Path.Combine(d, name)));

    private static string FreeDisplay()
    {
        for (var n = 140 + Environment.ProcessId % 200; ; n++)
            if (!File.Exists($"/tmp/.X{n}-lock") && !File.Exists($"/tmp/.X11-unix/X{n}")) return ":" + n.ToString(CultureInfo.InvariantCulture);
    }

    private static void WaitForDisplay(string display)
    {
        var socket = "/tmp/.X11-unix/X" + display.TrimStart(':');
        for (var i = 0; i < 100 && !File.Exists(socket); i++) Thread.Sleep(50);
        Assert.True(File.Exists(socket), $"Xvfb did not open {display}");
    }

    private static string WaitForWindow(IReadOnlyDictionary<string, string> env)
    {
        for (var i = 0; i < 120; i++)
        {
            var (code, output) = Run("xdotool", ["search", "--name", GameWindow.Title], env, check: false);
            if (code == 0 && output.Trim().Length > 0) return output.Trim().Split('\n')[0];
            Thread.Sleep(250);
        }
        Assert.Fail("the game's window did not appear");
        return "";
    }

    /// <summary>Gives the window the keyboard; a window still being mapped refuses it for a moment.</summary>
    private static void Focus(string window, IReadOnlyDictionary<string, string> env)
    {
        var (code, error) = (1, "");
        for (var i = 0; i < 40 && code != 0; i++)
        {
            (code, error) = Run("xdotool", ["windowfocus", "--sync", window], env, check: false);
            if (code != 0) Thread.Sleep(250);
        }
        Assert.True(code == 0, $"the window did not take the keyboard: {error}");
    }

    private static Process Start(string file, IEnumerable<string> args, IReadOnlyDictionary<string, string>? env)
    {
        var start = new ProcessStartInfo(file) { UseShellExecute = false, RedirectStandardError = true, RedirectStandardOutput = true };
        foreach (var a in args) start.ArgumentList.Add(a);
        foreach (var (k, v) in env ?? new Dictionary<string, string>()) start.Environment[k] = v;
        var p = Process.Start(start)!;
        // Both pipes are drained as they fill, so that a chatty child never blocks on them.
        var log = new StringBuilder();
        Logs.AddOrUpdate(p, log);
        p.OutputDataReceived += (_, _) => { };
        p.ErrorDataReceived += (_, e) => { if (e.Data != null) lock (log) log.AppendLine(e.Data); };
        p.BeginOutputReadLine();
        p.BeginErrorReadLine();
        return p;
    }

    private static readonly System.Runtime.CompilerServices.ConditionalWeakTable<Process, StringBuilder> Logs = new();

    private static string Log(Process p)
    {
        if (!Logs.TryGetValue(p, out var log)) return "";
        lock (log) return log.ToString();
    }

    private static (int Code, string Output) Run(string file, IEnumerable<string> args, IReadOnlyDictionary<string, string> env, bool check = true)
    {
        var start = new ProcessStartInfo(file) { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (var a in args) start.ArgumentList.Add(a);
        foreach (var (k, v) in env) start.Environment[k] = v;
        using var p = Process.Start(start)!;
        var output = p.StandardOutput.ReadToEnd();
        var error = p.StandardError.ReadToEnd();
        p.WaitForExit();
        if (check) Assert.True(p.ExitCode == 0, $"{file} {string.Join(' ', start.ArgumentList)}: {error}");
        return (p.ExitCode, p.ExitCode == 0 ? output : error);
    }
}
