namespace Tartavel.Desktop;

public enum Waveform
{
    Sine,
    Triangle,
    /// <summary>A square softened to its first odd harmonics: warm rather than buzzing.</summary>
    SoftSquare,
}

/// <summary>Small building blocks for synthesised sounds: tones with an envelope, mixed into a buffer.</summary>
public static class Synth
{
    public static double Midi(int note) => 440.0 * Math.Pow(2.0, (note - 69) / 12.0);

    /// <summary>
    /// Adds a tone to <paramref name="buffer"/>: a linear attack, then an exponential decay to silence
    /// at the end of <paramref name="seconds"/>. With <paramref name="wrap"/> a tone running past the end
    /// continues at the start, so loops have no seam.
    /// </summary>
    public static void AddTone(Span<float> buffer, int sampleRate, double start, double seconds, double frequency, float amplitude,
        Waveform wave, double attack = 0.005, double glide = 0, bool wrap = false)
    {
        var first = (int)(start * sampleRate);
        var count = (int)(seconds * sampleRate);
        var phase = 0.0;
        for (var i = 0; i < count; i++)
        {
            var index = first + i;
            if (index >= buffer.Length)
            {
                if (!wrap) break;
                index %= buffer.Length;
            }
            var t = (double)i / sampleRate;
            var env = t < attack ? t / attack : Math.Exp(-4.0 * (t - attack) / Math.Max(1e-3, seconds - attack));
            // Fade the last few milliseconds to zero so that no tone ends in a click.
            var tail = (count - i) / (0.004 * sampleRate);
            if (tail < 1.0) env *= tail;
            var f = frequency * (1.0 + glide * t / seconds);
            phase += f / sampleRate;
            buffer[index] += (float)(amplitude * env * Shape(wave, phase));
        }
    }

    private static double Shape(Waveform wave, double phase)
    {
        var x = 2.0 * Math.PI * phase;
        return wave switch
        {
            Waveform.Triangle => 2.0 / Math.PI * Math.Asin(Math.Sin(x)),
            Waveform.SoftSquare => (Math.Sin(x) + Math.Sin(3 * x) / 3 + Math.Sin(5 * x) / 5) * 0.8,
            _ => Math.Sin(x),
        };
    }

    /// <summary>
    /// Adds a burst of noise through a low-pass filter whose cut-off glides from <paramref name="fromHz"/>
    /// to <paramref name="toHz"/>: crunches, whooshes and cracks.
    /// </summary>
    public static void AddNoise(Span<float> buffer, int sampleRate, double start, double seconds, double fromHz, double toHz, float amplitude, int seed, double attack = 0.002)
    {
        var rng = new Random(seed);
        var first = (int)(start * sampleRate);
        var count = (int)(seconds * sampleRate);
        var low = 0.0;
        for (var i = 0; i < count && first + i < buffer.Length; i++)
        {
            var t = (double)i / sampleRate;
            var cut = fromHz + (toHz - fromHz) * t / seconds;
            var k = 1.0 - Math.Exp(-2.0 * Math.PI * cut / sampleRate);
            low += k * (rng.NextDouble() * 2.0 - 1.0 - low);
            var env = t < attack ? t / attack : Math.Exp(-5.0 * (t - attack) / Math.Max(1e-3, seconds - attack));
            var tail = (count - i) / (0.004 * sampleRate);
            if (tail < 1.0) env *= tail;
            buffer[first + i] += (float)(amplitude * env * low * 2.5);
        }
    }

    /// <summary>A small room: a few feedback echoes mixed under the dry sound, so that clips do not sound pasted on.</summary>
    public static void Reverb(Span<float> buffer, int sampleRate, float wet = 0.22f, double roomSeconds = 0.045)
    {
        ReadOnlySpan<double> taps = [1.0, 1.37, 1.71, 2.13];
        var dry = buffer.ToArray();
        foreach (var tap in taps)
        {
            var delay = Math.Max(1, (int)(roomSeconds * tap * sampleRate));
            var line = new float[buffer.Length];
            for (var i = delay; i < buffer.Length; i++) line[i] = dry[i - delay] + line[i - delay] * 0.45f;
            for (var i = 0; i < buffer.Length; i++) buffer[i] += line[i] * wet / taps.Length;
        }
    }

    /// <summary>
    /// Takes out any DC offset. A one-shot then fades in and out over a few milliseconds, so that it starts
    /// and ends at silence whatever its tones and echoes were doing; a loop keeps its ends, which join.
    /// </summary>
    public static void Finish(Span<float> buffer, int sampleRate, bool loop)
    {
        var mean = 0.0;
        foreach (var v in buffer) mean += v;
        mean /= buffer.Length;
        for (var i = 0; i < buffer.Length; i++) buffer[i] -= (float)mean;
        if (loop) return;
        var fadeIn = Math.Min(buffer.Length / 2, (int)(0.002 * sampleRate));
        var fadeOut = Math.Min(buffer.Length / 2, (int)(0.015 * sampleRate));
        for (var i = 0; i < fadeIn; i++) buffer[i] *= RaisedCosine(i, fadeIn);
        for (var i = 0; i < fadeOut; i++) buffer[buffer.Length - 1 - i] *= RaisedCosine(i, fadeOut);
    }

    /// <summary>0 at <paramref name="i"/> = 0, rising smoothly to 1 at <paramref name="length"/>.</summary>
    private static float RaisedCosine(int i, int length) => (float)(0.5 - 0.5 * Math.Cos(Math.PI * i / length));

    /// <summary>
    /// Converts to 16-bit at the loudness <paramref name="rmsDb"/> (dBFS), unless that would lift the peak
    /// over <paramref name="peakDb"/>: then the peak decides, and a spiky sound stays a little quieter rather than clip.
    /// </summary>
    public static short[] ToPcm16(ReadOnlySpan<float> buffer, float rmsDb, float peakDb)
    {
        var max = 1e-9;
        var squares = 0.0;
        foreach (var v in buffer)
        {
            max = Math.Max(max, Math.Abs(v));
            squares += (double)v * v;
        }
        var rms = Math.Max(1e-9, Math.Sqrt(squares / buffer.Length));
        var gain = Math.Min(DbToAmplitude(rmsDb) / rms, DbToAmplitude(peakDb) / max) * short.MaxValue;
        var pcm = new short[buffer.Length];
        for (var i = 0; i < buffer.Length; i++) pcm[i] = (short)Math.Round(buffer[i] * gain);
        return pcm;
    }

    public static double DbToAmplitude(double db) => Math.Pow(10.0, db / 20.0);
}
