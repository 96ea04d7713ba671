/*
 * Builds the board's effects in code and hands them to the level controller. Configure is the
 * entry point: it registers the templates looked up by path, sets those the controller holds
 * directly, and wraps the existing piece, cell and layer templates so that what they build comes
 * out with its animator, particles or clips attached. A template runs its build method only when
 * something is built from it, while the clips and animator controllers are static and shared by
 * the objects that play them. Most particle effects start from Burst and then change a few
 * settings. PraiseWord runs the words made here: enabling one shows it, and it disables itself
 * again.
 */
using System.Collections;
using System.Numerics;
using Tartavel.Audio;
using Tartavel.Board;
using Tartavel.Engine;

namespace Tartavel.Scene;

/// <summary>
/// The board's effects: explosions, bursts, per-colour particles, stripe markers and flashes, the package
/// firework, ice shards, the thriving burst, the flower, the praise words, the score figures, and the
/// animations of pieces and broken layers. Every clip is short: a pop is over in a quarter of a second.
/// </summary>
public static class EffectTemplates
{
    /// <summary>
    /// Ends the curves of the piece's pop and of the explosion, and times their end events, so the
    /// removal is reported just as the fade reaches zero. Keep it above 0.08, the time of the pop's
    /// middle keyframe.
    /// </summary>
    private const float PopSeconds = 0.25f;
    /// <summary>
    /// Ends the appear clip and times its SetAppeared event. It must stay above 0.17, where that
    /// clip's overshoot keyframe sits.
    /// </summary>
    private const float AppearSeconds = 0.25f;
    /// <summary>
    /// The piece's size at rest. The looping and landing clips start and end here, and appear ends
    /// here, so passing from one to another makes no jump in size. Change it here and not in a
    /// single clip.
    /// </summary>
    private const float PieceScale = 0.9f;

    /// <summary>A removed piece's burst, pooled by the board.</summary>
    public const string ExplosionPath = "Prefabs/Effects/ItemExpl";
    /// <summary>The mark a striped piece leaves as it fires.</summary>
    public const string StripeMarkerPath = "Prefabs/StripeEffect";

    /// <summary>The text keys of the praise words, from a long chain to the longest.</summary>
    private static readonly string[] PraiseKeys = ["TxtPraise1", "TxtPraise2", "TxtPraise3"];

    /// <summary>
    /// Registers the effect templates and gives the board controller and its pieces their effects. Call it
    /// after the board templates and the flower are set and before the controller wakes (it fills its pools then).
    /// </summary>
    public static void Configure(LevelManager lm)
    {
        // These three are found by path, so the string used to register must be the one used to
        // load.
        Resources.RegisterTemplate(ExplosionPath, new Template("ItemExpl", NewExplosion));
        Resources.RegisterTemplate(Rules.BoostAnimation.FireworkPath, new Template("Firework", NewFirework));
        Resources.RegisterTemplate(StripeMarkerPath, new Template("StripeEffect", NewStripeMarker));
        Item.EffectTiles = Tiles();

        lm.stripesEffect = new Template("StripesEffect", NewStripeFlash);
        lm.scoresColors = Palette.Pieces;
        lm.scoresColorsOutline = Palette.PieceOutlines;
        lm.popupScore = new Template("PopupScore", NewPopupScore);
        new SceneObject(ScenePaths.ScoreCanvas);
        lm.flower = new Template("Flower", NewFlower);

        // A controller without a piece template keeps null here, and the dressing is skipped.
        var piece = lm.itemTemplate;
        if (piece != null)
        {
            // One Derived serves every piece the template builds; its callback adds the colour
            // particles and the appearing effect to the piece's art.
            var art = new PieceArt.Derived(static a =>
            {
                a.itemsPS = ColourParticles;
                a.appearingEffect = Appearing;
            });
            // The lambda holds the local piece, not the field. Reading lm.itemTemplate inside it
            // would find the new template and build itself without end. The same wrapping means a
            // second Configure on one controller would dress each piece twice.
            lm.itemTemplate = new Template(piece.Name, () => DressPiece(piece.Build(), art));
        }
        var cell = lm.squareTemplate;
        if (cell != null) lm.squareTemplate = new Template(cell.Name, () => DressCell(cell.Build()));
        lm.wireBlockTemplate = Tumbling(lm.wireBlockTemplate);
        lm.solidBlockTemplate = Tumbling(lm.solidBlockTemplate);

        var ps = new SceneObject("ItemPSManager");
        var manager = ps.AddComponent<ItemPSManager>();
        manager.pool = new SceneObject("pool", ps);
        manager.playzone = new SceneObject("playzone", ps);

        // The words are made at once, not as templates, and hang inactive under the level.
        lm.gratzWords = NewPraiseWords(lm.Level);

        var sb = SoundBase.Instance;
        // Filled only when the list is empty, so sounds already set are kept and a repeated call
        // adds no duplicates.
        if (sb != null && sb.drop.Count == 0)
        {
            sb.drop.Add(AudioClip.Get("drop0", 0.2f));
            sb.drop.Add(AudioClip.Get("drop1", 0.2f));
        }
    }

