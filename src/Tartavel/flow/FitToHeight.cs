using System.Numerics;
using Tartavel.Engine;

namespace Tartavel.Flow;

/// <summary>
/// Scales groups laid out for one height of their parent so that they fill whatever height the parent is
/// given (a banner as tall as the ad it stands for), keeping their proportions.
/// </summary>
public sealed class FitToHeight : Behaviour
{
    private float _height;
    private RectTransform[] _groups = [];
    private float _fitted = -1f;

    public void Keep(float height, params RectTransform[] groups)
    {
        _height = height;
        _groups = groups;
        _fitted = -1f;
    }

    protected override void LateUpdate()
    {
        var rect = GetComponent<RectTransform>();
        if (rect == null || _height <= 0f) return;
        var height = rect.SizeDelta.Y;
        if (height == _fitted) return;
        _fitted = height;
        var s = height / _height;
        foreach (var group in _groups) group.Transform.LocalScale = new Vector3(s, s, 1f);
    }
}
