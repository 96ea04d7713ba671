/*
 * Builds the board's sound effects from tones and filtered noise instead of loading recordings.
 * RegisterAll hands the library a name, a duration and a callback that renders into a sample
 * buffer at a given rate. The callbacks layer sounds by adding to what the buffer already holds,
 * so they need it to start silent, and whatever runs past its end is dropped. Where Reverb is
 * used, it echoes just what was mixed before it, so its place in a method matters. Noise seeds are
 * fixed, so a clip renders the same on each run.
 */
namespace Tartavel.Desktop;

/// <summary>
/// The board's clips, by the names the game asks for: soft pops and plucks in a major pentatonic key,
/// so that anything played over anything stays in tune, with noise for crunches, cracks and whooshes.
/// </summary>
internal static class BoardSounds
{
    /// <summary>The chain's notes climb the pentatonic scale, one step per piece.</summary>
    private static readonly int[] Rising = [72, 74, 76, 79, 81, 84, 86, 88, 91, 93, 96, 98];

    public static void RegisterAll(SoundLibrary library)
    {
        for (var i = 0; i < 10; i++)
        {
            // Copied inside the loop so that each callback keeps its own note; capturing i would
            // leave them sharing one variable, which ends at 10. The loop bound must stay within
            // the length of Rising.
            var note = Rising[i];
            library.Register("selecting_" + i, 0.2f, (s, rate) => Pluck(s, rate, note, 0.18));
        }
        for (var i = 0; i < 3; i++)
        {
            // Gives factors 1.0, 1.12 and 1.24, so the main tone of the three pops starts at 900,
            // 1008 and 1116 Hz.
            var pitch = 1.0 + i * 0.12;
            var seed = i;
            library.Register("pop" + i, 0.25f, (s, rate) => Pop(s, rate, pitch, seed));
        }
        library.Register("drop0", 0.2f, (s, rate) => Thud(s, rate, 196, 1));
        library.Register("drop1", 0.2f, (s, rate) => Thud(s, rate, 175, 2));
        library.Register("stripped_explosion", 0.6f, StripeSweep);
        library.Register("destroy_package", 0.5f, (s, rate) => Boom(s, rate, 0.5, 3));
        library.Register("explosion", 0.6f, (s, rate) => Boom(s, rate, 0.6, 4));
        library.Register("color_bomb_expl", 0.8f, ColourBomb);
        // Chime notes last 0.25 s, so the last one here starts at 0.12 s and ends at 0.37 s,
        // inside the clip. More notes or a wider gap need a longer duration.
        library.Register("appear_striped", 0.4f, (s, rate) => Chime(s, rate, [84, 88, 91], 0.06));
        library.Register("appearPackage", 0.4f, (s, rate) => Chime(s, rate, [79, 84, 88], 0.07));
        library.Register("ice_crack", 0.3f, IceCrack);
        library.Register("block_destroy", 0.4f, BlockCrunch);
        library.Register("noMatch", 0.8f, (s, rate) => Sigh(s, rate, [72, 67, 64]));
        library.Register("wrongMatch", 0.3f, (s, rate) => Sigh(s, rate, [64, 63]));
        library.Register("boostBomb", 0.6f, (s, rate) => Boom(s, rate, 0.6, 5));
        library.Register("boostColorReplace", 0.6f, (s, rate) => Chime(s, rate, [72, 76, 79, 84, 88], 0.05));
        library.Register("shovel", 0.5f, Shovel);
        library.Register("destroy", 0.4f, (s, rate) => Pop(s, rate, 0.8, 9));
        library.Register("click", 0.1f, (s, rate) => Synth.AddTone(s, rate, 0, 0.06, Synth.Midi(96), 0.5f, Waveform.Sine, attack: 0.001, glide: -0.3),
            SoundLibrary.InterfaceDb);
        // The long attack makes the noise swell for a third of its length while the filter opens,
        // giving a swish rather than a hit.
        library.Register("swish", 0.4f, (s, rate) => Synth.AddNoise(s, rate, 0, 0.36, 400, 3200, 0.7f, 12, attack: 0.12), SoundLibrary.InterfaceDb);
    }

    /// <summary>A bell-like pluck: a sine with a quiet octave above it.</summary>
    private static void Pluck(Span<float> s, int rate, int note, double seconds)
    {
        var f = Synth.Midi(note);
        Synth.AddTone(s, rate, 0, seconds, f, 0.6f, Waveform.Sine, attack: 0.003);
        Synth.AddTone(s, rate, 0, seconds * 0.6, f * 2, 0.16f, Waveform.Sine, attack: 0.002);
        // Higher partials are shorter as well as quieter, and the decay scales with length, so the
        // brightness dies first and leaves a plain sine.
        Synth.AddTone(s, rate, 0, seconds * 0.3, f * 3, 0.05f, Waveform.Sine, attack: 0.002);
    }

    /// <summary>A bubbly pop: a fast downward glide with a puff of air.</summary>
    private static void Pop(Span<float> s, int rate, double pitch, int seed)
    {
        // Glide is the relative change in frequency by the tone's end: -0.6 takes 900 Hz down to
        // 360 Hz.
        Synth.AddTone(s, rate, 0, 0.12, 900 * pitch, 0.7f, Waveform.Sine, attack: 0.001, glide: -0.6);
        Synth.AddTone(s, rate, 0.01, 0.1, 1800 * pitch, 0.15f, Waveform.Sine, attack: 0.001, glide: -0.5);
        Synth.AddNoise(s, rate, 0, 0.05, 6000, 1500, 0.25f, seed);
        Synth.Reverb(s, rate, 0.15f);
    }

