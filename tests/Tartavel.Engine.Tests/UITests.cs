/*
 * Checks hit testing, button clicks and how often the pointer is tested, on a 1080 x 1920 screen.
 * The helpers build canvases, panels and buttons placed by AnchoredPosition, whose zero is the
 * middle of the screen. Press and Release set the static Input and then run a frame, because
 * clicks are worked out in the frame and not when the input is set. UISystem.PointerTests counts
 * the tests really made, which shows when an earlier answer was reused.
 */
using System.Numerics;

namespace Tartavel.Engine.Tests;

public sealed class UITests : EngineTest
{
    private static readonly Vector2 Centre = new(540f, 960f); // the middle of the 1080 x 1920 screen
    private static readonly Vector2 Elsewhere = new(100f, 100f);

    private static Canvas NewCanvas(string name, int sortOrder = 0)
    {
        var c = new SceneObject(name).AddComponent<Canvas>();
        c.SortOrder = sortOrder;
        return c;
    }

    /// <summary>
    /// An Image is a raycast target unless told otherwise, so a panel takes the pointer without
    /// further setup. Position and size are in canvas units, with y running up.
    /// </summary>
    private static Image Panel(string name, Canvas canvas, Vector2 at, Vector2 size)
    {
        var image = new SceneObject(name, canvas.SceneObject).AddComponent<Image>();
        image.Rect.AnchoredPosition = at;
        image.Rect.SizeDelta = size;
        return image;
    }

    /// <summary>
    /// The button reaches 150 units to each side of the centre. A click adds its name to the list,
    /// so a double click would show as two entries.
    /// </summary>
    private static Button NewButton(Canvas canvas, List<string> clicks, string name = "BtnPlay")
    {
        var image = Panel(name, canvas, Vector2.Zero, new Vector2(300f, 120f));
        var button = image.SceneObject.AddComponent<Button>();
        button.AddListener(() => clicks.Add(name));
        return button;
    }

    private static void Press(Vector2 at)
    {
        // Position goes in before the held state, and both are seen by the same frame, so the
        // press lands at the new point.
        Input.SetPointerPosition(at);
        Input.SetPointerHeld(true);
        Frames(1);
    }

    private static void Release(Vector2 at)
    {
        Input.SetPointerPosition(at);
        Input.SetPointerHeld(false);
        Frames(1);
    }

    [Fact]
    public void The_topmost_target_is_hit_later_siblings_over_earlier_and_higher_canvases_over_lower()
    {
        var level = NewCanvas("Canvas");
        var global = NewCanvas("CanvasGlobal", sortOrder: 5);
        var back = Panel("back", level, Vector2.Zero, new Vector2(400f, 400f));
        var front = Panel("front", level, new Vector2(100f, 0f), new Vector2(400f, 400f));
        var popup = Panel("MenuPlay", global, new Vector2(0f, 500f), new Vector2(200f, 200f));
        var label = new SceneObject("label", front.SceneObject).AddComponent<Text>(); // text is not a target

        // The centre lies in both panels: back spans x -200 to 200, front -100 to 300. The later
        // sibling wins.
        Assert.Same(front, UISystem.HitTest(Centre));
        Assert.Same(back, UISystem.HitTest(Centre + new Vector2(-190f, 0f)));
        Assert.Same(popup, UISystem.HitTest(Centre + new Vector2(0f, -500f))); // screen y runs down
        Assert.Null(UISystem.HitTest(Elsewhere));

        popup.SceneObject.SetActive(false);
        Assert.Null(UISystem.HitTest(Centre + new Vector2(0f, -500f)));
        Assert.False(label.RaycastTarget);
    }

    [Fact]
    public void A_press_and_release_over_the_same_button_is_one_click()
    {
        var clicks = new List<string>();
        NewButton(NewCanvas("CanvasGlobal"), clicks);

        Press(Centre);
        Assert.True(Input.IsPointerOverUI);
        Assert.Empty(clicks);
        // 100 to the right is still inside the button, so the pointer may move between press and
        // release.
        Release(Centre + new Vector2(100f, 0f));
        Assert.Equal(["BtnPlay"], clicks);
    }

    [Theory]
    [InlineData(true, false)] // pressed on the button, released away from it
    [InlineData(false, true)] // pressed away, slid onto it
    public void A_press_or_release_away_from_the_button_is_no_click(bool pressOnButton, bool releaseOnButton)
    {
        var clicks = new List<string>();
        NewButton(NewCanvas("CanvasGlobal"), clicks);

        Press(pressOnButton ? Centre : Elsewhere);
        Release(releaseOnButton ? Centre : Elsewhere);
        Assert.Empty(clicks);
    }

