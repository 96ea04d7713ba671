namespace Tartavel.Engine.Tests;

/// <summary>
/// What keeps a frame's cost to what moves: phases reach only the behaviours that take part in them,
/// activity in the hierarchy is kept on each object, and idle components sleep until something wakes them.
/// </summary>
public sealed class FrameCostTests : EngineTest
{
    private sealed class LateOnly : Behaviour
    {
        public int Late;
        protected override void LateUpdate() => Late++;
    }

    private class Spinner : Behaviour
    {
        public int Updates;
        protected override void Update() => Updates++;
    }

    // Takes part through its base class's override.
    private sealed class FastSpinner : Spinner;

    [Fact]
    public void A_behaviour_is_called_in_the_phases_its_type_or_a_base_type_overrides()
    {
        var obj = new SceneObject("o");
        var late = obj.AddComponent<LateOnly>();
        var fast = obj.AddComponent<FastSpinner>();
        Frames(3);
        Assert.Equal(3, late.Late);
        Assert.Equal(3, fast.Updates);
    }

    private sealed class Faulty : Behaviour
    {
        public int Calls;
        protected override void FixedUpdate() => Fail();
        protected override void Update() => Fail();
        protected override void LateUpdate() => Fail();

        private void Fail()
        {
            Calls++;
            throw new InvalidOperationException("broken on purpose");
        }
    }

    private sealed class EveryPhase : Behaviour
    {
        public int Fixed, Updates, Late;
        protected override void FixedUpdate() => Fixed++;
        protected override void Update() => Updates++;
        protected override void LateUpdate() => Late++;
    }

    /// <summary>One faulty behaviour is reported in each phase it fails and the others of the phase are still called, frame after frame.</summary>
    [Fact]
    public void A_behaviour_that_fails_is_reported_and_the_phase_goes_on_with_the_next()
    {
        var log = new List<string>();
        Log.Sink = e => { if (e.Level == LogLevel.Error) log.Add(e.Message); };
        var before = new SceneObject("before").AddComponent<EveryPhase>();
        var faulty = new SceneObject("faulty").AddComponent<Faulty>();
        var after = new SceneObject("after").AddComponent<EveryPhase>();

        Frames(3, 0.02f);

        foreach (var probe in new[] { before, after })
            Assert.Equal((3, 3, 3), (probe.Fixed, probe.Updates, probe.Late));
        Assert.Equal(9, faulty.Calls);
        Assert.Equal(9, log.Count(m => m.StartsWith("Faulty on 'faulty' failed", StringComparison.Ordinal)));
    }

    public static TheoryData<string, bool> Moves() => new()
    {
        { "parent off", false },
        { "grandparent off", false },
        { "grandparent off and on", true },
        { "moved under an inactive object", false },
        { "moved under an inactive object and back", true },
        { "moved to the root from under an inactive parent", true },
        { "destroyed", false },
    };

    [Theory]
    [MemberData(nameof(Moves))]
    public void Activity_in_the_hierarchy_follows_every_change_of_an_object_or_its_parents(string move, bool active)
    {
        var grand = new SceneObject("grand");
        var parent = new SceneObject("parent", grand);
        var child = new SceneObject("child", parent);
        var probe = child.AddComponent<Spinner>();
        var parked = new SceneObject("parked");
        parked.SetActive(false);
        switch (move)
        {
            case "parent off": parent.SetActive(false); break;
            case "grandparent off": grand.SetActive(false); break;
            case "grandparent off and on": grand.SetActive(false); grand.SetActive(true); break;
            case "moved under an inactive object": child.Transform.SetParent(parked.Transform); break;
            case "moved under an inactive object and back": child.Transform.SetParent(parked.Transform); child.Transform.SetParent(parent.Transform); break;
            case "moved to the root from under an inactive parent": parent.SetActive(false); child.Transform.SetParent(null); break;
            case "destroyed": SceneObject.Destroy(child); break;
        }
        Frames(2);
        Assert.Equal(active, child.ActiveInHierarchy);
        Assert.Equal(active, probe.Updates == 2);
    }

    [Fact]
    public void A_behaviour_parked_before_its_start_starts_once_when_it_comes_back_in_the_order_it_was_made()
    {
        var journal = new List<string>();
        var first = new SceneObject("first");
        first.AddComponent<Probe>().Label = "first";
        var second = new SceneObject("second");
        var probe = second.AddComponent<Probe>();
        probe.Label = "second";
        foreach (var p in new[] { first.GetComponent<Probe>()!, probe }) p.Journal = journal;
        first.SetActive(false);
        probe.Enabled = false;
        Frames(5);
        Assert.DoesNotContain(journal, j => j.EndsWith(".Start"));

        // Back in the other order within one frame: the one made first still starts first.
        probe.Enabled = true;
        first.SetActive(true);
        Frames(3);
        Assert.Equal(["first.Start", "second.Start"], journal.Where(j => j.EndsWith(".Start")));
    }

