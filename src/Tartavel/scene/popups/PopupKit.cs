using System.Numerics;
using Tartavel.Engine;
using Tartavel.Flow;

namespace Tartavel.Scene;

/// <summary>
/// The parts every popup is made of: a dimmed screen that takes every tap behind it, a frosted panel
/// named "Image" that grows in, a ribbon with the title, a close button, buttons and labels whose texts
/// are looked up by key. Sizes are canvas units of the 1080 × 1920 reference.
/// </summary>
public static class PopupKit
{
    public static readonly Color Dim = new(0.16f, 0.05f, 0.1f, 0f);
    public static readonly Color PanelTint = Color.FromHex("#fff7ee");
    public static readonly Color Pink = Color.FromHex("#ff6f9c");
    public static readonly Color Green = Color.FromHex("#4cc38a");
    public static readonly Color Orange = Color.FromHex("#ffa43a");
    public static readonly Color Blue = Color.FromHex("#5b9cff");
    public static readonly Color Chocolate = Color.FromHex("#7a4a2e");

    /// <summary>A popup: its root (the dim) carries the animation; the panel is its child "Image".</summary>
    public sealed record Parts(SceneObject Root, SceneObject Panel, AnimationManager Anim);

    public static Parts New(string name, SceneObject canvas, Vector2 panelSize, string? titleKey, float panelY = 0f)
    {
        var root = new SceneObject(name, canvas);
        var rect = root.AddComponent<RectTransform>();
        rect.Stretch();
        var dim = root.AddComponent<Image>();
        dim.Color = Dim;

        var panel = Ui.Element(ScenePaths.Panel, root, new Vector2(0, panelY), panelSize);
        var img = panel.AddComponent<Image>();
        img.Sprite = Sprite.Get(SpriteNames.Panel);
        img.Color = PanelTint;

        if (titleKey != null) Ribbon(panel, panelSize, titleKey);

        // Hidden before its animation is added: the opening must scale the panel, not the whole popup.
        root.SetActive(false);
        var anim = root.AddComponent<AnimationManager>();
        anim.panel = panel;
        root.AddComponent<PopupFit>().panel = panel.GetComponent<RectTransform>();
        anim.dim = dim;
        var layer = root.AddComponent<PopupLayer>();
        layer.panel = panel;
        layer.veil = dim;
        layer.veilAlpha = anim.dimAlpha;
        return new Parts(root, panel, anim);
    }

    /// <summary>How much narrower than the panel its ribbon is: room on each side for the close button.</summary>
    private const float RibbonClearance = 270f;

    /// <summary>The title on a ribbon across the panel's top edge.</summary>
    public static Text Ribbon(SceneObject panel, Vector2 panelSize, string key)
    {
        // It ends short of the close button at the panel's top right corner.
        var ribbon = Ui.Element("Ribbon", panel, new Vector2(0, panelSize.Y / 2f - 10f), new Vector2(MathF.Min(panelSize.X - RibbonClearance, 1000f), 170));
        var img = ribbon.AddComponent<Image>();
        img.Sprite = Sprite.Get(SpriteNames.Ribbon);
        img.RaycastTarget = false;
        var title = Ui.Display(Label("Title", ribbon, new Vector2(0, 12), new Vector2(MathF.Min(panelSize.X - RibbonClearance - 80f, 860f), 110), key, TextRoles.Title, Color.White));
        title.OutlineWidth = 5f;
        title.OutlineColor = Color.FromHex("#a8325a");
        return title;
    }

    /// <summary>A label showing the text of <paramref name="key"/> (re-labelled on a language change); null shows nothing yet.</summary>
    public static Text Label(string name, SceneObject parent, Vector2 position, Vector2 size, string? key, float fontSize, Color color)
    {
        var t = Ui.Label(name, parent, position, size, "", fontSize, color);
        if (key != null) t.SceneObject.AddComponent<LocalizedText>().Key = key;
        return t;
    }

    /// <summary>A label whose key is a format, filled with arguments later.</summary>
    public static LocalizedText FormatLabel(string name, SceneObject parent, Vector2 position, Vector2 size, string key, float fontSize, Color color)
    {
        var t = Ui.Label(name, parent, position, size, "", fontSize, color);
        var loc = t.SceneObject.AddComponent<LocalizedText>();
        loc.Format = true;
        loc.Key = key;
        return loc;
    }

    /// <summary>A candy button with a caption by key.</summary>
    public static Button Button(string name, SceneObject parent, Vector2 position, Vector2 size, string? key, Color face, Action onClick)
    {
        var img = Ui.Panel(name, parent, position, size, SpriteNames.Button, face);
        var b = img.SceneObject.AddComponent<Button>();
        b.AddListener(onClick);
        var label = Ui.Display(Label("Label", img.SceneObject, new Vector2(0, size.Y * 0.05f), new Vector2(size.X - 40f, size.Y * 0.8f), key, TextRoles.Button, Color.White));
        label.OutlineWidth = 4f;
        label.OutlineColor = new Color(face.R * 0.55f, face.G * 0.45f, face.B * 0.5f, 1f);
        return b;
    }

    /// <summary>A round button showing a picture (close, settings, pause, switches).</summary>
    public static Button IconButton(string name, SceneObject parent, Vector2 position, float side, string sprite, Action onClick)
    {
        var obj = Ui.Element(name, parent, position, new Vector2(side, side));
        var img = obj.AddComponent<Image>();
        img.Sprite = Sprite.Get(sprite);
        img.PreserveAspect = true;
        var b = obj.AddComponent<Button>();
        b.AddListener(onClick);
        return b;
    }

    /// <summary>The close button at the panel's top-right corner.</summary>
    public static Button Close(Parts p, Vector2 panelSize) =>
        IconButton(ScenePaths.CloseIcon, p.Panel, new Vector2(panelSize.X / 2f - 40f, panelSize.Y / 2f - 30f), 130f, SpriteNames.BtnClose, p.Anim.CloseMenu);

    /// <summary>
    /// A gem price on the right of a wide button: the caption moves left to make room, and the price's
    /// text is the child "Price" of the button (the lives refill reads what it charges from there).
    /// </summary>
    public static void PriceTag(SceneObject button, out Text price, string text = "")
    {
        var width = button.GetComponent<RectTransform>()!.SizeDelta.X;
        var caption = ScenePaths.Require<RectTransform>(button, ScenePaths.Label);
        caption.AnchoredPosition = new Vector2(-width * 0.14f, caption.AnchoredPosition.Y);
        caption.SizeDelta = new Vector2(width * 0.62f, caption.SizeDelta.Y);
        Picture("Gem", button, new Vector2(width * 0.26f, 8), new Vector2(74, 74), SpriteNames.IconGem);
        price = Ui.Display(Ui.Label(ScenePaths.Price, button, new Vector2(width * 0.39f, 6), new Vector2(110, 80), text, TextRoles.Number, Color.White));
        price.OutlineWidth = 4f;
        price.OutlineColor = Color.FromHex("#8a4a00");
    }

    /// <summary>A picture that takes no taps.</summary>
    public static Image Picture(string name, SceneObject parent, Vector2 position, Vector2 size, string sprite)
    {
        var obj = Ui.Element(name, parent, position, size);
        var img = obj.AddComponent<Image>();
        img.Sprite = Sprite.Get(sprite);
        img.PreserveAspect = true;
        img.RaycastTarget = false;
        return img;
    }
}
