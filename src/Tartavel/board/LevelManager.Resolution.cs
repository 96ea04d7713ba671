using System.Collections;
using System.Numerics;
using Tartavel.Engine;
using Tartavel.Flow;

namespace Tartavel.Board;

// Resolving a released chain: destroy, fall, refill, until the board is still.
public sealed partial class LevelManager
{
    private const int DropPasses = 20;

    /// <summary>Where this move's flowers started; emptied when the move ends.</summary>
    public List<Vector3> startPosFlowers = new();

    private static readonly WaitForSeconds Wait003 = Wait.Seconds(0.03f);
    private static readonly WaitForSeconds Wait01 = Wait.Seconds(0.1f);
    private static readonly WaitForSeconds Wait02 = Wait.Seconds(0.2f);
    private static readonly WaitForEndOfFrame EndOfFrame = Wait.EndOfFrame;
    // Each run keeps its start pieces in a list of its own: runs can overlap (a cell boost, a delayed find).
    private readonly Stack<List<Item>> _runLists = new();
    private readonly List<Item> _endItems = new(81);
    private int _resolving;

    /// <summary>Whether a resolution routine is running.</summary>
    public bool IsResolving => _resolving > 0;

    /// <summary>Resolves the board at once (the end-of-level bonus).</summary>
    public void FindMatches() => Launch(FallingDown());

    /// <summary>Resolves the board 0.2 s from now (the cell boosts).</summary>
    public IEnumerator FindMatchDelay()
    {
        yield return Wait02;
        FindMatches();
    }

    /// <summary>The resolution of a move: destroy passes, drops, refills and slides until the board is still.</summary>
    public IEnumerator FallingDown()
    {
        _resolving++;
        extraCageAddItem = 0;
        // Length of the destroy list when this run's last destroy pass began: the praise reads it.
        var combo = 0;
        var startItems = _runLists.Count > 0 ? _runLists.Pop() : new List<Item>(81);
        GetItems(startItems);
        // Stops the hint wiggles; a piece still appearing keeps its clip, whose end completes its conversion.
        foreach (var it in startItems)
            if (it.anim != null && !it.anim.IsInState("appear")) it.anim.Play("idle");
        yield return Wait01;

        // Set when the last cycle slid a piece or collected an ingredient; such a cycle drops without a pause.
        var slid = false;
        while (true)
        {
            combo = destroyAnyway.Count;
            yield return DestroyPass();
            while (!IsAllDestoyFinished()) yield return Wait01;

            // A pass that drops nothing leaves the board as the next one finds it: the rest would drop nothing either.
            for (int pass = 0, dropped = 1; pass < DropPasses && dropped > 0; pass++)
            {
                dropped = 0;
                for (var col = 0; col < maxCols; col++)
                    for (var row = maxRows - 1; row >= 0; row--)
                        if (GetSquare(col, row, false)?.FallOut() == true) dropped++;
            }

            if (!slid) yield return Wait02;
            CheckIngredient();
            for (var col = 0; col < maxCols; col++)
                for (var row = maxRows - 1; row >= 0; row--)
                {
                    var s = GetSquare(col, row, false);
                    if (s != null && !s.IsNone() && s.item != null) s.item.StartFalling();
                }
            yield return Wait02;
            GenerateNewItems(true);
            yield return Wait01;
            while (!IsAllItemsFallDown()) yield return Wait01;

            slid = false;
            for (var col = 0; col < maxCols; col++)
                for (var row = maxRows - 1; row >= 0; row--)
                {
                    var s = GetSquare(col, row, false);
                    if (s != null && !s.IsNone() && s.item != null && s.item.GetNearEmptySquares()) slid = true;
                }
            if (destroyAnyway.Count > 0) slid = true;
            if (!slid) break;
            yield return Wait01;
        }

        RemoveOrphans(startItems);
        startItems.Clear();
        _runLists.Push(startItems);
        if (!thrivingBlockDestroyed) ThrivingSpread();
        thrivingBlockDestroyed = false;
        while (BombFlightPending()) yield return Wait01;
        if (gameStatus == GameState.Playing && !ingredientFly) CheckWinLose();
        if (gameStatus == GameState.Playing) ShowPraise(combo);
        nextExtraItems = 0;
        gatheredTypes.Clear();
        startPosFlowers.Clear();
        _resolving--;
        DragBlocked = false;
        yield return EndOfFrame;
        BroadcastBombTick();
        if (gameStatus == GameState.Playing && TipsManager.THIS != null) Launch(TipsManager.THIS.CheckPossibleCombines());
    }

