using System.Collections;
using System.Numerics;
using Tartavel.Engine;

namespace Tartavel.Board;

// Effects of removals: the explosion pool, the stripe flash, random picks of plain pieces,
// recolouring, bulk removal, the praise words and the timer bombs' tick.
public sealed partial class LevelManager
{
    private const float ExplosionSeconds = 1f;
    private const float StripeFlashSeconds = 1f;
    private const int IdleExplosionColor = 10;

    /// <summary>The flash shown along a swept line.</summary>
    public Template? stripesEffect;
    /// <summary>One colour per piece colour: tints the package firework and the score figures.</summary>
    public Color[] scoresColors = [];
    /// <summary>The three praise words shown after long chains.</summary>
    public SceneObject?[] gratzWords = new SceneObject?[3];

    /// <summary>Scratch list for tag lookups, so that the frame loop allocates nothing.</summary>
    internal static List<Item> PieceScratch => PieceScratchSlot.Value;
    private static readonly SessionLocal<List<Item>> PieceScratchSlot = new(static () => new(128));
    private static List<IBombTick> BombScratch => BombScratchSlot.Value;
    private static readonly SessionLocal<List<IBombTick>> BombScratchSlot = new(static () => new(16));
    private static readonly WaitForSeconds ExplosionWait = Wait.Seconds(ExplosionSeconds);
    private static readonly WaitForSeconds RecolourWait = Wait.Seconds(0.01f);

    /// <summary>A free explosion (its picture hidden), shown and freed again a second later; null when all are busy.</summary>
    public SceneObject? GetExplFromPool()
    {
        var pool = itemExplPool;
        for (var i = 0; i < pool.Length; i++)
        {
            var expl = pool[i];
            var r = expl.GetComponent<SpriteRenderer>();
            if (r == null || r.Visible) continue;
            r.Visible = true;
            Launch(FreeExplosion(i, expl, r));
            return expl;
        }
        return null;
    }

    // One per pooled explosion, made when first used, and started again each time it shows. An explosion
    // shows once at a time: it is taken only while hidden, its wait alone hides it, and a level's start,
    // which hides every explosion early, first stops every such wait (StartLevelClean).
    private ExplosionRelease?[] _explosionReleases = [];

    private ExplosionRelease FreeExplosion(int slot, SceneObject expl, SpriteRenderer r)
    {
        if (_explosionReleases.Length != itemExplPool.Length) _explosionReleases = new ExplosionRelease?[itemExplPool.Length];
        var release = _explosionReleases[slot];
        if (release == null || !release.Serves(expl, r)) _explosionReleases[slot] = release = new ExplosionRelease(expl, r);
        return release.Restart();
    }

    /// <summary>A shown explosion's second on screen, after which it is put away.</summary>
    private sealed class ExplosionRelease(SceneObject expl, SpriteRenderer r) : IEnumerator
    {
        // 0: not started; 1: waiting; 2: done.
        private int _step;

        public object? Current { get; private set; }

        public bool Serves(SceneObject e, SpriteRenderer renderer) => e == expl && renderer == r;

        public ExplosionRelease Restart()
        {
            _step = 0;
            Current = null;
            return this;
        }

        public bool MoveNext()
        {
            switch (_step)
            {
                case 0:
                    _step = 1;
                    Current = ExplosionWait;
                    return true;
                case 1:
                    _step = 2;
                    Current = null;
                    ResetExplosion(expl, r);
                    return false;
                default:
                    return false;
            }
        }

        public void Reset() => Restart();
    }

    private static void ResetExplosion(SceneObject expl, SpriteRenderer r)
    {
        var a = expl.GetComponent<Animator>();
        a?.SetTrigger("stop");
        a?.SetInteger("color", IdleExplosionColor);
        r.Visible = false;
    }

    /// <summary>The flash along a swept row or column through <paramref name="obj"/>.</summary>
    public void StrippedShow(SceneObject obj, bool horrizontal)
    {
        if (stripesEffect == null) return;
        var flash = SceneObject.Instantiate(stripesEffect);
        flash.Transform.Position = obj.Transform.Position;
        if (!horrizontal) flash.Transform.LocalRotationZ = 90f;
        FitFlashToBoard(flash, obj, horrizontal);
        SceneObject.Destroy(flash, StripeFlashSeconds);
    }

