using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using Raylib_cs;
using Tartavel.Engine;

namespace Tartavel.Desktop;

/// <summary>
/// Frame figures for developer sessions: the game's step, the scene's drawing, the main thread's and the
/// process's CPU time (the process includes the GPU driver's threads on a software display), the bytes
/// the frame loop allocated and the time between frame starts, shown in a corner and summed up in the
/// log at exit, where the spread of frame times tells whether play was smooth. Nothing here allocates
/// once the window is open.
/// </summary>
internal sealed class FrameStats
{
    private const int Window = 60;
    // Frame times are counted in tenths of a millisecond up to this; longer ones share the last bucket.
    private const int BucketsPerMs = 10;
    private const int MaxMs = 250;

    private readonly char[] _line = new char[128];
    private readonly int[] _intervals = new int[MaxMs * BucketsPerMs + 1];
    private readonly double _periodMs;
    private int _lineLength;
    private long _frameStart, _previousStart;
    private long _allocatedAtStart;
    private long _allocatedSum, _allocatedTotal;
    private double _step, _draw;
    private double _stepSum, _drawSum;
    private double _stepTotal, _drawTotal;
    private int _frames, _windowFrames, _totalFrames;
    private double _cpuAtWindow, _mainAtWindow;
    private double _cpuPerFrame, _mainPerFrame;
    private double _cpuAtFirstFrame, _mainAtFirstFrame;
    private double _longestMs, _longestStep, _longestDraw, _longestPresent;
    private long _presentedAt;
    private int _longestFrame;
    private bool _first = true;
    private long _windowStart;
    private double _fps;

    public FrameStats(int framesPerSecond) => _periodMs = 1000.0 / framesPerSecond;

    public void BeginFrame()
    {
        _previousStart = _frameStart;
        _frameStart = Stopwatch.GetTimestamp();
        _allocatedAtStart = GC.GetAllocatedBytesForCurrentThread();
        if (_first || _previousStart == 0) return;
        var ms = Stopwatch.GetElapsedTime(_previousStart, _frameStart).TotalMilliseconds;
        _intervals[Math.Min(_intervals.Length - 1, (int)(ms * BucketsPerMs))]++;
        if (ms > _longestMs)
        {
            // Where the longest frame went: the game, the drawing, handing the picture over, the wait.
            _longestMs = ms;
            _longestFrame = _totalFrames - 1;
            _longestStep = _step;
            _longestDraw = _draw;
            _longestPresent = Stopwatch.GetElapsedTime(_previousStart, _presentedAt).TotalMilliseconds - _step - _draw;
        }
    }

    /// <summary>After the frame is handed to the window (EndDrawing).</summary>
    public void Presented() => _presentedAt = Stopwatch.GetTimestamp();

    public void EndStep() => _step = Stopwatch.GetElapsedTime(_frameStart).TotalMilliseconds;

    public void EndDraw()
    {
        _draw = Stopwatch.GetElapsedTime(_frameStart).TotalMilliseconds - _step;
        _stepSum += _step;
        _drawSum += _draw;
        _stepTotal += _step;
        _drawTotal += _draw;
        var allocated = GC.GetAllocatedBytesForCurrentThread() - _allocatedAtStart;
        _allocatedSum += allocated;
        _allocatedTotal += allocated;
        _frames++;
        _totalFrames++;
    }

    /// <summary>After the first frame is on screen: says how long start-up took.</summary>
    public void AfterFirstFrame()
    {
        if (!_first) return;
        _first = false;
        _cpuAtFirstFrame = _cpuAtWindow = CpuClock.ProcessMilliseconds;
        _mainAtFirstFrame = _mainAtWindow = CpuClock.ThreadMilliseconds;
        using (var self = Process.GetCurrentProcess())
            Log.Info($"First frame on screen {(DateTime.Now - self.StartTime).TotalSeconds:0.00} s after start " +
                     $"({System.Runtime.JitInfo.GetCompilationTime(currentThread: true).TotalSeconds:0.00} s of it compiling code on this thread): {StartupTimes.Summary()}.");
        _frames = 0;
        _stepSum = _drawSum = 0;
        _stepTotal = _drawTotal = 0;
        _allocatedSum = _allocatedTotal = 0;
        _totalFrames = 0;
    }

