using System.Numerics;

namespace Tartavel.Engine.Tests;

public sealed class InputTests : EngineTest
{
    /// <summary>Writes what frame code and fixed-step code see of the pointer and one key, one line per sample.</summary>
    private sealed class Watcher : Behaviour
    {
        public List<string> Frames { get; } = new();
        public List<string> Steps { get; } = new();

        private static string Seen() =>
            $"{Edges(Input.PointerDown, Input.PointerUp, Input.PointerHeld)} {Edges(Input.GetKeyDown(Key.Escape), Input.GetKeyUp(Key.Escape), Input.GetKey(Key.Escape))}";

        private static string Edges(bool down, bool up, bool held) => (down ? "D" : "") + (up ? "U" : "") + (held ? "h" : "-");

        protected override void Update() => Frames.Add(Seen());
        protected override void FixedUpdate() => Steps.Add(Seen());
    }

    private static Watcher Watch()
    {
        var w = new SceneObject("watch").AddComponent<Watcher>();
        Frames(1); // started, nothing pressed yet
        w.Frames.Clear();
        w.Steps.Clear();
        return w;
    }

    private static void Report(string edges)
    {
        foreach (var e in edges)
        {
            switch (e)
            {
                case 'p': Input.SetPointerHeld(true); break;
                case 'r': Input.SetPointerHeld(false); break;
                case 'P': Input.SetKey(Key.Escape, true); break;
                case 'R': Input.SetKey(Key.Escape, false); break;
            }
        }
    }

    // Edges reported between two frames (pointer p/r, key P/R, '|' a frame in between) and what the next
    // frames see of each: D pressed, U released, h held, - not held.
    [Theory]
    [InlineData("pr", "Dh -", "U- -", "- -")]                 // a pointer tap between two frames: press, then release
    [InlineData("PR", "- Dh", "- U-", "- -")]                 // a key tap between two frames
    [InlineData("pPrR", "Dh Dh", "U- U-", "- -")]            // both at once, each in order
    [InlineData("p|rp", "U- -", "Dh -", "h -")]               // let go and pressed again: the release comes first
    [InlineData("p|rpr", "U- -", "Dh -", "U- -", "- -")]      // let go and tapped again before the next frame: the tap is kept
    [InlineData("p|rprp", "U- -", "Dh -", "h -")]             // ...a tap before the last press is not
    [InlineData("prpr", "Dh -", "U- -", "- -")]               // more than a tap in one frame counts once
    [InlineData("prp", "Dh -", "h -")]                         // ...and ends in the state reported last
    [InlineData("p", "Dh -", "h -")]                           // a plain press
    public void Edges_between_two_frames_are_seen_one_per_frame_in_the_order_they_came(string edges, params string[] seen)
    {
        var watcher = Watch();
        var parts = edges.Split('|');
        for (var i = 0; i < parts.Length; i++)
        {
            Report(parts[i]);
            if (i < parts.Length - 1) Frames(1);
        }
        watcher.Frames.Clear();
        Frames(seen.Length);
        Assert.Equal(seen, watcher.Frames);
    }

    [Fact]
    public void Fixed_step_code_sees_a_tap_between_two_steps_as_a_press_then_a_release_even_within_one_frame()
    {
        var watcher = Watch();
        Report("pP");
        Report("rR");
        Frames(1, dt: 0.04f); // two fixed steps in one frame
        Assert.Equal(["Dh Dh", "U- U-"], watcher.Steps);
        Assert.Equal(["Dh Dh"], watcher.Frames);
        Frames(1);
        Assert.Equal(["Dh Dh", "U- U-"], watcher.Frames);
    }

    [Fact]
    public void Keys_are_idle_only_while_no_key_is_held_and_no_press_or_release_is_still_to_be_seen()
    {
        var idle = new List<string>();
        var w = new SceneObject("idle").AddComponent<IdleWatcher>();
        w.Seen = idle;
        Frames(1);
        idle.Clear();

        Input.SetKey(Key.Escape, true);
        Runtime.Frame(0.04f); // two steps: the press, then the key held
        Input.SetKey(Key.Escape, false);
        Runtime.Frame(0.04f); // the release, then nothing
        Assert.Equal(["step busy", "step busy", "frame busy", "step busy", "step idle", "frame busy"], idle);
        Runtime.Frame(0.02f);
        Assert.Equal(["step idle", "frame idle"], idle[^2..]);
    }

    private sealed class IdleWatcher : Behaviour
    {
        public List<string> Seen { get; set; } = new();
        protected override void FixedUpdate() => Seen.Add(Input.KeysIdle ? "step idle" : "step busy");
        protected override void Update() => Seen.Add(Input.KeysIdle ? "frame idle" : "frame busy");
    }

    [Fact]
    public void A_tap_while_no_fixed_step_runs_waits_for_the_next_one()
    {
        var watcher = Watch();
        Time.Scale = 0f;
        Report("pr");
        Frames(3);
        Assert.Empty(watcher.Steps);
        Time.Scale = 1f;
        Frames(3);
        Assert.Equal(["Dh -", "U- -"], watcher.Steps.Take(2));
    }

    [Fact]
    public void A_button_tapped_between_two_frames_is_clicked_once()
    {
        var clicks = 0;
        var canvas = new SceneObject("CanvasGlobal").AddComponent<Canvas>();
        var image = new SceneObject("BtnPlay", canvas.SceneObject).AddComponent<Image>();
        image.Rect.SizeDelta = new Vector2(300f, 120f);
        image.SceneObject.AddComponent<Button>().AddListener(() => clicks++);
        Frames(1);

        Input.SetPointerPosition(new Vector2(540f, 960f));
        Input.SetPointerHeld(true);
        Input.SetPointerHeld(false);
        Frames(3);
        Assert.Equal(1, clicks);
    }
}
