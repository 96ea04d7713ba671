using System.Numerics;
using Tartavel.Audio;
using Tartavel.Engine;
using Tartavel.Flow;
using Tartavel.Rules;
using Tartavel.Scene;

namespace Tartavel.Board;

// The chain drawn by the player: the input step run every fixed step.
public sealed partial class LevelManager
{
    /// <summary>The chain being drawn, its colour and the stripes it gathered.</summary>
    public ChainInput Chain { get; } = new();
    /// <summary>One entry per striped piece in the chain, in joining order.</summary>
    public List<ItemsTypes> gatheredTypes => Chain.GatheredTypes;
    public int selectedColor { get => Chain.SelectedColor; set => Chain.SelectedColor = value; }
    public float offset;
    public bool stopSliding;
    public float extraItemEvery = 6f;
    public int extraCageAddItem;
    public bool dragBlocked;
    /// <summary>Number of accepted chains in the level.</summary>
    public int moveID;
    public int nextExtraItems;
    public Line? line;
    private bool _voidPress;

    /// <summary>While true no piece joins a chain; every board-changing routine sets it.</summary>
    public bool DragBlocked
    {
        get => dragBlocked;
        set => dragBlocked = value;
    }

    // Drawing order of a cell boost's effect over the board.
    private const int BoostEffectOrder = 5;
    // Neighbours (side or corner) are at most √2 apart; two cells away is 2.
    private const float JoinDistance = 2f;

    protected override void FixedUpdate()
    {
        DeveloperKeys();
        KeyboardStep();
        BackKey();
        RefreshLine();
        // The keyboard's chain owns the board until it ends: the pointer's would mix into it.
        if (_keyChain) return;

        // A tap shorter than one fixed step comes as a press, then a release a step later.
        var held = Input.PointerHeld;
        var released = Input.PointerUp;
        // A press that lands while a move resolves stays void until it is lifted, even once the board is still.
        if (released) _voidPress = false;
        if (Input.PointerDown) _voidPress = IsResolving;
        if (gameStatus != GameState.Playing) return;

        // The chain and its gathered stripes belong to the resolution now: a release here would replay them.
        if (IsResolving || _voidPress)
        {
            if (held) RaiseStartPlay();
            return;
        }
        if (held) HoldStep();
        if (released) ReleaseStep();
    }

    private void DeveloperKeys()
    {
        if (Input.KeysIdle || GameSession.Current?.DeveloperKeys != true || gameStatus != GameState.Playing) return;
        // While the keyboard plays (its cursor shows) Space draws chains; the reshuffle waits for the mouse.
        if (Input.GetKeyDown(Key.Space) && !_cursorShown) Launch(NoMatchesCor());
        if (Input.GetKeyDown(Key.W)) ChangeState(GameState.PreWinAnimations, StateCause.DeveloperWin);
        if (Input.GetKeyDown(Key.L)) Limit = 1;
    }

    private void BackKey()
    {
        if (!Input.GetKeyUp(Key.Escape) || GameSession.Current?.Editing == true) return;
        // That Escape dropped the keyboard's chain, or puts the focus ring away: it is not also a back.
        if (_escapeTaken || KeyboardFocus.RingShown)
        {
            _escapeTaken = false;
            return;
        }
        // Over the map the key closes the top popup first (the popup does that); only a bare map quits.
        if (gameStatus == GameState.Map)
        {
            var dropDown = UIManager.Instance?.panel_setting;
            if (dropDown is { ActiveSelf: true }) dropDown.SetActive(false);
            else if (AnimationManager.Shown == 0) Runtime.RequestQuit();
        }
        // A popup over the level (the boost shop opened from the bar) answers the key itself.
        else if (gameStatus != GameState.Playing || AnimationManager.Shown > 0) return;
        // Back with a boost armed takes the boost back, unspent; the next back pauses.
        else if (activatedBoost != null) activatedBoost.UnCheckBoost();
        else ShowPopup(GameScene.CanvasGlobalName, PopupNames.MenuPause);
    }

    private void RefreshLine()
    {
        var l = line;
        if (l == null) return;
        l.SetVertexCount(destroyAnyway.Count);
        var i = 0;
        foreach (var piece in destroyAnyway)
        {
            if (piece.IsDestroyed) continue;
            l.AddPoint(piece.Transform.Position, i);
            i++;
        }
    }

