/*
 * Builds in code the animated objects for the cell boosts and the colour mix, and registers them
 * as templates under their resource paths. Register pairs each path with a factory, which opens an
 * inactive object with Begin, adds its renderer and player, and switches it on with Done. The
 * clips carry the control flow: timed events call BoostAnimation or ColorMix on the playing
 * object, so the effect and the action follow the animation's clock. Register has to run before
 * anything asks for these paths.
 */
using System.Numerics;
using Tartavel.Board;
using Tartavel.Engine;
using Tartavel.Rules;

namespace Tartavel.Scene;

/// <summary>
/// The boosts' effects on the board: the bomb, shovel and energy that drop onto a cell and act at the end
/// of their animation, the ring and crumbs they leave, and the colour mix that plays as a level starts.
/// </summary>
public static class BoostEffects
{
    public const string BombPath = "Prefabs/Effects/bomb";
    public const string ShovelPath = "Prefabs/Effects/shovel";
    public const string EnergyPath = "Prefabs/Effects/energy";

    /// <summary>Where the colour mix's template stands: it plays 5 units lower, over the board's middle.</summary>
    private static readonly Vector3 ColorMixHome = new(0f, 5.5f, -1f);

    /// <summary>
    /// The factories are lambdas, so registering builds no scene object yet. Each cell boost gets a
    /// flash template in its own tint, and the paths taken from LevelManager and ColorMix must stay
    /// the ones those classes load.
    /// </summary>
    public static void Register()
    {
        Resources.RegisterTemplate(BombPath, new Template("bomb", () => CellBoost("bomb", SpriteNames.BoostBomb, BombClip, Flash(Color.FromHex("#ffb74d")))));
        Resources.RegisterTemplate(ShovelPath, new Template("shovel", () => CellBoost("shovel", SpriteNames.BoostShovel, ShovelClip, Flash(Color.FromHex("#a1724e")))));
        Resources.RegisterTemplate(EnergyPath, new Template("energy", () => CellBoost("energy", SpriteNames.BoostEnergy, EnergyClip, Flash(Color.FromHex("#7fe7ff")))));
        Resources.RegisterTemplate(LevelManager.ColorMixPath, new Template("colorful_mix", NewColorMix));
        Resources.RegisterTemplate(ColorMix.SelectionPath, new Template("bomb_selection", NewSelectionFlash));
        Resources.RegisterTemplate(ColorMix.BoomPath, new Template("boom", () => Sparks("boom", Color.White, 36, 0.7f, 6f)));
    }

    // ---- cell boosts ----

    // Each drops in, winds up, strikes (ShowEffect) and acts a moment later (OnFinished), well under a second.
    private static readonly AnimationClip BombClip = Strike(new AnimationClip("bomb")
        .Curve(AnimProperty.ScaleX, new Keyframe(0f, 0f), new Keyframe(0.18f, 1.15f), new Keyframe(0.28f, 1f), new Keyframe(0.5f, 1.05f), new Keyframe(0.62f, 1.35f))
        .Curve(AnimProperty.ScaleY, new Keyframe(0f, 0f), new Keyframe(0.18f, 1.15f), new Keyframe(0.28f, 1f), new Keyframe(0.5f, 0.95f), new Keyframe(0.62f, 1.35f))
        .Curve(AnimProperty.RotationZ, new Keyframe(0f, -20f), new Keyframe(0.28f, 0f), new Keyframe(0.36f, 9f), new Keyframe(0.44f, -9f), new Keyframe(0.52f, 6f), new Keyframe(0.6f, 0f))
        .Curve(AnimProperty.Alpha, new Keyframe(0f, 1f), new Keyframe(0.6f, 1f), new Keyframe(0.7f, 0f)), 0.6f, 0.7f);

    /// <summary>
    /// The blow falls at 0.42 s, the key where the swing from 70 degrees ends at -15 and ScaleY is
    /// squashed to 0.8. The boost acts at 0.55 s, while alpha is still on its way to 0 at 0.6 s.
    /// Move the strike time together with those keys, or the effect comes apart from the blow.
    /// </summary>
    private static readonly AnimationClip ShovelClip = Strike(new AnimationClip("shovel")
        .Curve(AnimProperty.ScaleX, new Keyframe(0f, 0.2f), new Keyframe(0.2f, 1.1f), new Keyframe(0.3f, 1f))
        .Curve(AnimProperty.ScaleY, new Keyframe(0f, 0.2f), new Keyframe(0.2f, 1.1f), new Keyframe(0.3f, 1f), new Keyframe(0.42f, 0.8f), new Keyframe(0.5f, 1f))
        .Curve(AnimProperty.RotationZ, new Keyframe(0f, 70f), new Keyframe(0.3f, 35f), new Keyframe(0.42f, -15f), new Keyframe(0.55f, -5f))
        .Curve(AnimProperty.Alpha, new Keyframe(0f, 1f), new Keyframe(0.45f, 1f), new Keyframe(0.6f, 0f)), 0.42f, 0.55f);

