/*
 * Exercises the engine's two ways of playing animation clips: Animator, which moves between the
 * states of a controller, and ClipPlayer, which plays named clips directly. The tests build small
 * scene objects, run a number of frames and then look at the state, the pose and how often clip
 * events fired. Frames advance time by a sixtieth of a second, so 15 frames are 0.25 s and the
 * frame counts below follow from the clips' key times. Small components that count calls stand at
 * the receiving end of the events.
 */
using System.Numerics;

namespace Tartavel.Engine.Tests;

public sealed class AnimatorTests : EngineTest
{
    /// <summary>Stands for the game's piece: the end of its destroy clip reports back to it.</summary>
    private sealed class Piece : Component
    {
        /// <summary>
        /// A count rather than a flag, so that an event firing twice shows up.
        /// </summary>
        public int Finished;
        public void SetAnimationDestroyingFinished() => Finished++;
    }

    /// <summary>
    /// The tests compare sprites by reference, so the clip and the assertions must share these
    /// instances.
    /// </summary>
    private static readonly Sprite Idle1 = Sprite.Get("idle-1");
    private static readonly Sprite Idle2 = Sprite.Get("idle-2");

    /// <summary>
    /// Builds a new controller per call, because one that has been used refuses changes. Idle and
    /// PackageIdle loop for 1 s and swap on a flag. Destroy can be reached from any state and has
    /// no next state, so it stays on its last pose. Pop has no curves, only a length of 0.25 s, and
    /// then returns to Idle.
    /// </summary>
    private static AnimatorController PieceController() => new AnimatorController("Item")
        .AddTrigger("destroy").AddTrigger("IdleStop").AddBool("package_idle").AddInt("color")
        .AddState("Idle", new AnimationClip("idle", loop: true).Sprites(new SpriteKey(0f, Idle1), new SpriteKey(0.5f, Idle2)).Curve(AnimProperty.ScaleX, new(0f, 1f), new(1f, 1f)))
        .AddState("PackageIdle", new AnimationClip("package idle", loop: true).Curve(AnimProperty.RotationZ, new(0f, 0f), new(1f, 10f)))
        .AddState("Destroy", new AnimationClip("destroy")
            .Curve(AnimProperty.ScaleX, new(0f, 1f), new(0.5f, 1.5f))
            .Curve(AnimProperty.Alpha, new(0f, 1f), new(0.5f, 0f))
            .Event(0.5f, static o => o.GetComponent<Piece>()?.SetAnimationDestroyingFinished()))
        .AddState("Pop", new AnimationClip("pop", length: 0.25f), next: "Idle")
        .AddAnyStateTransition("Destroy", Condition.Trigger("destroy"))
        .AddTransition("Idle", "PackageIdle", Condition.Bool("package_idle", true))
        .AddTransition("PackageIdle", "Idle", Condition.Bool("package_idle", false))
        .AddTransition("Idle", "Pop", Condition.IntEquals("color", 3), Condition.Trigger("IdleStop"));

    /// <summary>
    /// The controller is assigned last: that enters the first state and sets its picture at once,
    /// so the renderer has to be there already.
    /// </summary>
    private static (Animator Anim, Piece Piece, SpriteRenderer Sprite) NewPiece(AnimatorController c, string name = "item")
    {
        var o = new SceneObject(name);
        var sprite = o.AddComponent<SpriteRenderer>();
        var piece = o.AddComponent<Piece>();
        var anim = o.AddComponent<Animator>();
        anim.Controller = c;
        return (anim, piece, sprite);
    }

    [Fact]
    public void A_trigger_moves_to_its_state_whose_clip_fires_its_event_once_at_its_time()
    {
        var controller = PieceController();
        var (anim, piece, sprite) = NewPiece(controller);
        // Shares the controller with the first piece, to show that triggers and the current state
        // belong to the animator and not to the controller.
        var (other, otherPiece, _) = NewPiece(controller, "neighbour");
        Frames(2);
        Assert.Equal("Idle", anim.CurrentStateName);

        anim.SetTrigger("destroy");
        Frames(15); // a quarter of a second
        Assert.True(anim.IsInState("Destroy"));
        Assert.Equal(0, piece.Finished);
        // Halfway through the 0.5 s curve from 1 to 1.5, the scale is 1.25.
        Assert.Equal(1.25f, anim.Transform.LocalScale.X, 1);

        Frames(15);
        Assert.Equal(1, piece.Finished);
        // A further second in the ended state: the event must not fire again and the last pose,
        // alpha 0, must hold.
        Frames(60);
        Assert.Equal(1, piece.Finished);
        Assert.True(anim.StateEnded);
        Assert.Equal(0f, sprite.Color.A);
        Assert.Equal("Idle", other.CurrentStateName);
        Assert.Equal(0, otherPiece.Finished);
    }