    private void HoldStep()
    {
        RaiseStartPlay();
        // A finger on a popup or a button over the board is not drawing on the board.
        if (Input.IsPointerOverUI) return;
        HoldOn(PieceUnderPointer());
    }

    /// <summary>The chain meets a piece: the first fixes the colour, a neighbour joins, the one before the last backs up.</summary>
    private void HoldOn(Item? piece)
    {
        if (!ChainInput.CanJoin(piece) || IsCellBoostArmed()) return;
        if (selectedColor != ChainInput.NoColour && selectedColor != piece!.COLOR) return;

        if (extraCageAddItem < 0) extraCageAddItem = 0;
        // The first piece touched in a press fixes the colour, even when it is refused below.
        selectedColor = piece!.COLOR;
        if (DragBlocked || BombsDue || gameStatus != GameState.Playing || stopSliding) return;

        var n = destroyAnyway.Count;
        if (n >= 2) offset = CellDistance(destroyAnyway[n - 1], piece);
        if (!destroyAnyway.Contains(piece) && offset < JoinDistance) Join(piece);
        else BackTrack(piece);
    }

    private void Join(Item piece)
    {
        if (destroyAnyway.Count >= 1)
        {
            offset = CellDistance(destroyAnyway[^1], piece);
            if (offset >= JoinDistance)
            {
                offset = 0;
                return;
            }
        }

        destroyAnyway.Add(piece);
        var n = destroyAnyway.Count;
        PlaySelecting(n);

        if (IsBonusPosition(n))
        {
            // A caged piece cannot release a flower: the marker moves one piece on.
            if (piece.square!.cageHP < 1) piece.SetLight();
            else extraCageAddItem++;
        }

        if (piece.IsExtraItem()) gatheredTypes.Add(piece.CurrentType);
        HighlightManager.SelectItem(piece);
        piece.square!.SetActiveCage(true, false);
        piece.AwakeItem();
    }

    private void BackTrack(Item touched)
    {
        if (!destroyAnyway.Contains(touched)) return;
        var n = destroyAnyway.Count;
        if (IsBonusPosition(n) && touched.square!.cageHP >= 1) extraCageAddItem--;
        if (n < 2 || destroyAnyway[n - 2] != touched) return;

        var last = destroyAnyway[n - 1];
        if (last.IsExtraItem() && gatheredTypes.Count > 0) gatheredTypes.Remove(gatheredTypes[^1]);
        last.SleepItem();
        last.square?.SetActiveCage(false, false);
        HighlightManager.DeselectItem(last, touched);
        destroyAnyway.RemoveAt(n - 1);
    }

    /// <summary>
    /// A chain was drawn and comes to nothing: two pieces, or a slide from a piece onto one of another
    /// colour. A plain tap on a piece is no chain at all.
    /// </summary>
    private bool Refused(Square? releasedOver) =>
        destroyAnyway.Count == 2 || destroyAnyway.Count == 1 && releasedOver != null && destroyAnyway[0].square != releasedOver;

    /// <summary>The board gives a short shudder and a low note: the chain was heard, and it is not enough.</summary>
    private void RefuseChain()
    {
        var sb = SoundBase.Instance;
        sb?.PlaySound(sb.wrongMatch);
        // Less motion: the note alone.
        if (GameField != null && !Tween.IsTweening(GameField) && !Services.PlayerSettings.ReducedMotion) Tween.Shake(GameField, RefuseShakeSeconds, new Vector3(RefuseShake, 0f, 0f), 6);
    }

    private const float RefuseShakeSeconds = 0.24f;
    private const float RefuseShake = 0.09f;

    private void ReleaseStep() => EndChain(CellUnderPointer(), fromPointer: true);

    /// <summary>The chain is let go over <paramref name="cell"/>: an armed cell boost lands there; three or more pieces are played.</summary>
    private void EndChain(Square? cell, bool fromPointer)
    {
        if (cell != null && (cell.item == null || cell.item.CurrentType != ItemsTypes.INGREDIENT)) TryCellBoost(cell, fromPointer);

        if (destroyAnyway.Count < 3)
        {
            if (Refused(cell)) RefuseChain();
            ClearChain();
            return;
        }
        selectedColor = ChainInput.NoColour;
        stopSliding = false;
        offset = 0;

        // The chain and its gathered stripes now belong to the resolution routine.
        DragBlocked = true;
        // A hint found before this move is stale: its display is dropped while the move resolves.
        if (TipsManager.THIS != null) TipsManager.THIS.allowShowTip = false;
        Launch(FallingDown());
        if (limitType == LIMIT.MOVES)
        {
            Limit--;
            Log.Info("LIMIT.MOVES--");
        }
        moveID++;
        HighlightManager.StopAndClearAll();
    }

