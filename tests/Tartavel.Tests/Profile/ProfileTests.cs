/*
 * Checks what the player's profile holds and when it reaches the disk: first-launch gifts, lives,
 * gems, boosts, stars, sound settings and the exit stamp. Tests build a DiskPrefs store, empty or
 * from Returning, start a host on it and act through the current InitScript instance. They then
 * compare the live values with the store's Disk copy, which changes only on a save. A value
 * present in the store but absent from Disk would therefore be lost in a kill.
 */
using Tartavel.Board;
using Tartavel.Engine;
using Tartavel.Flow;
using Tartavel.Profile;
using static Tartavel.Tests.Profile.ProfileHost;

namespace Tartavel.Tests.Profile;

public class ProfileTests
{
    [Fact]
    public void A_fresh_installation_gets_gems_lives_sound_and_the_starting_boosts_all_saved()
    {
        var prefs = new DiskPrefs();
        // No frame is run: starting the host must by itself grant the gifts and save them.
        using var host = Start(prefs);

        Assert.Equal(20, InitScript.Gems);
        Assert.Equal(5, InitScript.Lifes);
        Assert.True(InitScript.sound);
        Assert.True(InitScript.music);
        var disk = prefs.Disk;
        Assert.Equal(20, disk["Gems"]);
        Assert.Equal(5, disk["Lifes"]);
        Assert.Equal(1, disk["Music"]);
        Assert.Equal(1, disk["Sound"]);
        Assert.Equal(1, disk["Lauched"]);
        Assert.Equal("InitBoostTobrin", disk["InitBoostTobrin"]);
        foreach (var b in new[] { "ExtraMoves", "Shovel", "Bomb", "Energy" }) Assert.Equal(3, disk[b]);
        // Boosts outside the starting gift have no stock and read as zero.
        foreach (var b in new[] { BoostType.Stripes, BoostType.ExtraTime, BoostType.Colorful_bomb }) Assert.Equal(0, InitScript.BoostStock(b));
    }

    [Fact]
    public void A_second_launch_gives_nothing_again()
    {
        // Returning sets both the launch flag and the boost marker, so neither gift is due. Shovel
        // is never stored here: a stock of 0 rather than 3 shows that the boosts were not given
        // again.
        var prefs = Returning(lifes: 2, gems: 7);
        prefs.SetInt("Bomb", 1);
        prefs.SetInt(SaveKeys.Sound, 0);
        using var host = Start(prefs);

        Assert.Equal(7, InitScript.Gems);
        Assert.Equal(2, InitScript.Lifes);
        Assert.Equal(1, InitScript.BoostStock(BoostType.Bomb));
        Assert.Equal(0, InitScript.BoostStock(BoostType.Shovel));
        Assert.False(InitScript.sound);
        Assert.Equal(0f, Audio.SoundBase.Instance!.Source.Volume);
    }

    [Fact]
    public void The_starting_boosts_are_given_once_even_to_a_profile_launched_before()
    {
        var prefs = Returning(lifes: 3, gems: 4);
        // The boosts depend on their own marker, not on the launch flag. With only the marker
        // removed, the next start gives 3 shovels but leaves the gems at 4.
        prefs.DeleteKey(SaveKeys.BoostMarker);
        using (Start(prefs)) { }
        Assert.Equal(3, prefs.GetInt("Shovel"));
        Assert.Equal(4, prefs.GetInt(SaveKeys.Gems));

        // A lower stock makes a second gift visible: the earlier start must have put the marker
        // back, or this 1 would become 3 again.
        prefs.SetInt("Shovel", 1);
        using (Start(prefs)) { }
        Assert.Equal(1, prefs.GetInt("Shovel"));
    }

    /// <summary>
    /// Columns are starting lives, operation, count and expected lives. Changes are clamped to 0–5:
    /// 3 + 9 stops at 5 and 1 − 3 stops at 0. Restoring ignores the count.
    /// </summary>
    public static TheoryData<int, string, int, int> LifeChanges => new()
    {
        { 5, "add", 1, 5 },
        { 3, "add", 1, 4 },
        { 3, "add", 9, 5 },
        { 0, "spend", 1, 0 },
        { 1, "spend", 1, 0 },
        { 1, "spend", 3, 0 },
        { 2, "restore", 0, 5 },
    };

    [Theory]
    [MemberData(nameof(LifeChanges))]
    public void Lives_stay_between_none_and_the_cap_and_are_saved_at_once(int start, string op, int count, int expected)
    {
        var prefs = Returning(lifes: start);
        using var host = Start(prefs);
        switch (op)
        {
            case "add": Me.AddLife(count); break;
            case "spend": Me.SpendLife(count); break;
            default: Me.RestoreLifes(); break;
        }
        Assert.Equal(expected, InitScript.Lifes);
        // The fallback covers calls that change nothing and may save nothing, such as adding at 5
        // or spending at 0. Where the lives do change, expected differs from start, so a missing
        // save still fails.
        Assert.Equal(expected, prefs.Disk.GetValueOrDefault("Lifes", start));
    }

