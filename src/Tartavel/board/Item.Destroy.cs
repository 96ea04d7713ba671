using System.Diagnostics.CodeAnalysis;
using System.Collections;
using System.Numerics;
using Tartavel.Audio;
using Tartavel.Engine;
using Tartavel.Flow;

namespace Tartavel.Board;

// Removal of a piece with its effects, the special pieces' effects, conversion to a pending kind,
// and the diagonal slide.
public sealed partial class Item
{
    private const float PackageFireworkDelay = 0.1f;
    private const float EffectSeconds = 1f;
    private const float BurstSeconds = 2f;
    private const float ExtraTimeSeconds = 5f;
    private const int ColorBombColor = 555;
    private const int StripeMarkerOrder = 3;

    private static readonly WaitForSeconds PackageWait = Wait.Seconds(PackageFireworkDelay);
    private static readonly WaitForSeconds SmoothWait = Wait.Seconds(1f);

    /// <summary>
    /// Starts the removal of the piece. Only <paramref name="showScore"/> and <paramref name="directly"/>
    /// matter: a striped piece fires its own line only when removed directly.
    /// </summary>
[SuppressMessage("Style", "IDE0060", Justification = "The named removal keeps its four arguments; only two of them matter.")]
    public void DestroyItem(bool showScore = false, string anim_name = "", bool explEffect = false, bool directly = false)
    {
        if (destroying || IsDestroyed || SceneObject.IsDestroyed) return;
        destroying = true;
        // From now on the cell counts as empty for the falling rules.
        if (square != null && square.item == this) square.item = null;
        Launch(DestroyCor(showScore, directly));
    }

    private IEnumerator DestroyCor(bool showScore, bool directly)
    {
        var lm = LM;
        anim?.SetTrigger("IdleStop");
        switch (CurrentType)
        {
            case ItemsTypes.VERTICAL_STRIPPED:
            case ItemsTypes.HORIZONTAL_STRIPPED:
                anim?.SetTrigger("destroy");
                break;
            case ItemsTypes.PACKAGE:
                anim?.SetTrigger("destroy");
                yield return PackageWait;
                ShowFirework(lm);
                break;
        }

        if (CurrentType != ItemsTypes.CHOCOBOMB && CurrentType != ItemsTypes.INGREDIENT)
        {
            if (square != null && square.type == SquareTypes.WIREBLOCK && square.cageHP >= 1)
            {
                // The cage holds: the piece stays locked in its cell.
                destroying = false;
                square.item = this;
                yield break;
            }
            anim?.SetTrigger("destroy");
            ShowExplosion(lm);
            ShowColorParticles();
        }

        if (lm.limitType == LIMIT.TIME) TakeExtraTime(lm);
        if (showScore) lm.PopupScore(lm.scoreForItem, Transform.Position, COLOR);
        lm.CheckCollectedTarget(SceneObject);

        if (CurrentType == ItemsTypes.NONE)
        {
            // Without an animator nothing would ever report the end of the pop.
            if (anim == null) animationFinished = true;
            while (!animationFinished) yield return FixedStep;
        }

        square?.DestroyBlock();

        if (directly)
        {
            if (CurrentType == ItemsTypes.VERTICAL_STRIPPED) Launch(DestroyStrippedCor(false, false));
            else if (CurrentType == ItemsTypes.HORIZONTAL_STRIPPED) Launch(DestroyStrippedCor(false, true));
        }

        if (CurrentType == ItemsTypes.CHOCOBOMB)
        {
            if (lm.gameStatus == GameState.PreWinAnimations)
            {
                var picked = lm.GetRandomItems(1);
                if (picked.Count > 0) CheckChocoBomb(this, picked[0]);
            }
        }
        else if (CurrentType == ItemsTypes.PACKAGE)
        {
            DestroyPackage();
        }

        // A piece a flower was aiming at leaves a striped piece of its colour behind.
        if (NextType != ItemsTypes.NONE && square != null && square.item == null)
        {
            var successor = square.GenItem(true);
            if (successor != null)
            {
                successor.NextType = NextType;
                successor.SetColor(COLOR);
                successor.ChangeType();
            }
        }

        if (destroying) SceneObject.Destroy(SceneObject);
    }

