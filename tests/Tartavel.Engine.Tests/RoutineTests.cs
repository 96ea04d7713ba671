/*
 * Pins down when routines and timed calls run: in which frame, in which phase of it, in what
 * order, and how they are stopped. The tests start enumerator bodies on a Host, advance the engine
 * with Frames or Runtime.Frame, and compare what happened. Bodies and components mostly write
 * lines to a shared journal, many with the frame number, so that one list comparison proves timing
 * and order together. A started body runs at once to its first wait, so its opening line comes
 * before frame 1.
 */
using System.Collections;

namespace Tartavel.Engine.Tests;

public sealed class RoutineTests : EngineTest
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test case, so the journal starts empty.
    /// </summary>
    private readonly List<string> _journal = new();

    private Host NewHost(string name = "host") => new SceneObject(name).AddComponent<Host>();

    private IEnumerator WaitSeconds(float seconds)
    {
        _journal.Add("begin");
        yield return Wait.Seconds(seconds);
        _journal.Add($"resumed at frame {Time.FrameCount}");
    }

    [Theory]
    [InlineData(1f, 1f, 60)] // one second of 1/60 s frames
    [InlineData(0.5f, 0.5f, 60)] // half speed: half a second takes a whole real second
    [InlineData(2f, 1f, 30)]
    [InlineData(1f, 0f, 1)] // no time at all still waits for the next frame
    public void Waiting_seconds_follows_scaled_time(float scale, float seconds, int expectedFrame)
    {
        // At scale 2, one scaled second takes half a real second, which is 30 frames. The 200
        // frames run well past the latest expected one, and comparing the whole journal also
        // catches a second resume.
        Time.Scale = scale;
        NewHost().StartRoutine(WaitSeconds(seconds));
        Frames(200);
        Assert.Equal(["begin", $"resumed at frame {expectedFrame}"], _journal);
    }

    [Theory]
    [InlineData(0.05f, false)] // three sixtieths, inside the first long frame
    [InlineData(0.07f, false)] // between two sixtieths: the first one past it
    [InlineData(0.25f, false)] // in the third long frame
    [InlineData(0.07f, true)] // begun in a fixed step
    public void A_long_frame_ends_at_the_sixtieth_that_would_have_seen_a_timed_wait_end(float seconds, bool fromFixedStep)
    {
        // The first run finds the right moment in frames of Dt; the second must reach the same
        // game time in frames of up to 0.1 s, or six sixtieths. A wait of 0.07 s begun at time
        // zero is 4.2 sixtieths long, so both runs resume at the fifth, about 0.083 s.
        var atSixtieths = GameTimeOfResume(seconds, fromFixedStep, () => Runtime.Frame(Dt));
        // Without the reset the second run would carry on from the first one's clock, and the two
        // times could not be compared.
        Runtime.Reset();
        var lengths = new List<float>();
        // Runtime.Frame returns the time it covered, which is less than the 0.1 s asked for when a
        // wait ends inside the frame.
        var inLongFrames = GameTimeOfResume(seconds, fromFixedStep, () => lengths.Add(Runtime.Frame(0.1f, null, Dt)));

        Assert.Equal(atSixtieths, inLongFrames, 4);
        // Every frame lasted whole sixtieths, the one the wait ended in no longer than up to its end.
        Assert.All(lengths, l => Assert.Equal(Math.Round(l / Dt), l / Dt, 3));
        // The loop stops after the frame that resumed the wait, so the lengths add up to the
        // resume time only if that frame ended there and did not run on.
        Assert.Equal(inLongFrames, lengths.Sum(), 4);
    }

    private static float GameTimeOfResume(float seconds, bool fromFixedStep, Action frame)
    {
        var resumedAt = -1f;
        // This local function hides the Wait class inside the method, which is why the waits below
        // are written as Engine.Wait.
        IEnumerator Wait()
        {
            if (fromFixedStep) yield return Engine.Wait.FixedStep;
            yield return Engine.Wait.Seconds(seconds);
            resumedAt = Time.Elapsed;
        }
        new SceneObject("waiter").AddComponent<Host>().StartRoutine(Wait());
        // The limit of 200 frames turns a wait that never ends into a failed assertion instead of
        // a hang; -1 means not resumed yet.
        for (var i = 0; i < 200 && resumedAt < 0f; i++) frame();
        Assert.True(resumedAt >= 0f, "the wait never ended");
        return resumedAt;
    }

    [Fact]
    public void Seconds_stand_still_at_time_scale_0_while_frames_and_real_time_go_on()
    {
        var host = NewHost();
        host.StartRoutine(WaitSeconds(0.1f));
        host.StartRoutine(CountFrames());
        host.StartRoutine(WaitReal());
        Time.Scale = 0f;
        Frames(120);
        // The two null waits end in frames 1 and 2 and the real-time wait after about 30 frames,
        // while the scaled wait makes no progress.
        Assert.Equal(["begin", "frame", "frame", "real"], _journal.Take(4));
        Assert.DoesNotContain(_journal, j => j.StartsWith("resumed"));
        Assert.Equal(0, Time.FixedStepCount);

        Time.Scale = 1f;
        // The whole 0.1 s is still to run: six frames after 120 give frame 126, and the seventh is
        // spare.
        Frames(7);
        Assert.Contains("resumed at frame 126", _journal);
    }

    private IEnumerator CountFrames()
    {
        yield return null;
        _journal.Add("frame");
        yield return null;
        _journal.Add("frame");
    }

    private IEnumerator WaitReal()
    {
        yield return new WaitForSecondsRealtime(0.5f);
        _journal.Add("real");
    }

    [Fact]
    public void Each_wait_resumes_at_its_own_phase_of_a_later_frame_or_step()
    {
        var host = NewHost();
        host.StartRoutine(Phases());
        var recorder = host.SceneObject.AddComponent<PhaseRecorder>();
        recorder.Journal = _journal;
        Frames(3);

        // The list fixes the order inside a frame: FixedUpdate, fixed-step waits, Update, null
        // waits, LateUpdate, end-of-frame waits. An end-of-frame wait begun in a fixed step ends
        // in that same frame, while a null wait begun at the end of frame 2 has to wait for frame
        // 3.
        Assert.Equal(
        [
            "start", // runs at once, to its first wait
            "frame 1: update", "frame 1: late",
            "frame 2: fixed", "after fixed step in frame 2", // the first fixed step falls in frame 2
            "frame 2: update", "frame 2: late", "end of frame 2",
            "frame 3: fixed",
            "frame 3: update", "next frame 3", "frame 3: late",
        ], _journal);
    }

    private IEnumerator Phases()
    {
        _journal.Add("start");
        yield return Wait.FixedStep;
        _journal.Add($"after fixed step in frame {Time.FrameCount}");
        yield return Wait.EndOfFrame;
        _journal.Add($"end of frame {Time.FrameCount}");
        yield return null;
        _journal.Add($"next frame {Time.FrameCount}");
    }

    private sealed class PhaseRecorder : Behaviour
    {
        public List<string> Journal { get; set; } = new();
        protected override void FixedUpdate() => Journal.Add($"frame {Time.FrameCount}: fixed");
        protected override void Update() => Journal.Add($"frame {Time.FrameCount}: update");
        protected override void LateUpdate() => Journal.Add($"frame {Time.FrameCount}: late");
    }

    [Fact]
    public void Routines_that_resume_in_the_same_phase_resume_in_the_order_they_were_started()
    {
        // Each moves from one kind of wait to another, so that the phases' lines of waiting routines are
        // left and joined out of start order; a routine started mid-pass comes after all the others.
        var host = NewHost();
        // Routine k begins at entry k and moves on one entry per resume, so the four start in four
        // different kinds of wait.
        var waits = new object?[] { null, Wait.FixedStep, Wait.EndOfFrame, Wait.Seconds(0.03f) };
        for (var k = 0; k < 4; k++) host.StartRoutine(Cycle(host, k, waits));
        Frames(6);

        // Per phase of each frame, which routines resumed there, in the order they did.
        var passes = _journal.GroupBy(e => e[..e.LastIndexOf(' ')]).Select(g => $"{g.Key}: {string.Join(",", g.Select(e => e[(e.LastIndexOf(' ') + 1)..]))}");
        // Frame 4 shows the rule best. In frame 3's update, routine 2 resumes first and starts
        // routine 5, which at once waits for a fixed step; only then does routine 3 resume and
        // begin the same wait. Routine 3 still goes first in frame 4, because it was started
        // earlier.
        Assert.Equal(
        [
            "frame 1 update: 0", "frame 1 end: 2",
            "frame 2 fixed: 0,1", "frame 2 update: 3", "frame 2 end: 0,1",
            "frame 3 update: 2,3",
            "frame 4 fixed: 3,5", "frame 4 update: 0,1,2", "frame 4 end: 3,5",
            "frame 5 fixed: 2", "frame 5 update: 0,1", "frame 5 end: 2",
            "frame 6 fixed: 0,1", "frame 6 update: 3,5", "frame 6 end: 0,1",
        ], passes);
    }

    /// <summary>
    /// Lets only the first routine that resumes in frame 3's update start the late one.
    /// </summary>
    private bool _startedLate;

    private IEnumerator Cycle(Host host, int k, object?[] waits)
    {
        for (var step = 0; ; step++)
        {
            var wait = waits[(k + step) % waits.Length];
            yield return wait;
            // Works out the phase from the wait that has just ended; null and timed waits both
            // resume in the update phase.
            var phase = Time.InFixedStep ? "fixed" : wait == Wait.EndOfFrame ? "end" : "update";
            _journal.Add($"frame {Time.FrameCount} {phase} {k}");
            if (!_startedLate && Time.FrameCount == 3 && phase == "update")
            {
                _startedLate = true;
                host.StartRoutine(Cycle(host, 5, waits));
            }
        }
    }

    [Fact]
    public void Waits_begun_in_an_update_or_a_fixed_step_never_end_in_that_same_frame_or_step()
    {
        var starter = new SceneObject("starter").AddComponent<Starter>();
        // Must be set before the first frame, or the lines would go to the component's own list.
        starter.Journal = _journal;
        Frames(3);

        // Started in frame 1's update: one frame later is frame 2. Started in frame 2's fixed step:
        // the next fixed step is frame 3's.
        Assert.Equal(["null from update resumed in frame 2", "fixed step from fixed update resumed in step 2"], _journal);
    }

    private sealed class Starter : Behaviour
    {
        public List<string> Journal { get; set; } = new();

        protected override void Update()
        {
            if (Time.FrameCount == 1) StartRoutine(NextFrame());
        }

        protected override void FixedUpdate()
        {
            if (Time.FixedStepCount == 1) StartRoutine(NextStep());
        }

        private IEnumerator NextFrame()
        {
            yield return null;
            Journal.Add($"null from update resumed in frame {Time.FrameCount}");
        }

        private IEnumerator NextStep()
        {
            yield return Wait.FixedStep;
            Journal.Add($"fixed step from fixed update resumed in step {Time.FixedStepCount}");
        }
    }

    [Fact]
    public void A_nested_routine_runs_to_its_end_before_its_parent_goes_on()
    {
        var host = NewHost();
        // The awaited child needs 0.2 s and the parent's inline child only 0.1 s, so the parent
        // still has to wait for the other routine after its own child is done.
        var awaited = host.StartRoutine(Child("started child", 0.2f));
        host.StartRoutine(Parent(awaited));
        Frames(60);

        Assert.Equal(
        [
            "started child begins",
            "parent begins",
            "inline child begins", "inline child ends", // an IEnumerator yielded runs inside the parent
            "started child ends",
            "parent ends after the started child", // a Routine yielded is waited for
        ], _journal);
    }

    private IEnumerator Child(string name, float seconds)
    {
        _journal.Add($"{name} begins");
        yield return Wait.Seconds(seconds);
        _journal.Add($"{name} ends");
    }

    private IEnumerator Parent(Routine other)
    {
        _journal.Add("parent begins");
        yield return Child("inline child", 0.1f);
        yield return other;
        _journal.Add("parent ends after the started child");
    }

    /// <summary>
    /// Public because a public test method takes it as a parameter.
    /// </summary>
    public enum Stopper { StopRoutine, StopAllRoutines, Deactivate, DeactivateParent, Destroy }

    [Theory]
    [InlineData(Stopper.StopRoutine)]
    [InlineData(Stopper.StopAllRoutines)]
    [InlineData(Stopper.Deactivate)]
    [InlineData(Stopper.DeactivateParent)]
    [InlineData(Stopper.Destroy)]
    public void A_stopped_routine_never_resumes_even_when_its_object_comes_back(Stopper how)
    {
        var parent = new SceneObject("board");
        var host = new SceneObject("piece", parent).AddComponent<Host>();
        var r = host.StartRoutine(Ticker());
        Frames(3);
        // One tick per frame so far; the count must stay at 3 from here on.
        Assert.Equal(3, _journal.Count);

        switch (how)
        {
            case Stopper.StopRoutine: host.StopRoutine(r); break;
            case Stopper.StopAllRoutines: host.StopAllRoutines(); break;
            case Stopper.Deactivate: host.SceneObject.SetActive(false); break;
            case Stopper.DeactivateParent: parent.SetActive(false); break;
            case Stopper.Destroy: SceneObject.Destroy(host.SceneObject); break;
        }
        Frames(3);
        // Brings back whatever was deactivated, to show that a stopped routine does not pick up
        // again. In the Destroy case SetActive is called on a destroyed object and must not throw.
        parent.SetActive(true);
        host.SceneObject.SetActive(true);
        Frames(3);

        Assert.Equal(3, _journal.Count);
        Assert.True(r.IsDone);
    }

    private IEnumerator Ticker()
    {
        while (true)
        {
            yield return null;
            _journal.Add("tick");
        }
    }

    [Fact]
    public void A_routine_cannot_start_on_an_inactive_object()
    {
        var host = NewHost();
        host.SceneObject.SetActive(false);
        // Starting on an inactive object still returns a handle, one that is already done, and
        // activating the object later does not revive the routine.
        var r = host.StartRoutine(Ticker());
        host.SceneObject.SetActive(true);
        Frames(3);
        Assert.True(r.IsDone);
        Assert.Empty(_journal);
    }

    [Fact]
    public void Timed_calls_come_due_on_scaled_time_repeat_and_are_cancelled_all_at_once()
    {
        var host = NewHost();
        host.Invoke(() => _journal.Add($"once at frame {Time.FrameCount}"), 0.5f);
        host.InvokeRepeating(() => _journal.Add($"repeat at frame {Time.FrameCount}"), 0.25f, 0.25f);
        Frames(31);
        // At 1/60 s per frame, 0.25 s is 15 frames and 0.5 s is 30. Both calls come due in frame
        // 30, where the one registered first runs first.
        Assert.Equal(["repeat at frame 15", "once at frame 30", "repeat at frame 30"], _journal);

        host.CancelInvoke();
        Assert.False(host.IsInvoking());
        // Long enough for the repeating call to have come due several more times had it survived
        // the cancel.
        Frames(60);
        Assert.Equal(3, _journal.Count);
    }
    private IEnumerator Steps(string name)
    {
        _journal.Add($"{name} began");
        yield return null;
        _journal.Add($"{name} at frame {Time.FrameCount}");
        // Begun in frame 1, 0.06 s is 3.6 sixtieths, so the wait ends at the fourth frame after
        // it, frame 5.
        yield return Wait.Seconds(0.06f);
        _journal.Add($"{name} ended at frame {Time.FrameCount}");
    }

    [Fact]
    public void Routines_started_without_a_handle_step_in_start_order_with_the_others_and_stop_with_their_owner()
    {
        var a = NewHost("a");
        var b = NewHost("b");
        // The routine of b is started between the two of a, so the expected order x, y, z holds
        // only if start order counts across owners and across both ways of starting.
        a.Launch(Steps("x"));
        b.StartRoutine(Steps("y"));
        a.Launch(Steps("z"));
        Frames(10);
        Assert.Equal([
            "x began", "y began", "z began",
            "x at frame 1", "y at frame 1", "z at frame 1",
            "x ended at frame 5", "y ended at frame 5", "z ended at frame 5",
        ], _journal);

        _journal.Clear();
        a.Launch(Ticker());
        Frames(2);
        a.StopAllRoutines();
        Frames(2);
        Assert.Equal(["tick", "tick"], _journal);
    }

    [Fact]
    public void A_record_taken_again_after_its_routine_was_stopped_inside_a_nested_body_runs_only_the_new_one()
    {
        var host = NewHost();
        IEnumerator Outer()
        {
            // Stopping while Ticker runs nested leaves two bodies unfinished. If the reused record
            // kept either, "tick" or "outer resumed" would turn up beside the lines of Once.
            yield return Ticker();
            _journal.Add("outer resumed");
        }
        IEnumerator Once()
        {
            _journal.Add("once");
            yield return null;
            _journal.Add("once done");
        }
        host.Launch(Outer());
        Frames(2);
        host.StopAllRoutines();
        Frames(1);
        _journal.Clear();

        host.Launch(Once());
        Frames(5);
        Assert.Equal(["once", "once done"], _journal);
    }

    /// <summary>A body that can be started again, so that only the routine's own record could allocate.</summary>
    private sealed class TwoFrames : IEnumerator
    {
        private int _step;
        public object? Current => null;
        public TwoFrames Again()
        {
            _step = 0;
            return this;
        }
        /// <summary>
        /// True twice, then false: the launch makes the first call, frame 1 the second, and frame 2
        /// the third, which ends the routine. Four frames therefore always see a run through.
        /// </summary>
        public bool MoveNext() => ++_step <= 2;
        public void Reset() => _step = 0;
    }

    [Fact]
    public void Routines_started_again_and_again_without_a_handle_reuse_their_records()
    {
        var host = NewHost();
        var body = new TwoFrames();
        // A first run outside the measurement, so that the record and other one-time allocations
        // already exist when counting begins.
        host.Launch(body.Again());
        Frames(4);

        // Counts this thread's allocations only. The expected 0 covers the whole loop, so an
        // allocation in Frames or in the runtime's frame would fail the test as well.
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 100; i++)
        {
            host.Launch(body.Again());
            Frames(4);
        }
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }
}