    // ---- pieces ----

    private static readonly Template[] ColourParticles = NewColourParticles();
    private static readonly Template Appearing = new("Appearing", () => Burst("Appearing", Color.White, 14, 0.5f));

    /// <summary>
    /// Reuses an Animator the built piece already has, so it never gets a second one. The item must
    /// be given the animator and the extended art here, before the piece is handed out.
    /// </summary>
    private static SceneObject DressPiece(SceneObject obj, PieceArt.Derived art)
    {
        var item = obj.GetComponent<Item>();
        var animator = obj.GetComponent<Animator>() ?? obj.AddComponent<Animator>();
        animator.Controller = PieceController;
        if (item != null)
        {
            item.anim = animator;
            item.Art = art.Of(item.Art);
        }
        return obj;
    }

    /// <summary>The piece animations; shared by every piece.</summary>
    public static readonly AnimatorController PieceController = NewPieceController();

    /// <summary>
    /// Clips move the properties, states name the clips, and triggers choose the state. States with
    /// a next return to idle by themselves; destroy and disAppear have none and stay on their last
    /// frame, scaled down and transparent.
    /// </summary>
    private static AnimatorController NewPieceController()
    {
        var idle = new AnimationClip("idle", loop: true, length: 1f);
        // Brings rotation to 0 and alpha to 1 before idle, whose clip has no curves to do so. It
        // clears a swing that tip left half done.
        var idleStop = new AnimationClip("IdleStop", length: 0.05f)
            .Curve(AnimProperty.RotationZ, new Keyframe(0f, 0f), new Keyframe(0.05f, 0f))
            .Curve(AnimProperty.Alpha, new Keyframe(0f, 1f), new Keyframe(0.05f, 1f));
        // Grows from 0.2 to 1.08 (0.9 × 1.2) at 0.17 s, then settles at 0.9 at 0.25 s, when the
        // item is told it has appeared.
        var appear = new AnimationClip("appear")
            .Curve(AnimProperty.ScaleX, new Keyframe(0f, 0.2f), new Keyframe(0.17f, PieceScale * 1.2f), new Keyframe(AppearSeconds, PieceScale))
            .Curve(AnimProperty.ScaleY, new Keyframe(0f, 0.2f), new Keyframe(0.17f, PieceScale * 1.2f), new Keyframe(AppearSeconds, PieceScale))
            .Event(AppearSeconds, static o => o.GetComponent<Item>()?.SetAppeared());
        // Swells from 0.9 to 1.125 at 0.08 s and shrinks to nothing at 0.25 s. The event at the
        // end tells the item its pop is over, so a clip cut short would not report it.
        var destroy = new AnimationClip("destroy")
            .Curve(AnimProperty.ScaleX, new Keyframe(0f, PieceScale), new Keyframe(0.08f, PieceScale * 1.25f), new Keyframe(PopSeconds, 0f))
            .Curve(AnimProperty.ScaleY, new Keyframe(0f, PieceScale), new Keyframe(0.08f, PieceScale * 1.25f), new Keyframe(PopSeconds, 0f))
            .Curve(AnimProperty.Alpha, new Keyframe(0f, 1f), new Keyframe(PopSeconds, 0f))
            .Event(PopSeconds, static o => o.GetComponent<Item>()?.SetAnimationDestroyingFinished());
        var disAppear = new AnimationClip("disAppear")
            .Curve(AnimProperty.ScaleX, new Keyframe(0f, PieceScale), new Keyframe(0.5f, 0.3f))
            .Curve(AnimProperty.ScaleY, new Keyframe(0f, PieceScale), new Keyframe(0.5f, 0.3f))
            .Curve(AnimProperty.Alpha, new Keyframe(0f, 1f), new Keyframe(0.5f, 0f));
        // A small squash on landing.
        var stop = new AnimationClip("stop")
            .Curve(AnimProperty.ScaleX, new Keyframe(0f, PieceScale), new Keyframe(0.06f, PieceScale * 1.1f), new Keyframe(0.15f, PieceScale))
            .Curve(AnimProperty.ScaleY, new Keyframe(0f, PieceScale), new Keyframe(0.06f, PieceScale * 0.85f), new Keyframe(0.15f, PieceScale));
        // Swings 12 degrees one way, 12 the other, and ends upright at 0.4 s.
        var tip = new AnimationClip("tip")
            .Curve(AnimProperty.RotationZ, new Keyframe(0f, 0f), new Keyframe(0.1f, 12f), new Keyframe(0.3f, -12f), new Keyframe(0.4f, 0f));
        var packageIdle = new AnimationClip("package_idle", loop: true)
            .Curve(AnimProperty.ScaleX, new Keyframe(0f, PieceScale), new Keyframe(0.4f, PieceScale * 1.06f), new Keyframe(0.8f, PieceScale))
            .Curve(AnimProperty.ScaleY, new Keyframe(0f, PieceScale), new Keyframe(0.4f, PieceScale * 1.06f), new Keyframe(0.8f, PieceScale));

        var c = new AnimatorController("Item")
            .AddTrigger("destroy").AddTrigger("appear").AddTrigger("disAppear").AddTrigger("IdleStop")
            .AddTrigger("stop").AddTrigger("tip").AddBool("package_idle")
            .AddState("idle", idle)
            .AddState("IdleStop", idleStop, next: "idle")
            .AddState("appear", appear, next: "idle")
            .AddState("destroy", destroy)
            .AddState("disAppear", disAppear)
            .AddState("stop", stop, next: "idle")
            .AddState("tip", tip, next: "idle")
            .AddState("package_idle", packageIdle)
            // The pop wins over everything and is never left: its end reports the removal.
            .AddAnyStateTransition("destroy", Condition.Trigger("destroy"));
        // The list leaves out destroy and disAppear on purpose of their being final: a vanishing
        // piece can still be popped through the any-state transition, but no other trigger brings
        // it back.
        foreach (var from in (string[])["idle", "IdleStop", "appear", "stop", "tip", "package_idle"])
        {
            c.AddTransition(from, "disAppear", Condition.Trigger("disAppear"))
                .AddTransition(from, "appear", Condition.Trigger("appear"));
            // The appear clip plays to its end, which completes the piece's change of kind.
            if (from == "appear") continue;
            c.AddTransition(from, "IdleStop", Condition.Trigger("IdleStop"))
                .AddTransition(from, "stop", Condition.Trigger("stop"))
                .AddTransition(from, "tip", Condition.Trigger("tip"));
        }
        // The flag is tested only from idle. A package piece that lands plays stop for 0.15 s,
        // returns to idle, and goes back to package_idle because the flag is still true. Clearing
        // the flag does not itself leave package_idle; one of the triggers must do that.
        c.AddTransition("idle", "package_idle", Condition.Bool("package_idle", true));
        return c;
    }

