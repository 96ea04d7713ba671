namespace Tartavel.Engine;

/// <summary>Draws a sprite at its object's transform, by sorting layer, then order, then depth.</summary>
public sealed class SpriteRenderer : Component
{
    public Sprite? Sprite { get; set; }
    public Color Color { get; set; } = Color.White;
    /// <summary>Drawing groups bottom to top: lower layers are drawn first.</summary>
    public int SortingLayer { get; set; }
    public int SortingOrder { get; set; }
    public bool Visible { get; set; } = true;
    public bool FlipX { get; set; }
    public bool FlipY { get; set; }
}

/// <summary>Text drawn in the world (labels on pieces: hit points, counters).</summary>
public sealed class TextLabel : Component
{
    public string Text { get; set; } = "";
    /// <summary>Height of a line in world units.</summary>
    public float Size { get; set; } = 0.5f;
    public Color Color { get; set; } = Color.White;
    public Color OutlineColor { get; set; } = Color.Black;
    public float OutlineWidth { get; set; }
    public TextAlign Alignment { get; set; } = TextAlign.Center;
    /// <summary>Text in the world is figures (level numbers, counts, points): the display face.</summary>
    public FontFace Face { get; set; } = FontFace.Display;
    public int SortingLayer { get; set; }
    public int SortingOrder { get; set; }
    public bool Visible { get; set; } = true;
}

/// <summary>The face a text is drawn in: the rounded display face of titles, numbers and buttons, or the body face for reading.</summary>
public enum FontFace
{
    Body,
    Display,
}

public enum TextAlign
{
    Left,
    Center,
    Right,
}

/// <summary>A polyline through world points (the chain's line). Points are kept in a reused buffer.</summary>
public sealed class LineRenderer : Component
{
    private System.Numerics.Vector3[] _points = new System.Numerics.Vector3[16];

    public int PointCount { get; private set; }
    public float Width { get; set; } = 0.2f;
    public Color Color { get; set; } = Color.White;
    public int SortingLayer { get; set; }
    public int SortingOrder { get; set; }
    public bool Visible { get; set; } = true;
    /// <summary>Points are in world space (true) or in the object's local space (false).</summary>
    public bool UseWorldSpace { get; set; } = true;

    public ReadOnlySpan<System.Numerics.Vector3> Points => _points.AsSpan(0, PointCount);

    public void SetPointCount(int count)
    {
        if (count > _points.Length) Array.Resize(ref _points, Math.Max(count, _points.Length * 2));
        PointCount = count;
    }

    public void SetPoint(int index, System.Numerics.Vector3 point)
    {
        if ((uint)index >= (uint)PointCount) throw new ArgumentOutOfRangeException(nameof(index));
        _points[index] = point;
    }

    public System.Numerics.Vector3 GetPoint(int index) => _points[index];

    public void Clear() => PointCount = 0;
}
