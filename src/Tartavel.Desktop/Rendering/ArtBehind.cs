using System.Diagnostics;
using System.Globalization;
using System.Runtime.InteropServices;
using Raylib_cs;
using Tartavel.Engine;

namespace Tartavel.Desktop;

/// <summary>A picture of the atlas as laid out: its name, and its size should a placeholder stand in for it.</summary>
internal readonly record struct PlannedPicture(string Name, int Width, int Height);

/// <summary>
/// The whole atlas drawn by a second copy of the program at a first start, so that the window draws only what
/// its first screens show. The copy opens a hidden window of its own (its own GL context, so the drawing runs
/// beside the game's), lays the pictures out as it is told, draws all of them and writes the art cache as a
/// start without it always did; the game then reads that file like any cache and fills in what it has not
/// drawn itself, a little each frame.
/// </summary>
internal sealed class ArtBehind : IDisposable
{
    /// <summary>The command-line word that makes the program the drawing copy: the layout comes on standard input.</summary>
    public const string Option = "--draw-art";
    /// <summary>How long a game that closes waits for the copy to finish the cache for the next start.</summary>
    private static readonly TimeSpan FinishTimeout = TimeSpan.FromSeconds(60);

    private readonly Process _process;
    private readonly byte[] _key;
    private readonly IReadOnlyList<PlannedPicture> _order;
    private readonly int _pageCount;
    private bool _sent;
    private bool _failed;
    private Task<FileStream?>? _reading;
    private bool _handedOver;

    private ArtBehind(Process process, byte[] key, IReadOnlyList<PlannedPicture> order, int pageCount)
    {
        _process = process;
        _key = key;
        _order = order;
        _pageCount = pageCount;
    }

    /// <summary>
    /// Starts the drawing copy, which opens its window and waits for <see cref="Go"/>; null (and the game draws
    /// everything itself) when the program cannot be started again the way it was started, or the layout
    /// cannot be written as lines.
    /// </summary>
    public static ArtBehind? Start(byte[] key, IReadOnlyList<PlannedPicture> order, int pageCount)
    {
        // A second program with a window of its own would show in the macOS Dock while it draws.
        if (OperatingSystem.IsMacOS()) return null;
        if (order.Any(p => p.Name.AsSpan().IndexOfAny('\n', '\r') >= 0)) return null;
        var start = ThisProgram();
        if (start == null) return null;
        start.ArgumentList.Add(Option);
        start.RedirectStandardInput = true;
        start.UseShellExecute = false;
        var process = new Process { StartInfo = start };
        try
        {
            if (!process.Start())
            {
                process.Dispose();
                return null;
            }
        }
        catch (Exception e) when (e is System.ComponentModel.Win32Exception or InvalidOperationException)
        {
            Log.Warning($"The art could not be drawn beside the game ({e.Message}): it is drawn in the window.");
            process.Dispose();
            return null;
        }
        // Behind the game: the window's own frames come first.
        try { process.PriorityClass = ProcessPriorityClass.BelowNormal; } catch (Exception e) when (e is System.ComponentModel.Win32Exception or InvalidOperationException or PlatformNotSupportedException) { }
        return new ArtBehind(process, key, order, pageCount);
    }

    /// <summary>Hands the copy the layout, which sets it drawing.</summary>
    public void Go()
    {
        if (_sent) return;
        _sent = true;
        try
        {
            var input = _process.StandardInput;
            input.WriteLine(Convert.ToHexString(_key));
            foreach (var p in _order) input.WriteLine(string.Create(CultureInfo.InvariantCulture, $"{p.Width} {p.Height} {p.Name}"));
            input.Close();
        }
        catch (IOException e)
        {
            Log.Warning($"The art drawn beside the game did not arrive ({e.Message}): the window draws it as it is needed.");
            _failed = true;
        }
    }

