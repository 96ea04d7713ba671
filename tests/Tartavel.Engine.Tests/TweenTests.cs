/*
 * Runs tweens over frames of 1/60 s and compares object values at chosen moments. A Tween call
 * returns a handle, and chained calls on it set ease, loops, delay and completion before the
 * frames run; afterwards the handle tells whether its tween is still live. Halfway checks use a
 * linear ease, so the expected value is the plain fraction of the duration, with a small
 * tolerance. Tweens are pooled and counted globally, so ActiveCount covers those of all objects.
 */
using System.Numerics;

namespace Tartavel.Engine.Tests;

public sealed class TweenTests : EngineTest
{
    /// <summary>
    /// Built from the enum itself, so a newly added ease is tested without touching this list.
    /// </summary>
    public static TheoryData<Ease> AllEases() => new(Enum.GetValues<Ease>());

    [Theory]
    [MemberData(nameof(AllEases))]
    public void Every_ease_starts_at_0_and_ends_at_1(Ease ease)
    {
        Assert.Equal(0f, Easing.Evaluate(ease, 0f), 4);
        Assert.Equal(1f, Easing.Evaluate(ease, 1f), 4);
    }

    [Fact]
    public void Eases_shape_the_way_between()
    {
        // InQuad is 0.5 squared, 0.25; OutQuad mirrors it, 1 - 0.25 = 0.75.
        Assert.Equal(0.25f, Easing.Evaluate(Ease.InQuad, 0.5f), 4);
        Assert.Equal(0.75f, Easing.Evaluate(Ease.OutQuad, 0.5f), 4);
        Assert.True(Easing.Evaluate(Ease.OutBack, 0.8f) > 1f); // overshoots before settling
        Assert.True(Easing.Evaluate(Ease.InBack, 0.2f) < 0f);
    }

    public enum Kind { Move, LocalMove, Scale, Rotate }

    [Theory]
    [InlineData(Kind.Move, Ease.Linear)]
    [InlineData(Kind.LocalMove, Ease.OutBounce)]
    [InlineData(Kind.Scale, Ease.OutElastic)]
    [InlineData(Kind.Rotate, Ease.InOutSine)]
    public void A_tween_ends_exactly_at_its_target_and_calls_its_completion_once(Kind kind, Ease ease)
    {
        var parent = new SceneObject("board");
        // The offset parent tells world from local: Move must end at local (-9, 2, 0), LocalMove
        // at local (1, 2, 0).
        parent.Transform.LocalPosition = new Vector3(10f, 0f, 0f);
        var o = new SceneObject("piece", parent);
        var done = 0;
        var target = new Vector3(1f, 2f, 0f);
        var h = kind switch
        {
            Kind.Move => Tween.Move(o, target, 0.5f),
            Kind.LocalMove => Tween.LocalMove(o, target, 0.5f),
            Kind.Scale => Tween.Scale(o, target, 0.5f),
            _ => Tween.Rotate(o, 360f, 0.5f),
        };
        h.SetEase(ease).OnComplete(() => done++);

        // 15 frames are half of the 0.5 s. The next 20 run five frames past the end, where a
        // second completion would show.
        Frames(15);
        Assert.True(h.IsActive);
        Frames(20);

        Assert.False(h.IsActive);
        Assert.Equal(1, done);
        var t = o.Transform;
        switch (kind)
        {
            // Compared without tolerance: the last frame must set the target itself, not a value
            // close to it.
            case Kind.Move: Assert.Equal(target, t.Position); break;
            case Kind.LocalMove: Assert.Equal(target, t.LocalPosition); break;
            case Kind.Scale: Assert.Equal(target, t.LocalScale); break;
            // A full turn stays 360 and is not wrapped to 0.
            default: Assert.Equal(360f, t.LocalRotationZ); break;
        }
    }