    /// <summary>
    /// The strike at 0.5 s is where the fade begins, in the middle of the swell from 1.1 to 1.5.
    /// The boost acts at 0.6 s, just as alpha reaches 0.
    /// </summary>
    private static readonly AnimationClip EnergyClip = Strike(new AnimationClip("energy")
        .Curve(AnimProperty.ScaleX, new Keyframe(0f, 0f), new Keyframe(0.2f, 1.25f), new Keyframe(0.3f, 1f), new Keyframe(0.45f, 1.1f), new Keyframe(0.55f, 1.5f))
        .Curve(AnimProperty.ScaleY, new Keyframe(0f, 0f), new Keyframe(0.2f, 1.25f), new Keyframe(0.3f, 1f), new Keyframe(0.45f, 1.1f), new Keyframe(0.55f, 1.5f))
        .Curve(AnimProperty.RotationZ, new Keyframe(0f, -90f), new Keyframe(0.3f, 0f))
        .Curve(AnimProperty.Alpha, new Keyframe(0f, 1f), new Keyframe(0.5f, 1f), new Keyframe(0.6f, 0f)), 0.5f, 0.6f);

    /// <summary>A new object held inactive while it is put together, so that its players start on their clips.</summary>
    private static SceneObject Begin(string name)
    {
        // Inactive before any component is added, because a player with PlayOnEnable would
        // otherwise be enabled while it has no clip.
        var obj = new SceneObject(name);
        obj.SetActive(false);
        return obj;
    }

    /// <summary>
    /// The last step of every factory here: switching the object on is what starts players and
    /// emitters set to PlayOnEnable, so nothing may be added after it that they need.
    /// </summary>
    private static SceneObject Done(SceneObject obj)
    {
        obj.SetActive(true);
        return obj;
    }

    /// <summary>
    /// Times are seconds from the clip's start, and strike has to come before end so that the
    /// effect shows before the boost acts. The handlers receive the playing object and capture
    /// nothing, so one clip can serve several objects; on an object without a BoostAnimation they
    /// do nothing.
    /// </summary>
    private static AnimationClip Strike(AnimationClip clip, float strike, float end) => clip
        .Event(strike, static o => o.GetComponent<BoostAnimation>()?.ShowEffect())
        .Event(end, static o => o.GetComponent<BoostAnimation>()?.OnFinished(BoostType.None));

    private static SceneObject CellBoost(string name, string sprite, AnimationClip clip, Template flash)
    {
        var obj = Begin(name);
        // Nothing shows until the clip sets its first scale, so the picture is not glimpsed at
        // full size.
        obj.Transform.LocalScale = Vector3.Zero;
        var r = obj.AddComponent<SpriteRenderer>();
        r.Sprite = Sprite.Get(sprite, 1.7f, 1.7f);
        r.SortingLayer = GameScene.SortingLayers.Effects;
        var anim = obj.AddComponent<BoostAnimation>();
        // The flash is handed over as a template, not an object, and waits here for the clip's
        // strike event to call ShowEffect.
        anim.appearingEffect = flash;
        var player = obj.AddComponent<ClipPlayer>();
        player.AddClip(clip, clip.Name);
        player.PlayOnEnable = true;
        return Done(obj);
    }

    /// <summary>
    /// Fades from 0.95 to nothing in 0.55 s. It drives alpha alone, so it does not compete with
    /// other code over the ring's size.
    /// </summary>
    private static readonly AnimationClip RingFade = new AnimationClip("ring")
        .Curve(AnimProperty.Alpha, new Keyframe(0f, 0.95f), new Keyframe(0.55f, 0f));

    /// <summary>The shock ring and sparks the boost leaves as it acts.</summary>
    private static Template Flash(Color tint) => new("BoostFlash", () =>
    {
        var obj = Begin("BoostFlash");
        // The ring is a child of the inactive root, so its player stays idle until Done switches
        // the root on.
        var ring = new SceneObject("Ring", obj);
        var r = ring.AddComponent<SpriteRenderer>();
        r.Sprite = Sprite.Get(SpriteNames.BoostRing, 0.3f, 0.3f);
        r.Color = tint;
        r.SortingLayer = GameScene.SortingLayers.Effects;
        // Ring 6, sparks 7, colour mix 8 and selection flash 9 share the Effects layer, and the
        // higher number is drawn on top.
        r.SortingOrder = 6;
        ring.AddComponent<BombExplosion>();
        var player = ring.AddComponent<ClipPlayer>();
        player.AddClip(RingFade, RingFade.Name);
        player.PlayOnEnable = true;
        Sparks("Sparks", tint, 20, 0.6f, 5f).Transform.SetParent(obj.Transform, false);
        return Done(obj);
    });