    /// <summary>Lays the flash from one edge of the board to the other along the swept line.</summary>
    private void FitFlashToBoard(SceneObject flash, SceneObject obj, bool horrizontal)
    {
        var cell = obj.GetComponent<Item>()?.square ?? obj.GetComponent<Square>();
        var sprite = flash.GetComponent<SpriteRenderer>()?.Sprite;
        if (cell == null || sprite == null || sprite.Width <= 0f) return;
        var first = horrizontal ? GetSquare(0, cell.row) : GetSquare(cell.col, 0);
        var last = horrizontal ? GetSquare(maxCols - 1, cell.row) : GetSquare(cell.col, maxRows - 1);
        if (first == null || last == null) return;
        var a = first.Transform.Position;
        var b = last.Transform.Position;
        var length = System.Numerics.Vector3.Distance(a, b) + (horrizontal ? squareWidth : squareHeight);
        var p = flash.Transform.Position;
        var mid = (a + b) * 0.5f;
        flash.Transform.Position = horrizontal ? new System.Numerics.Vector3(mid.X, p.Y, p.Z) : new System.Numerics.Vector3(p.X, mid.Y, p.Z);
        var scale = flash.Transform.LocalScale;
        flash.Transform.LocalScale = scale with { X = length / sprite.Width };
    }

    /// <summary>
    /// Up to <paramref name="count"/> distinct plain pieces, drawn at random: not being removed, no pending
    /// kind, not caged. In drawing order.
    /// </summary>
    public List<Item> GetRandomItems(int count)
    {
        var picked = new List<Item>(Math.Max(0, count));
        if (count < 1) return picked;
        var candidates = CandidateScratch;
        candidates.Clear();
        var objects = PieceScratch;
        objects.Clear();
        Grid.Pieces(objects);
        foreach (var it in objects)
        {
            if (it.destroying || it.CurrentType != ItemsTypes.NONE || it.NextType != ItemsTypes.NONE) continue;
            if (it.square != null && it.square.type == SquareTypes.WIREBLOCK) continue;
            candidates.Add(it);
        }
        objects.Clear();
        var m = Math.Min(count, candidates.Count);
        while (picked.Count < m)
        {
            var it = candidates[GameRandom.Range(0, candidates.Count)];
            if (!picked.Contains(it)) picked.Add(it);
        }
        candidates.Clear();
        return picked;
    }

    private static List<Item> CandidateScratch => CandidateScratchSlot.Value;
    private static readonly SessionLocal<List<Item>> CandidateScratchSlot = new(static () => new(128));

    /// <summary>The colour boost: a third of the pieces take one colour, one after another.</summary>
    public void SetColorToRandomItems() => Launch(SetColorToRandomItemsCor());

    private IEnumerator SetColorToRandomItemsCor()
    {
        var c = GameRandom.Range(0, colorLimit);
        var objects = PieceScratch;
        objects.Clear();
        Grid.Pieces(objects);
        var third = objects.Count / 3;
        objects.Clear();
        foreach (var it in GetRandomItems(third))
        {
            yield return RecolourWait;
            if (it.IsDestroyed) continue;
            it.SetColor(c);
            it.anim?.SetTrigger("appear");
        }
    }

    /// <summary>Removes every piece but the ingredients: quietly, or as destroyed without score.</summary>
    public void DestroyItems(bool withoutEffects)
    {
        var objects = new List<Item>();
        Grid.Pieces(objects);
        foreach (var it in objects)
        {
            if (it.CurrentType == ItemsTypes.INGREDIENT) continue;
            if (withoutEffects) it.SmoothDestroy();
            else it.DestroyItem(false, "", false, false);
        }
    }

    /// <summary>Praise for a long chain: 6, 9 and 12 pieces and more.</summary>
    private void ShowPraise(int chainLength)
    {
        var i = chainLength >= 12 ? 2 : chainLength >= 9 ? 1 : chainLength >= 6 ? 0 : -1;
        if (i >= 0 && i < gratzWords.Length) gratzWords[i]?.SetActive(true);
    }

    /// <summary>Tells everything on the board that a move has ended.</summary>
    private void BroadcastBombTick()
    {
        if (GameField == null) return;
        var list = BombScratch;
        list.Clear();
        GameField.GetComponentsInChildren(list);
        foreach (var b in list) b.BombTick();
        list.Clear();
    }
}

/// <summary>Anything on the board that counts moves down (the timer bombs).</summary>
public interface IBombTick
{
    void BombTick();
}