    [Fact]
    public void Flags_switch_back_and_forth_and_a_transition_needs_every_condition()
    {
        var (anim, _, _) = NewPiece(PieceController());
        Frames(1);
        // A frame runs after a parameter is set, and the transition is taken within it.
        anim.SetBool("package_idle", true);
        Frames(1);
        Assert.Equal("PackageIdle", anim.CurrentStateName);
        anim.SetBool("package_idle", false);
        Frames(1);
        Assert.Equal("Idle", anim.CurrentStateName);

        anim.SetTrigger("IdleStop"); // color is still 0
        Frames(1);
        Assert.Equal("Idle", anim.CurrentStateName);
        anim.SetInteger("color", 3); // the trigger was kept until a transition used it
        Frames(1);
        Assert.Equal("Pop", anim.CurrentStateName);
    }

    [Fact]
    public void A_clip_that_ends_moves_on_to_its_next_state_and_used_triggers_are_cleared()
    {
        var (anim, _, _) = NewPiece(PieceController());
        anim.SetInteger("color", 3);
        anim.SetTrigger("IdleStop");
        Frames(1);
        Assert.Equal("Pop", anim.CurrentStateName);
        // Pop lasts 15 frames; the sixteenth takes the time clearly past its end.
        Frames(16);
        Assert.Equal("Idle", anim.CurrentStateName);
        // color is still 3, so a leftover IdleStop would send it to Pop again.
        Frames(30);
        Assert.Equal("Idle", anim.CurrentStateName); // IdleStop was used up by the first trip
    }

    [Fact]
    public void A_looping_state_swaps_pictures_at_their_times_on_every_loop()
    {
        var (anim, _, sprite) = NewPiece(PieceController());
        Assert.Same(Idle1, sprite.Sprite); // set as soon as the state is entered
        // 31 frames are about 0.52 s, just past the second picture's key at 0.5 s. Another 30 make
        // 1.02 s, which wraps to 0.02 s and the first picture.
        Frames(31);
        Assert.Same(Idle2, sprite.Sprite);
        Frames(30);
        Assert.Same(Idle1, sprite.Sprite);
    }

    [Fact]
    public void Play_switches_at_once_and_reactivation_starts_over_from_the_default_state()
    {
        var (anim, _, _) = NewPiece(PieceController());
        // Set before the reset so that its return to false can be seen; had it survived, Idle
        // would move on to PackageIdle.
        anim.SetBool("package_idle", true);
        anim.Play("Destroy");
        Assert.Equal("Destroy", anim.CurrentStateName);

        anim.SceneObject.SetActive(false);
        anim.SceneObject.SetActive(true);
        Assert.Equal("Idle", anim.CurrentStateName);
        Assert.False(anim.GetBool("package_idle"));
    }

    [Fact]
    public void Speed_scales_state_time_and_zero_holds_it()
    {
        var (anim, piece, _) = NewPiece(PieceController());
        anim.Speed = 0.5f;
        anim.Play("Destroy");
        // Half a second at half speed is 0.25 s of state time, short of the event at 0.5 s. Speed
        // 0 keeps it at 0.25 s, and 16 frames at full speed bring it to about 0.52 s.
        Frames(30);
        Assert.Equal(0, piece.Finished);
        anim.Speed = 0f;
        Frames(60);
        Assert.Equal(0, piece.Finished);
        anim.Speed = 1f;
        Frames(16);
        Assert.Equal(1, piece.Finished);
    }

