/*
 * Checks fixed stepping, sibling order, lookup by path and by tag, delayed destruction and
 * component order by building SceneObjects and running frames by hand. Frames advances the engine;
 * the tests then read back the static Time, a Transform or a component. Time.Scale and
 * Time.FixedDelta act on the frames that follow, so they are set first. Called without a delta,
 * Frames runs frames of 1/60 s, and the expected numbers rest on that.
 */
namespace Tartavel.Engine.Tests;

public sealed class SceneTests : EngineTest
{
    [Theory]
    [InlineData(60, 1f / 60f, 1f, 50)] // a second of 60 fps at the 0.02 s step
    [InlineData(30, 1f / 30f, 1f, 50)]
    [InlineData(600, 1f / 60f, 1f, 500)] // no drift over ten seconds
    [InlineData(60, 1f / 60f, 0.5f, 25)]
    [InlineData(60, 1f / 60f, 0f, 0)] // paused: no fixed steps
    [InlineData(1, 0.1f, 1f, 5)] // a long frame owes several steps
    public void A_run_of_frames_owes_the_fixed_steps_of_its_scaled_time(int frames, float dt, float scale, int expectedSteps)
    {
        Time.Scale = scale;
        var counter = new SceneObject("counter").AddComponent<StepCounter>();
        // A zero delta owes no fixed step, so both counts below still start from nothing when the
        // measured frames begin.
        Frames(1, 0f); // the counter starts before the measured run
        Frames(frames, dt);
        // For 600 frames of 1/60 s that is 10 s / 0.02 s = 500 steps. The engine's count and the
        // component's callbacks must agree.
        Assert.Equal(expectedSteps, Time.FixedStepCount);
        Assert.Equal(expectedSteps, counter.Steps);
    }

    private sealed class StepCounter : Behaviour
    {
        public int Steps;
        public float StepDelta;
        protected override void FixedUpdate()
        {
            Steps++;
            // Overwritten on each step, so a test reads the delta seen by the last one.
            StepDelta = Time.Delta;
        }
    }

    [Fact]
    public void Inside_a_fixed_step_the_frame_delta_is_the_fixed_step()
    {
        var counter = new SceneObject("counter").AddComponent<StepCounter>();
        Frames(3, 0.05f);
        Assert.Equal(Time.FixedDelta, counter.StepDelta);
        // The fixed delta stands in for the frame's only while a step runs; after the frame,
        // Time.Delta reads 0.05 again.
        Assert.Equal(0.05f, Time.Delta);
    }

    [Fact]
    public void A_zero_fixed_step_is_refused_so_a_frame_always_ends()
    {
        Time.FixedDelta = 0f;
        Frames(1, 0.02f);
        Assert.Equal(Time.MinFixedDelta, Time.FixedDelta);
        // A zero step could never use up the frame's owed time. Twenty steps in 0.02 s put the
        // floor at about 0.001 s.
        Assert.Equal(20, Time.FixedStepCount);
    }

    [Theory]
    [InlineData(0, 2, "b c a")]
    [InlineData(2, 0, "c a b")]
    [InlineData(1, 9, "a c b")] // past the end: last
    public void A_child_moved_among_its_siblings_takes_the_place_asked(int from, int to, string order)
    {
        var parent = new SceneObject("parent");
        foreach (var name in new[] { "a", "b", "c" }) _ = new SceneObject(name, parent);
        parent.Transform.GetChild(from).SetSiblingIndex(to);
        Assert.Equal(order, string.Join(' ', Enumerable.Range(0, 3).Select(i => parent.Transform.GetChild(i).Owner.Name)));
        // The asked place is clamped as the engine does it, 9 becoming 2, and the child found
        // there must report the same index.
        Assert.Equal(Math.Min(to, 2), parent.Transform.GetChild(Math.Min(to, 2)).GetSiblingIndex());
    }