    /// <summary>
    /// Removes the destroy list one piece every 0.03 s. A caged piece takes the chain's length as damage and
    /// stays unless that breaks the cage; the last piece fires the gathered stripes; every 6th piece sends a flower.
    /// </summary>
    private IEnumerator DestroyPass()
    {
        var n0 = destroyAnyway.Count;
        var i = 0;
        // By index: the list is only read here, and emptied at the end.
        for (var k = 0; k < destroyAnyway.Count; k++)
        {
            var p = destroyAnyway[k];
            i++;
            if (p.NextType != ItemsTypes.NONE) continue;
            var breaks = p.square == null || p.square.IsCageGoingToBroke(0);
            if (!breaks)
            {
                if (i == n0) DestroyGatheredExtraItems(p);
                p.SleepItem();
                continue;
            }
            if (i == n0) DestroyGatheredExtraItems(p);
            if (i % extraItemEvery == 0f) ReleaseFlower(p.Transform.Position);
            yield return Wait003;
            p.DestroyItem(true, "", true, false);
        }
        destroyAnyway.Clear();
    }

    private void ReleaseFlower(Vector3 from)
    {
        if (GetRandomItems(1).Count == 0) return;
        DragBlocked = true;
        var flowerObj = GetFlowerFromPool();
        if (flowerObj == null) return;
        startPosFlowers.Add(from);
        FlowerOf(flowerObj).StartFly(from, false);
    }

    /// <summary>Fires the chain's gathered stripes from <paramref name="item"/>; two or more add a full cross.</summary>
    public void DestroyGatheredExtraItems(Item item)
    {
        if (gatheredTypes.Count >= 2)
        {
            item.DestroyHorizontal(false);
            item.DestroyVertical(false);
        }
        foreach (var kind in gatheredTypes)
        {
            if (kind == ItemsTypes.HORIZONTAL_STRIPPED) item.DestroyHorizontal(false);
            else item.DestroyVertical(false);
        }
    }

    /// <summary>The first free flower (picture hidden), or null when all 20 fly.</summary>
    public SceneObject? GetFlowerFromPool()
    {
        foreach (var f in flowersPool)
            if (!FlowerOf(f).InUse) return f;
        return null;
    }

    /// <summary>Whether any flower is in the air (or waiting to fly).</summary>
    public bool CheckFlowerStillFly()
    {
        foreach (var f in flowersPool)
            if (FlowerOf(f).InUse) return true;
        return false;
    }

    private static Flower FlowerOf(SceneObject obj) => obj.GetComponent<Flower>() ?? obj.AddComponent<Flower>();

    /// <summary>Every special piece on the board, in creation order.</summary>
    public List<Item> GetAllExtraItems()
    {
        var list = new List<Item>();
        Grid.Pieces(list);
        list.RemoveAll(static it => it.CurrentType == ItemsTypes.NONE);
        return list;
    }

    /// <summary>True once no piece is still in the first part of its fall; always true during the end bonus.</summary>
    public bool IsAllItemsFallDown() =>
        gameStatus == GameState.PreWinAnimations || !AnyPiece(static it => it.falling);

    /// <summary>True once no piece being removed is still playing its pop.</summary>
    public bool IsAllDestoyFinished() => !AnyPiece(static it => it.destroying && !it.animationFinished);

    /// <summary>Whether any piece in play answers the test.</summary>
    private bool AnyPiece(Func<Item, bool> test) => Grid.AnyPiece(test);

    /// <summary>Removes piece objects that no cell holds any more (left behind by overlapping moves).</summary>
    private void RemoveOrphans(List<Item> startItems)
    {
        _endItems.Clear();
        GetItems(_endItems);
        var n = Math.Min(startItems.Count, _endItems.Count);
        for (var k = 0; k < n; k++)
        {
            var it = _endItems[k];
            if (it.square == null || it.square.item != it) SceneObject.Destroy(it.SceneObject);
        }
        _endItems.Clear();
    }

    /// <summary>
    /// After a move, the first thriving block (columns from the left, rows from the bottom) that can grows into
    /// one empty neighbour, each with a chance of one in five; at most one cell per move.
    /// </summary>
    private void ThrivingSpread()
    {
        for (var col = 0; col < maxCols; col++)
            for (var row = maxRows - 1; row >= 0; row--)
            {
                var s = GetSquare(col, row, false);
                if (s == null || s.type != SquareTypes.THRIVING) continue;
                for (var r = s.row - 1; r <= s.row + 1; r++)
                    for (var c = s.col - 1; c <= s.col + 1; c++)
                    {
                        var n = GetSquare(c, r, true);
                        if (n == null || n.type is SquareTypes.NONE or SquareTypes.WIREBLOCK or SquareTypes.SOLIDBLOCK
                                or SquareTypes.UNDESTROYABLE or SquareTypes.THRIVING)
                            continue;
                        if (GameRandom.Range(0, 5) == 0 && n.type == SquareTypes.EMPTY)
                        {
                            CreateObstacles(n.col, n.row, n.SceneObject, SquareTypes.THRIVING);
                            return;
                        }
                    }
            }
    }
}