    [Fact]
    public void Lives_above_the_cap_are_lowered_when_read()
    {
        var prefs = Returning(lifes: 8);
        using var host = Start(prefs);
        // The field is checked first because it still holds the 8 as loaded; GetLife is what
        // lowers it to 5 and saves that.
        Assert.Equal(8, InitScript.lifes);
        Assert.Equal(5, Me.GetLife());
        Assert.Equal(5, prefs.Disk["Lifes"]);
    }

    [Fact]
    public void Gems_and_boosts_are_saved_at_once()
    {
        var prefs = Returning(lifes: 5, gems: 10);
        prefs.SetInt("Stripes", 2);
        using var host = Start(prefs);

        // The disk is read straight after each call, with no frame, pause or quit between, so
        // every operation has to save its own change.
        Me.AddCoins(5);
        Assert.Equal(15, prefs.Disk["Gems"]);
        Me.SpendGems(15);
        Assert.Equal(0, InitScript.Gems);
        Assert.Equal(0, prefs.Disk["Gems"]);

        // A pack sets the stock to its size: two held and a pack of three leave three.
        Me.BuyBoost(BoostType.Stripes, 30, 3);
        Assert.Equal(3, prefs.Disk["Stripes"]);
        Me.SpendBoost(BoostType.Stripes);
        Assert.Equal(2, prefs.Disk["Stripes"]);
        Me.SpendBoost(BoostType.ExtraTime);
        Assert.Equal(-1, prefs.Disk["ExtraTime"]);
    }

    /// <summary>
    /// Star keys pad the level to at least three digits and grow beyond that, as 1000 shows; score
    /// keys use the bare number. Saved progress is found by these exact strings, so changing the
    /// format would orphan it.
    /// </summary>
    [Theory]
    [InlineData(7, "Level.007.StarsCount", "Score7")]
    [InlineData(123, "Level.123.StarsCount", "Score123")]
    [InlineData(1000, "Level.1000.StarsCount", "Score1000")]
    public void Stars_and_best_scores_have_their_keys(int level, string starsKey, string scoreKey)
    {
        Assert.Equal(starsKey, InitScript.GetLevelKey(level));
        Assert.Equal(scoreKey, InitScript.GetScoreKey(level));
    }

    [Fact]
    public void Saving_a_levels_stars_logs_it_and_waits_for_the_next_save()
    {
        var prefs = Returning(lifes: 5);
        using var host = Start(prefs);
        Me.SaveLevelStarsCount(7, 2);
        // The stars are in the store but not on the disk: the method does not save, and a kill
        // before the next save would lose them.
        Assert.Equal(2, prefs.GetInt("Level.007.StarsCount"));
        Assert.False(prefs.Disk.ContainsKey("Level.007.StarsCount"));
        Assert.Contains(host.Log, e => e.Message == "Stars count 2 of level 7 saved.");
    }

    [Fact]
    public void Pause_quit_and_disable_write_the_lives_and_their_clock()
    {
        var clock = new ManualClock(T0);
        var prefs = Returning(lifes: 3, restLifeTimer: 400f, exit: T0);
        using var host = Start(prefs, clock);
        // Lets the counter start with clock and stamp both at T0, so no time away is credited and
        // the countdown loses only one frame.
        host.RunFrames(1);

        clock.Advance(TimeSpan.FromSeconds(30));
        Runtime.SetApplicationPaused(true);
        Assert.Equal(3, prefs.Disk["Lifes"]);
        Assert.Equal(LifeClock.Format(T0.AddSeconds(30)), prefs.Disk["DateOfExit"]);
        // The 30 s added to the clock are not taken from the countdown; they appear only in the
        // stamp.
        Assert.InRange((float)prefs.Disk["RestLifeTimer"], 399f, 400f);
        Runtime.SetApplicationPaused(false);

        clock.Advance(TimeSpan.FromSeconds(30));
        host.Quit();
        Assert.Equal(LifeClock.Format(T0.AddSeconds(60)), prefs.Disk["DateOfExit"]);

        // The disk still holds a countdown near 400 s. Setting the timer to zero and then
        // disabling again shows that disabling writes too, and that a zero is stored rather than
        // skipped.
        Me.Enabled = false;
        InitScript.RestLifeTimer = 0f;
        Me.Enabled = true;
        Me.Enabled = false;
        Assert.Equal(0f, prefs.Disk["RestLifeTimer"]);
    }

    [Fact]
    public void Key_U_does_nothing_for_a_player()
    {
        var prefs = Returning(lifes: 5);
        using var host = Start(prefs);
        // Start leaves developer keys off unless asked. The key is held for a whole frame so that
        // the game has the chance to see it, and level 1 must still have no stars.
        host.Keys.Press(Key.U);
        host.RunFrames(1);
        host.Keys.Release(Key.U);
        host.RunFrames(1);
        Assert.Equal(0, prefs.GetInt("Level.001.StarsCount"));
    }
}