    /// <summary>
    /// The index is the colour number, so the order must match Palette.Pieces, which needs at least
    /// ColourCount entries. This runs in a static initialiser, where an exception would make the
    /// whole class unusable.
    /// </summary>
    private static Template[] NewColourParticles()
    {
        var a = new Template[BoardTemplates.ColourCount];
        for (var i = 0; i < a.Length; i++)
        {
            // Copied into locals of the loop body so that each lambda keeps its own tint and name;
            // a captured i would be shared and hold its final value by the time a template is
            // built.
            var tint = Palette.Pieces[i];
            var name = "ItemPS_" + i;
            a[i] = new Template(name, () =>
            {
                var obj = Burst(name, tint, 10, 0.6f);
                obj.AddComponent<ParticleAutoDestruction>();
                return obj;
            });
        }
        return a;
    }

    // ---- explosions and bursts ----

    private static Sprite[] Tiles()
    {
        // Sprite names run from the prefix plus 0 to the prefix plus 5.
        var a = new Sprite[6];
        for (var i = 0; i < a.Length; i++) a[i] = Sprite.Get(SpriteNames.ExplTilePrefix + i, 0.5f, 0.5f);
        return a;
    }

    private static readonly AnimatorController ExplosionController = NewExplosionController();

    private static AnimatorController NewExplosionController()
    {
        var off = new AnimationClip("off", loop: true, length: 1f);
        var burst = new AnimationClip("burst")
            .Curve(AnimProperty.ScaleX, new Keyframe(0f, 0.6f), new Keyframe(PopSeconds, 1.5f))
            .Curve(AnimProperty.ScaleY, new Keyframe(0f, 0.6f), new Keyframe(PopSeconds, 1.5f))
            .Curve(AnimProperty.Alpha, new Keyframe(0f, 1f), new Keyframe(PopSeconds, 0f))
            .Event(PopSeconds, static o => o.GetComponent<ItemAnimEvents>()?.SetAnimationDestroyingFinished());
        // The number color starts the burst: it rests at 10, and any lower value passes the test.
        // With color at 3, off goes to burst, then after 0.25 s to done. Done shows the same clip
        // as off but has no way to burst, so the effect plays once although color is still 3. The
        // stop trigger returns it to off; color must be 10 again by then, or it bursts anew.
        return new AnimatorController("ItemExpl")
            .AddTrigger("stop").AddInt("color", 10)
            .AddState("off", off)
            .AddState("burst", burst, next: "done")
            .AddState("done", off)
            .AddAnyStateTransition("off", true, Condition.Trigger("stop"))
            .AddTransition("off", "burst", Condition.IntLess("color", 10));
    }

