using System.Numerics;
using Tartavel.Board;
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
    /// <summary>The parts of the map, shown near the view only.</summary>
    public MapChunks? chunks;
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
        SetKeyLevel(0);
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

    /// <summary>
    /// The levels the game has changed (the editor saved one): the map is laid out again for them at once,
    /// a new level with its button, road and sweets, a changed one with its goal badge.
    /// </summary>
    public void Reload()
    {
        Scene.Map.BuildWorld(this, MapCamera.Instance, Scene.Map.PackedLevels());
        _markerLevel = 0;
        var y = MapCamera.Instance?.MapY;
        Refresh();
        // The view stays where the player was looking.
        if (y is { } at) MapCamera.Instance!.SetPosition(0f, at);
        chunks?.Show();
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
        KeyboardWalk();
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

    /// <summary>The ring around the level the arrows walked to; the scene sets it.</summary>
    public SceneObject? keyCursor;
    /// <summary>The level the arrows walked to; 0 while the keyboard has not walked.</summary>
    public int KeyLevel { get; private set; }

    /// <summary>
    /// The arrows walk the open levels (up or right: the next, down or left: the one before), the map
    /// following; Enter or Space opens the level walked to, or the newest one before any walk.
    /// </summary>
    private void KeyboardWalk()
    {
        if (Input.PointerDown) SetKeyLevel(0);
        var step = 0;
        if (Input.GetKeyDown(Key.Up) || Input.GetKeyDown(Key.Right) || Input.GetKeyDown(Key.Keypad8) || Input.GetKeyDown(Key.Keypad6)) step = 1;
        else if (Input.GetKeyDown(Key.Down) || Input.GetKeyDown(Key.Left) || Input.GetKeyDown(Key.Keypad2) || Input.GetKeyDown(Key.Keypad4)) step = -1;
        var open = Input.GetKeyDown(Key.Enter) || Input.GetKeyDown(Key.KeypadEnter) || Input.GetKeyDown(Key.Space);
        if (step == 0 && !open) return;
        // The map has the keys only when it is what the player sees: no popup, no ring, no cover over it.
        var lm = LevelManager.THIS;
        if (lm == null || lm.gameStatus != GameState.Map || AnimationManager.Shown > 0 || KeyboardFocus.RingShown || KeyboardFocus.BoardCovered()) return;
        if (KeyLevel == 0) SetKeyLevel(LastUnlocked);
        else if (step != 0)
        {
            var n = KeyLevel + step;
            while (n >= 1 && n <= Buttons.Count && !IsUnlocked(n)) n += step;
            if (n >= 1 && n <= Buttons.Count) SetKeyLevel(n);
        }
        KeyboardFocus.TakeKeys();
        if (step == 0) Select(KeyLevel);
    }

    private void SetKeyLevel(int number)
    {
        KeyLevel = number;
        var button = ButtonOf(number);
        keyCursor?.SetActive(button != null);
        if (button == null || keyCursor == null) return;
        keyCursor.Transform.Position = button.Transform.Position;
        MapCamera.Instance?.ScrollTo(button.Transform.Position.Y, glide: true);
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
