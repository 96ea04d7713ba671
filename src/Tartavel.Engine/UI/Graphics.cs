namespace Tartavel.Engine;

/// <summary>Anything drawn on a canvas; a raycast target can be hit by the pointer.</summary>
public abstract class UIGraphic : Component
{
    private bool _raycastTarget = true;
    private bool _visible = true;

    public Color Color { get; set; } = Color.White;

    public bool RaycastTarget
    {
        get => _raycastTarget;
        set { if (_raycastTarget != value) { _raycastTarget = value; UISystem.LayoutChanged(); } }
    }

    public bool Visible
    {
        get => _visible;
        set { if (_visible != value) { _visible = value; UISystem.LayoutChanged(); } }
    }

    public RectTransform Rect => SceneObject.GetComponent<RectTransform>() ?? SceneObject.AddComponent<RectTransform>();

    protected override void OnAttached()
    {
        UISystem.LayoutChanged();
        if (SceneObject.GetComponent<RectTransform>() == null) SceneObject.AddComponent<RectTransform>();
    }
}

public enum ImageFill
{
    /// <summary>The whole picture.</summary>
    Simple,
    /// <summary>Only the left part of width <see cref="Image.FillAmount"/> (progress bars).</summary>
    Horizontal,
    /// <summary>Only the bottom part of height <see cref="Image.FillAmount"/>.</summary>
    Vertical,
}

/// <summary>A sprite drawn in the element's rectangle; without a sprite, a plain rectangle of its colour.</summary>
public sealed class Image : UIGraphic
{
    public Sprite? Sprite { get; set; }
    public ImageFill Fill { get; set; }
    public float FillAmount { get; set; } = 1f;
    /// <summary>Keep the sprite's shape inside the rectangle rather than stretching it.</summary>
    public bool PreserveAspect { get; set; }
}

/// <summary>Text drawn in the element's rectangle.</summary>
public sealed class Text : UIGraphic
{
    public Text() => RaycastTarget = false;

    public string Value { get; set; } = "";
    /// <summary>Line height in canvas units.</summary>
    public float FontSize { get; set; } = 48f;
    public TextAlign Alignment { get; set; } = TextAlign.Center;
    public FontFace Face { get; set; } = FontFace.Body;
    public Color OutlineColor { get; set; } = Color.Black;
    public float OutlineWidth { get; set; }
    /// <summary>Text that does not fit the rectangle's width is shrunk to fit.</summary>
    public bool ShrinkToFit { get; set; } = true;
    /// <summary>Lines wider than the rectangle break between words, keeping the size; a single word too wide still shrinks.</summary>
    public bool Wrap { get; set; }

    /// <summary>Every text is drawn this much larger (a player's larger-text setting); it still shrinks to fit its width.</summary>
    public static float SizeScale
    {
        get => Scale.Value;
        set => Scale.Value = value;
    }

    private static readonly SessionLocal<float> Scale = new(static () => 1f);
}

/// <summary>
/// A clickable element. A click is a press and a release both over this button, with nothing on top.
/// </summary>
public sealed class Button : Component
{
    private readonly List<Action> _onClick = new(2);

    public bool Interactable { get; set; } = true;

    public void AddListener(Action onClick) => _onClick.Add(onClick);
    public void RemoveAllListeners() => _onClick.Clear();
    public int ListenerCount => _onClick.Count;

    /// <summary>Runs the click handlers, as a click of the pointer does.</summary>
    public void Click()
    {
        if (!Interactable || IsDestroyed || !SceneObject.ActiveInHierarchy) return;
        for (var i = 0; i < _onClick.Count; i++)
        {
            try
            {
                _onClick[i]();
            }
            catch (Exception e)
            {
                Log.Error($"Button '{SceneObject.Name}' failed: {e}");
            }
        }
    }

    protected override void OnAttached()
    {
        if (SceneObject.GetComponent<RectTransform>() == null) SceneObject.AddComponent<RectTransform>();
    }
}