    private static SceneObject NewExplosion()
    {
        var obj = new SceneObject("ItemExpl");
        var r = obj.AddComponent<SpriteRenderer>();
        r.Sprite = Sprite.Get(SpriteNames.Explosion, 1.8f, 1.8f);
        r.SortingLayer = GameScene.SortingLayers.Effects;
        r.SortingOrder = 1;
        var events = obj.AddComponent<ItemAnimEvents>();
        // A template, so the white sparks are built separately from the explosion sprite, when the
        // events component asks for them.
        events.particals = new Template("ExplBurst", () => Burst("ExplBurst", Color.White, 8, 0.5f));
        obj.AddComponent<Animator>().Controller = ExplosionController;
        return obj;
    }

    /// <summary>
    /// Common base of the particle effects. PlayOnEnable is left untouched; NewFirework and Playing
    /// turn it on for the effects that must start by themselves.
    /// </summary>
    private static SceneObject Burst(string name, Color tint, int count, float lifetime)
    {
        var obj = new SceneObject(name);
        var e = obj.AddComponent<ParticleEmitter>();
        e.BurstCount = count;
        e.Lifetime = lifetime;
        e.Speed = 3f;
        e.GravityModifier = 0.3f;
        e.StartColor = tint;
        e.StartSize = 0.3f;
        e.SortingLayer = GameScene.SortingLayers.Effects;
        e.Sprite = Sprite.Get(SpriteNames.Sparkle, 0.3f, 0.3f);
        return obj;
    }

    private static SceneObject NewFirework()
    {
        var obj = Burst("Firework", Color.White, 24, 0.9f);
        // Burst always adds the emitter, so the lookup cannot be null.
        var e = obj.GetComponent<ParticleEmitter>()!;
        e.Speed = 5f;
        e.PlayOnEnable = true;
        return obj;
    }

    // Shared by every flash: one is made for each swept line.
    private static readonly AnimationClip StripeFlashFade = new AnimationClip("flash")
        .Curve(AnimProperty.Alpha, new Keyframe(0f, 1f), new Keyframe(0.4f, 0f))
        .Curve(AnimProperty.ScaleY, new Keyframe(0f, 1f), new Keyframe(0.4f, 0.2f));

