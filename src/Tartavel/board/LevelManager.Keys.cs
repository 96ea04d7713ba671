using Tartavel.Engine;
using Tartavel.Flow;

namespace Tartavel.Board;

// Play by keyboard: a cell cursor, moved by the arrows and the numeric keypad (diagonals too), draws the
// chain while Space or Enter is held, or from one tap of Space to the next; Escape drops it; the number
// keys press the boost bar's icons from the left. It goes through the same join, back-track and release
// steps as the pointer, so the rules cannot tell the two apart.
public sealed partial class LevelManager
{
    /// <summary>The marker drawn over the cursor's cell; the scene sets it.</summary>
    public SceneObject? cellCursor;

    // First step at once, then repeats while the key is held, as a text cursor does.
    private const float RepeatDelay = 0.35f;
    private const float RepeatEvery = 0.11f;

    private int _cursorCol = -1, _cursorRow = -1;
    private bool _cursorShown;
    private bool _keyChain;
    // Started by a tap (pressed and let go without moving): the chain stays open until the next press.
    private bool _keyChainLatched;
    private bool _keyMoved;
    private float _repeatIn;
    // The Escape that dropped a chain is not also the one that pauses.
    private bool _escapeTaken;

    private static readonly Key[] ChainKeys = [Key.Space, Key.Enter, Key.KeypadEnter];
    private static readonly Key[] BoostKeys = [Key.D1, Key.D2, Key.D3, Key.D4, Key.D5];

    /// <summary>The cursor's cell, or null while it is not placed.</summary>
    public Square? CursorSquare => _cursorCol < 0 ? null : GetSquare(_cursorCol, _cursorRow);

    /// <summary>Whether the keys are the board's now: in play, with no popup, no focus ring and nothing over the board.</summary>
    private bool BoardHasKeys() =>
        gameStatus == GameState.Playing && AnimationManager.Shown == 0 && !KeyboardFocus.RingShown && !KeyboardFocus.BoardCovered();

    private void KeyboardStep()
    {
        // The level editor has keys of its own.
        if (GameSession.Current?.Editing == true) return;
        if (Input.PointerDown) HideCursor();
        if (!BoardHasKeys())
        {
            // A popup over the board takes the keys: a chain drawn from them is dropped, not played.
            if (_keyChain) DropKeyChain();
            ShowCursor(false);
            return;
        }
        if (_cursorShown) ShowCursor(true);
        // Everything below answers keys.
        if (Input.KeysIdle) return;

        if (_keyChain && Input.GetKeyDown(Key.Escape))
        {
            DropKeyChain();
            _escapeTaken = true;
            return;
        }

        var (dx, dy, pressed) = Direction();
        if (pressed || (dx, dy) != (0, 0))
        {
            _repeatIn -= Time.FixedDelta;
            if (pressed || _repeatIn <= 0f)
            {
                _repeatIn = pressed ? RepeatDelay : RepeatEvery;
                if (!_cursorShown) PlaceCursor();
                else if ((dx, dy) != (0, 0)) MoveCursor(dx, dy);
            }
        }

        var down = AnyDown(ChainKeys);
        var up = AnyUp(ChainKeys) && !AnyHeld(ChainKeys);
        if (!_keyChain)
        {
            if (down && !Input.PointerHeld) StartKeyChain();
        }
        else if (_keyChainLatched)
        {
            if (down) EndKeyChain();
        }
        else if (up)
        {
            if (_keyMoved) EndKeyChain();
            else _keyChainLatched = true;
        }

        for (var i = 0; i < BoostKeys.Length; i++)
            if (Input.GetKeyDown(BoostKeys[i])) PressBoost(i);
    }

    private void StartKeyChain()
    {
        if (!_cursorShown)
        {
            // The first press shows where the cursor is; the next one draws.
            PlaceCursor();
            return;
        }
        var cell = CursorSquare;
        if (cell == null) return;
        if (IsCellBoostArmed())
        {
            EndChain(cell, fromPointer: false);
            return;
        }
        if (IsResolving || DragBlocked) return;
        RaiseStartPlay();
        _keyChain = true;
        _keyChainLatched = false;
        _keyMoved = false;
        HoldOn(cell.item);
    }

    private void EndKeyChain()
    {
        _keyChain = false;
        _keyChainLatched = false;
        EndChain(CursorSquare, fromPointer: false);
    }

    /// <summary>Lets go of the chain being drawn without playing it.</summary>
    private void DropKeyChain()
    {
        _keyChain = false;
        _keyChainLatched = false;
        ClearChain();
    }