    [Fact]
    public void Finding_by_tag_follows_retagging_destruction_and_parking_in_creation_order()
    {
        var pieces = Enumerable.Range(0, 4).Select(i => new SceneObject($"p{i}") { Tag = "Item" }).ToArray();
        var parked = new SceneObject("parked");
        parked.SetActive(false);
        var late = new SceneObject("late");
        pieces[0].Tag = "Used";
        SceneObject.Destroy(pieces[1]);
        pieces[2].Transform.SetParent(parked.Transform);
        late.Tag = "Item";
        // Given its tag after a newer object got the same one: still found in creation order.
        pieces[3].Tag = "Other";
        pieces[3].Tag = "Item";

        Assert.Equal(["p3", "late"], SceneObject.FindWithTag("Item").Select(o => o.Name));
        Assert.Equal(["p0"], SceneObject.FindWithTag("Used").Select(o => o.Name));
        parked.SetActive(true);
        Assert.Equal(["p2", "p3", "late"], SceneObject.FindWithTag("Item").Select(o => o.Name));
    }

    [Fact]
    public void A_finished_emitter_sleeps_and_plays_again_at_once_when_asked()
    {
        var e = new SceneObject("burst").AddComponent<ParticleEmitter>();
        e.BurstCount = 5;
        e.Lifetime = 0.1f;
        e.Play();
        Frames(30);
        Assert.False(e.IsAlive);

        e.Play();
        Assert.Equal(5, e.AliveCount);
        Frames(1);
        Assert.Equal(5, e.AliveCount);
        Frames(30);
        Assert.Equal(0, e.AliveCount);
    }

    [Fact]
    public void An_animator_resting_in_a_still_state_still_takes_a_transition_when_a_trigger_is_set()
    {
        var pop = new AnimationClip("pop").Curve(AnimProperty.ScaleX, new Keyframe(0f, 1f), new Keyframe(0.1f, 2f));
        var controller = new AnimatorController("piece")
            .AddTrigger("pop")
            .AddState("idle", new AnimationClip("idle", loop: true, length: 1f))
            .AddState("pop", pop)
            .AddTransition("idle", "pop", Condition.Trigger("pop"));
        var obj = new SceneObject("piece");
        var animator = obj.AddComponent<Animator>();
        animator.Controller = controller;
        Frames(10);
        Assert.True(animator.IsInState("idle"));

        animator.SetTrigger("pop");
        Frames(12);
        Assert.True(animator.IsInState("pop"));
        Assert.Equal(2f, obj.Transform.LocalScale.X, 3);
    }

    [Fact]
    public void The_update_walks_only_started_active_and_enabled_behaviours()
    {
        var parked = new SceneObject("parked");
        var sleepers = Enumerable.Range(0, 40).Select(i => new SceneObject($"s{i}", parked).AddComponent<Spinner>()).ToArray();
        var awake = Enumerable.Range(0, 3).Select(i => new SceneObject($"a{i}").AddComponent<Spinner>()).ToArray();
        Frames(2);
        parked.SetActive(false);
        awake[0].Enabled = false;
        Assert.Equal(2, Runtime.UpdaterCount);

        parked.SetActive(true);
        Frames(1);
        Assert.Equal(42, Runtime.UpdaterCount);
        SceneObject.Destroy(sleepers[0].SceneObject);
        Assert.Equal(41, Runtime.UpdaterCount);
        Assert.Equal([3, 3, 3], sleepers.Skip(1).Take(3).Select(x => x.Updates));
        Assert.Equal(2, awake[0].Updates);
    }

    /// <summary>Turns another behaviour on or off from its own update.</summary>
    private sealed class Switcher : Behaviour
    {
        public Behaviour? Target;
        public bool TurnOn;
        public int Updates;

        protected override void Update()
        {
            Updates++;
            if (Target != null) Target.Enabled = TurnOn;
        }
    }

    public static TheoryData<string, int, int> Switches() => new()
    {
        // what the switcher does, then the target's and the last behaviour's updates in that frame
        { "enables one made after it", 1, 1 },
        { "enables one made before it", 0, 1 },
        { "disables one made after it", 0, 1 },
        { "disables one made before it", 1, 1 },
        { "disables itself", -1, 1 },
    };

    [Theory]
    [MemberData(nameof(Switches))]
    public void A_behaviour_turned_on_or_off_during_the_update_is_called_exactly_when_its_turn_is_still_to_come(string what, int targetUpdates, int lastUpdates)
    {
        var before = new SceneObject("before").AddComponent<Spinner>();
        var switcher = new SceneObject("switcher").AddComponent<Switcher>();
        var after = new SceneObject("after").AddComponent<Spinner>();
        var last = new SceneObject("last").AddComponent<Spinner>();
        Frames(1);
        Spinner? target = what.Contains("after") ? after : what.Contains("before") ? before : null;
        switcher.Target = (Behaviour?)target ?? switcher;
        switcher.TurnOn = what.StartsWith("enables");
        if (switcher.TurnOn) target!.Enabled = false;
        var counts = (target: target?.Updates ?? switcher.Updates, last: last.Updates, before: before.Updates, after: after.Updates);

        Frames(1);
        Assert.Equal(targetUpdates < 0 ? 1 : targetUpdates, (target?.Updates ?? switcher.Updates) - counts.target);
        Assert.Equal(lastUpdates, last.Updates - counts.last);
        // Nobody else is called twice or passed by.
        if (target != before) Assert.Equal(1, before.Updates - counts.before);
        if (target != after) Assert.Equal(1, after.Updates - counts.after);
    }
}
