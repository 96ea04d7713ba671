/*
 * Synthesises the clips with SoundLibrary and checks the raw 16-bit samples for length, loudness,
 * pitch and clean ends. What the game expects comes from a headless GameHost, whose sound and
 * music players are searched for their clips. One test also runs the real program's export and
 * compares its WAV files with the clips made here. The small measuring methods turn samples into
 * seconds, decibels or hertz, and the limits in the tests are stated in those units.
 */
using System.Reflection;
using Tartavel.Audio;
using Tartavel.Engine;
using Tartavel.Flow;

namespace Tartavel.Desktop.Tests;

/// <summary>Makes every clip in-process, as the game does at start-up, and measures what a listener would hear.</summary>
public sealed class SoundTests
{
    /// <summary>
    /// Static, so the test cases share one library although xUnit makes a new instance for each.
    /// </summary>
    private static readonly SoundLibrary Library = new();
    /// <summary>
    /// Lazy because filling it builds a whole game; the first test that asks pays for it and the
    /// others reuse the result.
    /// </summary>
    private static readonly Lazy<Dictionary<string, float>> GameClips = new(ClipsTheGameHolds);

    /// <summary>The loops and their beat in seconds.</summary>
    public static readonly TheoryData<string, double> Loops = new()
    {
        { "music_map", MusicLoops.MapBeat },
        { "music_level", MusicLoops.LevelBeat },
    };

    /// <summary>
    /// Has to name the same clips as Loops: the names here are left out of the one-shot tests and
    /// held to the music's limits instead.
    /// </summary>
    private static readonly string[] LoopNames = ["music_map", "music_level"];
    private static readonly string[] Interface = ["click", "swish"];

    public static TheoryData<string> Clips() => new(Library.Names);

    public static TheoryData<string> OneShots() => new(Library.Names.Except(LoopNames));

    [Fact]
    public void Every_clip_the_game_holds_is_synthesised_at_the_length_the_game_gives_it()
    {
        // Without this, an empty table would let the loop below pass having checked nothing.
        Assert.NotEmpty(GameClips.Value);
        foreach (var (name, length) in GameClips.Value)
        {
            Assert.Contains(name, Library.Names);
            // The two lengths may differ by less than one sample.
            Assert.True(Math.Abs(Seconds(name) - length) < 1.0 / SoundLibrary.SampleRate,
                $"'{name}' lasts {Seconds(name):0.000} s; the game expects {length:0.000} s.");
        }
    }

    [Theory]
    [MemberData(nameof(Clips))]
    public void Every_clip_is_one_the_game_plays_with_headroom_and_no_offset(string name)
    {
        var s = Library.Samples(name);

        Assert.True(GameClips.Value.ContainsKey(name), $"The game never plays '{name}'.");
        // -1 dBFS is about 0.89 of full scale, a peak near 29200.
        Assert.True(PeakDb(s) < -1, $"'{name}' peaks at {PeakDb(s):0.0} dBFS.");
        // The mean of the samples has to stay within about 33 of zero.
        Assert.True(Math.Abs(s.Average(v => (double)v)) < 0.001 * short.MaxValue, $"'{name}' has a DC offset.");
    }

    [Theory]
    [MemberData(nameof(OneShots))]
    public void A_one_shot_starts_and_ends_at_silence(string name)
    {
        var s = Library.Samples(name);
        // Integer division: 32767 / 1000 gives 32.
        const int nearZero = short.MaxValue / 1000;

        // The cast to int comes first because Math.Abs on a short throws for -32768.
        Assert.True(Math.Abs((int)s[0]) <= nearZero && Math.Abs((int)s[^1]) <= nearZero,
            $"'{name}' starts at {s[0]} and ends at {s[^1]}: it would click.");
    }

    [Fact]
    public void Effects_sit_together_clicks_under_them_and_music_under_everything()
    {
        var effects = Library.Names.Except(LoopNames).Except(Interface).ToDictionary(n => n, n => RmsDb(Library.Samples(n)));
        var loudest = effects.MaxBy(kv => kv.Value);
        var quietest = effects.MinBy(kv => kv.Value);

        // 6 dB is about a factor of two in amplitude.
        Assert.True(loudest.Value - quietest.Value <= 6,
            $"'{loudest.Key}' ({loudest.Value:0.0} dB) and '{quietest.Key}' ({quietest.Value:0.0} dB) are too far apart.");
        foreach (var quiet in Interface)
            Assert.True(RmsDb(Library.Samples(quiet)) < quietest.Value, $"'{quiet}' is as loud as a board effect.");
        foreach (var music in LoopNames)
            Assert.True(RmsDb(Library.Samples(music)) < quietest.Value - 3, $"'{music}' is not under the effects.");
    }

