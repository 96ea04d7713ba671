using System.Diagnostics.CodeAnalysis;
using System.Numerics;
using Tartavel.Audio;
using Tartavel.Board;
using Tartavel.Engine;

namespace Tartavel.Rules;

/// <summary>
/// The effect of a bomb, shovel or energy boost on the cell it was released over. Its animation calls
/// <see cref="ShowEffect"/> at the strike and <see cref="OnFinished"/> at its end, which does the work.
/// </summary>
public sealed class BoostAnimation : Behaviour
{
    public const string FireworkPath = "Prefabs/Effects/Firework";
    private const int CellDamage = 5;
    private const float FireworkSeconds = 1f;
    private const float FlashSeconds = 2f;

    /// <summary>The cell the boost acts on.</summary>
    public Square? square;
    /// <summary>The flash shown as the effect ends.</summary>
    public Template? appearingEffect;

    protected override void Start()
    {
        // On the board, so that leaving the level takes the effect with it.
        var field = LevelManager.THIS?.GameField;
        if (field != null) Transform.SetParent(field.Transform, true);
    }

    /// <summary>The strike: a firework in the colour of the piece on the cell.</summary>
    public void ShowEffect()
    {
        var fw = Resources.Instantiate(FireworkPath);
        if (fw == null) return;
        fw.Transform.Position = Transform.Position;
        var piece = square?.item;
        var colours = LevelManager.THIS?.scoresColors;
        var ps = fw.GetComponentInChildren<ParticleEmitter>();
        if (ps != null && piece != null && colours != null && piece.COLOR >= 0 && piece.COLOR < colours.Length)
            ps.StartColor = colours[piece.COLOR];
        SceneObject.Destroy(fw, FireworkSeconds);
    }

    /// <summary>The boost acts on its cell, then the board settles as after a move. The kind comes from the waiting boost.</summary>
[SuppressMessage("Style", "IDE0060", Justification = "The effect's animation passes its kind; the waiting boost is the one that acts.")]
    public void OnFinished(BoostType boostType)
    {
        var lm = LevelManager.THIS;
        if (appearingEffect != null)
        {
            var flash = SceneObject.Instantiate(appearingEffect);
            flash.Transform.Position = Transform.Position;
            SceneObject.Destroy(flash, FlashSeconds);
        }
        if (lm == null)
        {
            SceneObject.Destroy(SceneObject);
            return;
        }

        var kind = lm.waitingBoost?.type ?? BoostType.None;
        lm.waitingBoost = null;
        if (square != null && !square.IsDestroyed)
        {
            switch (kind)
            {
                case BoostType.Bomb:
                    Bomb(lm, square);
                    break;
                case BoostType.Shovel:
                    Shovel(square);
                    break;
                case BoostType.Energy:
                    Energy(square);
                    break;
            }
        }

        // Even with nothing done, the board's resolution is what unlocks input again.
        lm.Launch(lm.FindMatchDelay());
        var sb = SoundBase.Instance;
        sb?.PlaySound(Name.Contains("shovel") ? sb.shovel : sb.explosion);
        HighlightManager.ClearHighlight(false);
        SceneObject.Destroy(SceneObject);
    }

    /// <summary>The 3 × 3 around the cell; at the edges the clamped cells come round again.</summary>
    private static void Bomb(LevelManager lm, Square target)
    {
        var around = lm.GetSquaresAround(target);
        foreach (var s in around)
        {
            var piece = s?.item;
            if (piece == null || piece.CurrentType is ItemsTypes.CHOCOBOMB or ItemsTypes.INGREDIENT) continue;
            if (!s!.CheckDamage(CellDamage)) continue;
            switch (piece.CurrentType)
            {
                case ItemsTypes.VERTICAL_STRIPPED:
                    if (piece.extraChecked) break;
                    piece.extraChecked = true;
                    piece.DestroyHorizontal(false);
                    break;
                case ItemsTypes.HORIZONTAL_STRIPPED:
                    if (piece.extraChecked) break;
                    piece.extraChecked = true;
                    piece.DestroyVertical(false);
                    break;
                default:
                    piece.DestroyItem(true, "", false, false);
                    break;
            }
        }
        foreach (var s in around)
            if (s != null && s.IsHaveDestroybleObstacle()) s.DestroyBlock();
    }

    /// <summary>Digs out the cell's piece without points, then one layer of its obstacle.</summary>
    private static void Shovel(Square target)
    {
        if (target.CheckDamage(CellDamage) && target.item != null) target.item.DestroyItem(false, "", false, true);
        if (target.IsHaveDestroybleObstacle()) target.DestroyBlock();
    }

    /// <summary>Sweeps the cell's column and row from its piece (a hidden one on an empty cell), then removes it.</summary>
    private static void Energy(Square target)
    {
        var piece = target.item;
        var created = false;
        if (piece == null)
        {
            piece = target.GenItem(false);
            if (piece == null) return;
            created = true;
            if (piece.sprRenderer != null) piece.sprRenderer.Visible = false;
        }
        piece.DestroyVertical(true);
        if (piece.IsDestroyed) return;
        piece.DestroyHorizontal(true);
        if (piece.IsDestroyed) return;
        if (target.CheckDamage(CellDamage)) piece.DestroyItem(false, "", false, true);
        // A piece that stays (a cage held) must not stay invisible.
        else if (created && piece.sprRenderer != null) piece.sprRenderer.Visible = true;
    }
}

/// <summary>On a boost's effect: it swells to twenty times its size over a second as it starts.</summary>
public sealed class BombExplosion : Behaviour
{
    private const float Grow = 20f;
    private const float Seconds = 1f;

    protected override void Start() => Tween.Scale(SceneObject, Vector3.One * Grow, Seconds).SetEase(Ease.OutQuad);
}