    /// <summary>The end of the destroy animation, on the piece or relayed by its explosion.</summary>
    public void SetAnimationDestroyingFinished() => animationFinished = true;

    private void ShowFirework(LevelManager lm)
    {
        var fw = Resources.Instantiate(Rules.BoostAnimation.FireworkPath);
        if (fw == null) return;
        fw.Transform.Position = Transform.Position;
        var ps = fw.GetComponentInChildren<ParticleEmitter>();
        if (ps != null && COLOR >= 0 && COLOR < lm.scoresColors.Length) ps.StartColor = lm.scoresColors[COLOR];
        SceneObject.Destroy(fw, EffectSeconds);
    }

    private void ShowExplosion(LevelManager lm)
    {
        var expl = lm.GetExplFromPool();
        if (expl == null) return;
        var events = expl.GetComponent<ItemAnimEvents>();
        if (events != null) events.item = this;
        var pos = Transform.Position;
        expl.Transform.LocalScale = Vector3.One;
        expl.Transform.Position = pos;
        var emitter = events?.Burst();
        if (emitter != null)
        {
            var tiles = EffectTiles;
            if (tiles.Length > 0) emitter.Sprite = tiles[BurstTile(COLOR) % tiles.Length];
            emitter.Play();
        }
        expl.Transform.LocalRotationZ = DecorRandom.Range(0f, 360f);
        expl.GetComponent<Animator>()?.SetInteger("color", COLOR);
        var sb = SoundBase.Instance;
        sb?.PlaySoundsRandom(sb.pops);
    }

    /// <summary>Pictures of the explosion burst's sheet, one tile per entry; set by the scene.</summary>
    public static Sprite[] EffectTiles { get => EffectTilesSlot.Value; set => EffectTilesSlot.Value = value; }
    private static readonly SessionLocal<Sprite[]> EffectTilesSlot = new(static () => []);

    /// <summary>The tile of the burst's picture sheet that matches a piece colour.</summary>
    public static int BurstTile(int color) => color switch
    {
        0 => 3,
        1 => 2,
        2 => 4,
        3 => 1,
        4 => 0,
        5 => 5,
        _ => 0,
    };

    private void ShowColorParticles()
    {
        if (COLOR < 0 || COLOR >= itemsPS.Length) return;
        var template = itemsPS[COLOR];
        var manager = ItemPSManager.Instance;
        var ps = manager?.GetNewPSFromPool(template.Name);
        if (ps == null)
        {
            ps = SceneObject.Instantiate(template);
            ps.Name = template.Name;
        }
        var watch = ps.GetComponent<ParticleAutoDestruction>();
        if (watch != null) watch.Enabled = true;
        var emitter = ps.GetComponentInChildren<ParticleEmitter>();
        emitter?.Stop(true);
        if (manager?.playzone != null) ps.Transform.SetParent(manager.playzone.Transform, false);
        ps.Transform.LocalScale = Vector3.One;
        var p = Transform.Position;
        ps.Transform.Position = new Vector3(p.X, p.Y, 10f);
        ps.SetActive(true);
        emitter?.Play();
    }

    /// <summary>A piece carrying a "5sec" child gives five more seconds on a time level.</summary>
    private void TakeExtraTime(LevelManager lm)
    {
        var child = Transform.Find(Scene.ScenePaths.ExtraTimeMark);
        if (child == null) return;
        child.SetParent(null, true);
        child.Owner.GetComponent<ClipPlayer>()?.Play("5secfly");
        SceneObject.Destroy(child.Owner, EffectSeconds);
        if (lm.gameStatus == GameState.Playing) lm.Limit += (int)ExtraTimeSeconds;
    }

    /// <summary>Sweeps a row (<paramref name="horrizontal"/>) or a column from this piece.</summary>
    public IEnumerator DestroyStrippedCor(bool boost, bool horrizontal)
    {
        var lm = LM;
        var sb = SoundBase.Instance;
        sb?.PlayLimitSound(sb.strippedExplosion);
        lm.StrippedShow(SceneObject, horrizontal);

        var own = square;
        if (own != null)
        {
            var count = horrizontal ? lm.maxCols : lm.maxRows;
            for (var i = 0; i < count; i++)
            {
                var cell = horrizontal ? lm.GetSquare(i, own.row, true) : lm.GetSquare(own.col, i, true);
                if (cell == null || cell == own) continue;
                SweepCell(cell);
            }
        }

        yield return FixedStep;
        if (!boost) DestroyItem(true, "", false, true);
    }

