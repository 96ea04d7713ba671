using System.Numerics;
using Tartavel.Board;
using Tartavel.Engine;

namespace Tartavel.Flow;

/// <summary>
/// Buttons by keyboard. Tab (Shift+Tab back) and the arrows move a focus ring over the buttons the
/// pointer could press now, which are those of the screen on top: a button under a popup or a cover is
/// not one. Enter or Space presses the ringed button; without a ring, Enter presses the main button of
/// the popup or screen on top. The arrows stay the board's and the map's while nothing covers them and
/// no ring shows. The pointer moving or pressing puts the ring away.
/// </summary>
public sealed class KeyboardFocus : Behaviour
{
    public static KeyboardFocus? Instance { get => InstanceSlot.Value; set => InstanceSlot.Value = value; }
    private static readonly SessionLocal<KeyboardFocus?> InstanceSlot = new();

    /// <summary>The ring, on a canvas over every other; the scene sets it.</summary>
    public Image? ring;
    /// <summary>How far the ring stands out around its button, in canvas units.</summary>
    public float margin = 14f;

    public Button? Focused { get; private set; }
    public static bool RingShown => Instance is { Focused: not null };

    private readonly List<Button> _reachable = new(32);
    private readonly List<Button> _found = new(64);
    private Vector2 _pointerAt;
    private AnimationManager? _top;

    private static readonly SessionLocal<int> TakenFrame = new(static () => -1);

    /// <summary>The map or board answered this frame's keys: the buttons leave them alone, even if a popup opened on them.</summary>
    public static void TakeKeys() => TakenFrame.Value = Time.FrameCount;

    protected override void Awake() => Instance = this;

    protected override void OnDestroy()
    {
        if (Instance == this) Instance = null;
    }

    /// <summary>Whether something of the UI covers the middle of the screen, where the board and the map are.</summary>
    public static bool BoardCovered() => UISystem.HitAt(new Vector2(Screen.Width * 0.5f, Screen.Height * 0.5f)) != null;

    /// <summary>Whether the arrows belong to the board or the map (nothing covers them), not to the buttons.</summary>
    private static bool ArrowsBelowUI()
    {
        var lm = LevelManager.THIS;
        if (lm == null || AnimationManager.Shown > 0) return false;
        if (lm.gameStatus is not (GameState.Playing or GameState.Map)) return false;
        return !BoardCovered();
    }

    protected override void Update()
    {
        if (Input.PointerPosition != _pointerAt || Input.PointerDown)
        {
            _pointerAt = Input.PointerPosition;
            Focus(null);
        }
        // A popup opening or closing changes what can be pressed: the ring starts afresh on it.
        var top = AnimationManager.Top;
        if (top != _top)
        {
            _top = top;
            if (Focused != null) Focus(null);
        }
        // The cheap test every frame; whether something now covers it is asked when a key moves or presses.
        if (Focused != null && (Focused.IsDestroyed || !Focused.Interactable || !Focused.SceneObject.ActiveInHierarchy)) Focus(null);

        if (TakenFrame.Value == Time.FrameCount) return;
        var shift = Input.GetKey(Key.LeftShift) || Input.GetKey(Key.RightShift);
        if (Input.GetKeyDown(Key.Tab)) Step(shift ? -1 : 1);
        else if (Focused != null || (AnyArrowDown() && !ArrowsBelowUI())) Arrows();

        if (Focused != null)
        {
            if (Input.GetKeyDown(Key.Enter) || Input.GetKeyDown(Key.KeypadEnter) || Input.GetKeyDown(Key.Space))
            {
                if (Pressable(Focused)) Focused.Click();
                else Focus(null);
            }
            else if (Input.GetKeyDown(Key.Escape)) Focus(null);
        }
        else if ((Input.GetKeyDown(Key.Enter) || Input.GetKeyDown(Key.KeypadEnter)) && !ArrowsBelowUI())
        {
            MainButton()?.Click();
        }
    }

    protected override void LateUpdate() => PlaceRing();

    private void Arrows()
    {
        var dir = Vector2.Zero;
        if (Input.GetKeyDown(Key.Left) || Input.GetKeyDown(Key.Keypad4)) dir = new Vector2(-1, 0);
        else if (Input.GetKeyDown(Key.Right) || Input.GetKeyDown(Key.Keypad6)) dir = new Vector2(1, 0);
        else if (Input.GetKeyDown(Key.Up) || Input.GetKeyDown(Key.Keypad8)) dir = new Vector2(0, -1);
        else if (Input.GetKeyDown(Key.Down) || Input.GetKeyDown(Key.Keypad2)) dir = new Vector2(0, 1);
        if (dir == Vector2.Zero) return;
        FindReachable();
        if (_reachable.Count == 0) return;
        if (Focused == null)
        {
            Focus(MainButton() ?? _reachable[0]);
            return;
        }
        // The nearest button that way, a sideways offset counting double, so that the ring moves in line.
        var from = ScreenCentre(Focused);
        Button? best = null;
        var bestScore = float.MaxValue;
        foreach (var b in _reachable)
        {
            if (b == Focused) continue;
            var d = ScreenCentre(b) - from;
            var along = Vector2.Dot(d, dir);
            if (along <= 1f) continue;
            var across = MathF.Abs(d.X * dir.Y - d.Y * dir.X);
            var score = along + 2f * across;
            if (score < bestScore)
            {
                best = b;
                bestScore = score;
            }
        }
        if (best != null) Focus(best);
    }

