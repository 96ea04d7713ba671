namespace Tartavel.Desktop;

/// <summary>
/// Two looping tunes made in code: a calm one for the map and a livelier one for levels. Each has a
/// melody over a chord progression, a bass line of its own, and sections that change the progression and
/// the texture (held chords under the tune, then broken chords and a walking bass in the middle part), so
/// that half a minute of it does not feel like one bar over and over. Both last a whole number of bars and
/// as long as the game expects its themes to be.
/// </summary>
internal static class MusicLoops
{
    public const double MapBeat = 60.0 / 90;
    public const double LevelBeat = 60.0 / 120;
    private const int MapBars = 12;
    private const int LevelBars = 16;

    public const float MapSeconds = (float)(MapBars * 4 * MapBeat);
    public const float LevelSeconds = (float)(LevelBars * 4 * LevelBeat);

    /// <summary>A rest in a melody.</summary>
    private const int Rest = -1;

    /// <summary>A chord: its bass root and the three notes voiced round middle C.</summary>
    private readonly record struct Chord(int Root, int A, int B, int C);

    private static readonly Chord C = new(48, 60, 64, 67);
    private static readonly Chord Am = new(45, 57, 60, 64);
    private static readonly Chord F = new(41, 57, 60, 65);
    private static readonly Chord G = new(43, 55, 59, 62);
    private static readonly Chord Dm = new(50, 57, 62, 65);
    private static readonly Chord Em = new(40, 55, 59, 64);

    /// <summary>A section: four bars of chords and their melody as (note, beats) pairs, and whether its chords are broken.</summary>
    private sealed record Section(Chord[] Chords, (int Note, double Beats)[] Melody, bool Broken);

    // The map: A (I–vi–IV–V), A' (I–vi–ii–V), B (IV–V–iii–vi), which leans back to the start.
    private static readonly Section[] MapTune =
    [
        new([C, Am, F, G],
        [
            (76, 1), (79, 1), (81, 1), (79, 1), (76, 2), (74, 1), (72, 1),
            (72, 1), (74, 1), (76, 1), (77, 1), (76, 2), (74, 2),
        ], Broken: false),
        new([C, Am, Dm, G],
        [
            (76, 1), (79, 1), (84, 1), (83, 1), (81, 2), (79, 1), (76, 1),
            (77, 1), (76, 1), (74, 1), (77, 1), (79, 3), (Rest, 1),
        ], Broken: false),
        new([F, G, Em, Am],
        [
            (81, 2), (84, 2), (83, 1), (81, 1), (79, 2),
            (79, 1), (76, 1), (71, 2), (72, 1), (74, 1), (76, 1), (79, 1),
        ], Broken: true),
    ];

    // The level: A, A', B, then A again with a turn at its end that hands back to the top.
    private static readonly (int, double)[] LevelA =
    [
        (79, 0.5), (79, 0.5), (76, 1), (84, 1), (79, 1), (81, 1), (79, 0.5), (76, 0.5), (72, 2),
        (77, 0.5), (79, 0.5), (81, 1), (84, 1), (81, 1), (79, 3), (74, 1),
    ];

    private static readonly Section[] LevelTune =
    [
        new([C, Am, F, G], LevelA, Broken: false),
        new([C, Am, Dm, G],
        [
            (76, 0.5), (77, 0.5), (79, 1), (76, 1), (72, 1), (76, 1), (81, 1), (84, 2),
            (86, 1), (84, 1), (81, 1), (77, 1), (79, 2), (83, 2),
        ], Broken: false),
        new([F, G, Em, Am],
        [
            (81, 1.5), (79, 0.5), (77, 1), (81, 1), (83, 1.5), (81, 0.5), (79, 2),
            (79, 1), (76, 1), (83, 1), (79, 1), (81, 3), (Rest, 1),
        ], Broken: true),
        new([C, Am, F, G],
        [
            (79, 0.5), (79, 0.5), (76, 1), (84, 1), (79, 1), (81, 1), (79, 0.5), (76, 0.5), (72, 2),
            (77, 0.5), (79, 0.5), (81, 1), (84, 1), (81, 1), (79, 1), (77, 1), (76, 1), (74, 1),
        ], Broken: false),
    ];

    public static void Map(Span<float> s, int rate) => Play(s, rate, MapBeat, MapTune, transpose: 0, lively: false);

    public static void Level(Span<float> s, int rate) => Play(s, rate, LevelBeat, LevelTune, transpose: 5, lively: true);