    private static void SweepCell(Square cell)
    {
        var p = cell.item;
        if (p == null)
        {
            if (cell.type is SquareTypes.BLOCK or SquareTypes.SOLIDBLOCK or SquareTypes.THRIVING) cell.DestroyBlock();
            return;
        }
        if (p.CurrentType is ItemsTypes.CHOCOBOMB or ItemsTypes.INGREDIENT) return;
        if (!cell.CheckDamage(5) || p.extraChecked) return;
        switch (p.CurrentType)
        {
            case ItemsTypes.VERTICAL_STRIPPED:
                // A crossed stripe first sweeps across its own line; its own line follows when it is removed.
                p.extraChecked = true;
                p.Launch(p.DestroyStrippedCor(false, true));
                break;
            case ItemsTypes.HORIZONTAL_STRIPPED:
                p.extraChecked = true;
                p.Launch(p.DestroyStrippedCor(false, false));
                break;
            default:
                p.DestroyItem(true, "", false, true);
                break;
        }
    }

    public void DestroyHorizontal(bool boost) => Launch(DestroyStrippedCor(boost, true));

    public void DestroyVertical(bool boost) => Launch(DestroyStrippedCor(boost, false));

    /// <summary>The package blast: every piece of the 3 × 3 block around it.</summary>
    public void DestroyPackage()
    {
        var sb = SoundBase.Instance;
        sb?.PlaySound(sb.destroyPackage);
        var lm = LM;
        if (square != null)
        {
            for (var r = square.row - 1; r <= square.row + 1; r++)
                for (var c = square.col - 1; c <= square.col + 1; c++)
                {
                    var p = lm.GetSquare(c, r, true)?.item;
                    if (p != null && p.CurrentType is not (ItemsTypes.CHOCOBOMB or ItemsTypes.INGREDIENT))
                        p.DestroyItem(true, "destroy_package", true, false);
                }
        }
        sb?.PlaySound(sb.explosion);
        CurrentType = ItemsTypes.NONE;
    }

    /// <summary>Removes every piece of colour <paramref name="p"/>.</summary>
    public void DestroyColor(int p)
    {
        var sb = SoundBase.Instance;
        sb?.PlaySound(sb.colorBombExpl);
        // A list of its own: the removals it starts may look pieces up again.
        var pieces = new List<Item>();
        LM.Grid.Pieces(pieces);
        foreach (var it in pieces)
            if (it.COLOR == p) it.DestroyItem(true, "", true, false);
    }

    /// <summary>The colour bomb's trigger: removes the colour of <paramref name="item2"/>.</summary>
    public void CheckChocoBomb(Item item1, Item item2)
    {
        if (item1.CurrentType != ItemsTypes.CHOCOBOMB) return;
        if (item1.CurrentType == ItemsTypes.INGREDIENT || item2.CurrentType == ItemsTypes.INGREDIENT) return;
        item1.DestroyColor(item2.COLOR);
        item1.DestroyItem(false, "", false, false);
    }

    /// <summary>Converts the piece to its pending kind, once its appear animation has played.</summary>
    public void ChangeType()
    {
        if (IsDestroyed || SceneObject.IsDestroyed || !SceneObject.ActiveInHierarchy) return;
        Launch(ChangeTypeCor());
    }

