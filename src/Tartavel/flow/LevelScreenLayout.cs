using System.Numerics;
using Tartavel.Board;
using Tartavel.Engine;
using Tartavel.Scene;

namespace Tartavel.Flow;

/// <summary>
/// On the level screen's canvas: keeps the HUD, the boost bar and what rides on them where
/// <see cref="LevelLayout"/> puts them for the window's shape, and the camera on the board in the room they
/// leave. It works only when the window or the board changed, or something else moved the camera,
/// so that a frame at rest costs a few comparisons.
/// </summary>
public sealed class LevelScreenLayout : Behaviour
{
    public Canvas? canvas;
    public RectTransform? hud, bar, aimTab, pause;
    /// <summary>The HUD's and the bar's parts, in the order of <see cref="LevelLayout.HudSlots"/> and <see cref="LevelLayout.BarSlots"/>.</summary>
    public RectTransform?[] hudParts = [], barParts = [];
    /// <summary>The sprinkles scattered round the board, and the board's tray, which follows the board as it slides in.</summary>
    public SpriteRenderer[] sprinkles = [];
    public SpriteRenderer? tray;
    private Vector3 _trayOffset;
    private Vector3 _fieldAt = new(float.NaN);

    /// <summary>The limit's number, which places itself on its plate by the level's limit.</summary>
    public Counter_? limit;
    private static readonly Vector2 MovesOnPlate = new(-8f, -10f), TimeOnPlate = new(7f, -40f);

    private int _width, _height, _builds = -1;
    private Vector2 _canvasSize;
    private float _cameraSize;
    private Vector3 _cameraPosition;

    /// <summary>The arrangement last applied, in canvas units; the board's room in screen pixels.</summary>
    public LevelLayout.Arrangement Current { get; private set; }
    public Vector2 RoomMin { get; private set; }
    public Vector2 RoomMax { get; private set; }

    /// <summary>The camera is the map's too: it takes the level's backdrop colour away when the level screen goes.</summary>
    protected override void OnDisable()
    {
        var cam = LevelManager.THIS?.GetComponent<Camera>();
        if (cam == null) return;
        cam.Background = Palette.Backdrop;
        cam.BackgroundLit = false;
    }

    protected override void LateUpdate()
    {
        Refresh(force: false);
        FollowBoard();
    }

    /// <summary>Lays the screen out again if anything it depends on changed (or always, when forced).</summary>
    public void Refresh(bool force)
    {
        var lm = LevelManager.THIS;
        var cam = lm?.GetComponent<Camera>();
        if (lm == null || cam == null || canvas == null) return;
        // The canvas's own fit to the window may come a frame later than the window's size: both count.
        var canvasSize = canvas.Size;
        var screenChanged = Screen.Width != _width || Screen.Height != _height || canvasSize != _canvasSize;
        if (screenChanged || force)
        {
            _width = Screen.Width;
            _height = Screen.Height;
            _canvasSize = canvasSize;
            Arrange(lm);
        }
        var moved = cam.OrthographicSize != _cameraSize || lm.Transform.Position != _cameraPosition;
        if (screenChanged || force || moved || lm.BoardBuilds != _builds) Frame(lm, cam);
    }

    private void Arrange(LevelManager lm)
    {
        var a = LevelLayout.Arrange(canvas!.Size);
        Current = a;
        Place(hud, a.HudCentre, a.HudSize, a.HudScale);
        for (var i = 0; i < hudParts.Length; i++)
            if (hudParts[i] is { } part) part.AnchoredPosition = a.Landscape ? LevelLayout.HudSlots[i].Landscape : LevelLayout.HudSlots[i].Portrait;
        if (limit != null)
        {
            var plate = a.Landscape ? LevelLayout.PlateLandscape : LevelLayout.PlatePortrait;
            limit.movesPosition = plate + MovesOnPlate;
            limit.timePosition = plate + TimeOnPlate;
        }
        Place(bar, a.BarCentre, a.BarSize, a.BarScale);
        for (var i = 0; i < barParts.Length; i++)
            if (barParts[i] is { } part) part.AnchoredPosition = a.Landscape ? LevelLayout.BarSlots[i].Landscape : LevelLayout.BarSlots[i].Portrait;
        if (pause != null)
        {
            // On the bar's end, though not its child: it keeps its place in the canvas for whoever looks it up.
            var slot = a.Landscape ? LevelLayout.PauseSlot.Landscape : LevelLayout.PauseSlot.Portrait;
            pause.AnchoredPosition = a.BarCentre + slot * a.BarScale;
            pause.Transform.LocalScale = new Vector3(a.BarScale, a.BarScale, 1f);
        }
        if (aimTab != null)
        {
            aimTab.AnchoredPosition = a.AimTabCentre;
            aimTab.Transform.LocalScale = new Vector3(a.AimTabScale, a.AimTabScale, 1f);
        }
        lm.ingrRowMaxWidth = a.Landscape ? LevelLayout.GoalRowLandscape : LevelLayout.GoalRowPortrait;
        if (lm.ingrObject?.GetComponent<RectTransform>() is { } row)
        {
            var width = row.SizeDelta.X;
            var scale = width > lm.ingrRowMaxWidth ? lm.ingrRowMaxWidth / width : 1f;
            row.Transform.LocalScale = new Vector3(scale, scale, 1f);
        }
    }