    [Fact]
    public void A_yoyo_goes_there_and_comes_back_and_an_endless_one_keeps_going()
    {
        var arrow = new SceneObject("topArrow");
        // The way there and the way back count as one loop each, so this one lasts 2 s, or 120
        // frames.
        Tween.LocalMove(arrow, new Vector3(0f, 1f, 0f), 1f).SetEase(Ease.Linear).SetLoops(2, LoopType.Yoyo);
        var endless = new SceneObject("bottomArrow");
        var h = Tween.LocalMove(endless, new Vector3(0f, -1f, 0f), 1f).SetEase(Ease.Linear).SetLoops(-1, LoopType.Yoyo);

        Frames(30);
        Assert.Equal(0.5f, arrow.Transform.LocalPosition.Y, 3);
        Frames(60);
        Assert.Equal(0.5f, arrow.Transform.LocalPosition.Y, 3); // on its way back
        Assert.Equal(-0.5f, endless.Transform.LocalPosition.Y, 3);
        Frames(30);
        Assert.Equal(Vector3.Zero, arrow.Transform.LocalPosition);
        Assert.False(Tween.IsTweening(arrow));

        // That makes 750 frames, 12.5 s: six full cycles of 2 s and half a second on the way out,
        // hence -0.5. The tolerance is wider because rounding in the time adds up.
        Frames(60 * 10 + 30);
        Assert.True(h.IsActive);
        Assert.Equal(-0.5f, endless.Transform.LocalPosition.Y, 2);
    }

    [Fact]
    public void Restart_loops_jump_back_to_the_start()
    {
        var o = new SceneObject("icon");
        Tween.LocalMove(o, new Vector3(2f, 0f, 0f), 0.5f).SetEase(Ease.Linear).SetLoops(3);
        // 0.75 s is one and a half plays of 0.5 s.
        Frames(45);
        Assert.Equal(1f, o.Transform.LocalPosition.X, 3); // halfway through the second play
        Frames(60);
        // All three plays end at 1.5 s, and the object stays at the target instead of jumping
        // back.
        Assert.Equal(2f, o.Transform.LocalPosition.X);
    }

    [Fact]
    public void A_delay_holds_the_start_and_the_start_value_is_taken_when_it_begins()
    {
        var o = new SceneObject("gem");
        Tween.LocalMove(o, new Vector3(4f, 0f, 0f), 0.5f).SetDelay(0.5f).SetEase(Ease.Linear);
        Frames(15);
        o.Transform.LocalPosition = new Vector3(2f, 0f, 0f); // moved during the delay
        Frames(15);
        Assert.Equal(2f, o.Transform.LocalPosition.X, 3);
        Frames(15);
        // Halfway from 2 to 4 is 3. A start value taken when the tween was created, 0, would give
        // 2 here.
        Assert.Equal(3f, o.Transform.LocalPosition.X, 2);
    }

    [Fact]
    public void Scaled_tweens_stand_still_while_paused_and_unscaled_ones_go_on()
    {
        var popup = new SceneObject("Settings");
        popup.Transform.LocalScale = new Vector3(1f, 0f, 1f);
        var piece = new SceneObject("piece");
        Tween.Scale(popup, Vector3.One, 0.5f).SetEase(Ease.InOutExpo).SetUnscaledTime();
        Tween.Scale(piece, 2f, 0.5f);
        Time.Scale = 0f;
        // 40 frames are about 0.67 s of real time, enough for the unscaled tween to finish, while
        // the scaled one gets no time at all.
        Frames(40);

        Assert.Equal(Vector3.One, popup.Transform.LocalScale);
        Assert.Equal(Vector3.One, piece.Transform.LocalScale);
    }

    [Fact]
    public void Killing_stops_a_tween_where_it_is_or_jumps_it_to_the_end()
    {
        var a = new SceneObject("a");
        var b = new SceneObject("b");
        var completed = new List<string>();
        var ha = Tween.LocalMove(a, new Vector3(1f, 0f, 0f), 1f).SetEase(Ease.Linear).OnComplete(() => completed.Add("a"));
        Tween.LocalMove(b, new Vector3(1f, 0f, 0f), 1f).OnComplete(() => completed.Add("b move"));
        Tween.Scale(b, 3f, 1f).OnComplete(() => completed.Add("b scale"));
        Frames(30);

        ha.Kill();
        // Jumps both tweens of b to their ends and runs their completions. The plain Kill above
        // leaves a at 0.5 and never calls its completion.
        Tween.Kill(b, complete: true);
        Frames(60);

        Assert.Equal(0.5f, a.Transform.LocalPosition.X, 3);
        Assert.Equal(new Vector3(1f, 0f, 0f), b.Transform.LocalPosition);
        Assert.Equal(new Vector3(3f), b.Transform.LocalScale);
        Assert.Equal(["b move", "b scale"], completed);
        Assert.Equal(0, Tween.ActiveCount);
    }