    private IEnumerator ChangeTypeCor()
    {
        var kind = NextType;
        if (kind is ItemsTypes.NONE or ItemsTypes.INGREDIENT) yield break;
        var sb = SoundBase.Instance;
        appeared = false;
        switch (kind)
        {
            case ItemsTypes.VERTICAL_STRIPPED:
            case ItemsTypes.HORIZONTAL_STRIPPED:
                StripeEffect(kind);
                break;
            case ItemsTypes.CHOCOBOMB:
                COLOR = ColorBombColor;
                break;
            case ItemsTypes.BOMB:
                xScale /= 2f;
                yScale /= 2f;
                Transform.LocalScale /= 1.5f;
                break;
        }
        anim?.SetTrigger("appear");
        sb?.PlaySound(sb.appearStipedColorBomb);
        if (anim == null) appeared = true;
        while (!appeared) yield return FixedStep;

        // A successor piece takes its pending kind when it starts; the conversion still finishes here.
        if (NextType == ItemsTypes.NONE && CurrentType != kind) yield break;
        switch (kind)
        {
            case ItemsTypes.PACKAGE:
                if (COLOR >= 0 && COLOR < packageItems.Length) SetSprite(packageItems[COLOR]);
                break;
            case ItemsTypes.CHOCOBOMB:
                if (ChocoBombItems.Length > 0) SetSprite(ChocoBombItems[0]);
                break;
            case ItemsTypes.BOMB:
                if (COLOR >= 0 && COLOR < bombItems.Length) SetSprite(bombItems[COLOR]);
                SetupBomb();
                break;
            default:
                // Striped pieces keep their ordinary picture; the marker shows the stripes.
                if (COLOR >= 0 && COLOR < items.Length) SetSprite(items[COLOR]);
                break;
        }
        CurrentType = kind;
        debugType = kind;
        NextType = ItemsTypes.NONE;
    }

    /// <summary>The end of the appear animation: the piece is ready and goes back to idling.</summary>
    public void SetAppeared()
    {
        appeared = true;
        // The appear clip itself goes on to the idle; a package idles with its own loop.
        if (NextType == ItemsTypes.PACKAGE) anim?.SetBool("package_idle", true);
    }

    /// <summary>Puts the stripe marker on the piece's picture.</summary>
    public void StripeEffect(ItemsTypes kind)
    {
        var spriteChild = Transform.Find(Scene.ScenePaths.PieceSprite);
        var host = spriteChild ?? Transform;
        var marker = Resources.Instantiate(Scene.EffectTemplates.StripeMarkerPath, host);
        if (marker == null) return;
        marker.Transform.LocalPosition = Vector3.Zero;
        marker.Transform.LocalScale = Vector3.One;
        // The marker's art is vertical.
        if (kind == ItemsTypes.HORIZONTAL_STRIPPED) marker.Transform.LocalRotationZ = 90f;
        var renderer = spriteChild?.Owner.GetComponent<SpriteRenderer>() ?? sprRenderer;
        var wrap = marker.GetComponent<StripesWrappEffect>();
        if (wrap != null) wrap.itemSprite = renderer;
        if (renderer != null) renderer.SortingOrder = StripeMarkerOrder;
        if (appearingEffect != null)
        {
            var appearing = SceneObject.Instantiate(appearingEffect);
            appearing.Transform.Position = Transform.Position;
            SceneObject.Destroy(appearing, BurstSeconds);
        }
    }

    /// <summary>The quiet removal: no score, no goal, no obstacle damage.</summary>
    public void SmoothDestroy()
    {
        if (IsDestroyed || SceneObject.IsDestroyed) return;
        Launch(SmoothDestroyCor());
    }

    private IEnumerator SmoothDestroyCor()
    {
        if (square != null && square.item == this) square.item = null;
        anim?.SetTrigger("disAppear");
        yield return SmoothWait;
        SceneObject.Destroy(SceneObject);
    }

    /// <summary>The diagonal slide into an empty cell below, down-right first; true when the piece moved.</summary>
    public bool GetNearEmptySquares()
    {
        var lm = LM;
        var from = square;
        if (from == null || from.type == SquareTypes.WIREBLOCK) return false;
        var moved = false;
        if (from.row < lm.maxRows - 1 && from.col < lm.maxCols - 1)
        {
            var d = lm.GetSquare(from.col + 1, from.row + 1, false);
            if (d != null && d.CanFallInto() && d.item == null)
            {
                SlideTo(d);
                moved = true;
            }
        }
        var at = square!;
        if (at.row < lm.maxRows - 1 && at.col > 0)
        {
            var e = lm.GetSquare(at.col - 1, at.row + 1, false);
            if (e != null && e.CanFallInto() && e.item == null)
            {
                SlideTo(e);
                return true;
            }
        }
        return moved;
    }

    private void SlideTo(Square target)
    {
        CheckNeedToFall(target);
        Glide(target, true);
    }
}