    /// <summary>How this program was started, to start it again: its own executable, or the host and its assembly.</summary>
    private static ProcessStartInfo? ThisProgram()
    {
        var path = Environment.ProcessPath;
        if (string.IsNullOrEmpty(path)) return null;
        var assembly = typeof(ArtBehind).Assembly;
        if (Path.GetFileNameWithoutExtension(path).Equals("dotnet", StringComparison.OrdinalIgnoreCase))
        {
            if (string.IsNullOrEmpty(assembly.Location)) return null;
            var hosted = new ProcessStartInfo(path);
            hosted.ArgumentList.Add(assembly.Location);
            return hosted;
        }
        // Another program built on this one (the picture tour) has no drawing copy of its own.
        return System.Reflection.Assembly.GetEntryAssembly() == assembly ? new ProcessStartInfo(path) : null;
    }

    /// <summary>
    /// The cache file, open, once the copy has written it and it proved sound (checked on a worker thread);
    /// false while that is under way. True with no file (said in the log) when the copy failed.
    /// </summary>
    public bool TryTake(ArtCache cache, int pageSize, out FileStream? file)
    {
        file = null;
        if (_failed) return true;
        if (_reading == null)
        {
            if (!_sent || !_process.HasExited) return false;
            if (_process.ExitCode != 0)
            {
                Log.Warning($"The art drawn beside the game did not arrive (exit code {_process.ExitCode}): the window draws it as it is needed.");
                return true;
            }
            _reading = Task.Run(() => cache.OpenChecked(_key, _pageCount, pageSize));
            return false;
        }
        if (!_reading.IsCompleted) return false;
        file = _reading.Result;
        _handedOver = true;
        if (file == null) Log.Warning("The art drawn beside the game could not be read back: the window draws it as it is needed.");
        return true;
    }

    /// <summary>Lets the copy finish the cache for the next start, then ends it if it has not.</summary>
    public void Dispose()
    {
        try
        {
            // A copy never set drawing has nothing to finish.
            if (!_sent) _process.Kill();
            else if (!_process.HasExited && !_process.WaitForExit(FinishTimeout)) _process.Kill();
        }
        catch (InvalidOperationException)
        {
            // It never started or is already gone.
        }
        if (_reading is { } reading && !_handedOver)
        {
            try
            {
                if (reading.Wait(FinishTimeout)) reading.Result?.Dispose();
            }
            catch (AggregateException) { }
        }
        _process.Dispose();
    }

    /// <summary>
    /// The drawing copy: reads the layout from <paramref name="input"/>, opens a hidden window, draws every
    /// picture and writes the cache. Exit code 0 when the cache file is written.
    /// </summary>
    public static int Run(TextReader input)
    {
        // Only what goes wrong reaches the game's log; the rest was said by the game itself.
        Log.Sink = static e => { if (e.Level != LogLevel.Info) StderrLog.Sink(e); };
        var keyLine = input.ReadLine();
        if (keyLine == null) return 2;
        var order = new List<PlannedPicture>();
        for (var line = input.ReadLine(); line != null; line = input.ReadLine())
        {
            var parts = line.Split(' ', 3);
            if (parts.Length != 3 || !int.TryParse(parts[0], NumberStyles.None, CultureInfo.InvariantCulture, out var w) ||
                !int.TryParse(parts[1], NumberStyles.None, CultureInfo.InvariantCulture, out var h))
                return 2;
            order.Add(new PlannedPicture(parts[2], w, h));
        }
        var cache = ArtCache.ForUser();
        if (cache == null) return 2;

        Libc.LooseHeapWhileDrawing();
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetConfigFlags(ConfigFlags.HiddenWindow);
        Raylib.InitWindow(16, 16, GameWindow.Title);
        if (!Raylib.IsWindowReady()) return 1;
        var written = false;
        using (var art = new ArtLibrary { Cache = cache })
        {
            GameWindow.RegisterArt(art);
            art.BuildAll(order);
            // Drawn for the layout the game has: anything else is not the game's atlas and is not kept.
            if (Convert.ToHexString(art.LayoutKey) == keyLine) written = art.KeepDrawn(wait: true);
        }
        Raylib.CloseWindow();
        return written ? 0 : 1;
    }
}
