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

    /// <summary>Scales the buffer to a comfortable peak and rounds it softly, then converts to 16-bit.</summary>
    public static short[] ToPcm16(ReadOnlySpan<float> buffer, float peak = 0.7f)
    {
        var max = 1e-6f;
        foreach (var v in buffer) max = MathF.Max(max, MathF.Abs(v));
        var k = peak / max;
        var pcm = new short[buffer.Length];
        for (var i = 0; i < buffer.Length; i++)
            pcm[i] = (short)(MathF.Tanh(buffer[i] * k * 1.2f) / MathF.Tanh(1.2f) * short.MaxValue);
        return pcm;
    }
}