    /// <summary>Tab order: reading order of the buttons on screen, top to bottom, then left to right.</summary>
    private void Step(int by)
    {
        FindReachable();
        if (_reachable.Count == 0) return;
        _reachable.Sort(ReadingOrder);
        var i = Focused == null ? -1 : _reachable.IndexOf(Focused);
        if (i < 0) i = by > 0 ? -1 : 0;
        Focus(_reachable[((i + by) % _reachable.Count + _reachable.Count) % _reachable.Count]);
    }

    private static readonly Comparison<Button> ReadingOrder = (a, b) =>
    {
        Vector2 pa = ScreenCentre(a), pb = ScreenCentre(b);
        // Buttons in one row differ a little in height: a row is anything within 40 pixels.
        if (MathF.Abs(pa.Y - pb.Y) > 40f) return pa.Y.CompareTo(pb.Y);
        return pa.X.CompareTo(pb.X);
    };

    /// <summary>
    /// The button Enter presses: the one the top popup names, else the largest one pressable on it (its
    /// call to action: Play, Next, Ok), else the largest pressable anywhere (the start screen's Play).
    /// </summary>
    public Button? MainButton()
    {
        var top = AnimationManager.Top;
        if (top?.mainButton is { } named && Pressable(named)) return named;
        FindReachable();
        Button? best = null;
        var bestArea = 0f;
        foreach (var b in _reachable)
        {
            if (top != null && !IsWithin(b.SceneObject, top.SceneObject)) continue;
            var size = b.SceneObject.GetComponent<RectTransform>()!.WorldRect.Size;
            var area = MathF.Abs(size.X * size.Y);
            if (area > bestArea + 1f)
            {
                best = b;
                bestArea = area;
            }
        }
        return best;
    }

    private void Focus(Button? b)
    {
        Focused = b;
        PlaceRing();
    }

    /// <summary>Every button the pointer could press at this moment, in scene order.</summary>
    private void FindReachable()
    {
        _reachable.Clear();
        var canvases = Canvas.All;
        for (var i = 0; i < canvases.Count; i++)
        {
            var c = canvases[i];
            if (c.IsDestroyed || !c.RaycastEnabled || !c.SceneObject.ActiveInHierarchy) continue;
            _found.Clear();
            c.SceneObject.GetComponentsInChildren(_found);
            foreach (var b in _found)
                if (Pressable(b)) _reachable.Add(b);
        }
    }

    /// <summary>Active, interactable and on top at its own centre: what a click there would press.</summary>
    private static bool Pressable(Button b)
    {
        if (b.IsDestroyed || !b.Interactable || !b.SceneObject.ActiveInHierarchy) return false;
        var hit = UISystem.HitTest(ScreenCentre(b));
        for (var t = hit?.SceneObject.Transform; t != null; t = t.Parent)
        {
            var owner = t.Owner.GetComponent<Button>();
            if (owner != null) return owner == b;
        }
        return false;
    }

    private static bool IsWithin(SceneObject obj, SceneObject root)
    {
        for (var t = obj.Transform; t != null; t = t.Parent)
            if (t == root.Transform) return true;
        return false;
    }

    private static Vector2 ScreenCentre(Button b)
    {
        var rect = b.SceneObject.GetComponent<RectTransform>()!;
        var canvas = rect.Canvas;
        return canvas == null ? Vector2.Zero : canvas.CanvasToScreen(rect.WorldRect.Center);
    }

    private static bool AnyArrowDown() =>
        Input.GetKeyDown(Key.Left) || Input.GetKeyDown(Key.Right) || Input.GetKeyDown(Key.Up) || Input.GetKeyDown(Key.Down) ||
        Input.GetKeyDown(Key.Keypad4) || Input.GetKeyDown(Key.Keypad6) || Input.GetKeyDown(Key.Keypad8) || Input.GetKeyDown(Key.Keypad2);

    /// <summary>The ring follows its button as the button's popup grows in or its layout changes.</summary>
    private void PlaceRing()
    {
        if (ring == null) return;
        var b = Focused;
        var show = b != null && !b.IsDestroyed && b.SceneObject.ActiveInHierarchy;
        if (ring.SceneObject.ActiveSelf != show) ring.SceneObject.SetActive(show);
        if (!show) return;
        var rect = b!.SceneObject.GetComponent<RectTransform>()!;
        var from = rect.Canvas;
        var to = ring.Rect.Canvas;
        if (from == null || to == null) return;
        var world = rect.WorldRect;
        var k = from.ScaleFactor / to.ScaleFactor;
        var r = ring.Rect;
        r.AnchoredPosition = to.ScreenToCanvas(from.CanvasToScreen(world.Center));
        r.SizeDelta = new Vector2(MathF.Abs(world.Size.X) * k + 2f * margin, MathF.Abs(world.Size.Y) * k + 2f * margin);
    }
}