    [Fact]
    public void Find_by_path_gives_null_at_a_missing_link_and_the_object_otherwise()
    {
        var root = new SceneObject("Canvas");
        var image = new SceneObject("Image", root);
        // The inner object is created first, as the parent of target. The repeated name makes the
        // search go down one level per path segment.
        var target = new SceneObject("TargetIngr", new SceneObject("TargetIngr", image));

        Assert.Same(target, root.Transform.Find("Image/TargetIngr/TargetIngr")?.Owner);
        // SceneObject.Find takes the root's name as the first segment, while Transform.Find starts
        // below the object it is called on.
        Assert.Same(target, SceneObject.Find("Canvas/Image/TargetIngr/TargetIngr"));
        Assert.Null(root.Transform.Find("Image/Missing/TargetIngr"));
        Assert.Null(root.Transform.Find("Image/TargetIngr/TargetIngr/Deeper"));
        Assert.Null(SceneObject.Find("NoCanvas/Image"));
        // A trailing slash leaves an empty last segment, which gives null and not Image itself.
        Assert.Null(SceneObject.Find("Canvas/Image/"));
    }

    [Fact]
    public void Find_by_tag_gives_active_objects_in_creation_order_wherever_they_sit()
    {
        var boardA = new SceneObject("A");
        var boardB = new SceneObject("B");
        var first = Tagged("1", boardB);
        var second = Tagged("2", boardA);
        var parked = Tagged("parked", boardA);
        parked.SetActive(false);
        var third = Tagged("3", null);
        var fourth = Tagged("4", first);
        var gone = Tagged("gone", boardA);
        SceneObject.Destroy(gone);

        // Walking the tree from A would give 2, 1, 4, 3, so this order can come only from
        // creation. The inactive and the destroyed object are left out.
        Assert.Equal([first, second, third, fourth], SceneObject.FindWithTag("Item"));
    }

    private static SceneObject Tagged(string name, SceneObject? parent) => new(name, parent) { Tag = "Item" };

    [Fact]
    public void Destroy_after_a_delay_waits_for_scaled_time_and_destroy_now_is_at_once()
    {
        var later = new SceneObject("layer");
        var now = new SceneObject("piece");
        SceneObject.Destroy(later, 1.5f);
        SceneObject.Destroy(now);
        Assert.True(now.IsDestroyed);

        // 89 frames make about 1.483 s, just short of the delay. The 100 paused frames add
        // nothing, and one more at normal scale reaches 1.5 s.
        Frames(89);
        Assert.False(later.IsDestroyed);
        Time.Scale = 0f;
        Frames(100);
        Assert.False(later.IsDestroyed);
        Time.Scale = 1f;
        Frames(1);
        Assert.True(later.IsDestroyed);
        Assert.Null(SceneObject.Find("layer"));
    }

    private sealed class Leaver : Behaviour
    {
        // A dying component that leaves something behind on its object.
        protected override void OnDestroy() => SceneObject.AddComponent<Probe>();
    }

    [Fact]
    public void Components_keep_their_order_and_one_added_while_the_object_dies_dies_with_it()
    {
        var obj = new SceneObject("piece");
        var added = new List<Component>
        {
            obj.AddComponent<SpriteRenderer>(), obj.AddComponent<CircleCollider2D>(), obj.AddComponent<Host>(),
            obj.AddComponent<Animator>(), obj.AddComponent<Leaver>(), obj.AddComponent<TextLabel>(),
        };
        var seen = new List<Component>();
        foreach (var c in obj.Components) seen.Add(c);
        Assert.Equal(added, seen);
        Assert.Equal(added.Count, obj.Components.Count);
        Assert.Same(added[5], obj.Components[5]);
        Assert.Same(added[3], obj.GetComponent<Animator>());

        SceneObject.Destroy(obj);
        // Leaver adds its Probe during the teardown, at index 6 after the six components above.
        // The list can still be read once the object is destroyed.
        Assert.Equal(added.Count + 1, obj.Components.Count);
        Assert.IsType<Probe>(obj.Components[added.Count]);
        Assert.True(obj.Components[added.Count].IsDestroyed);
    }
}