    private static (int Dx, int Dy, bool Pressed) Direction()
    {
        int dx = 0, dy = 0;
        var pressed = false;
        foreach (var (key, kx, ky) in DirectionKeys)
        {
            if (Input.GetKey(key))
            {
                dx += kx;
                dy += ky;
            }
            pressed |= Input.GetKeyDown(key);
        }
        return (Math.Sign(dx), Math.Sign(dy), pressed);
    }

    // Rows grow downwards.
    private static readonly (Key Key, int Dx, int Dy)[] DirectionKeys =
    [
        (Key.Left, -1, 0), (Key.Right, 1, 0), (Key.Up, 0, -1), (Key.Down, 0, 1),
        (Key.Keypad4, -1, 0), (Key.Keypad6, 1, 0), (Key.Keypad8, 0, -1), (Key.Keypad2, 0, 1),
        (Key.Keypad7, -1, -1), (Key.Keypad9, 1, -1), (Key.Keypad1, -1, 1), (Key.Keypad3, 1, 1),
    ];

    /// <summary>The keypad key that steps the cursor by (dx, dy), rows growing downwards; for scripted players.</summary>
    public static Key KeypadKey(int dx, int dy)
    {
        foreach (var (key, kx, ky) in DirectionKeys)
            if (key >= Key.Keypad1 && (kx, ky) == (dx, dy)) return key;
        throw new ArgumentException($"No single step is ({dx}, {dy}).");
    }

    /// <summary>Puts the cursor on the board's middle cell, or the nearest cell that exists.</summary>
    private void PlaceCursor()
    {
        _cursorShown = true;
        if (CursorSquare is { type: not SquareTypes.NONE }) return;
        Square? best = null;
        var bestDistance = float.MaxValue;
        float midCol = (maxCols - 1) * 0.5f, midRow = (maxRows - 1) * 0.5f;
        foreach (var s in squaresArray)
        {
            if (s == null || s.type == SquareTypes.NONE) continue;
            var d = (s.col - midCol) * (s.col - midCol) + (s.row - midRow) * (s.row - midRow);
            if (d < bestDistance)
            {
                best = s;
                bestDistance = d;
            }
        }
        if (best == null) return;
        _cursorCol = best.col;
        _cursorRow = best.row;
    }

    /// <summary>One step; holes in the board are stepped over, and the edge stops the cursor.</summary>
    private void MoveCursor(int dx, int dy)
    {
        for (int c = _cursorCol + dx, r = _cursorRow + dy; c >= 0 && r >= 0 && c < maxCols && r < maxRows; c += dx, r += dy)
        {
            var s = GetSquare(c, r);
            if (s == null || s.type == SquareTypes.NONE) continue;
            _cursorCol = c;
            _cursorRow = r;
            if (_keyChain)
            {
                _keyMoved = true;
                HoldOn(s.item);
            }
            return;
        }
    }

    private void ShowCursor(bool show)
    {
        if (cellCursor == null) return;
        var cell = show ? CursorSquare : null;
        if (cell == null)
        {
            if (cellCursor.ActiveSelf) cellCursor.SetActive(false);
            return;
        }
        if (!cellCursor.ActiveSelf) cellCursor.SetActive(true);
        var p = cell.Transform.Position;
        cellCursor.Transform.Position = new System.Numerics.Vector3(p.X, p.Y, p.Z - 0.5f);
    }

    private void HideCursor()
    {
        _cursorShown = false;
        ShowCursor(false);
    }

    /// <summary>The n-th boost icon showing in the bar, pressed as a click would.</summary>
    private void PressBoost(int n)
    {
        foreach (var obj in InGameBoosts)
        {
            if (obj is not { ActiveInHierarchy: true }) continue;
            if (n-- > 0) continue;
            obj.GetComponent<Button>()?.Click();
            return;
        }
    }

    /// <summary>A new level starts with no keyboard chain and the cursor put away.</summary>
    private void ResetKeyboardPlay()
    {
        _keyChain = _keyChainLatched = _keyMoved = _escapeTaken = false;
        _cursorCol = _cursorRow = -1;
        HideCursor();
    }

    private static bool AnyDown(Key[] keys)
    {
        foreach (var k in keys)
            if (Input.GetKeyDown(k)) return true;
        return false;
    }

    private static bool AnyUp(Key[] keys)
    {
        foreach (var k in keys)
            if (Input.GetKeyUp(k)) return true;
        return false;
    }

    private static bool AnyHeld(Key[] keys)
    {
        foreach (var k in keys)
            if (Input.GetKey(k)) return true;
        return false;
    }
}
