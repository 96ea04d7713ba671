/*
 * Checks that SilentAudioBackend keeps a capped list of recent plays, newest last, beside per-clip
 * counts that go on past the cap.
 */
namespace Tartavel.Engine.Tests;

public sealed class SilentAudioTests : EngineTest
{
    [Fact]
    public void A_game_of_any_length_keeps_a_bounded_record_of_what_it_played_and_exact_counts()
    {
        var silent = new SilentAudioBackend();
        var source = new SceneObject("sound").AddComponent<AudioSource>();
        var pop = AudioClip.Get("pops");
        var click = AudioClip.Get("click");
        const int plays = SilentAudioBackend.RecentCapacity * 3 + 5;
        for (var i = 0; i < plays; i++) silent.PlayOneShot(source, i % 2 == 0 ? pop : click, 1f);
        silent.Play(source, AudioClip.Get("music"), 1f, loop: true);

        Assert.Equal(SilentAudioBackend.RecentCapacity, silent.Played.Count);
        Assert.Equal("music", silent.Played[^1]);
        // The loop's last index is plays - 1, so an odd number of plays ends on "pops" and gives
        // it the extra one: 5 plays are 3 pops and 2 clicks.
        Assert.Equal(plays % 2 == 0 ? "click" : "pops", silent.Played[^2]);
        Assert.Equal(plays / 2 + plays % 2, silent.TimesPlayed("pops"));
        Assert.Equal(plays / 2, silent.TimesPlayed("click"));
        Assert.Equal(1, silent.TimesPlayed("music"));
        Assert.Equal(0, silent.TimesPlayed("alert"));
    }
}
