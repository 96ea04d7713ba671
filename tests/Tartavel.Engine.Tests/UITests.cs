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

    private static Image Panel(string name, Canvas canvas, Vector2 at, Vector2 size)
    {
        var image = new SceneObject(name, canvas.SceneObject).AddComponent<Image>();
        image.Rect.AnchoredPosition = at;
        image.Rect.SizeDelta = size;
        return image;
    }

    private static Button NewButton(Canvas canvas, List<string> clicks, string name = "BtnPlay")
    {
        var image = Panel(name, canvas, Vector2.Zero, new Vector2(300f, 120f));
        var button = image.SceneObject.AddComponent<Button>();
        button.AddListener(() => clicks.Add(name));
        return button;
    }

    private static void Press(Vector2 at)
    {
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
        Panel("cover", canvas, Vector2.Zero, new Vector2(500f, 500f));

        Press(Centre);
        Release(Centre);
        Assert.Empty(clicks);
    }
}