    [Fact]
    public void The_chain_notes_rise_piece_by_piece()
    {
        var pitches = Enumerable.Range(0, 10).Select(i => ZeroCrossingHz(Library.Samples("selecting_" + i))).ToArray();

        // A semitone is a ratio of about 1.059, so a step of one passes with room for error in the
        // measured pitch.
        for (var i = 1; i < pitches.Length; i++)
            Assert.True(pitches[i] > pitches[i - 1] * 1.04, $"selecting_{i} ({pitches[i]:0} Hz) does not rise over selecting_{i - 1} ({pitches[i - 1]:0} Hz).");
    }

    [Theory]
    [MemberData(nameof(Loops))]
    public void A_loop_lasts_whole_beats_and_joins_its_start_without_a_step(string name, double beat)
    {
        var s = Library.Samples(name);
        var beats = s.Length / (beat * SoundLibrary.SampleRate);
        // The distance to the nearest whole beat is turned back into samples and must be under
        // one.
        Assert.True(Math.Abs(beats - Math.Round(beats)) * beat * SoundLibrary.SampleRate < 1, $"'{name}' is {beats:0.000} beats long.");

        // Across the seam the wave bends no more than it does just either side of it: a step would be a sharp bend.
        int At(int i) => s[(i % s.Length + s.Length) % s.Length];
        // The second difference: a steady slope such as 10, 20, 30 gives 0, while 10, 20, 50 gives
        // 20.
        int Bend(int i) => Math.Abs(At(i + 1) - 2 * At(i) + At(i - 1));
        // These are the two bends whose three samples lie on both sides of the seam.
        var seam = Math.Max(Bend(-1), Bend(0));
        var around = 0;
        // Starting at 2 keeps the seam itself out of the comparison: Bend(2) reads samples 1 to 3
        // and Bend(-2) reads -3 to -1.
        for (var i = 2; i < 400; i++) around = Math.Max(around, Math.Max(Bend(i), Bend(-i)));
        Assert.True(seam <= around, $"'{name}' bends by {seam} at its seam; around it by at most {around}.");
    }

    /// <summary>
    /// A loop is a tune, not one bar again and again: every bar has a bass note of its own under it, and the
    /// bass's progression changes between sections (a loop of one four-bar pattern repeats it exactly).
    /// </summary>
    [Theory]
    [MemberData(nameof(Loops))]
    public void A_loop_has_a_bass_line_under_every_bar_and_sections_that_move_it_elsewhere(string name, double beat)
    {
        var s = Library.Samples(name);
        // Four beats to the bar, rounded to whole samples.
        var bar = (int)Math.Round(4 * beat * SoundLibrary.SampleRate);
        var bars = s.Length / bar;
        var bass = new double[bars];
        for (var b = 0; b < bars; b++)
        {
            // Only the first beat of the bar is measured.
            bass[b] = BassHz(s.AsSpan(b * bar, (int)(beat * SoundLibrary.SampleRate)));
            // A bar without a bass note has few or no crossings and falls below 35.
            Assert.InRange(bass[b], 35, 300);
        }
        // Each later bar is held against the bar at the same place in the first four, so bar 9
        // against bar 1. With 110 Hz there, 116 Hz is within the 6 % and does not count as moved,
        // while 124 Hz does.
        var moved = Enumerable.Range(4, bars - 4).Count(b => Math.Abs(bass[b] - bass[b % 4]) > bass[b % 4] * 0.06);
        Assert.True(moved >= 2, $"'{name}' repeats one four-bar bass pattern: {string.Join(" ", bass.Select(h => h.ToString("0")))} Hz.");
    }

    /// <summary>The low pitch: the signal low-passed three times at 150 Hz, then its upward zero crossings.</summary>
    private static double BassHz(ReadOnlySpan<short> s)
    {
        // The smoothing factor of a one-pole low-pass filter at 150 Hz; three in a row weaken the
        // higher notes enough for the bass to set the crossings.
        var k = 1 - Math.Exp(-2 * Math.PI * 150.0 / SoundLibrary.SampleRate);
        double a = 0, b = 0, c = 0, prev = 0;
        var crossings = 0;
        for (var i = 0; i < s.Length; i++)
        {
            a += k * (s[i] - a);
            b += k * (a - b);
            c += k * (b - c);
            // The first few milliseconds settle the filter.
            if (i > SoundLibrary.SampleRate / 100 && prev < 0 && c >= 0) crossings++;
            prev = c;
        }
        // One upward crossing per cycle, divided by the time counted, which leaves out the
        // settling samples: 55 crossings in half a second are 110 Hz.
        return crossings * SoundLibrary.SampleRate / (double)(s.Length - SoundLibrary.SampleRate / 100);
    }

