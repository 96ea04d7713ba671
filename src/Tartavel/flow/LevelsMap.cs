using System.Numerics;
using Tartavel.Engine;
using Tartavel.Profile;

namespace Tartavel.Flow;

/// <summary>What the map tells the game when a level is chosen.</summary>
public sealed class LevelReachedEventArgs(int number) : EventArgs
{
    public int Number { get; } = number;
}

/// <summary>
/// The level map: numbered buttons along a path, locked until the level before has a star, with the
/// player's marker on the newest unlocked level. Every time the map is shown it re-reads the stars and
/// stores the newest unlocked level under "lastUnlockedNumber". A tap (not a drag) on an unlocked
/// button raises <see cref="LevelSelected"/>.
/// </summary>
public sealed class LevelsMap : Behaviour
{
    public const string LastUnlockedKey = SaveKeys.LastUnlocked;

    public static LevelsMap? Instance { get => InstanceSlot.Value; set => InstanceSlot.Value = value; }
    private static readonly SessionLocal<LevelsMap?> InstanceSlot = new();

    /// <summary>Raised only for unlocked levels.</summary>
    public static event EventHandler<LevelReachedEventArgs>? LevelSelected
    {
        add => LevelSelectedSlot.Value += value;
        remove => LevelSelectedSlot.Value -= value;
    }
    private static readonly SessionLocal<EventHandler<LevelReachedEventArgs>?> LevelSelectedSlot = new();

    /// <summary>The buttons, level 1 first.</summary>
    public List<MapLevel> Buttons = new();
    /// <summary>The player's marker; it stands over the newest unlocked level.</summary>
    public SceneObject? marker;
    /// <summary>How far from a button's centre a tap still counts for it, in world units.</summary>
    public float tapRadius = 0.9f;

    private int _markerLevel;
    private Vector2 _pressAt;
    private bool _pressed;

    public int LevelCount => Buttons.Count;

    /// <summary>The newest unlocked level as last shown.</summary>
    public int LastUnlocked { get; private set; } = 1;

    protected override void Awake() => Instance = this;

    protected override void OnDestroy()
    {
        if (Instance == this) Instance = null;
    }

    protected override void OnEnable()
    {
        _pressed = false;
        Refresh();
    }

    /// <summary>Lock rule: level 1 is always open; level n while level n − 1 has no star stays locked.</summary>
    public static bool IsUnlocked(int number) => number <= 1 || InitScript.GetLevelStars(number - 1) > 0;

    /// <summary>Re-reads the stars, moves the marker and stores the newest unlocked level.</summary>
    public void Refresh()
    {
        var newest = 1;
        foreach (var b in Buttons)
        {
            var open = IsUnlocked(b.number);
            b.Show(open, open ? InitScript.GetLevelStars(b.number) : 0);
            if (open && b.number > newest) newest = b.number;
        }
        LastUnlocked = newest;
        Prefs.SetInt(LastUnlockedKey, newest);
        Prefs.Save();

        var target = ButtonOf(newest);
        if (target == null) return;
        var walk = _markerLevel != 0 && _markerLevel != newest;
        var camera = MapCamera.Instance;
        if (_markerLevel == 0 && newest > 1 && camera != null)
        {
            // On arrival the map rises gently from its start to the player's level.
            camera.SetPosition(0f, camera.MinY);
            camera.ScrollTo(target.Transform.Position.Y, glide: true, ArrivalRate);
        }
        else if (_markerLevel != newest)
        {
            camera?.ScrollTo(target.Transform.Position.Y, walk);
        }
        PlaceMarker(target, walk);
        _markerLevel = newest;
    }

    public MapLevel? ButtonOf(int number) => number >= 1 && number <= Buttons.Count ? Buttons[number - 1] : null;

    private void PlaceMarker(MapLevel target, bool walk)
    {
        if (marker == null) return;
        var to = target.Transform.Position + MarkerOffset;
        Tween.Kill(marker);
        if (walk) Tween.Move(marker, to, 0.8f).SetEase(Ease.InOutQuad).SetDelay(0.3f);
        else marker.Transform.Position = to;
    }

    /// <summary>How gently the map scrolls to the player's level on arrival (see <see cref="MapCamera.EaseRate"/>).</summary>
    public const float ArrivalRate = 2.2f;

    /// <summary>The marker floats above its button.</summary>
    public static readonly Vector3 MarkerOffset = new(0f, 1.25f, -0.1f);

    private int _width, _height;

    /// <summary>A resized window gets the map's camera size for its new shape, as showing the map does.</summary>
    protected override void LateUpdate()
    {
        if (Screen.Width == _width && Screen.Height == _height) return;
        _width = Screen.Width;
        _height = Screen.Height;
        var mapCamera = MapCamera.Instance;
        var cam = mapCamera?.GetComponent<Camera>();
        if (mapCamera == null || cam == null || !mapCamera.Enabled) return;
        cam.OrthographicSize = Board.LevelManager.MapCameraSize(Screen.Height / (float)Math.Max(1, Screen.Width));
        mapCamera.SetPosition(0f, mapCamera.MapY);
    }

    protected override void Update()
    {
        var cam = Camera.Main;
        if (cam == null) return;
        if (Input.PointerDown && !Input.IsPointerOverUI)
        {
            _pressed = true;
            _pressAt = Input.PointerPosition;
        }
        if (!Input.PointerUp || !_pressed) return;
        _pressed = false;
        // A drag scrolls the map; only a tap chooses a level.
        if (MapCamera.Instance is { Dragged: true } || Vector2.Distance(_pressAt, Input.PointerPosition) > MapCamera.TapSlop) return;
        var world = cam.ScreenToWorldPoint(Input.PointerPosition);
        var hit = ButtonAt(new Vector2(world.X, world.Y));
        if (hit != null && IsUnlocked(hit.number)) Select(hit.number);
    }

    /// <summary>The button under a world point, or null.</summary>
    public MapLevel? ButtonAt(Vector2 world)
    {
        MapLevel? best = null;
        var bestDistance = tapRadius;
        foreach (var b in Buttons)
        {
            var p = b.Transform.Position;
            var d = Vector2.Distance(world, new Vector2(p.X, p.Y));
            if (d <= bestDistance)
            {
                best = b;
                bestDistance = d;
            }
        }
        return best;
    }

    /// <summary>Raises the level-selected event for an unlocked level, as a tap on its button does.</summary>
    public void Select(int number)
    {
        if (!IsUnlocked(number)) return;
        LevelSelectedSlot.Value?.Invoke(this, new LevelReachedEventArgs(number));
    }
}

/// <summary>One level's button on the map: its lock, its stars and its number.</summary>
public sealed class MapLevel : Behaviour
{
    public int number;
    public SpriteRenderer? face;
    public SceneObject? lockimage;
    public SceneObject? label;
    public SceneObject?[] stars = new SceneObject?[3];
    public Sprite? openSprite, lockedSprite;

    public bool Unlocked { get; private set; }
    public int Stars { get; private set; }

    public void Show(bool unlocked, int starCount)
    {
        Unlocked = unlocked;
        Stars = starCount;
        if (face != null) face.Sprite = unlocked ? openSprite : lockedSprite;
        lockimage?.SetActive(!unlocked);
        label?.SetActive(unlocked);
        for (var i = 0; i < stars.Length; i++) stars[i]?.SetActive(unlocked && i < starCount);
    }
}
