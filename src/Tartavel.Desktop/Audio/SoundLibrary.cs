namespace Tartavel.Desktop;

/// <summary>Fills a buffer of mono samples in [-1, 1] at <paramref name="sampleRate"/>.</summary>
public delegate void SoundGenerator(Span<float> samples, int sampleRate);

/// <summary>
/// Every sound and music loop by clip name, synthesised in code. Registered clips are made at start-up;
/// a name nobody registered gets a short blip of its own pitch the first time it plays.
/// </summary>
internal sealed class SoundLibrary
{
    public const int SampleRate = 44100;

    private readonly Dictionary<string, (float Seconds, SoundGenerator Generate)> _generators = new(StringComparer.Ordinal);
    private readonly Dictionary<string, short[]> _made = new(StringComparer.Ordinal);

    public SoundLibrary()
    {
        Register("music_map", MusicLoops.MapSeconds, MusicLoops.Map);
        Register("music_level", MusicLoops.LevelSeconds, MusicLoops.Level);
    }

    public void Register(string name, float seconds, SoundGenerator generate) => _generators[name] = (seconds, generate);

    /// <summary>Makes every registered clip now, so that no frame waits for synthesis later.</summary>
    public void MakeAll()
    {
        foreach (var name in _generators.Keys) Samples(name);
    }

    /// <summary>The clip's 16-bit mono samples at <see cref="SampleRate"/>.</summary>
    public short[] Samples(string name)
    {
        if (_made.TryGetValue(name, out var pcm)) return pcm;
        var (seconds, generate) = _generators.TryGetValue(name, out var g) ? g : (Blip.Seconds, Blip.For(name));
        var buffer = new float[Math.Max(1, (int)(seconds * SampleRate))];
        generate(buffer, SampleRate);
        pcm = Synth.ToPcm16(buffer);
        _made[name] = pcm;
        return pcm;
    }

    /// <summary>The stand-in for clips nobody made yet: a soft two-partial blip, pitched by name.</summary>
    private static class Blip
    {
        public const float Seconds = 0.16f;
        private static readonly int[] Pentatonic = [72, 74, 76, 79, 81, 84, 86, 88];

        public static SoundGenerator For(string name)
        {
            var hash = 2166136261u;
            foreach (var ch in name) hash = (hash ^ ch) * 16777619u;
            var f = Synth.Midi(Pentatonic[hash % (uint)Pentatonic.Length]);
            return (s, rate) =>
            {
                Synth.AddTone(s, rate, 0, Seconds, f, 0.6f, Waveform.Sine, glide: -0.08);
                Synth.AddTone(s, rate, 0, Seconds * 0.6, f * 2, 0.15f, Waveform.Sine);
            };
        }
    }
}
