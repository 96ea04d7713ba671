namespace Tartavel.Engine.Tests;

public sealed class LifecycleTests : EngineTest
{
    [Fact]
    public void Calls_come_in_lifecycle_order_with_start_before_the_first_update()
    {
        var obj = new SceneObject("piece");
        var p = obj.AddComponent<Probe>();
        Assert.Equal(["Awake", "OnEnable"], p.Journal);

        Frames(1);
        Assert.Equal(["Awake", "OnEnable", "Start", "Update", "LateUpdate"], p.Journal);

        p.Journal.Clear();
        obj.SetActive(false);
        Frames(1);
        obj.SetActive(true);
        SceneObject.Destroy(obj);
        Assert.Equal(["OnDisable", "OnEnable", "OnDisable", "OnDestroy"], p.Journal);
    }

    [Fact]
    public void A_behaviour_made_during_an_update_starts_in_the_next_frame_before_its_first_update()
    {
        var journal = new List<string>();
        var spawner = new SceneObject("spawner").AddComponent<Spawner>();
        spawner.Journal = journal;
        Frames(1);
        Assert.Equal(["child.Awake", "child.OnEnable"], journal);

        Frames(1);
        Assert.Equal(["child.Awake", "child.OnEnable", "child.Start", "child.FixedUpdate", "child.Update", "child.LateUpdate"], journal);
    }

    [Fact]
    public void A_behaviour_on_an_inactive_object_wakes_only_when_the_object_is_activated()
    {
        var parent = new SceneObject("popup");
        parent.SetActive(false);
        var p = new SceneObject("button", parent).AddComponent<Probe>();
        Frames(2);
        Assert.Empty(p.Journal);

        parent.SetActive(true);
        Frames(1);
        Assert.Equal(["Awake", "OnEnable", "Start", "FixedUpdate", "Update", "LateUpdate"], p.Journal);
    }

    [Fact]
    public void Destroying_a_parent_disables_then_destroys_its_children_and_frees_their_names()
    {
        var root = new SceneObject("GameField");
        var p = new SceneObject("cell", root).AddComponent<Probe>();
        SceneObject.Destroy(root);

        Assert.Equal(["Awake", "OnEnable", "OnDisable", "OnDestroy"], p.Journal);
        Assert.True(p.SceneObject.IsDestroyed);
        Assert.Null(SceneObject.Find("GameField"));
    }

    private sealed class Spawner : Behaviour
    {
        public List<string> Journal { get; set; } = new();
        private bool _done;

        protected override void Update()
        {
            if (_done) return;
            _done = true;
            new SceneObject("child").AddComponent(new Probe { Journal = Journal, Label = "child" });
        }
    }
}
