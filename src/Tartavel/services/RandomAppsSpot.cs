using System.Numerics;
using Tartavel.Board;
using Tartavel.Engine;

namespace Tartavel.Services;

/// <summary>
/// Where the cross-promotion panel may stand on the level screen: just under the heads-up display, at the
/// right or at the left, at full size or a little smaller, in the first place that lies clear of every
/// button of the level screen and of the board's cells. With no such place the panel is not shown.
/// </summary>
public sealed class RandomAppsSpot
{
    private static readonly float[] Scales = [1f, 0.85f, 0.7f];
    /// <summary>Room kept between the panel and what it must not touch, in canvas units.</summary>
    public const float Margin = 12f;

    private readonly RectTransform _chip;
    private readonly string _hudName;
    private RectTransform? _hud;
    private Canvas? _canvas;
    private readonly List<Button> _buttons = new();
    private int _width, _height;
    private UIRect _board;
    private bool _hasBoard;

    /// <param name="chip">The panel, on the level canvas.</param>
    /// <param name="hudName">The heads-up display it hangs under, on the same canvas.</param>
    public RandomAppsSpot(RectTransform chip, string hudName)
    {
        _chip = chip;
        _hudName = hudName;
    }

    // The level screen is complete by the first level start: its buttons and display are looked up then.
    private Canvas? Canvas()
    {
        if (_canvas != null) return _canvas;
        _canvas = _chip.Canvas;
        if (_canvas == null) return null;
        _hud = _canvas.SceneObject.Transform.Find(_hudName)?.Owner.GetComponent<RectTransform>();
        _canvas.SceneObject.GetComponentsInChildren(_buttons);
        _buttons.RemoveAll(b => Within(b.SceneObject.Transform, _chip.Transform));
        return _canvas;
    }

    private static bool Within(Transform t, Transform root)
    {
        for (var p = t; p != null; p = p.Parent)
            if (p == root) return true;
        return false;
    }

    /// <summary>True when the screen or the board changed since the last <see cref="Fit"/>.</summary>
    public bool Moved()
    {
        if (Screen.Width != _width || Screen.Height != _height) return true;
        var has = BoardRect(out var board);
        return has != _hasBoard || (has && board != _board);
    }

    /// <summary>Places the panel in the first free spot; false, the panel left where it was, when there is none.</summary>
    public bool Fit()
    {
        _width = Screen.Width;
        _height = Screen.Height;
        _hasBoard = BoardRect(out _board);
        // Until the board is built its place is not known: the panel waits.
        var canvas = Canvas();
        if (!_hasBoard || canvas == null) return false;
        var size = canvas.Size;
        var top = _hud != null ? size.Y / 2f - _hud.WorldRect.Min.Y : 0f;
        foreach (var scale in Scales)
            for (var side = 1; side >= 0; side--)
            {
                _chip.AnchorMin = _chip.AnchorMax = _chip.Pivot = new Vector2(side, 1f);
                _chip.AnchoredPosition = new Vector2(side == 1 ? -Margin : Margin, -(top + Margin));
                _chip.Transform.LocalScale = new Vector3(scale, scale, 1f);
                if (Clear(_chip.WorldRect, size)) return true;
            }
        return false;
    }

    private bool Clear(UIRect chip, Vector2 canvas)
    {
        if (chip.Min.X < -canvas.X / 2f || chip.Max.X > canvas.X / 2f) return false;
        if (Overlaps(chip, _board)) return false;
        foreach (var b in _buttons)
        {
            if (!b.SceneObject.ActiveInHierarchy) continue;
            var rect = b.SceneObject.GetComponent<RectTransform>();
            if (rect != null && Overlaps(chip, rect.WorldRect)) return false;
        }
        return true;
    }

    private static bool Overlaps(UIRect a, UIRect b) =>
        a.Min.X < b.Max.X + Margin && b.Min.X < a.Max.X + Margin && a.Min.Y < b.Max.Y + Margin && b.Min.Y < a.Max.Y + Margin;

    /// <summary>
    /// The board's cells at rest, in canvas units. Their rows stand where they will stay while the board
    /// slides in from the side, and at rest the board is centred under the camera.
    /// </summary>
    private bool BoardRect(out UIRect rect)
    {
        rect = default;
        var lm = LevelManager.THIS;
        var cam = Camera.Main;
        var canvas = Canvas();
        if (lm == null || cam == null || canvas == null || lm.GameField is not { ActiveInHierarchy: true }) return false;
        float minX = float.MaxValue, maxX = float.MinValue, minY = float.MaxValue, maxY = float.MinValue;
        var cells = lm.squaresArray;
        for (var i = 0; i < cells.Length; i++)
        {
            var cell = cells[i];
            if (cell == null || cell.IsDestroyed) continue;
            var p = cell.Transform.Position;
            minX = MathF.Min(minX, p.X);
            maxX = MathF.Max(maxX, p.X);
            minY = MathF.Min(minY, p.Y);
            maxY = MathF.Max(maxY, p.Y);
        }
        if (minX > maxX) return false;
        var halfW = (maxX - minX + lm.squareWidth) / 2f;
        var halfH = lm.squareHeight / 2f;
        var centreX = cam.Transform.Position.X;
        var topLeft = canvas.ScreenToCanvas(cam.WorldToScreenPoint(new Vector3(centreX - halfW, maxY + halfH, 0f)));
        var bottomRight = canvas.ScreenToCanvas(cam.WorldToScreenPoint(new Vector3(centreX + halfW, minY - halfH, 0f)));
        rect = new UIRect((topLeft + bottomRight) / 2f, Vector2.Abs(bottomRight - topLeft));
        return true;
    }
}