    [Fact]
    public void Unknown_names_are_ignored_with_one_warning_and_a_shared_controller_cannot_change()
    {
        var controller = PieceController();
        var (anim, _, _) = NewPiece(controller);
        anim.SetTrigger("Explode");
        anim.SetTrigger("Explode");
        anim.Play("Nowhere");
        // Two warnings from three calls: one for the repeated trigger and one for the state.
        Assert.Equal(2, Log.Entries.Count(e => e.Level == LogLevel.Warning));
        Assert.Equal("Idle", anim.CurrentStateName);
        Assert.Throws<InvalidOperationException>(() => controller.AddState("Late", null));
    }

    [Fact]
    public void A_transition_naming_a_missing_state_fails_when_the_controller_is_first_used()
    {
        // Building the transition to the missing B is accepted; the check comes when an animator
        // is given the controller, and the message names the state.
        var broken = new AnimatorController("broken").AddTrigger("go").AddState("A", null).AddTransition("A", "B", Condition.Trigger("go"));
        var anim = new SceneObject("x").AddComponent<Animator>();
        var e = Assert.Throws<InvalidOperationException>(() => anim.Controller = broken);
        Assert.Contains("'B'", e.Message);
    }

    /// <summary>A few parameters live in the animator itself and more in an array: each keeps its own value and default either way.</summary>
    [Theory]
    [InlineData(3)]
    [InlineData(8)]
    [InlineData(9)]
    [InlineData(20)]
    public void Every_parameter_keeps_its_own_value_and_the_last_one_still_moves_the_state(int count)
    {
        var c = new AnimatorController("many");
        // The defaults differ from one another, so two parameters sharing a slot would be noticed.
        // With a count of 3 they are 100, 101 and 102, and the transition waits for p2 to become
        // -1.
        for (var i = 0; i < count; i++) c.AddInt("p" + i, defaultValue: 100 + i);
        c.AddState("A", null).AddState("B", null).AddTransition("A", "B", Condition.IntEquals("p" + (count - 1), -1));
        var (anim, _, _) = NewPiece(c);
        Frames(1);
        for (var i = 0; i < count; i++) Assert.Equal(100 + i, anim.GetInteger("p" + i));

        // Writes 0, 7, 14 and so on to all but the last parameter. None of these is -1 and the
        // last is untouched, so the state must stay A.
        for (var i = 0; i < count - 1; i++) anim.SetInteger("p" + i, i * 7);
        Frames(1);
        Assert.Equal("A", anim.CurrentStateName);
        anim.SetInteger("p" + (count - 1), -1);
        Frames(1);
        Assert.Equal("B", anim.CurrentStateName);
        // Changing the last parameter and the state must leave the other values as they were.
        for (var i = 0; i < count - 1; i++) Assert.Equal(i * 7, anim.GetInteger("p" + i));

        // Activated again, it starts over with the defaults.
        anim.SceneObject.SetActive(false);
        anim.SceneObject.SetActive(true);
        for (var i = 0; i < count; i++) Assert.Equal(100 + i, anim.GetInteger("p" + i));
    }
}

public sealed class ClipPlayerTests : EngineTest
{
    private sealed class GameFieldAnim : Component
    {
        public int Ended;
        public void EndAnimGamField() => Ended++;
    }

    // The board's entry slide: in from the right, a little past its place, and back.
    private static AnimationClip Appear(float x, float y) => new AnimationClip("appear")
        .Curve(AnimProperty.PositionX, new(0f, x + 15f), new(0.7f, x - 0.2f), new(0.8f, x))
        .Curve(AnimProperty.PositionY, new(0f, y), new(1f, y))
        .Event(1f, static o => o.GetComponent<GameFieldAnim>()?.EndAnimGamField());

    [Fact]
    public void A_curve_passes_through_its_keys_and_never_overshoots_them()
    {
        // These are the keys Appear gives for x = -2.4. The curve turns round at -2.6, where a
        // smooth interpolation could dip below the key, so the loop samples the whole span. Times
        // outside the keys hold the nearest end value.
        var curve = new Curve(new(0f, 12.6f), new(0.7f, -2.6f), new(0.8f, -2.4f));
        Assert.Equal(12.6f, curve.Evaluate(0f));
        Assert.Equal(-2.6f, curve.Evaluate(0.7f));
        Assert.Equal(-2.4f, curve.Evaluate(0.8f));
        Assert.Equal(-2.4f, curve.Evaluate(5f));
        Assert.Equal(12.6f, curve.Evaluate(-1f));
        for (var t = 0f; t <= 0.8f; t += 0.01f)
            Assert.InRange(curve.Evaluate(t), -2.6f, 12.6f);
        // Strictly between the keys halfway along, so the curve does not jump from one to the
        // next.
        Assert.True(curve.Evaluate(0.35f) < 12.6f && curve.Evaluate(0.35f) > -2.6f);
    }

