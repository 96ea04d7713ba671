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

    /// <summary>No clip peaks higher, so that a few overlapping clips still leave headroom.</summary>
    public const float PeakDb = -3f;
    /// <summary>Board effects all sit at this loudness (RMS, dBFS).</summary>
    public const float EffectDb = -18f;
    /// <summary>Button clicks and whooshes: under the board's effects.</summary>
    public const float InterfaceDb = -25f;
    /// <summary>Music sits well under everything the player does.</summary>
    public const float MusicDb = -28f;

    private readonly record struct Entry(float Seconds, SoundGenerator Generate, float LoudnessDb, bool Loops);

    private readonly Dictionary<string, Entry> _generators = new(StringComparer.Ordinal);
    // One clip is made once: by the background pass or by the first caller that needs it, who then waits.
    private readonly System.Collections.Concurrent.ConcurrentDictionary<string, Lazy<short[]>> _made = new(StringComparer.Ordinal);

    public SoundLibrary()
    {
        Register("music_map", MusicLoops.MapSeconds, MusicLoops.Map, MusicDb, loops: true);
        Register("music_level", MusicLoops.LevelSeconds, MusicLoops.Level, MusicDb, loops: true);
        BoardSounds.RegisterAll(this);
        MenuSounds.RegisterAll(this);
        GoalSounds.RegisterAll(this);
    }

    /// <summary>The registered clips' names, music first.</summary>
    public IEnumerable<string> Names => _generators.Keys;

    public void Register(string name, float seconds, SoundGenerator generate, float loudnessDb = EffectDb, bool loops = false) =>
        _generators[name] = new Entry(seconds, generate, loudnessDb, loops);

    /// <summary>
    /// Starts making every registered clip on the spare cores, the long music loops first, while the
    /// window opens and the art is drawn: synthesis is most of a start-up's work. A clip asked for
    /// before its turn is made by the caller at once.
    /// </summary>
    public Task MakeAllInBackground()
    {
        var names = _generators.OrderByDescending(kv => kv.Value.Seconds).Select(kv => kv.Key).ToArray();
        return Task.Run(() => Parallel.ForEach(names, name => Samples(name)));
    }

    /// <summary>The clip's 16-bit mono samples at <see cref="SampleRate"/>.</summary>
    public short[] Samples(string name) => _made.GetOrAdd(name, n => new Lazy<short[]>(() => Make(n))).Value;

    private short[] Make(string name)
    {
        var entry = _generators.TryGetValue(name, out var g) ? g : new Entry(Blip.Seconds, Blip.For(name), EffectDb, false);
        var buffer = new float[Math.Max(1, (int)Math.Round(entry.Seconds * SampleRate))];
        entry.Generate(buffer, SampleRate);
        Synth.Finish(buffer, SampleRate, entry.Loops);
        return Synth.ToPcm16(buffer, entry.LoudnessDb, PeakDb);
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