    [Fact]
    public void A_tween_dies_with_its_object_without_completing()
    {
        var fly = new SceneObject("fly copy");
        var done = false;
        var h = Tween.Move(fly, new Vector3(5f, 5f, 0f), 1f).OnComplete(() => done = true);
        Frames(10);
        SceneObject.Destroy(fly);
        // Runs past the tween's 1 s, so a completion still pending after the destroy would show
        // up.
        Frames(60);
        Assert.False(h.IsActive);
        Assert.False(done);
        Assert.Equal(0, Tween.ActiveCount);
    }

    [Fact]
    public void A_handle_to_an_ended_tween_does_not_touch_the_pooled_tween_that_replaced_it()
    {
        var first = new SceneObject("first");
        var old = Tween.Scale(first, 2f, 0.1f);
        // The 0.1 s tween ends after about 6 frames, which frees its pooled slot for the next one.
        Frames(10);
        var second = new SceneObject("second");
        var fresh = Tween.Scale(second, 2f, 1f).SetEase(Ease.Linear);

        old.Kill();
        old.SetLoops(-1).SetDelay(5f);
        // One frame more than 1 s. Had the old handle reached the new tween, the kill would have
        // left it short of 2, and the loops or the delay would have kept it active.
        Frames(61);
        Assert.False(fresh.IsActive);
        Assert.Equal(new Vector3(2f), second.Transform.LocalScale);
    }

    [Fact]
    public void On_a_UI_element_moves_act_on_the_anchored_position()
    {
        var canvas = new SceneObject("Canvas");
        canvas.AddComponent<Canvas>();
        var label = new SceneObject("Limit", canvas);
        var rect = label.AddComponent<RectTransform>();
        rect.AnchoredPosition = new Vector2(-460f, -12f);
        Tween.LocalMove(label, new Vector3(0f, 100f, 0f), 0.2f);
        Frames(20);
        // The z of the target is dropped, and the Transform's own position is left alone.
        Assert.Equal(new Vector2(0f, 100f), rect.AnchoredPosition);
        Assert.Equal(Vector3.Zero, label.Transform.LocalPosition);
    }

    [Fact]
    public void Colour_and_fade_reach_every_kind_of_graphic()
    {
        var sprite = new SceneObject("piece").AddComponent<SpriteRenderer>();
        var image = new SceneObject("icon").AddComponent<Image>();
        var text = new SceneObject("txt").AddComponent<Text>();
        var label = new SceneObject("hp").AddComponent<TextLabel>();
        sprite.Color = new Color(1f, 0f, 0f);
        Tween.Fade(sprite, 0f, 1f);
        Tween.Color(image, Color.Black, 0.5f);
        Tween.Fade(text, 0.25f, 0.5f);
        Tween.Color(label, Color.Clear, 0.5f);
        Frames(61);

        // A fade changes alpha alone, so the red stays.
        Assert.Equal(new Color(1f, 0f, 0f, 0f), sprite.Color);
        Assert.Equal(Color.Black, image.Color);
        Assert.Equal(Color.White with { A = 0.25f }, text.Color);
        Assert.Equal(Color.Clear, label.Color);
    }

    [Fact]
    public void A_shake_stays_within_its_strength_and_ends_where_it_started()
    {
        var layer = new SceneObject("block");
        var home = new Vector3(1f, 2f, 0f);
        layer.Transform.LocalPosition = home;
        Tween.Shake(layer, 0.2f, 0.3f);
        var moved = false;
        // The shake lasts 0.2 s, 12 frames, so these 11 all fall inside it and the two below pass
        // its end.
        for (var i = 0; i < 11; i++)
        {
            Frames(1);
            var d = layer.Transform.LocalPosition - home;
            // A shake that never moved would pass the range checks, so movement is recorded
            // separately.
            moved |= d != Vector3.Zero;
            Assert.InRange(MathF.Abs(d.X), 0f, 0.3f);
            Assert.InRange(MathF.Abs(d.Y), 0f, 0.3f);
            Assert.InRange(MathF.Abs(d.Z), 0f, 0.3f);
        }
        Frames(2);
        Assert.True(moved);
        Assert.Equal(home, layer.Transform.LocalPosition);
    }

    [Fact]
    public void Tweens_of_missing_objects_are_stepped_over()
    {
        // A null object gives an inactive handle that can still be chained, so callers need no
        // null check. The completion throws, so running it here would fail the test.
        var h = Tween.Move(null, Vector3.One, 1f).SetEase(Ease.OutBack).OnComplete(() => throw new InvalidOperationException());
        Assert.False(h.IsActive);
        Assert.False(Tween.Fade((SpriteRenderer?)null, 0f, 1f).IsActive);
    }
}