    /// <summary>
    /// One burst of count sparks, sent out when the emitter is enabled. A boost's flash uses 20
    /// sparks living 0.6 s at speed 5; the colour mix's boom uses 36 living 0.7 s at speed 6.
    /// </summary>
    private static SceneObject Sparks(string name, Color tint, int count, float lifetime, float speed)
    {
        var obj = Begin(name);
        var e = obj.AddComponent<ParticleEmitter>();
        e.BurstCount = count;
        e.Lifetime = lifetime;
        e.Speed = speed;
        e.GravityModifier = 0.4f;
        e.StartColor = tint;
        e.StartSize = 0.35f;
        e.SortingLayer = GameScene.SortingLayers.Effects;
        e.SortingOrder = 7;
        e.Sprite = Sprite.Get(SpriteNames.Sparkle, 0.3f, 0.3f);
        e.PlayOnEnable = true;
        return Done(obj);
    }

    // ---- colour mix ----

    private static readonly AnimationClip MixClip = new AnimationClip("colorful_mix")
        .Curve(AnimProperty.ScaleX, new Keyframe(0f, 0f), new Keyframe(0.35f, 1f), new Keyframe(1.15f, 1.05f), new Keyframe(1.35f, 1.6f))
        .Curve(AnimProperty.ScaleY, new Keyframe(0f, 0f), new Keyframe(0.35f, 1f), new Keyframe(1.15f, 1.05f), new Keyframe(1.35f, 1.6f))
        .Curve(AnimProperty.RotationZ, new Keyframe(0f, 0f), new Keyframe(1.35f, -600f))
        .Curve(AnimProperty.Alpha, new Keyframe(0f, 0f), new Keyframe(0.25f, 0.9f), new Keyframe(1.15f, 0.9f), new Keyframe(1.35f, 0f))
        .Event(0.35f, static o => o.GetComponent<ColorMix>()?.StartAction())
        .Event(1.15f, static o => o.GetComponent<ColorMix>()?.Explosion())
        .Event(1.4f, static o => o.GetComponent<ColorMix>()?.OnFinish());

    /// <summary>
    /// MixClip drives this object's ColorMix: StartAction at 0.35 s, when the picture reaches full
    /// size, Explosion at 1.15 s, when it starts to swell and fade, and OnFinish at 1.4 s, 0.05 s
    /// after the last key. ColorMix must sit on the same object as the player, since the events
    /// look for it there.
    /// </summary>
    private static SceneObject NewColorMix()
    {
        var obj = Begin("colorful_mix");
        obj.Transform.LocalPosition = ColorMixHome;
        obj.Transform.LocalScale = Vector3.Zero;
        var r = obj.AddComponent<SpriteRenderer>();
        r.Sprite = Sprite.Get(SpriteNames.ColourMix, 7f, 7f);
        r.SortingLayer = GameScene.SortingLayers.Effects;
        r.SortingOrder = 8;
        obj.AddComponent<ColorMix>();
        var player = obj.AddComponent<ClipPlayer>();
        player.AddClip(MixClip, MixClip.Name);
        player.PlayOnEnable = true;
        return Done(obj);
    }

    /// <summary>
    /// Grows from 0.6 to 1.3 while fading out over 0.45 s. Unlike MixClip it carries no events, so
    /// it changes only the look.
    /// </summary>
    private static readonly AnimationClip SelectionFade = new AnimationClip("bomb_selection")
        .Curve(AnimProperty.ScaleX, new Keyframe(0f, 0.6f), new Keyframe(0.45f, 1.3f))
        .Curve(AnimProperty.ScaleY, new Keyframe(0f, 0.6f), new Keyframe(0.45f, 1.3f))
        .Curve(AnimProperty.Alpha, new Keyframe(0f, 1f), new Keyframe(0.45f, 0f));

    private static SceneObject NewSelectionFlash()
    {
        var obj = Begin("bomb_selection");
        var r = obj.AddComponent<SpriteRenderer>();
        r.Sprite = Sprite.Get(SpriteNames.Explosion, 8f, 8f);
        r.SortingLayer = GameScene.SortingLayers.Effects;
        r.SortingOrder = 9;
        var player = obj.AddComponent<ClipPlayer>();
        player.AddClip(SelectionFade, SelectionFade.Name);
        player.PlayOnEnable = true;
        return Done(obj);
    }
}
