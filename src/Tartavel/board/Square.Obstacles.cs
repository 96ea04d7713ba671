using System.Collections;
using System.Numerics;
using Tartavel.Audio;
using Tartavel.Engine;

namespace Tartavel.Board;

// Obstacle layers: blocks, cages, solid, undestroyable and thriving blocks; the cell's highlight.
public sealed partial class Square
{
    private const float HighlightPulseSeconds = 0.3f;
    private const float EffectSeconds = 1f;
    private const float FallenLayerSeconds = 1.5f;
    private const int FallingLayerOrder = 4;

    private static readonly WaitForSeconds PulseWait = Wait.Seconds(HighlightPulseSeconds);
    private static readonly Vector3 IceShake = new(0.3f, 0.3f, 0.3f);
    private Routine? _pulse;

    /// <summary>Tints the cell while a chain is drawn over it; a cage in the chain becomes active.</summary>
    public void HighLight(bool on, float col)
    {
        var r = GetComponent<SpriteRenderer>();
        if (on)
        {
            if (r != null) r.Color = new Color(col, col, col, 1f);
            if (!hightlighted && SceneObject.ActiveInHierarchy) _pulse = StartRoutine(AnimateHighlight(col));
        }
        else
        {
            StopRoutine(_pulse);
            _pulse = null;
            if (r != null) r.Color = Color.White;
        }
        hightlighted = on;
        if (type == SquareTypes.WIREBLOCK)
        {
            justHighlighted = false;
            cageActive = on;
            if (on) OldcageHP = cageHP;
        }
    }

    /// <summary>The highlight's slow pulse between a darker and the plain grey.</summary>
    public IEnumerator AnimateHighlight(float col)
    {
        var r = GetComponent<SpriteRenderer>();
        var darker = new Color(col - 0.1f, col - 0.1f, col - 0.1f, 1f);
        var grey = new Color(col, col, col, 1f);
        if (r != null) r.Color = darker;
        while (hightlighted)
        {
            yield return PulseWait;
            if (!hightlighted) yield break;
            if (r != null) r.Color = grey;
            yield return PulseWait;
            if (!hightlighted) yield break;
            if (r != null) r.Color = darker;
        }
    }

    /// <summary>Marks a cage as part of the chain being drawn (or not).</summary>
    public void SetActiveCage(bool active, bool justHighlighted)
    {
        if (type != SquareTypes.WIREBLOCK) return;
        cageActive = active;
        this.justHighlighted = justHighlighted;
        if (active) OldcageHP = cageHP;
    }

    /// <summary>Damages a cage; true when it is broken. Any other cell is unaffected and answers true.</summary>
    public bool CheckDamage(int damage)
    {
        if (type != SquareTypes.WIREBLOCK || cageHP < 0) return true;
        OldcageHP = cageHP;
        BurstIceParticles();
        cageHP = Math.Max(0, OldcageHP - damage);
        return OldcageHP - damage <= 0;
    }

    /// <summary>The released chain's damage to this cell's cage: one point per piece of the chain.</summary>
    public bool IsCageGoingToBroke(int extraDamage)
    {
        if (type != SquareTypes.WIREBLOCK || cageHP < 0) return true;
        cageActive = false;
        return CheckDamage(LM.destroyAnyway.Count + extraDamage);
    }

    /// <summary>The cage's crack: a shake of the layer, ice shards and the crack sound.</summary>
    public void BurstIceParticles()
    {
        if (block.Count > 0 && !Services.PlayerSettings.ReducedMotion) Tween.Shake(block[^1], 0.2f, IceShake);
        ShowEffect(iceTemplate);
        var sb = SoundBase.Instance;
        sb?.PlaySound(sb.iceCrack);
    }

    /// <summary>One hit on this cell: breaks its top layer where the layer's rules allow.</summary>
    public void DestroyBlock()
    {
        var kind = type;
        if (kind == SquareTypes.UNDESTROYABLE) return;
        if (kind != SquareTypes.SOLIDBLOCK && kind != SquareTypes.THRIVING)
        {
            // Solid and thriving blocks break only from a side neighbour, and never pass the hit on.
            HitSideObstacle(LM.GetSquare(col, row + 1, false));
            HitSideObstacle(LM.GetSquare(col, row - 1, false));
            HitSideObstacle(LM.GetSquare(col - 1, row, false));
            HitSideObstacle(LM.GetSquare(col + 1, row, false));
        }
        if (block.Count == 0) return;

        var lm = LM;
        var top = block[^1];
        var pos = Transform.Position;
        switch (kind)
        {
            case SquareTypes.BLOCK:
                lm.CheckCollectedTarget(top);
                lm.PopupScore(lm.scoreForBlock, pos, 0);
                lm.TargetBlocks--;
                var r = top.GetComponent<SpriteRenderer>();
                if (r != null) r.Visible = false;
                break;
            case SquareTypes.WIREBLOCK:
                if (cageHP > 0) return;
                lm.TargetCages--;
                lm.PopupScore(lm.scoreForWireBlock, pos, 0);
                break;
            case SquareTypes.SOLIDBLOCK:
                lm.PopupScore(lm.scoreForSolidBlock, pos, 0);
                break;
            case SquareTypes.THRIVING:
                lm.PopupScore(lm.scoreForThrivingBlock, pos, 0);
                // A thriving block broken during a move keeps the others from spreading after it.
                lm.thrivingBlockDestroyed = true;
                break;
        }

        if (kind != SquareTypes.BLOCK)
        {
            var sb = SoundBase.Instance;
            sb?.PlaySound(sb.block_destroy);
            if (kind == SquareTypes.THRIVING)
            {
                top.SetActive(false);
                ShowEffect(boomTemplate);
            }
            else
            {
                DropLayer(top);
            }
        }

        block.RemoveAt(block.Count - 1);
        SceneObject.Destroy(top, FallenLayerSeconds);
        type = block.Count > 0 ? block[^1].GetComponent<Square>()?.type ?? SquareTypes.EMPTY : SquareTypes.EMPTY;
    }

    private static void HitSideObstacle(Square? s)
    {
        if (s != null && s.type is SquareTypes.SOLIDBLOCK or SquareTypes.THRIVING) s.DestroyBlock();
    }

    /// <summary>A broken cage or solid layer tumbles off the board under gravity.</summary>
    private static void DropLayer(SceneObject layer)
    {
        layer.GetComponent<ClipPlayer>()?.Play("BrickRotate");
        var r = layer.GetComponent<SpriteRenderer>();
        if (r != null) r.SortingOrder = FallingLayerOrder;
        var body = layer.GetComponent<Body2D>() ?? layer.AddComponent<Body2D>();
        var x = CosmeticRandom.InsideUnitCircle.X;
        var a = CosmeticRandom.Range(30, 200);
        var b = CosmeticRandom.Range(100, 150);
        body.AddRelativeForce(new Vector2(x * a, b));
    }

    private void ShowEffect(Template? template)
    {
        if (template == null) return;
        var fx = SceneObject.Instantiate(template);
        fx.Transform.Position = Transform.Position;
        SceneObject.Destroy(fx, EffectSeconds);
    }
}