    private static void Play(Span<float> s, int rate, double beat, Section[] tune, int transpose, bool lively)
    {
        var bar = 0;
        foreach (var section in tune)
        {
            var start = bar * 4 * beat;
            for (var i = 0; i < section.Chords.Length; i++)
            {
                var chord = section.Chords[i];
                var next = section.Chords[(i + 1) % section.Chords.Length];
                var t0 = (bar + i) * 4 * beat;
                Harmony(s, rate, t0, beat, chord, transpose, section.Broken, lively);
                Bass(s, rate, t0, beat, chord, next, transpose, section.Broken);
                if (lively) Shaker(s, rate, t0, beat, bar + i);
            }
            Melody(s, rate, start, beat, section.Melody, transpose, lively);
            bar += section.Chords.Length;
        }
    }

    /// <summary>Held chords under the A sections, broken chords in eighths under the B section.</summary>
    private static void Harmony(Span<float> s, int rate, double t0, double beat, Chord chord, int transpose, bool broken, bool lively)
    {
        if (!broken)
        {
            foreach (var note in new[] { chord.A, chord.B, chord.C })
            {
                Synth.AddTone(s, rate, t0, beat * 2, Synth.Midi(note + transpose), 0.05f, Waveform.SoftSquare, attack: 0.08, wrap: true);
                Synth.AddTone(s, rate, t0 + beat * 2, beat * 2, Synth.Midi(note + transpose), 0.045f, Waveform.SoftSquare, attack: 0.08, wrap: true);
            }
            return;
        }
        int[] notes = [chord.A, chord.B, chord.C, chord.A + 12];
        for (var i = 0; i < 8; i++)
        {
            var note = notes[i < 4 ? i : 7 - i] + transpose;
            Synth.AddTone(s, rate, t0 + i * beat / 2, beat * 0.8, Synth.Midi(note), lively ? 0.09f : 0.08f, Waveform.SoftSquare, wrap: true);
        }
    }

    /// <summary>
    /// Root and fifth in the A sections; in the B section a walking line whose last note steps towards the
    /// next chord's root.
    /// </summary>
    private static void Bass(Span<float> s, int rate, double t0, double beat, Chord chord, Chord next, int transpose, bool walking)
    {
        int[] line = walking
            ? [chord.Root, chord.Root + 4, chord.Root + 7, next.Root + (next.Root > chord.Root ? -1 : 1)]
            : [chord.Root, chord.Root, chord.Root + 7, chord.Root];
        var lengths = walking ? new[] { 1.0, 1.0, 1.0, 1.0 } : new[] { 1.5, 0.5, 1.5, 0.5 };
        var at = t0;
        for (var i = 0; i < line.Length; i++)
        {
            var amp = i % 2 == 0 ? 0.3f : 0.2f;
            Synth.AddTone(s, rate, at, beat * lengths[i] * 0.95, Synth.Midi(line[i] + transpose), amp, Waveform.Triangle, attack: 0.01, wrap: true);
            at += beat * lengths[i];
        }
    }

    /// <summary>The tune, on a soft lead with a little echo an octave up on its long notes.</summary>
    private static void Melody(Span<float> s, int rate, double start, double beat, (int Note, double Beats)[] melody, int transpose, bool lively)
    {
        var at = start;
        foreach (var (note, beats) in melody)
        {
            if (note != Rest)
            {
                var length = beat * beats * (lively ? 0.85 : 0.95);
                Synth.AddTone(s, rate, at, length, Synth.Midi(note + transpose), 0.2f, Waveform.Triangle, attack: 0.015, wrap: true);
                Synth.AddTone(s, rate, at, length, Synth.Midi(note + transpose), 0.08f, Waveform.Sine, attack: 0.015, wrap: true);
                if (beats >= 2) Synth.AddTone(s, rate, at + beat / 2, length, Synth.Midi(note + transpose + 12), 0.04f, Waveform.Sine, attack: 0.05, wrap: true);
            }
            at += beat * beats;
        }
    }

    /// <summary>A soft shaker on the off-beats of the level's tune, a little stronger every second bar.</summary>
    private static void Shaker(Span<float> s, int rate, double t0, double beat, int bar)
    {
        for (var i = 0; i < 4; i++)
            Synth.AddNoise(s, rate, t0 + (i + 0.5) * beat, 0.06, 9000, 5000, bar % 2 == 1 && i == 3 ? 0.05f : 0.03f, seed: bar * 4 + i);
    }
}
