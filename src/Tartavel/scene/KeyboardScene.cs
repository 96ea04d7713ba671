using System.Numerics;
using Tartavel.Board;
using Tartavel.Engine;
using Tartavel.Flow;

namespace Tartavel.Scene;

/// <summary>What the keyboard shows: the focus ring over buttons, the board's cell cursor and the map's level ring.</summary>
public static class KeyboardScene
{
    public const string FocusName = "KeyboardFocus";
    public const string CellCursorName = "CellCursor";
    /// <summary>Over every other canvas, the start screen's included.</summary>
    private const int FocusSortOrder = 1000;
    // Over the pieces and the chain's line, under the effects.
    private const int CursorOrder = 8;
    private const int MapCursorOrder = 5;

    public static void Build(LevelManager lm, LevelsMap map)
    {
        var focus = new SceneObject(FocusName);
        var canvas = focus.AddComponent<Canvas>();
        canvas.SortOrder = FocusSortOrder;
        canvas.MatchWidthOrHeight = 0.5f;
        // The ring is only drawn: it never takes the pointer's taps from the button under it.
        canvas.RaycastEnabled = false;
        var ring = Ui.Panel("Ring", focus, Vector2.Zero, new Vector2(100, 100), "focus_ring", Color.White);
        ring.RaycastTarget = false;
        ring.SceneObject.SetActive(false);
        focus.AddComponent<KeyboardFocus>().ring = ring;

        var cursor = new SceneObject(CellCursorName);
        var r = cursor.AddComponent<SpriteRenderer>();
        r.Sprite = Sprite.Get("cell_cursor", 1.75f, 1.75f);
        r.SortingLayer = GameScene.SortingLayers.Board;
        r.SortingOrder = CursorOrder;
        cursor.SetActive(false);
        lm.cellCursor = cursor;

        var mapCursor = new SceneObject("KeyCursor", map.SceneObject);
        var m = mapCursor.AddComponent<SpriteRenderer>();
        m.Sprite = Sprite.Get("map_cursor", 2.5f, 2.5f);
        m.SortingLayer = GameScene.SortingLayers.Background;
        m.SortingOrder = MapCursorOrder;
        mapCursor.SetActive(false);
        map.keyCursor = mapCursor;
    }
}
