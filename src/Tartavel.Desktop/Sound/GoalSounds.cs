namespace Tartavel.Desktop;

/// <summary>The clips of goals and the end of a level: fanfares, a star, warnings of moves and time running low.</summary>
internal static class GoalSounds
{
    public static void RegisterAll(SoundLibrary library)
    {
        library.Register("complete0", 1.2f, (s, rate) => Fanfare(s, rate, [72, 76, 79, 84], 0.12));
        library.Register("complete1", 1.5f, (s, rate) => Fanfare(s, rate, [67, 72, 76, 79, 84, 88], 0.1));
        library.Register("get_star", 0.6f, GetStar);
        library.Register("alert", 0.6f, Alert);
        library.Register("time_out", 0.8f, TimeOut);
    }

    /// <summary>A rising arpeggio ending on a held, shimmering chord.</summary>
    private static void Fanfare(Span<float> s, int rate, int[] notes, double gap)
    {
        var length = s.Length / (double)rate;
        for (var i = 0; i < notes.Length; i++)
        {
            var start = i * gap;
            var hold = i == notes.Length - 1 ? length - start - 0.05 : gap * 2.2;
            var f = Synth.Midi(notes[i]);
            Synth.AddTone(s, rate, start, hold, f, 0.32f, Waveform.Triangle, attack: 0.004);
            Synth.AddTone(s, rate, start, hold * 0.6, f * 2.0, 0.08f, Waveform.Sine, attack: 0.003);
        }
        var last = notes.Length * gap;
        Synth.AddTone(s, rate, last - gap, length - last, Synth.Midi(notes[^1] - 12), 0.18f, Waveform.Sine, attack: 0.02);
        Synth.Reverb(s, rate, 0.3f, 0.06);
    }

    /// <summary>A bright two-note bell with a sparkle.</summary>
    private static void GetStar(Span<float> s, int rate)
    {
        Synth.AddTone(s, rate, 0, 0.35, Synth.Midi(88), 0.45f, Waveform.Sine, attack: 0.002);
        Synth.AddTone(s, rate, 0.08, 0.45, Synth.Midi(96), 0.4f, Waveform.Sine, attack: 0.002);
        Synth.AddTone(s, rate, 0.08, 0.2, Synth.Midi(96) * 3, 0.05f, Waveform.Sine, attack: 0.001);
        Synth.Reverb(s, rate, 0.3f);
    }

    /// <summary>Two soft falling beeps: few moves left.</summary>
    private static void Alert(Span<float> s, int rate)
    {
        Synth.AddTone(s, rate, 0, 0.18, Synth.Midi(81), 0.4f, Waveform.Triangle, attack: 0.003);
        Synth.AddTone(s, rate, 0.22, 0.3, Synth.Midi(76), 0.4f, Waveform.Triangle, attack: 0.003);
        Synth.Reverb(s, rate, 0.2f);
    }

    /// <summary>A ticking clock: four woody ticks, the last one higher.</summary>
    private static void TimeOut(Span<float> s, int rate)
    {
        for (var i = 0; i < 4; i++)
        {
            var note = i == 3 ? 91 : 84;
            Synth.AddTone(s, rate, i * 0.16, 0.07, Synth.Midi(note), 0.45f, Waveform.Sine, attack: 0.001, glide: -0.2);
            Synth.AddNoise(s, rate, i * 0.16, 0.03, 3000, 1500, 0.1f, 40 + i);
        }
        Synth.Reverb(s, rate, 0.2f);
    }
}