    [Fact]
    public void No_click_reaches_a_canvas_whose_raycast_is_off_or_a_button_that_is_not_interactable()
    {
        var clicks = new List<string>();
        var canvas = NewCanvas("CanvasGlobal");
        var button = NewButton(canvas, clicks);

        canvas.RaycastEnabled = false;
        Press(Centre);
        Assert.False(Input.IsPointerOverUI);
        Release(Centre);

        // Put back so that the second half depends on Interactable alone.
        canvas.RaycastEnabled = true;
        button.Interactable = false;
        Press(Centre);
        Release(Centre);
        Assert.Empty(clicks);
    }

    [Fact]
    public void A_button_under_another_target_is_not_clicked_through_it()
    {
        var clicks = new List<string>();
        var canvas = NewCanvas("CanvasGlobal");
        NewButton(canvas, clicks);
        // The cover has no button and no listener, yet as the later sibling it takes the pointer.
        Panel("cover", canvas, Vector2.Zero, new Vector2(500f, 500f));

        Press(Centre);
        Release(Centre);
        Assert.Empty(clicks);
    }

    [Fact]
    public void The_pointer_is_tested_at_most_once_a_frame_and_not_again_while_nothing_changes()
    {
        var canvas = NewCanvas("CanvasGlobal");
        Panel("panel", canvas, Vector2.Zero, new Vector2(300f, 300f));
        Input.SetPointerPosition(Centre);
        Frames(1);
        // Counted from here on, so the tests made while settling do not matter.
        var tests = UISystem.PointerTests;

        // Five fixed steps and the update of one long frame share one test.
        Input.SetPointerPosition(Centre + new Vector2(10f, 0f));
        Runtime.Frame(0.1f);
        Assert.Equal(tests + 1, UISystem.PointerTests);
        Assert.True(Input.IsPointerOverUI);

        Frames(30);
        // With pointer and layout unchanged, 30 frames add no test. A change of the held state
        // asks for one more, even at the same position.
        Assert.Equal(tests + 1, UISystem.PointerTests);
        Input.SetPointerHeld(true);
        Frames(1);
        Assert.Equal(tests + 2, UISystem.PointerTests);
    }

    public static TheoryData<string> LayoutChanges => new()
    {
        "a popup opens", "a panel moves", "a panel grows", "a panel is scaled up", "the canvas's parent wakes",
        "a panel is parented onto the canvas", "a target appears", "the screen is resized",
    };

    [Theory]
    [MemberData(nameof(LayoutChanges))]
    public void A_layout_change_under_a_still_pointer_is_seen_on_the_next_frame(string change)
    {
        var holder = new SceneObject("Holder");
        var canvas = new SceneObject("CanvasGlobal", holder).AddComponent<Canvas>();
        // Spans x 350 to 450 from the middle, so it misses the centre. The popup, the loose image
        // and the label do cover it, but one is inactive, one has no canvas and one is no target;
        // each case lifts one such obstacle.
        var panel = Panel("panel", canvas, new Vector2(400f, 0f), new Vector2(100f, 100f));
        var popup = Panel("MenuPlay", canvas, Vector2.Zero, new Vector2(300f, 300f));
        popup.SceneObject.SetActive(false);
        var loose = new SceneObject("loose").AddComponent<Image>();
        loose.Rect.SizeDelta = new Vector2(300f, 300f);
        var label = new SceneObject("label", canvas.SceneObject).AddComponent<Image>();
        label.RaycastTarget = false;
        label.Rect.SizeDelta = new Vector2(300f, 300f);
        if (change == "the canvas's parent wakes")
        {
            panel.Rect.AnchoredPosition = Vector2.Zero;
            holder.SetActive(false);
        }
        // Just right of the panel, until a wider screen shrinks the canvas's units under it.
        var point = change == "the screen is resized" ? new Vector2(1000f, 960f) : Centre;
        Input.SetPointerPosition(point);
        Frames(2);
        Assert.False(Input.IsPointerOverUI);
        // A point the game asks about every step keeps its answer only while the layout stands.
        Assert.Null(UISystem.HitAt(point));

        switch (change)
        {
            case "a popup opens": popup.SceneObject.SetActive(true); break;
            case "a panel moves": panel.Rect.AnchoredPosition = Vector2.Zero; break;
            // Centred on 400 and 1000 wide, the panel now spans -100 to 900 and covers the middle.
            // Scaling its 100 by 10 gives the same span.
            case "a panel grows": panel.Rect.SizeDelta = new Vector2(1000f, 100f); break;
            case "a panel is scaled up": panel.Transform.LocalScale = new Vector3(10f, 1f, 1f); break;
            case "the canvas's parent wakes": holder.SetActive(true); break;
            case "a panel is parented onto the canvas": loose.Transform.SetParent(canvas.Transform, false); break;
            case "a target appears": label.RaycastTarget = true; break;
            // The middle moves from 540 to 600, so the point is 400 px from it instead of 460 and
            // the panel comes under it.
            case "the screen is resized": Screen.Width = 1200; break;
        }
        // HitAt must see the new layout at once, while IsPointerOverUI is checked after the next
        // frame.
        Assert.NotNull(UISystem.HitAt(point));
        Frames(1);
        Assert.True(Input.IsPointerOverUI);
    }
}