    /// <summary>
    /// Draws the figures in the corner: one pass of plain glyphs on a dark band, which a software
    /// rasterizer fills far quicker than outlined text (nine passes).
    /// </summary>
    public void Draw(TextDrawer text)
    {
        if (++_windowFrames >= Window)
        {
            var now = Stopwatch.GetTimestamp();
            var cpu = CpuClock.ProcessMilliseconds;
            var main = CpuClock.ThreadMilliseconds;
            _cpuPerFrame = (cpu - _cpuAtWindow) / _windowFrames;
            _mainPerFrame = (main - _mainAtWindow) / _windowFrames;
            _fps = _windowStart == 0 ? 0 : _windowFrames / Stopwatch.GetElapsedTime(_windowStart, now).TotalSeconds;
            _windowStart = now;
            _cpuAtWindow = cpu;
            _mainAtWindow = main;
            _windowFrames = 0;
            Format();
        }
        if (_lineLength == 0) return;
        var size = MathF.Max(14f, Raylib.GetScreenHeight() / 48f);
        Raylib.DrawRectangle(0, 0, Raylib.GetScreenWidth(), (int)MathF.Ceiling(size * 2.4f), new Raylib_cs.Color(0, 0, 0, 150));
        text.Draw(_line.AsSpan(0, _lineLength), new Vector2(size * 0.5f, size * 1.2f), 0f, size, TextAlign.Left, 0f,
            Raylib_cs.Color.White, Raylib_cs.Color.Black, 0f, shrinkToFit: false);
    }

    /// <summary>The means since the first frame and the spread of frame times, for the log at exit.</summary>
    public string Summary()
    {
        var frames = Math.Max(1, _totalFrames);
        var cpu = (CpuClock.ProcessMilliseconds - _cpuAtFirstFrame) / frames;
        var main = (CpuClock.ThreadMilliseconds - _mainAtFirstFrame) / frames;
        var late = 0;
        for (var b = (int)(_periodMs * 1.5 * BucketsPerMs); b < _intervals.Length; b++) late += _intervals[b];
        return string.Create(CultureInfo.InvariantCulture,
            $"{_totalFrames} frames after the first: step {_stepTotal / frames:0.000} ms, draw {_drawTotal / frames:0.000} ms, " +
            $"main thread CPU {main:0.000} ms, process CPU {cpu:0.00} ms, allocated {(double)_allocatedTotal / frames:0} bytes per frame. " +
            $"Frame time p50 {Percentile(0.5):0.0} ms, p99 {Percentile(0.99):0.0} ms, p99.9 {Percentile(0.999):0.0} ms, " +
            $"longest {_longestMs:0.0} ms (frame {_longestFrame}: step {_longestStep:0.0}, draw {_longestDraw:0.0}, " +
            $"present {_longestPresent:0.0}, wait {_longestMs - _longestStep - _longestDraw - _longestPresent:0.0}), {late} over {_periodMs * 1.5:0} ms.");
    }

    private double Percentile(double share)
    {
        long total = 0;
        foreach (var n in _intervals) total += n;
        if (total == 0) return 0;
        var rank = (long)Math.Ceiling(share * total);
        long seen = 0;
        for (var b = 0; b < _intervals.Length; b++)
        {
            seen += _intervals[b];
            if (seen >= rank) return (b + 0.5) / BucketsPerMs;
        }
        return MaxMs;
    }

    private void Format()
    {
        var n = Math.Max(1, _frames);
        var span = _line.AsSpan();
        var len = 0;
        Append(span, ref len, "step ");
        Number(span, ref len, _stepSum / n);
        Append(span, ref len, " ms  draw ");
        Number(span, ref len, _drawSum / n);
        Append(span, ref len, " ms  main ");
        Number(span, ref len, _mainPerFrame);
        Append(span, ref len, "  cpu ");
        Number(span, ref len, _cpuPerFrame);
        Append(span, ref len, " ms\nalloc ");
        Number(span, ref len, (double)_allocatedSum / n, "0");
        Append(span, ref len, " B/frame  ");
        Number(span, ref len, _fps, "0");
        Append(span, ref len, " fps");
        _lineLength = len;
        _frames = 0;
        _stepSum = _drawSum = 0;
        _allocatedSum = 0;
    }

    private static void Append(Span<char> to, ref int len, string s)
    {
        s.AsSpan().CopyTo(to[len..]);
        len += s.Length;
    }

    private static void Number(Span<char> to, ref int len, double value, string format = "0.00")
    {
        if (value.TryFormat(to[len..], out var written, format, CultureInfo.InvariantCulture)) len += written;
    }
}
