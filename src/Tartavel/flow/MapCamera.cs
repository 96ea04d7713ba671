using System.Numerics;
using Tartavel.Engine;

namespace Tartavel.Flow;

/// <summary>
/// The map's camera controller on the main camera: the mouse wheel and a drag scroll the map up and down,
/// clamped at both ends, with a little glide after a flick. The level screen disables it.
/// </summary>
public sealed class MapCamera : Behaviour
{
    /// <summary>Pointer travel, in pixels, after which a press is a drag rather than a tap.</summary>
    public const float TapSlop = 14f;

    public static MapCamera? Instance { get => InstanceSlot.Value; set => InstanceSlot.Value = value; }
    private static readonly SessionLocal<MapCamera?> InstanceSlot = new();

    /// <summary>The map's lowest and highest world heights; the view stays between them.</summary>
    public float bottom, top;
    /// <summary>World units per wheel notch.</summary>
    public float wheelStep = 2.2f;

    private bool _held;
    private Vector2 _lastPointer;
    private float _pressY;
    private float _velocity;
    private float _target;
    private bool _gliding;
    private bool _easing;
    /// <summary>How quickly an eased scroll closes on its target, per second; the wheel's is brisk.</summary>
    public const float EaseRate = 8f;
    private float _rate = EaseRate;

    /// <summary>True once the press in progress (or just released) has moved beyond a tap.</summary>
    public bool Dragged { get; private set; }

    /// <summary>Where the camera stands on the map, kept while a level is played.</summary>
    public float MapY { get; private set; }

    protected override void Awake() => Instance = this;

    protected override void OnDestroy()
    {
        if (Instance == this) Instance = null;
    }

    protected override void OnEnable()
    {
        _held = false;
        Dragged = false;
        _velocity = 0f;
        _gliding = false;
        Apply(MapY);
    }

    /// <summary>Moves the camera to (x, y), y clamped to the map.</summary>
    public void SetPosition(float x, float y)
    {
        _easing = _gliding = false;
        _velocity = 0f;
        var p = Transform.Position;
        Transform.Position = new Vector3(x, p.Y, p.Z);
        Apply(y);
    }

    /// <summary>Brings a height of the map to the middle of the screen, gliding there or at once.</summary>
    public void ScrollTo(float y, bool glide, float rate = EaseRate)
    {
        _rate = rate;
        _velocity = 0f;
        _gliding = false;
        if (!glide)
        {
            _easing = false;
            Apply(y);
            return;
        }
        _target = Clamp(y);
        _easing = true;
    }

    protected override void Update()
    {
        var dt = Time.UnscaledDelta;
        var cam = GetComponent<Camera>();
        var unitsPerPixel = cam?.UnitsPerPixel ?? 0.01f;

        if (Input.ScrollDelta != 0f)
        {
            _easing = false;
            _rate = EaseRate;
            _target = Clamp((_gliding || _easing ? _target : MapY) + Input.ScrollDelta * wheelStep);
            _easing = true;
        }

        if (Input.PointerDown && !Input.IsPointerOverUI)
        {
            _held = true;
            Dragged = false;
            _easing = _gliding = false;
            _velocity = 0f;
            _lastPointer = Input.PointerPosition;
            _pressY = Input.PointerPosition.Y;
        }
        else if (Input.PointerDown)
        {
            Dragged = false;
        }

        if (_held)
        {
            var p = Input.PointerPosition;
            if (MathF.Abs(p.Y - _pressY) > TapSlop) Dragged = true;
            // Screen y grows downwards: dragging down shows what lies above.
            var move = (p.Y - _lastPointer.Y) * unitsPerPixel;
            _lastPointer = p;
            if (Dragged)
            {
                Apply(MapY + move);
                if (dt > 0f) _velocity = _velocity * 0.6f + move / dt * 0.4f;
            }
            if (!Input.PointerHeld)
            {
                _held = false;
                _gliding = Dragged && MathF.Abs(_velocity) > 0.5f;
            }
            return;
        }

        if (_gliding)
        {
            Apply(MapY + _velocity * dt);
            _velocity *= MathF.Exp(-4f * dt);
            if (MathF.Abs(_velocity) < 0.3f || MapY <= MinY || MapY >= MaxY) _gliding = false;
        }
        else if (_easing)
        {
            var next = MapY + (_target - MapY) * (1f - MathF.Exp(-_rate * dt));
            if (MathF.Abs(_target - next) < 0.01f)
            {
                next = _target;
                _easing = false;
            }
            Apply(next);
        }
    }

    /// <summary>The lowest the camera goes: the start of the map in view.</summary>
    public float MinY => bottom + HalfHeight;
    private float MaxY => top - HalfHeight;
    private float HalfHeight => GetComponent<Camera>()?.OrthographicSize ?? 0f;

    private float Clamp(float y) => MaxY < MinY ? (bottom + top) / 2f : Math.Clamp(y, MinY, MaxY);

    private void Apply(float y)
    {
        MapY = Clamp(y);
        if (!Enabled) return;
        var p = Transform.Position;
        Transform.Position = new Vector3(p.X, MapY, p.Z);
    }
}

/// <summary>
/// Shows only the parts of the map near the view (its backdrop tiles, the sweets, signs, road and buttons of
/// every few levels) and hides the rest, so that a map of any length costs a frame what a screenful does.
/// A part changes only when it comes into reach or leaves it: an idle frame changes nothing.
/// </summary>
public sealed class MapChunks : Behaviour
{
    private readonly List<(SceneObject Part, float Low, float High)> _parts = new();
    /// <summary>How far beyond the view, in world units, parts are kept shown, so that a quick scroll never shows one late.</summary>
    public const float Reach = 6f;

    public int Count => _parts.Count;

    public void Add(SceneObject part, float low, float high) => _parts.Add((part, low, high));

    public void Clear() => _parts.Clear();

    /// <summary>Whether the part at <paramref name="index"/> is shown.</summary>
    public bool Shown(int index) => _parts[index].Part.ActiveSelf;

    protected override void LateUpdate() => Show();

    /// <summary>Shows the parts within reach of the camera's view and hides the others.</summary>
    public void Show()
    {
        var cam = Camera.Main;
        if (cam == null) return;
        var y = cam.Transform.Position.Y;
        var half = cam.OrthographicSize + Reach;
        for (var i = 0; i < _parts.Count; i++)
        {
            var (part, low, high) = _parts[i];
            var near = high >= y - half && low <= y + half;
            if (part.ActiveSelf != near) part.SetActive(near);
        }
    }
}