    private static void Thud(Span<float> s, int rate, double hz, int seed)
    {
        Synth.AddTone(s, rate, 0, 0.14, hz, 0.7f, Waveform.Sine, attack: 0.002, glide: -0.35);
        Synth.AddNoise(s, rate, 0, 0.04, 1200, 300, 0.2f, seed);
    }

    private static void Boom(Span<float> s, int rate, double seconds, int seed)
    {
        // Stops at 70% of the noise's length, sinking from 110 Hz to about 50 Hz, so the blast's
        // tail is noise.
        Synth.AddTone(s, rate, 0, seconds * 0.7, 110, 0.7f, Waveform.Sine, attack: 0.002, glide: -0.55);
        Synth.AddNoise(s, rate, 0, seconds, 5000, 200, 0.8f, seed);
        Synth.AddTone(s, rate, 0.02, seconds * 0.5, Synth.Midi(76), 0.12f, Waveform.Triangle);
        Synth.Reverb(s, rate, 0.3f, 0.06);
    }

    /// <summary>The stripe: a whoosh that rises with a zip on top.</summary>
    private static void StripeSweep(Span<float> s, int rate)
    {
        Synth.AddNoise(s, rate, 0, 0.5, 600, 6000, 0.6f, 7, attack: 0.05);
        // A glide of 2.0 triples the pitch, from 500 to 1500 Hz.
        Synth.AddTone(s, rate, 0, 0.35, 500, 0.3f, Waveform.SoftSquare, attack: 0.01, glide: 2.0);
        Synth.Reverb(s, rate, 0.25f);
    }

    private static void ColourBomb(Span<float> s, int rate)
    {
        // Boom applies its reverb before the notes are added, so the arpeggio stays dry and clear
        // over the echoing blast.
        Boom(s, rate, 0.7, 8);
        int[] notes = [72, 76, 79, 84, 88, 91];
        for (var i = 0; i < notes.Length; i++)
            Synth.AddTone(s, rate, 0.05 + i * 0.06, 0.3, Synth.Midi(notes[i]), 0.18f, Waveform.Sine, attack: 0.003);
    }

    /// <summary>A quick rising arpeggio of glassy notes.</summary>
    private static void Chime(Span<float> s, int rate, int[] notes, double gap)
    {
        for (var i = 0; i < notes.Length; i++)
        {
            var f = Synth.Midi(notes[i]);
            Synth.AddTone(s, rate, i * gap, 0.25, f, 0.4f, Waveform.Sine, attack: 0.002);
            // Slightly sharp of a true octave, which gives the note its glassy edge.
            Synth.AddTone(s, rate, i * gap, 0.12, f * 2.01, 0.12f, Waveform.Sine, attack: 0.002);
        }
        Synth.Reverb(s, rate, 0.3f);
    }

    private static void IceCrack(Span<float> s, int rate)
    {
        Synth.AddNoise(s, rate, 0, 0.05, 9000, 4000, 0.7f, 10);
        // Starts 10 ms after the first burst ends, so the ear gets two separate cracks.
        Synth.AddNoise(s, rate, 0.06, 0.08, 7000, 2500, 0.5f, 11);
        Synth.AddTone(s, rate, 0, 0.2, Synth.Midi(100), 0.15f, Waveform.Sine, attack: 0.001);
        Synth.Reverb(s, rate, 0.2f, 0.03);
    }

    private static void BlockCrunch(Span<float> s, int rate)
    {
        // Four bursts, each overlapping the next by half, get duller (3000 down to 1800 Hz) and
        // quieter (0.6 down to 0.3). Separate seeds keep the overlapping noise from repeating
        // itself.
        for (var i = 0; i < 4; i++) Synth.AddNoise(s, rate, i * 0.04, 0.08, 3000 - i * 400, 400, 0.6f - i * 0.1f, 20 + i);
        Synth.AddTone(s, rate, 0, 0.15, 160, 0.35f, Waveform.Sine, glide: -0.4);
    }

    /// <summary>A soft falling figure: nothing there.</summary>
    private static void Sigh(Span<float> s, int rate, int[] notes)
    {
        // The last note rings for 1.4 steps and still ends inside the clip.
        var step = (s.Length / (double)rate) / (notes.Length + 0.4);
        // For three notes in 0.8 s the step is about 0.235 s: the last starts at 0.47 s and ends
        // at 0.8 s. Earlier notes overlap the next by 0.4 of a step.
        for (var i = 0; i < notes.Length; i++)
            Synth.AddTone(s, rate, i * step, step * 1.4, Synth.Midi(notes[i]), 0.35f, Waveform.Triangle, attack: 0.01, glide: -0.02);
        Synth.Reverb(s, rate, 0.25f);
    }

    /// <summary>
    /// A scrape, then a low thump with falling grit that begins 20 ms before the scrape ends, so
    /// the two join as one movement.
    /// </summary>
    private static void Shovel(Span<float> s, int rate)
    {
        Synth.AddNoise(s, rate, 0, 0.12, 2500, 600, 0.6f, 30, attack: 0.02);
        Synth.AddTone(s, rate, 0.1, 0.2, 140, 0.5f, Waveform.Sine, glide: -0.3);
        Synth.AddNoise(s, rate, 0.1, 0.2, 1500, 200, 0.4f, 31);
    }
}
