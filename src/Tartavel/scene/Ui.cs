/*
 * Builds canvas elements in layers: Element makes an object with its position and size, Panel and
 * Label add a picture or a text to it, and Button joins the two. The last three return the
 * component they added, so a caller reaches the object through SceneObject and goes on adjusting
 * the result.
 */
using System.Numerics;
using Tartavel.Engine;

namespace Tartavel.Scene;

/// <summary>Small builders for canvas elements, in canvas units of the 1080 × 1920 reference.</summary>
public static class Ui
{
    /// <summary>
    /// Anchors and pivot are not set here; a caller that needs others, such as a stretched cover,
    /// changes them on the returned object.
    /// </summary>
    public static SceneObject Element(string name, SceneObject parent, Vector2 position, Vector2 size)
    {
        var obj = new SceneObject(name, parent);
        var rect = obj.AddComponent<RectTransform>();
        rect.AnchoredPosition = position;
        rect.SizeDelta = size;
        return obj;
    }

    public static Image Panel(string name, SceneObject parent, Vector2 position, Vector2 size, string sprite, Color color)
    {
        var obj = Element(name, parent, position, size);
        var img = obj.AddComponent<Image>();
        img.Sprite = Sprite.Get(sprite);
        img.Color = color;
        return img;
    }

    public static Text Label(string name, SceneObject parent, Vector2 position, Vector2 size, string text, float fontSize, Color color)
    {
        var obj = Element(name, parent, position, size);
        var t = obj.AddComponent<Text>();
        t.Value = text;
        t.FontSize = fontSize;
        t.Color = color;
        // Only the outline's colour is set; callers choose its width, as Button does below.
        t.OutlineColor = Palette.TextOutline;
        return t;
    }

    /// <summary>Puts a label in the display face: titles, figures and button captions.</summary>
    public static Text Display(Text text)
    {
        // Changes the label it is given and returns that same one, so it can wrap a Label call.
        text.Face = FontFace.Display;
        return text;
    }

    public static Button Button(string name, SceneObject parent, Vector2 position, Vector2 size, string caption, Action onClick)
    {
        var img = Panel(name, parent, position, size, SpriteNames.Button, Palette.ButtonFace);
        var b = img.SceneObject.AddComponent<Button>();
        b.AddListener(onClick);
        // The caption's size follows the button's height: a height of 140 gives 63.
        Display(Label("Label", img.SceneObject, Vector2.Zero, size, caption, size.Y * 0.45f, Color.White)).OutlineWidth = 3f;
        return b;
    }
}
