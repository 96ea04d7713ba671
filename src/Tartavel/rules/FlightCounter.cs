using System.Numerics;
using Tartavel.Board;
using Tartavel.Engine;
using Tartavel.Profile;

namespace Tartavel.Rules;

/// <summary>
/// A counter chip at the top of the screen that shows for a reward whose own counter is not on screen (gems
/// won in a level, lives or boosts bought from a popup over the map): the kind's picture and what the
/// player holds, counting up a step as each icon lands, with a pulse; it goes once the last has landed.
/// </summary>
public sealed class FlightCounter : Behaviour
{
    private const float StaySeconds = 0.8f;
    private const float PulseSeconds = 0.18f;

    /// <summary>The kind's picture (child k shows kind k, as on a flying icon) and the count.</summary>
    public SceneObject? pictures;
    public Text? countText;

    private int _kind, _from, _to, _icons, _landed;
    private float _pulse = 1f, _stay;

    /// <summary>What the player holds of a kind: gems, lives, or the stock of a boost.</summary>
    public static int Held(int kind) => kind switch
    {
        FlyAniManager.Gem => InitScript.Gems,
        FlyAniManager.Life => InitScript.Lifes,
        _ => InitScript.BoostStock((BoostType)kind),
    };

    /// <summary>How far under the canvas's top edge the chip shows when no counter of the kind is on the screen at all.</summary>
    public float fromTop = 150f;

    /// <summary>
    /// Shows the chip for a flight of <paramref name="icons"/> icons, its picture over <paramref name="over"/>
    /// (the picture of a counter that a popup covers) or at its own place; returns where the icons are to land.
    /// </summary>
    public Vector2 Show(int kind, int from, int icons, Vector2? over = null)
    {
        _kind = kind;
        _to = Held(kind);
        _from = from < 0 ? _to : from;
        _icons = Math.Max(1, icons);
        _landed = 0;
        // Gone in any case a while after: a flight cut short never leaves it on screen.
        _stay = 3f;
        _pulse = 1f;
        SceneObject.SetActive(true);
        Transform.LocalScale = Vector3.One;
        if (pictures != null)
            for (var k = 0; k < pictures.Transform.ChildCount; k++) pictures.Transform.GetChild(k).Owner.SetActive(k == kind);
        if (countText != null) countText.Value = IntText.Of(_from);
        var rect = GetComponent<RectTransform>()!;
        // The icons land on the chip's picture, beside its figure.
        var picture = pictures?.GetComponent<RectTransform>()?.AnchoredPosition ?? Vector2.Zero;
        var half = (rect.Canvas?.Size ?? new Vector2(1080f, 1920f)) / 2f;
        var place = over is { } at ? at - picture : new Vector2(0f, half.Y - fromTop);
        // Whole inside the window, however near its edge the counter it stands for is.
        var room = half - rect.SizeDelta / 2f - new Vector2(12f);
        rect.AnchoredPosition = Vector2.Clamp(place, -room, room);
        return rect.AnchoredPosition + picture;
    }

    /// <summary>An icon of the flight has landed.</summary>
    public void Land(int kind)
    {
        if (!SceneObject.ActiveSelf || kind != _kind) return;
        _landed = Math.Min(_icons, _landed + 1);
        var shown = _from + (int)MathF.Round((_to - _from) * (_landed / (float)_icons));
        if (countText != null) countText.Value = IntText.Of(shown);
        _pulse = 0f;
        if (_landed == _icons) _stay = StaySeconds;
    }

    protected override void Update()
    {
        var dt = Time.UnscaledDelta;
        if (_pulse < 1f)
        {
            _pulse = MathF.Min(1f, _pulse + dt / PulseSeconds);
            var s = 1f + 0.25f * MathF.Sin(MathF.PI * _pulse);
            Transform.LocalScale = new Vector3(s, s, 1f);
        }
        _stay -= dt;
        if (_stay <= 0f) SceneObject.SetActive(false);
    }
}