    /// <summary>Lets go of the chain unplayed: its pieces settle back and nothing is spent.</summary>
    private void ClearChain()
    {
        selectedColor = ChainInput.NoColour;
        stopSliding = false;
        offset = 0;
        Chain.DropChain();
        HighlightManager.StopAndClearAll();
    }

    /// <summary>
    /// Applies an armed bomb, shovel or energy boost to the cell the pointer was released over. While the
    /// board is busy (a move, a flower, another boost) the release does nothing and the boost stays armed,
    /// so nothing runs twice at once; a release over a button or popup is not meant for the board.
    /// </summary>
    private void TryCellBoost(Square cell, bool fromPointer)
    {
        var boost = ActivatedBoost;
        var kind = boost != null ? boost.type : BoostType.None;
        if (kind is not (BoostType.Bomb or BoostType.Shovel or BoostType.Energy)) return;
        if (DragBlocked || BombsDue || IsResolving || waitingBoost != null || (fromPointer && Input.IsPointerOverUI)) return;
        string effect;
        switch (kind)
        {
            case BoostType.Bomb:
                effect = BoostEffects.BombPath;
                break;
            case BoostType.Shovel when cell.type != SquareTypes.NONE:
                effect = BoostEffects.ShovelPath;
                break;
            case BoostType.Energy when cell.type != SquareTypes.NONE:
                effect = BoostEffects.EnergyPath;
                break;
            default:
                return;
        }

        // Without its effect nothing would ever unlock the board again: the boost stays armed and unspent.
        var obj = Resources.Instantiate(effect);
        if (obj == null) return;
        if (kind != BoostType.Shovel) PlaySound(SoundBase.Instance?.boostBomb);
        DragBlocked = true;
        obj.Transform.Position = cell.Transform.Position;
        obj.Transform.LocalEulerAngles = cell.Transform.LocalEulerAngles;
        var r = obj.GetComponentInChildren<SpriteRenderer>();
        if (r != null) r.SortingOrder = BoostEffectOrder;
        var anim = obj.GetComponent<BoostAnimation>();
        if (anim != null) anim.square = cell;
        waitingBoost = boost;
        ActivatedBoost = null;
    }

    private bool IsCellBoostArmed()
    {
        var boost = ActivatedBoost;
        return boost != null && boost.type is BoostType.Bomb or BoostType.Shovel or BoostType.Energy;
    }

    /// <summary>Whether chain position n releases a bonus flower, with the shift caged pieces gave it.</summary>
    private bool IsBonusPosition(int n) => n % (extraItemEvery + extraCageAddItem) == 0f;

    private static float CellDistance(Item a, Item b)
    {
        var sa = a.square!;
        var sb = b.square!;
        float dc = sa.col - sb.col, dr = sa.row - sb.row;
        return MathF.Sqrt(dc * dc + dr * dr);
    }

    private static void PlaySelecting(int n)
    {
        var sb = SoundBase.Instance;
        if (sb == null || sb.selecting.Count == 0) return;
        var i = Math.Min(Math.Max(n - 1, 0), 9);
        sb.PlaySound(sb.selecting[Math.Min(i, sb.selecting.Count - 1)]);
    }

    private static void PlaySound(AudioClip? clip)
    {
        if (clip != null) SoundBase.Instance?.PlaySound(clip);
    }

    private static Vector2 PointerWorld()
    {
        var cam = Camera.Main;
        if (cam == null) return new Vector2(float.NaN, float.NaN);
        var p = cam.ScreenToWorldPoint(Input.PointerPosition);
        return new Vector2(p.X, p.Y);
    }

    private static Item? PieceUnderPointer() =>
        Physics2D.OverlapPoint(PointerWorld(), Layers.Mask("Item"))?.GetComponent<Item>();

    /// <summary>The cell under the pointer. A hit on an obstacle layer counts as its cell: the layer's own
    /// record knows neither the cell's place nor its piece.</summary>
    private static Square? CellUnderPointer()
    {
        var hit = Physics2D.OverlapPoint(PointerWorld(), Layers.Mask("Default"))?.GetComponent<Square>();
        return hit?.Transform.Parent?.Owner.GetComponent<Square>() ?? hit;
    }
}