    /// <summary>
    /// A band 20 wide and 1.2 high that starts as it is enabled, fades out in 0.4 s and thins to a
    /// fifth of its height.
    /// </summary>
    private static SceneObject NewStripeFlash()
    {
        var obj = new SceneObject("StripesEffect");
        var r = obj.AddComponent<SpriteRenderer>();
        r.Sprite = Sprite.Get(SpriteNames.StripeFlash, 20f, 1.2f);
        r.SortingLayer = GameScene.SortingLayers.Effects;
        var player = obj.AddComponent<ClipPlayer>();
        player.AddClip(StripeFlashFade, "flash");
        player.PlayOnEnable = true;
        return obj;
    }

    // Over the piece's picture, which the marker puts at order 3.
    private const int StripeBandOrder = 4;

    private static SceneObject NewStripeMarker()
    {
        var obj = new SceneObject("StripeEffect");
        var wrap = obj.AddComponent<StripesWrappEffect>();
        wrap.topArrow = Arrow("TopArrow", obj, 0.5f);
        wrap.bottomArrow = Arrow("BottomArrow", obj, -0.5f);
        // Candy stripes over the piece, so a striped piece reads at a glance (the marker's art is vertical).
        var band = new SceneObject("Band", obj);
        // Nearer by 0.01 than the arrows, which sit at -0.01.
        band.Transform.LocalPosition = new Vector3(0, 0, -0.02f);
        var bandRenderer = band.AddComponent<SpriteRenderer>();
        bandRenderer.Sprite = Sprite.Get(SpriteNames.StripeBand, 1.3f, 1.3f);
        bandRenderer.SortingLayer = GameScene.SortingLayers.Board;
        bandRenderer.SortingOrder = StripeBandOrder;
        // Handed over as a template, so the glow is not built with the marker. Its order 1 puts it
        // under the piece's picture at 3, while the band at 4 lies over it.
        wrap.bombSelection1 = new Template("StripeGlow", () =>
        {
            var glow = new SceneObject("StripeGlow");
            var r = glow.AddComponent<SpriteRenderer>();
            r.Sprite = Sprite.Get(SpriteNames.StripeGlow, 1.6f, 1.6f);
            r.SortingLayer = GameScene.SortingLayers.Board;
            r.SortingOrder = 1;
            return glow;
        });
        return obj;
    }

    /// <summary>
    /// The sign of y sets both place and direction: 0.5 keeps the art as drawn, -0.5 turns it
    /// upside down.
    /// </summary>
    private static SceneObject Arrow(string name, SceneObject parent, float y)
    {
        var arrow = new SceneObject(name, parent);
        arrow.Transform.LocalPosition = new Vector3(0, y, -0.01f);
        var r = arrow.AddComponent<SpriteRenderer>();
        r.Sprite = Sprite.Get(SpriteNames.StripeArrow, 0.62f, 0.38f);
        r.SortingLayer = GameScene.SortingLayers.Board;
        if (y < 0) r.FlipY = true;
        return arrow;
    }

    // ---- cells and layers ----

    private static readonly Template IceShards = new("IceShards", () => Burst("IceShards", Color.FromHex("#dff6ff"), 12, 0.6f));
    private static readonly Template ThrivingBurst = new("ThrivingBurst", () => Burst("ThrivingBurst", Color.FromHex("#8bc34a"), 16, 0.7f));

    /// <summary>
    /// An object without a Square is returned as it was built.
    /// </summary>
    private static SceneObject DressCell(SceneObject obj)
    {
        var sq = obj.GetComponent<Square>();
        if (sq != null)
        {
            sq.iceTemplate = Playing(IceShards);
            sq.boomTemplate = Playing(ThrivingBurst);
        }
        return obj;
    }

    /// <summary>
    /// Wraps a burst template so that each object it builds starts on being enabled. The given
    /// template is not changed and the name is kept.
    /// </summary>
    private static Template Playing(Template burst) => new(burst.Name, () =>
    {
        var obj = burst.Build();
        var e = obj.GetComponent<ParticleEmitter>();
        if (e != null) e.PlayOnEnable = true;
        return obj;
    });

    /// <summary>
    /// One turn in 0.75 s, or 480 degrees a second. 360 and 0 are the same angle, so the loop shows
    /// no seam.
    /// </summary>
    private static readonly AnimationClip BrickRotate = new AnimationClip("BrickRotate", loop: true)
        .Curve(AnimProperty.RotationZ, new Keyframe(0f, 0f), new Keyframe(0.75f, 360f));