    [Fact]
    public void The_export_writes_every_clip_as_the_game_makes_it()
    {
        var dir = Directory.CreateTempSubdirectory("tartavel-sounds-").FullName;
        try
        {
            var result = DesktopProgram.Run(["--export-sounds", Path.Combine(dir, "wav")], needsDisplay: false, TimeSpan.FromMinutes(1));

            Assert.True(result.ExitCode == 0, $"Exit code {result.ExitCode}. Error output:\n{result.Error}");
            // Together with the reads by name below, the equal count rules out extra files.
            Assert.Equal(Library.Names.Count(), Directory.GetFiles(Path.Combine(dir, "wav"), "*.wav").Length);
            foreach (var name in Library.Names)
            {
                var bytes = File.ReadAllBytes(Path.Combine(dir, "wav", name + ".wav"));
                Assert.Equal(WaveFile.Encode(Library.Samples(name), SoundLibrary.SampleRate), bytes);
                // What a listener hears of the file: headroom, a level in the game's range, ends that do not click.
                var pcm = new short[(bytes.Length - 44) / 2];
                // The samples start after the 44 bytes of the WAV header.
                Buffer.BlockCopy(bytes, 44, pcm, 0, pcm.Length * 2);
                Assert.InRange(PeakDb(pcm), -20, -1);
                Assert.InRange(RmsDb(pcm), -34, -12);
                // A loop runs from its last sample into its first, so only the gap between them
                // matters; a one-shot meets silence, so both ends have to be near zero.
                var ends = LoopNames.Contains(name) ? Math.Abs(pcm[0] - pcm[^1]) : Math.Max(Math.Abs((int)pcm[0]), Math.Abs((int)pcm[^1]));
                Assert.True(ends <= short.MaxValue / 200, $"'{name}' ends at {pcm[^1]} after starting at {pcm[0]}.");
            }
        }
        finally
        {
            Directory.Delete(dir, recursive: true);
        }
    }

    private static double Seconds(string name) => Library.Samples(name).Length / (double)SoundLibrary.SampleRate;

    private static double PeakDb(short[] s) => 20 * Math.Log10(s.Max(v => Math.Abs((int)v)) / (double)short.MaxValue);

    /// <summary>
    /// The mean square is a power, hence 10 times the logarithm where the peak's amplitude takes
    /// 20.
    /// </summary>
    private static double RmsDb(short[] s) => 10 * Math.Log10(s.Average(v => (double)v * v) / ((double)short.MaxValue * short.MaxValue));

    /// <summary>The pitch from upward zero crossings over the loud first half of the note.</summary>
    private static double ZeroCrossingHz(short[] s)
    {
        // Only the first half is counted, so the divisor below is half the length too.
        var half = s.Length / 2;
        var crossings = 0;
        for (var i = 1; i < half; i++)
            if (s[i - 1] < 0 && s[i] >= 0) crossings++;
        return crossings * SoundLibrary.SampleRate / (double)half;
    }

    /// <summary>Every clip the game's effect and music players hold once a game is built, with its length.</summary>
    private static Dictionary<string, float> ClipsTheGameHolds()
    {
        using var host = GameHost.Create();
        var clips = new Dictionary<string, float>(StringComparer.Ordinal);
        foreach (var player in new object?[] { SoundBase.Instance, MusicBase.Instance })
        {
            // Both players have to exist once the host is built; a missing one would otherwise
            // shorten the table unnoticed.
            Assert.NotNull(player);
            // Reflection picks up clips in public fields, single or in a List, without a list of
            // names to maintain here. A null field matches neither case and is passed over.
            foreach (var field in player.GetType().GetFields(BindingFlags.Public | BindingFlags.Instance))
            {
                switch (field.GetValue(player))
                {
                    case AudioClip clip:
                        // Keyed by clip name, so a clip held in several fields is entered once.
                        clips[clip.Name] = clip.Length;
                        break;
                    case List<AudioClip> list:
                        foreach (var c in list) clips[c.Name] = c.Length;
                        break;
                }
            }
        }
        return clips;
    }
}