    [Fact]
    public void The_board_slides_in_through_its_keys_and_reports_the_end_once_at_one_second()
    {
        var field = new SceneObject("GameField");
        var ends = field.AddComponent<GameFieldAnim>();
        var player = field.AddComponent<ClipPlayer>();
        const float x = -2.4f, y = 1.5f;
        player.AddClip(Appear(x, y), "appear");
        player.Play("appear");
        Assert.Equal(new Vector3(x + 15f, y, 0f), field.Transform.LocalPosition); // first pose at once

        Frames(42); // 0.7 s
        Assert.Equal(x - 0.2f, field.Transform.LocalPosition.X, 2);
        Frames(6); // 0.8 s
        // The slide is over at 0.8 s, but the keys and the event at 1 s keep the clip playing, so
        // the end is not yet reported.
        Assert.Equal(x, field.Transform.LocalPosition.X, 3);
        Assert.Equal(0, ends.Ended);
        Assert.True(player.IsPlaying);

        Frames(12); // 1 s
        Assert.Equal(1, ends.Ended);
        Assert.False(player.IsPlaying);
        Frames(60);
        Assert.Equal(1, ends.Ended);
        Assert.Equal(new Vector3(x, y, 0f), field.Transform.LocalPosition);
    }

    [Fact]
    public void A_clip_can_be_held_and_released_and_an_unknown_one_is_refused()
    {
        var banner = new SceneObject("MenuFailed");
        var ends = banner.AddComponent<GameFieldAnim>();
        var player = banner.AddComponent<ClipPlayer>();
        player.AddClip(new AnimationClip("bannerFailed").Curve(AnimProperty.ScaleY, new(0f, 0f), new(0.5f, 1f))
            .Event(0.5f, static o => o.GetComponent<GameFieldAnim>()!.EndAnimGamField()), "bannerFailed");
        player.Play("bannerFailed");
        Frames(10);
        // Held at about 0.17 s of 0.5 s. Speed 0 pauses the clip without stopping it, so
        // IsPlayingClip stays true.
        player.SetSpeed("bannerFailed", 0f);
        var held = banner.Transform.LocalScale.Y;
        Frames(60);
        Assert.Equal(held, banner.Transform.LocalScale.Y);
        Assert.True(player.IsPlayingClip("bannerFailed"));

        player.SetSpeed("bannerFailed", 1f);
        // 30 more frames bring it to about 0.67 s, past the event at 0.5 s.
        Frames(30);
        Assert.Equal(1, ends.Ended);
        Assert.False(player.Play("5secfly"));
    }

    [Fact]
    public void A_popup_plays_its_opening_each_time_it_is_shown_and_a_loop_fires_its_events_every_turn()
    {
        var popup = new SceneObject("MenuPlay");
        var ends = popup.AddComponent<GameFieldAnim>();
        // Hidden before the player is added, so that showing it later is what starts the clip,
        // with PlayOnEnable and the clip already in place.
        popup.SetActive(false);
        var player = popup.AddComponent<ClipPlayer>();
        player.PlayOnEnable = true;
        player.AddClip(new AnimationClip("open", loop: true, length: 0.5f).Event(0.25f, static o => o.GetComponent<GameFieldAnim>()!.EndAnimGamField()), "open");
        Frames(30);
        Assert.Equal(0, ends.Ended);

        popup.SetActive(true);
        Frames(1);
        // With the frame before, about 1.02 s have passed. The event falls at 0.25 s and 0.75 s
        // and would next come at 1.25 s, hence two.
        Frames(60); // two turns of half a second
        Assert.Equal(2, ends.Ended);
        Assert.Equal("open", player.CurrentClipName);
    }
}
