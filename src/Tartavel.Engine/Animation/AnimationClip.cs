using System.Numerics;

namespace Tartavel.Engine;

/// <summary>What a clip's curve drives on the object that plays it.</summary>
public enum AnimProperty
{
    /// <summary>Local position; on a UI element, its anchored position.</summary>
    PositionX,
    PositionY,
    PositionZ,
    ScaleX,
    ScaleY,
    ScaleZ,
    /// <summary>Local rotation about the view axis, in degrees.</summary>
    RotationZ,
    /// <summary>Colour channels of the object's sprite renderer (else its UI graphic, else its text label).</summary>
    ColorR,
    ColorG,
    ColorB,
    Alpha,
}

/// <summary>A picture shown from this time on.</summary>
public readonly record struct SpriteKey(float Time, Sprite? Sprite);

/// <summary>
/// Curves of properties over time, an optional picture track and events at given times. A clip is data:
/// define it once and let any number of animators and clip players play it; it keeps nothing per player.
/// Event handlers receive the object that plays the clip.
/// </summary>
public sealed class AnimationClip
{
    private readonly List<(AnimProperty Property, Curve Curve)> _curves = new();
    private readonly List<SpriteKey> _sprites = new();
    private readonly List<(float Time, Action<SceneObject> Handler)> _events = new();
    private readonly float _length;

    /// <param name="length">How long it plays; 0 takes the time of its last key or event.</param>
    public AnimationClip(string name, bool loop = false, float length = 0f)
    {
        Name = name;
        Loop = loop;
        _length = float.IsFinite(length) ? Math.Max(0f, length) : 0f;
    }

    public string Name { get; }
    public bool Loop { get; }

    /// <summary>Changes nothing and fires nothing: no curve, no picture, no event.</summary>
    public bool IsStill => _curves.Count == 0 && _sprites.Count == 0 && _events.Count == 0;

    public float Length
    {
        get
        {
            if (_length > 0f) return _length;
            var end = 0f;
            foreach (var c in _curves) end = Math.Max(end, c.Curve.EndTime);
            foreach (var s in _sprites) end = Math.Max(end, s.Time);
            foreach (var e in _events) end = Math.Max(end, e.Time);
            return end;
        }
    }

    public int EventCount => _events.Count;

    public AnimationClip Curve(AnimProperty property, params Keyframe[] keys) => Curve(property, new Curve(keys));

    public AnimationClip Curve(AnimProperty property, Curve curve)
    {
        _curves.Add((property, curve));
        return this;
    }

    /// <summary>Swaps the picture of the object's sprite renderer (or UI image) at the given times.</summary>
    public AnimationClip Sprites(params SpriteKey[] keys)
    {
        foreach (var k in keys)
        {
            var i = _sprites.Count;
            while (i > 0 && _sprites[i - 1].Time > k.Time) i--;
            _sprites.Insert(i, k);
        }
        return this;
    }

    /// <summary>Calls <paramref name="handler"/> with the playing object when the clip passes <paramref name="time"/>.</summary>
    public AnimationClip Event(float time, Action<SceneObject> handler)
    {
        var i = _events.Count;
        while (i > 0 && _events[i - 1].Time > time) i--;
        _events.Insert(i, (time, handler));
        return this;
    }

    internal float EventTime(int index) => _events[index].Time;

    internal Action<SceneObject> EventHandler(int index) => _events[index].Handler;

    /// <summary>Sets the object's properties to their values at <paramref name="time"/>.</summary>
    internal void Apply(SceneObject obj, float time)
    {
        if (_curves.Count == 0 && _sprites.Count == 0) return;
        var t = obj.Transform;
        RectTransform? rect = null;
        Vector3 pos = default, scale = default;
        float rot = 0f;
        Color color = default;
        bool posRead = false, scaleRead = false, rotSet = false, colorRead = false;

        for (var i = 0; i < _curves.Count; i++)
        {
            var (property, curve) = _curves[i];
            var v = curve.Evaluate(time);
            switch (property)
            {
                case AnimProperty.PositionX:
                case AnimProperty.PositionY:
                case AnimProperty.PositionZ:
                    if (!posRead)
                    {
                        rect = obj.GetComponent<RectTransform>();
                        pos = rect != null ? new Vector3(rect.AnchoredPosition, 0f) : t.LocalPosition;
                        posRead = true;
                    }
                    if (property == AnimProperty.PositionX) pos.X = v;
                    else if (property == AnimProperty.PositionY) pos.Y = v;
                    else pos.Z = v;
                    break;
                case AnimProperty.ScaleX:
                case AnimProperty.ScaleY:
                case AnimProperty.ScaleZ:
                    if (!scaleRead) { scale = t.LocalScale; scaleRead = true; }
                    if (property == AnimProperty.ScaleX) scale.X = v;
                    else if (property == AnimProperty.ScaleY) scale.Y = v;
                    else scale.Z = v;
                    break;
                case AnimProperty.RotationZ:
                    rot = v;
                    rotSet = true;
                    break;
                default:
                    if (!colorRead) { color = GraphicColor.Get(obj); colorRead = true; }
                    color = property switch
                    {
                        AnimProperty.ColorR => color with { R = v },
                        AnimProperty.ColorG => color with { G = v },
                        AnimProperty.ColorB => color with { B = v },
                        _ => color with { A = v },
                    };
                    break;
            }
        }

        if (posRead)
        {
            if (rect != null) rect.AnchoredPosition = new Vector2(pos.X, pos.Y);
            else t.LocalPosition = pos;
        }
        if (scaleRead) t.LocalScale = scale;
        if (rotSet) t.LocalRotationZ = rot;
        if (colorRead) GraphicColor.Set(obj, color);
        if (_sprites.Count > 0) SetSprite(obj, SpriteAt(time));
    }

    private Sprite? SpriteAt(float time)
    {
        var s = _sprites[0].Sprite;
        for (var i = 1; i < _sprites.Count && _sprites[i].Time <= time; i++) s = _sprites[i].Sprite;
        return s;
    }

    private static void SetSprite(SceneObject obj, Sprite? sprite)
    {
        var r = obj.GetComponent<SpriteRenderer>();
        if (r != null) { r.Sprite = sprite; return; }
        var image = obj.GetComponent<Image>();
        if (image != null) image.Sprite = sprite;
    }
}

/// <summary>The colour of whatever draws an object: its sprite renderer, else its UI graphic, else its text label.</summary>
internal static class GraphicColor
{
    public static Color Get(SceneObject obj)
    {
        var r = obj.GetComponent<SpriteRenderer>();
        if (r != null) return r.Color;
        var g = obj.GetComponent<UIGraphic>();
        if (g != null) return g.Color;
        var l = obj.GetComponent<TextLabel>();
        return l != null ? l.Color : Color.White;
    }

    public static void Set(SceneObject obj, Color c)
    {
        var r = obj.GetComponent<SpriteRenderer>();
        if (r != null) { r.Color = c; return; }
        var g = obj.GetComponent<UIGraphic>();
        if (g != null) { g.Color = c; return; }
        var l = obj.GetComponent<TextLabel>();
        if (l != null) l.Color = c;
    }
}
