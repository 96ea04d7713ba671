/*
 * Checks how lives come back over time: while the game runs, while it is closed and after a kill.
 * Tests that start a game seed a store through Returning, start a host on a manual clock, then
 * read the static InitScript, the counter's label or the store's disk copy. Running frames moves
 * the countdown but not the manual clock, so time away is made by setting or advancing the clock
 * by hand. Restarts after a kill go through AfterKill, which carries over only what was saved.
 */
using System.Globalization;
using Tartavel.Engine;
using Tartavel.Profile;
using static Tartavel.Tests.Profile.ProfileHost;

namespace Tartavel.Tests.Profile;

public class LivesTests
{
    /// <summary>
    /// Length of one simulated frame in seconds; the countdown loses this much per frame, which
    /// sets the tolerance below.
    /// </summary>
    private const float Frame = 1f / 60f;

    // T = 960 s with the profile's starting values.
    [Theory]
    [InlineData(2, 300f, 600, 3, 960f)]   // ten minutes away: one life, the rest of the credit is not carried over
    [InlineData(2, 300f, 3000, 5, 0f)]    // fifty minutes: more than 3 × 960 s, a full refill
    [InlineData(2, 300f, 2880, 3, 960f)]  // exactly 3 × 960 s is not more than it: one life
    [InlineData(4, 300f, 200, 4, 100f)]   // not long enough for a life
    [InlineData(4, 0f, 10, 4, 950f)]      // a countdown not started begins at T
    [InlineData(4, 300f, -60, 4, 360f)]   // a clock moved back adds to the countdown
    public void Time_away_is_credited_when_the_counter_starts_again(int lifes, float timer, int awaySeconds, int expectedLifes, float expectedTimer)
    {
        // The stamp stays at T0 and only the clock moves, so the difference between them is
        // exactly awaySeconds; −60 puts the clock before the stamp.
        var clock = new ManualClock(T0.AddSeconds(awaySeconds));
        var prefs = Returning(lifes, restLifeTimer: timer, exit: T0);
        using var host = Start(prefs, clock);
        host.RunFrames(1);

        Assert.Equal(expectedLifes, InitScript.Lifes);
        // The frame that credited the time also counted its own 1/60 s.
        var tolerance = expectedTimer > 0f ? Frame * 1.5f : 0.001f;
        Assert.InRange(InitScript.RestLifeTimer, expectedTimer - tolerance, expectedTimer + 0.001f);
        // Returning sets values without saving them, so an entry on the disk proves that the run
        // itself saved the lives.
        Assert.Equal(expectedLifes, prefs.Disk["Lifes"]);
    }

    [Fact]
    public void A_running_counter_adds_one_life_per_interval_and_stops_adding_at_the_cap()
    {
        // Stamp and clock are both T0, so no time away is credited and the fifth life can come
        // only from the running countdown. It is expected within 2.5 s of a 3 s countdown, so it
        // is granted before the full 3 s have passed.
        var prefs = Returning(lifes: 4, restLifeTimer: 3f, exit: T0);
        using var host = Start(prefs);
        host.RunSeconds(2.5f);
        Assert.Equal(5, InitScript.Lifes);
        // The countdown has already restarted from 960 s, yet the label reads full: at the cap the
        // text follows the lives, not the timer.
        Assert.InRange(InitScript.RestLifeTimer, 955f, 960f);
        Assert.Equal(LIFESAddCounter.FullText, Counter().text!.Value);

        host.RunSeconds(20f);
        Assert.Equal(5, InitScript.Lifes);
    }

    [Fact]
    public void The_counter_shows_the_time_to_the_next_life()
    {
        var prefs = Returning(lifes: 3, restLifeTimer: 2f, exit: T0);
        using var host = Start(prefs);
        Assert.True(host.RunUntil(() => InitScript.Lifes == 4, 2f));
        // 59 frames after the life about 959.02 s remain, and the label drops the fraction: 15 ×
        // 60 + 59 = 959. A few frames more would fall below 959 and show 15:58.
        host.RunFrames(59);
        Assert.Equal("15:59", Counter().text!.Value);
    }

    /// <summary>
    /// Fractions are cut, not rounded: 65.9 s gives 01:05. With hours on, the hour field stays even
    /// at zero, and 3725.5 s splits into 3600 + 120 + 5.
    /// </summary>
    [Theory]
    [InlineData(959f, false, "15:59")]
    [InlineData(65.9f, false, "01:05")]
    [InlineData(0f, false, "00:00")]
    [InlineData(3599f, true, "00:59:59")]
    [InlineData(3725.5f, true, "01:02:05")]
    public void Labels(float timer, bool hours, string expected) => Assert.Equal(expected, LIFESAddCounter.Label(timer, hours));

    [Fact]
    public void An_hour_long_interval_shows_hours()
    {
        var prefs = Returning(lifes: 3, restLifeTimer: 3600f, exit: T0);
        using var host = Start(prefs);
        // The interval belongs to the InitScript instance, so it is set once the host has started.
        // After 1.02 s about 3598.98 s are left, shown as 59 minutes 58 seconds with an hour field
        // in front.
        Me.TotalTimeForRestLifeHours = 1f;
        Me.TotalTimeForRestLifeMin = 0f;
        Me.TotalTimeForRestLifeSec = 0f;
        host.RunSeconds(1.02f);
        Assert.Equal("00:59:58", Counter().text!.Value);
    }

    [Fact]
    public void Full_lives_show_full_and_gain_nothing()
    {
        var prefs = Returning(lifes: 5, exit: T0);
        using var host = Start(prefs);
        host.RunSeconds(3f);
        // Written out, leading spaces included, so that a change to the label's text is noticed
        // here.
        Assert.Equal("   Full", Counter().text!.Value);
        Assert.Equal(5, InitScript.Lifes);
    }

