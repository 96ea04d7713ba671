using System.Diagnostics;
using System.Numerics;
using Raylib_cs;
using Tartavel.Engine;

namespace Tartavel.Desktop;

/// <summary>
/// Frame figures for developer sessions: the game's step, the scene's drawing, the process's CPU time
/// (which includes the GPU driver's threads on a software display) and the bytes the frame loop
/// allocated, shown in a corner and summed up in the log at exit.
/// </summary>
internal sealed class FrameStats
{
    private const int Window = 60;

    private readonly char[] _line = new char[96];
    private int _lineLength;
    private long _frameStart;
    private long _allocatedAtStart;
    private long _allocatedSum, _allocatedTotal;
    private double _step, _draw;
    private double _stepSum, _drawSum;
    private double _stepTotal, _drawTotal;
    private int _frames, _windowFrames, _totalFrames;
    private TimeSpan _cpuAtWindow;
    private double _cpuPerFrame;
    private TimeSpan _cpuAtFirstFrame;
    private bool _first = true;

    public void BeginFrame()
    {
        _frameStart = Stopwatch.GetTimestamp();
        _allocatedAtStart = GC.GetAllocatedBytesForCurrentThread();
    }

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
        using var self = Process.GetCurrentProcess();
        _cpuAtFirstFrame = _cpuAtWindow = self.TotalProcessorTime;
        var startUp = DateTime.Now - self.StartTime;
        Log.Info($"First frame on screen {startUp.TotalSeconds:0.00} s after start.");
        _frames = 0;
        _stepSum = _drawSum = 0;
        _stepTotal = _drawTotal = 0;
        _allocatedSum = _allocatedTotal = 0;
        _totalFrames = 0;
    }

    public void Draw(TextDrawer text)
    {
        if (++_windowFrames >= Window)
        {
            using var self = Process.GetCurrentProcess();
            var cpu = self.TotalProcessorTime;
            _cpuPerFrame = (cpu - _cpuAtWindow).TotalMilliseconds / _windowFrames;
            _cpuAtWindow = cpu;
            _windowFrames = 0;
            Format();
        }
        if (_lineLength == 0) return;
        var size = MathF.Max(14f, Raylib.GetScreenHeight() / 48f);
        text.Draw(_line.AsSpan(0, _lineLength), new Vector2(size * 0.5f, size), 0f, size, TextAlign.Left, 0f,
            Raylib_cs.Color.White, Raylib_cs.Color.Black, size / 12f, shrinkToFit: false);
    }

    /// <summary>The means since the first frame, for the log at exit.</summary>
    public string Summary()
    {
        using var self = Process.GetCurrentProcess();
        var frames = Math.Max(1, _totalFrames);
        var cpu = (self.TotalProcessorTime - _cpuAtFirstFrame).TotalMilliseconds / frames;
        return $"{_totalFrames} frames after the first: step {_stepTotal / frames:0.000} ms, draw {_drawTotal / frames:0.000} ms, process CPU {cpu:0.00} ms, allocated {(double)_allocatedTotal / frames:0} bytes per frame.";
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
        Append(span, ref len, " ms  cpu ");
        Number(span, ref len, _cpuPerFrame);
        Append(span, ref len, " ms/frame  alloc ");
        Number(span, ref len, (double)_allocatedSum / n, "0");
        Append(span, ref len, " B  ");
        Number(span, ref len, Raylib.GetFPS(), "0");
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
        if (value.TryFormat(to[len..], out var written, format, System.Globalization.CultureInfo.InvariantCulture)) len += written;
    }
}
