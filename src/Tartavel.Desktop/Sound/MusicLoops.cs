namespace Tartavel.Desktop;

/// <summary>Two short looping tunes: a calm one for the map and a livelier one for levels.</summary>
internal static class MusicLoops
{
    public const double MapBeat = 60.0 / 90;
    public const double LevelBeat = 60.0 / 120;
    private const int MapBars = 12;
    private const int LevelBars = 16;

    // I – vi – IV – V over and over, every other four bars with the melody answered an octave up.
    // Both last a whole number of bars and as long as the game expects its themes to be.
    public const float MapSeconds = (float)(MapBars * 4 * MapBeat);
    public const float LevelSeconds = (float)(LevelBars * 4 * LevelBeat);

    private static readonly int[][] Chords = [[60, 64, 67], [57, 60, 64], [53, 57, 60], [55, 59, 62]];
    private static readonly int[] MapMelody = [76, 79, 81, 79, 76, 74, 72, 74, 72, 76, 77, 76, 74, 72, 71, 74];
    private static readonly int[] LevelMelody = [72, 76, 79, 76, 81, 79, 77, 76, 74, 77, 81, 77, 79, 74, 71, 74];

    public static void Map(Span<float> s, int rate) => Play(s, rate, MapBeat, MapBars, MapMelody, transpose: 0, bounce: false);

    public static void Level(Span<float> s, int rate) => Play(s, rate, LevelBeat, LevelBars, LevelMelody, transpose: 5, bounce: true);

    private static void Play(Span<float> s, int rate, double beat, int bars, int[] melody, int transpose, bool bounce)
    {
        for (var bar = 0; bar < bars; bar++)
        {
            var chord = Chords[bar % 4];
            var t0 = bar * 4 * beat;
            // Bass on the first and third beat.
            Synth.AddTone(s, rate, t0, beat * 1.8, Synth.Midi(chord[0] - 24 + transpose), 0.30f, Waveform.Triangle, wrap: true);
            Synth.AddTone(s, rate, t0 + 2 * beat, beat * 1.8, Synth.Midi(chord[0] - 24 + transpose), 0.26f, Waveform.Triangle, wrap: true);
            // Arpeggio in eighths.
            for (var i = 0; i < 8; i++)
            {
                var note = chord[i % 3] + (i >= 3 && i < 6 ? 12 : 0) + transpose;
                Synth.AddTone(s, rate, t0 + i * beat / 2, beat * 0.9, Synth.Midi(note), bounce ? 0.12f : 0.10f, Waveform.SoftSquare, wrap: true);
            }
            // Melody: two notes a bar.
            var answered = bar / 4 % 2 == 1;
            for (var i = 0; i < 2; i++)
            {
                var n = melody[(bar * 2 + i) % melody.Length] + transpose + (answered && i == 1 ? 12 : 0);
                Synth.AddTone(s, rate, t0 + i * 2 * beat, beat * (bounce ? 1.5 : 1.9), Synth.Midi(n), 0.22f, Waveform.Sine, attack: 0.02, wrap: true);
            }
        }
    }
}