    /// <summary>
    /// A missing layer stays null, so the controller still sees that it has none. Otherwise the
    /// spin clip is added to each built layer under the name BrickRotate, by which it has to be
    /// played; it is not started here.
    /// </summary>
    private static Template? Tumbling(Template? layer)
    {
        if (layer == null) return null;
        return new Template(layer.Name, () =>
        {
            var obj = layer.Build();
            var player = obj.GetComponent<ClipPlayer>() ?? obj.AddComponent<ClipPlayer>();
            player.AddClip(BrickRotate, "BrickRotate");
            return obj;
        });
    }

    // ---- score figures ----

    private static SceneObject NewPopupScore()
    {
        var obj = new SceneObject("PopupScore");
        var label = obj.AddComponent<TextLabel>();
        label.Size = 0.9f;
        label.Color = Color.White;
        label.OutlineColor = Palette.TextOutline;
        label.OutlineWidth = 0.08f;
        label.SortingLayer = GameScene.SortingLayers.Effects;
        // Above the explosion at order 1 and below the praise words at 20, all in the same layer.
        label.SortingOrder = 15;
        return obj;
    }

    // ---- flower and praise ----

    private static SceneObject NewFlower()
    {
        var obj = BoardTemplates.NewFlower();
        // A burst count of 0 with a steady rate makes a trail instead of a puff: 40 a second, each
        // living 0.5 s, gives about 20 sparks at a time.
        var trail = Burst("Trail", Color.FromHex("#fff3b0"), 0, 0.5f);
        trail.Transform.SetParent(obj.Transform, false);
        var e = trail.GetComponent<ParticleEmitter>()!;
        e.Rate = 40f;
        e.Speed = 0.6f;
        obj.AddComponent<Flower>();
        return obj;
    }

    /// <summary>
    /// The word at index i takes PraiseKeys[i], so Gratz0 shows TxtPraise1, and the array keeps the
    /// order from long to longest. A null level leaves the words without a parent.
    /// </summary>
    private static SceneObject?[] NewPraiseWords(SceneObject? level)
    {
        var words = new SceneObject?[PraiseKeys.Length];
        for (var i = 0; i < words.Length; i++)
        {
            var obj = new SceneObject("Gratz" + i, level);
            obj.Transform.LocalPosition = new Vector3(0f, 6.5f, -12f);
            var label = obj.AddComponent<TextLabel>();
            label.Size = 1.1f;
            label.Color = Palette.Title;
            label.OutlineColor = Palette.TextOutline;
            label.OutlineWidth = 0.08f;
            label.SortingLayer = GameScene.SortingLayers.Effects;
            label.SortingOrder = 20;
            obj.AddComponent<PraiseWord>().key = PraiseKeys[i];
            // Left inactive so that activating the object is what shows the word, by way of
            // PraiseWord.OnEnable.
            obj.SetActive(false);
            words[i] = obj;
        }
        return words;
    }
}

/// <summary>A praise word: pops in when shown, in the player's language, and hides itself a moment later.</summary>
public sealed class PraiseWord : Behaviour
{
    /// <summary>
    /// Counted from the moment of showing, so it includes the 0.25 s of popping in and leaves about
    /// 0.95 s at full size.
    /// </summary>
    private static readonly WaitForSeconds ShowTime = Wait.Seconds(1.2f);

    /// <summary>The text key of the word.</summary>
    public string key = "";

    /// <summary>
    /// Runs at each showing. The text is looked up anew, so a change of language takes effect the
    /// next time, and an empty key leaves the label alone. The scale is set back to 0.3 because the
    /// last showing left it at 1; OutBack then carries it slightly past 1 before it settles.
    /// </summary>
    protected override void OnEnable()
    {
        var label = GetComponent<TextLabel>();
        if (label != null && key.Length > 0) label.Text = Localization.Get(key);
        Transform.LocalScale = new Vector3(0.3f, 0.3f, 1f);
        Tween.Scale(SceneObject, 1f, 0.25f).SetEase(Ease.OutBack);
        Launch(HideLater());
    }

    /// <summary>
    /// Disabling the object, not destroying it, lets the same word be shown again.
    /// </summary>
    private IEnumerator HideLater()
    {
        yield return ShowTime;
        SceneObject.SetActive(false);
    }
}
