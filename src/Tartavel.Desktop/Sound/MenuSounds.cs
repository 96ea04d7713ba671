namespace Tartavel.Desktop;

/// <summary>The popups' clips: coins for a purchase, a rising bell for each star, in the board's key.</summary>
internal static class MenuSounds
{
    public static void RegisterAll(SoundLibrary library)
    {
        library.Register("cash", 0.5f, Cash);
        int[][] stars = [[84, 91], [86, 93], [88, 96]];
        for (var i = 0; i < stars.Length; i++)
        {
            var notes = stars[i];
            library.Register("star" + i, 0.6f, (s, rate) => Star(s, rate, notes));
        }
    }

    /// <summary>Two bright coin pings with a little rattle.</summary>
    private static void Cash(Span<float> s, int rate)
    {
        Synth.AddTone(s, rate, 0, 0.18, Synth.Midi(95), 0.45f, Waveform.Sine, attack: 0.001);
        Synth.AddTone(s, rate, 0.07, 0.3, Synth.Midi(100), 0.5f, Waveform.Sine, attack: 0.001);
        Synth.AddTone(s, rate, 0.07, 0.15, Synth.Midi(112), 0.08f, Waveform.Sine, attack: 0.001);
        Synth.AddNoise(s, rate, 0, 0.08, 9000, 5000, 0.12f, 21);
    }

    /// <summary>A bell with a sparkle an octave and a fifth above.</summary>
    private static void Star(Span<float> s, int rate, int[] notes)
    {
        Synth.AddTone(s, rate, 0, 0.5, Synth.Midi(notes[0]), 0.5f, Waveform.Sine, attack: 0.002);
        Synth.AddTone(s, rate, 0.04, 0.4, Synth.Midi(notes[1]), 0.25f, Waveform.Sine, attack: 0.002);
        Synth.AddTone(s, rate, 0, 0.2, Synth.Midi(notes[0]) * 3, 0.06f, Waveform.Sine, attack: 0.001);
        Synth.Reverb(s, rate);
    }
}
