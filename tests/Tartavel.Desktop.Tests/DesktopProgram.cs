using System.Diagnostics;
using System.Reflection;
using System.Text;

namespace Tartavel.Desktop.Tests;

/// <summary>Runs the real built desktop program as a separate process, under a virtual display when there is none.</summary>
internal static class DesktopProgram
{
    public sealed record Result(int ExitCode, string Output, string Error);

    private static readonly Lazy<string> SharedCacheHome = new(() =>
    {
        var dir = Directory.CreateTempSubdirectory("tartavel-cache-").FullName;
        AppDomain.CurrentDomain.ProcessExit += (_, _) => Directory.Delete(dir, recursive: true);
        return dir;
    });

    /// <summary>The picture tour's program, a project of its own beside the desktop program.</summary>
    public const string Gallery = "Tartavel.Gallery";

    /// <summary>The desktop program (or another of <paramref name="project"/>) built beside this test assembly's configuration (the project reference builds it first).</summary>
    public static string DllPath(string project = "Tartavel.Desktop")
    {
        var configuration = typeof(DesktopProgram).Assembly.GetCustomAttribute<AssemblyConfigurationAttribute>()?.Configuration ?? "Debug";
        var framework = new DirectoryInfo(AppContext.BaseDirectory).Name;
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
        {
            if (!File.Exists(Path.Combine(dir.FullName, "Tartavel.sln"))) continue;
            var dll = Path.Combine(dir.FullName, "src", project, "bin", configuration, framework, project + ".dll");
            if (File.Exists(dll)) return dll;
            throw new FileNotFoundException($"The program is not built at '{dll}'.");
        }
        throw new DirectoryNotFoundException($"No Tartavel.sln above '{AppContext.BaseDirectory}'.");
    }

    /// <param name="withoutDisplay">Start it with no display at all: no WAYLAND_DISPLAY, no virtual screen, and
    /// DISPLAY unset or naming <paramref name="deadDisplay"/>, one nobody answers on.</param>
    /// <param name="cacheHome">The XDG cache folder the program keeps its art in; by default one of this test run's own.</param>
    /// <param name="project">The program to start: the desktop program, or <see cref="Gallery"/>.</param>
    public static Result Run(IEnumerable<string> args, bool needsDisplay, TimeSpan timeout, bool withoutDisplay = false, string? deadDisplay = null,
        string? cacheHome = null, IReadOnlyDictionary<string, string>? environment = null, string project = "Tartavel.Desktop")
    {
        var virtualDisplay = needsDisplay && !withoutDisplay && string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"));
        var start = new ProcessStartInfo(virtualDisplay ? "xvfb-run" : "dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            RedirectStandardInput = true,
            UseShellExecute = false,
        };
        if (virtualDisplay)
        {
            // A 24-bit screen: the default 8-bit one has no visual the GL driver likes.
            foreach (var a in new[] { "-a", "-s", "-screen 0 1280x1024x24", "dotnet" }) start.ArgumentList.Add(a);
        }
        if (withoutDisplay)
        {
            start.Environment.Remove("DISPLAY");
            start.Environment.Remove("WAYLAND_DISPLAY");
            if (deadDisplay != null) start.Environment["DISPLAY"] = deadDisplay;
        }
        // Never the user's own cache: the tests must not leave art behind there, nor trust what is there.
        start.Environment["XDG_CACHE_HOME"] = cacheHome ?? SharedCacheHome.Value;
        foreach (var (name, value) in environment ?? new Dictionary<string, string>()) start.Environment[name] = value;
        start.ArgumentList.Add(DllPath(project));
        foreach (var a in args) start.ArgumentList.Add(a);

        using var p = new Process { StartInfo = start };
        var output = new StringBuilder();
        var error = new StringBuilder();
        p.OutputDataReceived += (_, e) => { if (e.Data != null) lock (output) output.AppendLine(e.Data); };
        p.ErrorDataReceived += (_, e) => { if (e.Data != null) lock (error) error.AppendLine(e.Data); };
        try
        {
            p.Start();
        }
        catch (System.ComponentModel.Win32Exception e)
        {
            throw new InvalidOperationException($"Could not start '{start.FileName}' ({e.Message}); run scripts/setup.sh first.", e);
        }
        p.StandardInput.Close();
        p.BeginOutputReadLine();
        p.BeginErrorReadLine();
        if (!p.WaitForExit(timeout))
        {
            p.Kill(entireProcessTree: true);
            p.WaitForExit();
            throw new TimeoutException($"The desktop program did not finish within {timeout.TotalSeconds:0} s. Its error output:\n{error}");
        }
        p.WaitForExit();
        return new Result(p.ExitCode, output.ToString(), error.ToString());
    }

    /// <summary>The program running on a screen of the test's own, its error output collected as it comes.</summary>
    public sealed class Running : IDisposable
    {
        private readonly Process _process;
        private readonly StringBuilder _error = new();

        internal Running(Process process)
        {
            _process = process;
            _process.ErrorDataReceived += (_, e) => { if (e.Data != null) lock (_error) _error.AppendLine(e.Data); };
            _process.OutputDataReceived += (_, _) => { };
            _process.BeginErrorReadLine();
            _process.BeginOutputReadLine();
        }

        public string Error
        {
            get { lock (_error) return _error.ToString(); }
        }

        public bool HasExited => _process.HasExited;

        /// <summary>Waits until the error output holds the text; says whether it came in time.</summary>
        public bool WaitFor(string text, TimeSpan timeout)
        {
            var until = DateTime.UtcNow + timeout;
            while (DateTime.UtcNow < until)
            {
                if (Error.Contains(text, StringComparison.Ordinal)) return true;
                if (_process.HasExited) return Error.Contains(text, StringComparison.Ordinal);
                Thread.Sleep(50);
            }
            return false;
        }

        /// <summary>Asks it to end as the desktop does (SIGTERM) and waits; the exit code, or throws when it would not end.</summary>
        public int Stop(TimeSpan timeout)
        {
            if (!_process.HasExited) Process.Start("kill", ["-TERM", _process.Id.ToString()])!.WaitForExit();
            return WaitForExit(timeout);
        }

        public int WaitForExit(TimeSpan timeout)
        {
            if (!_process.WaitForExit(timeout))
                throw new TimeoutException($"The desktop program did not end within {timeout.TotalSeconds:0} s. Its error output:\n{Error}");
            _process.WaitForExit();
            return _process.ExitCode;
        }

        public void Dispose()
        {
            if (!_process.HasExited) _process.Kill(entireProcessTree: true);
            _process.WaitForExit();
            _process.Dispose();
        }
    }

    /// <summary>Starts the program on the given X display and returns at once.</summary>
    public static Running Start(IEnumerable<string> args, string display, string? cacheHome = null)
    {
        var start = new ProcessStartInfo("dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        start.Environment["DISPLAY"] = display;
        start.Environment.Remove("WAYLAND_DISPLAY");
        start.Environment["XDG_CACHE_HOME"] = cacheHome ?? SharedCacheHome.Value;
        start.ArgumentList.Add(DllPath());
        foreach (var a in args) start.ArgumentList.Add(a);
        var p = Process.Start(start) ?? throw new InvalidOperationException("Could not start the desktop program.");
        return new Running(p);
    }
}