    [Fact]
    public void A_first_run_credits_nothing()
    {
        // With neither an exit stamp nor a countdown in the store, there is no absence to measure
        // and the countdown begins at 960 s.
        var prefs = Returning(lifes: 2);
        using var host = Start(prefs);
        host.RunFrames(2);
        Assert.Equal(2, InitScript.Lifes);
        Assert.InRange(InitScript.RestLifeTimer, 959f, 960f);
    }

    /// <summary>
    /// The second stamp looks like a date but puts the day first, and it must be refused just as
    /// the plain text is.
    /// </summary>
    [Theory]
    [InlineData("not a date")]
    [InlineData("14/03/2026 09:30:00")]
    public void An_unreadable_stamp_counts_as_no_time_away_and_is_logged(string stamp)
    {
        var prefs = Returning(lifes: 2, restLifeTimer: 500f);
        prefs.SetString(SaveKeys.DateOfExit, stamp);
        // Five hours are 18000 s, well over the 3 × 960 s that refill two lives to five. Still
        // having 2 lives therefore shows that the stamp was not used, and the stored 500 s lose
        // only the one frame.
        using var host = Start(prefs, new ManualClock(T0.AddHours(5)));
        host.RunFrames(1);
        Assert.Equal(2, InitScript.Lifes);
        Assert.InRange(InitScript.RestLifeTimer, 499f, 500f);
        Assert.Contains(host.Log, e => e.Message.Contains(stamp) && e.Message.Contains("cannot be read"));
    }

    [Fact]
    public void The_stamp_written_under_one_culture_reads_under_another()
    {
        // The culture is ambient state that outlives the test, so it is put back in the finally
        // block even when an assertion fails.
        var before = CultureInfo.CurrentCulture;
        try
        {
            var clock = new ManualClock(T0);
            var prefs = Returning(lifes: 2, restLifeTimer: 300f, exit: T0);
            CultureInfo.CurrentCulture = Culture("dd.MM.yyyy", "HH.mm.ss", ".");
            using (var host = Start(prefs, clock))
            {
                host.RunFrames(1);
                host.Quit();
            }

            CultureInfo.CurrentCulture = Culture("MM/dd/yyyy", "h:mm:ss tt", "/");
            // Ten minutes are 600 s, more than the 300 s countdown, so a stamp that reads
            // correctly gives one life: 2 becomes 3. Taken month first, day 14 would be no valid
            // month.
            clock.Advance(TimeSpan.FromMinutes(10));
            using (var host = Start(prefs.AfterKill(), clock))
            {
                host.RunFrames(1);
                Assert.Equal(3, InitScript.Lifes);
            }
        }
        finally
        {
            CultureInfo.CurrentCulture = before;
        }
    }

    [Fact]
    public void A_game_killed_during_a_level_still_credits_the_level_time()
    {
        var clock = new ManualClock(T0);
        var prefs = Returning(lifes: 5);
        using (var host = Start(prefs, clock))
        {
            host.RunFrames(1);
            // Leaves 4 lives, so there is one to win back. The 20 minutes are 1200 s, more than
            // one 960 s interval. If the stamp were renewed during the level without crediting
            // that time, the next start would still show 4.
            Me.SpendLife(1);
            Tartavel.Board.LevelManager.THIS!.EnableMap(false);
            clock.Advance(TimeSpan.FromMinutes(20));
            host.RunSeconds(1f);
            // Killed: no pause, no quit.
        }

        using (var host = Start(prefs.AfterKill(), clock))
        {
            host.RunFrames(1);
            Assert.Equal(5, InitScript.Lifes);
        }
    }

    [Fact]
    public void A_game_killed_on_the_map_keeps_the_lives_and_the_countdown_of_the_last_cycle()
    {
        var clock = new ManualClock(T0);
        var prefs = Returning(lifes: 3, restLifeTimer: 2f, exit: T0);
        using (var host = Start(prefs, clock))
        {
            host.RunSeconds(2f);
            Assert.Equal(4, InitScript.Lifes);
            host.RunSeconds(100f);
            // Matches the 2 + 100 s of frames just run, which did not move the clock. The next
            // start then takes 102 s from the new 960 s cycle, leaving about 858 s.
            clock.Advance(TimeSpan.FromSeconds(102));
        }

        using (var host = Start(prefs.AfterKill(), clock))
        {
            host.RunFrames(1);
            Assert.Equal(4, InitScript.Lifes);
            // The new cycle began about two seconds after the start; 100 s of it have passed.
            Assert.InRange(InitScript.RestLifeTimer, 856f, 862f);
        }
    }

    /// <summary>A culture with its own date and time patterns (the test machine may know no named cultures).</summary>
    private static CultureInfo Culture(string datePattern, string timePattern, string separator)
    {
        // InvariantCulture is read-only; its clone can be changed. The decimal comma also exposes
        // numbers written with the current culture.
        var c = (CultureInfo)CultureInfo.InvariantCulture.Clone();
        c.DateTimeFormat.ShortDatePattern = datePattern;
        c.DateTimeFormat.LongTimePattern = timePattern;
        c.DateTimeFormat.DateSeparator = separator;
        c.DateTimeFormat.TimeSeparator = separator == "." ? "." : ":";
        c.NumberFormat.NumberDecimalSeparator = ",";
        return c;
    }

    /// <summary>
    /// Searches the whole scene and fails unless exactly one counter is active and enabled;
    /// inactive ones are passed over.
    /// </summary>
    private static LIFESAddCounter Counter()
    {
        var found = new List<LIFESAddCounter>();
        foreach (var root in Runtime.RootObjects) root.GetComponentsInChildren(found);
        return Assert.Single(found, c => c.IsActiveAndEnabled);
    }
}
