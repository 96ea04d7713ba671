using System.Numerics;
using Tartavel.Engine;

namespace Tartavel.Flow;

/// <summary>
/// On the root of every popup that darkens the screen: a popup opened over another one replaces it. The
/// one beneath steps back (its panel shrinks a little and goes, its dimmed screen fades, the new popup's
/// own takes over) and comes back as it was when the one over it closes, so a popup never peeks out half
/// hidden behind another. Nothing of the popup beneath changes meanwhile: it only stops being drawn.
/// </summary>
public sealed class PopupLayer : Behaviour
{
    private const float StepSeconds = 0.14f;
    private const float BackScale = 0.86f;

    public SceneObject? panel;
    public Image? veil;
    /// <summary>How dark the veil is while its popup is on top.</summary>
    public float veilAlpha = 0.55f;

    // The popups showing that darken the screen, in the order they opened.
    private static List<PopupLayer> Open => OpenSlot.Value;
    private static readonly SessionLocal<List<PopupLayer>> OpenSlot = new(static () => new(8));

    private bool _leaving, _back;

    /// <summary>True while a popup that darkens the screen shows and is not closing.</summary>
    public static bool Covering
    {
        get
        {
            foreach (var layer in Open)
                if (!layer._leaving) return true;
            return false;
        }
    }
    private float _t = 1f;

    /// <summary>True while a popup over this one has replaced it.</summary>
    public bool SteppedBack => _back;

    protected override void OnEnable()
    {
        _leaving = false;
        _back = false;
        _t = 1f;
        Open.Add(this);
        Restack();
    }

    protected override void OnDisable()
    {
        Open.Remove(this);
        // Ready to open whole next time.
        if (panel != null)
        {
            panel.SetActive(true);
            panel.Transform.LocalScale = Vector3.One;
        }
        if (_back && veil != null) veil.Color = veil.Color.WithAlpha(veilAlpha);
        _back = false;
        Restack();
    }

    /// <summary>The popup has begun to close: the one beneath may come back at once.</summary>
    public void Leave()
    {
        _leaving = true;
        Restack();
    }

    /// <summary>Each popup steps back while one that is not closing shows over it.</summary>
    private static void Restack()
    {
        var open = Open;
        var over = false;
        for (var i = open.Count - 1; i >= 0; i--)
        {
            open[i].StepBack(over);
            if (!open[i]._leaving) over = true;
        }
    }

    private void StepBack(bool back)
    {
        if (back == _back) return;
        _back = back;
        // A veil still fading in stops: the layer fades it from here on.
        if (back && veil != null) Tween.Kill(veil.SceneObject);
        if (!back && panel != null) panel.SetActive(true);
        _t = 0f;
    }

    protected override void Update()
    {
        if (_t >= 1f) return;
        _t = MathF.Min(1f, _t + Time.UnscaledDelta / StepSeconds);
        // Going: 1 → 0 of presence; coming back: 0 → 1.
        var presence = _back ? 1f - _t : _t;
        if (panel != null)
        {
            var s = _back ? 1f - (1f - BackScale) * _t : BackScale + (1f - BackScale) * Easing.Evaluate(Ease.OutBack, _t);
            panel.Transform.LocalScale = new Vector3(s, s, 1f);
            if (_back && _t >= 1f) panel.SetActive(false);
        }
        if (veil != null) veil.Color = veil.Color.WithAlpha(veilAlpha * presence);
    }
}