    private static void Place(RectTransform? rect, Vector2 centre, Vector2 size, float scale)
    {
        if (rect == null) return;
        rect.AnchorMin = rect.AnchorMax = new Vector2(0.5f, 0.5f);
        rect.Pivot = new Vector2(0.5f, 0.5f);
        rect.AnchoredPosition = centre;
        rect.SizeDelta = size;
        rect.Transform.LocalScale = new Vector3(scale, scale, 1f);
    }

    /// <summary>Points the camera so that the board sits whole and centred in its room.</summary>
    private void Frame(LevelManager lm, Camera cam)
    {
        _builds = lm.BoardBuilds;
        var room = Current.Board;
        // Canvas y is up, the screen's is down: the room's top-left corner is its minimum on screen.
        var min = canvas!.CanvasToScreen(new Vector2(room.Min.X, room.Max.Y));
        var max = canvas.CanvasToScreen(new Vector2(room.Max.X, room.Min.Y));
        RoomMin = min;
        RoomMax = max;
        if (!LevelLayout.BoardBox(lm, out var boxMin, out var boxMax))
        {
            // No board yet: frame the largest the level format allows, about the origin.
            var half = new Vector2(4.5f * lm.squareWidth, 4.5f * lm.squareHeight);
            boxMin = -half;
            boxMax = half;
        }
        var (size, position) = LevelLayout.FitCamera(boxMin, boxMax, lm.squareWidth, min, max, Screen.Width, Screen.Height);
        cam.OrthographicSize = size;
        lm.Transform.Position = new Vector3(position.X, position.Y, -10f);
        _cameraSize = cam.OrthographicSize;
        _cameraPosition = lm.Transform.Position;
        cam.Background = LevelLayout.BackdropColour;
        cam.BackgroundLit = true;
        FitTray(lm, boxMin, boxMax);
        Scatter(new Vector2(position.X, position.Y), new Vector2(cam.UnitsPerPixel * Screen.Width, 2f * size), boxMin, boxMax);
        _fieldAt = new Vector3(float.NaN);
    }

    /// <summary>Lays the sprinkles over the view, leaving out those the board and its tray would hide.</summary>
    private void Scatter(Vector2 centre, Vector2 view, Vector2 boxMin, Vector2 boxMax)
    {
        var pad = new Vector2(LevelLayout.TrayPadding + LevelLayout.SprinkleSize.X / 2f);
        var hiddenMin = boxMin - pad;
        var hiddenMax = boxMax + pad;
        var origin = centre - view / 2f;
        for (var i = 0; i < sprinkles.Length; i++)
        {
            var (at, degrees) = LevelLayout.SprinklePlace(i);
            var p = origin + at * view;
            var hidden = p.X > hiddenMin.X && p.X < hiddenMax.X && p.Y > hiddenMin.Y && p.Y < hiddenMax.Y;
            var obj = sprinkles[i].SceneObject;
            obj.SetActive(!hidden);
            obj.Transform.Position = new Vector3(p.X, p.Y, 1f);
            obj.Transform.LocalRotationZ = degrees;
        }
    }

    /// <summary>The tray reaches a little past the board's cells on every side; no board, no tray.</summary>
    private void FitTray(LevelManager lm, Vector2 boxMin, Vector2 boxMax)
    {
        if (tray?.Sprite == null) return;
        var hasBoard = lm.BoardBuilds > 0 && lm.GameField != null;
        tray.SceneObject.SetActive(hasBoard);
        if (!hasBoard) return;
        var size = boxMax - boxMin + new Vector2(2f * LevelLayout.TrayPadding);
        var centre = (boxMin + boxMax) / 2f;
        tray.Transform.LocalScale = new Vector3(size.X / tray.Sprite.Width, size.Y / tray.Sprite.Height, 1f);
        _trayOffset = new Vector3(centre.X, centre.Y, 0.5f) - lm.BoardRestPosition;
    }

    /// <summary>Keeps the tray under the board while the board slides in or shakes.</summary>
    private void FollowBoard()
    {
        var field = LevelManager.THIS?.GameField;
        if (tray == null || field == null || !tray.SceneObject.ActiveSelf) return;
        var at = field.Transform.Position;
        if (at == _fieldAt) return;
        _fieldAt = at;
        tray.Transform.Position = at + _trayOffset;
    }
}
