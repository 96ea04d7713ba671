using System.Numerics;
using Tartavel.Engine;

namespace Tartavel.Board;

/// <summary>On each pooled explosion: the piece whose removal it shows, and the burst shown with it.</summary>
public sealed class ItemAnimEvents : Behaviour
{
    public Item? item;
    public Template? particals;
    private ParticleEmitter? _burst;

    /// <summary>
    /// The emitter of the burst, made from <see cref="particals"/> on first use and kept under the explosion:
    /// the explosion is free again only a second after use, long after its burst has faded.
    /// </summary>
    public ParticleEmitter? Burst()
    {
        if (_burst is { IsDestroyed: false }) return _burst;
        if (particals == null) return null;
        var burst = SceneObject.Instantiate(particals, Transform);
        burst.Transform.LocalPosition = Vector3.Zero;
        return _burst = burst.GetComponentInChildren<ParticleEmitter>();
    }

    /// <summary>The end of the explosion's animation counts as the end of the piece's pop.</summary>
    public void SetAnimationDestroyingFinished()
    {
        if (item != null && !item.IsDestroyed) item.SetAnimationDestroyingFinished();
    }
}

/// <summary>The level's pool of per-colour particle effects: idle ones under <see cref="pool"/>, playing ones under <see cref="playzone"/>.</summary>
public sealed class ItemPSManager : Behaviour
{
    public static ItemPSManager? Instance { get => InstanceSlot.Value; set => InstanceSlot.Value = value; }
    private static readonly SessionLocal<ItemPSManager?> InstanceSlot = new();
    public SceneObject? pool;
    public SceneObject? playzone;

    protected override void Awake() => Instance = this;

    protected override void OnDestroy()
    {
        if (Instance == this) Instance = null;
    }

    /// <summary>An idle effect of that name, or null.</summary>
    public SceneObject? GetNewPSFromPool(string name) => pool?.Transform.Find(name)?.Owner;

    /// <summary>Stops an effect and puts it back among the idle ones.</summary>
    public void recover(SceneObject ps)
    {
        ps.GetComponentInChildren<ParticleEmitter>()?.Stop(true);
        if (pool != null) ps.Transform.SetParent(pool.Transform, false);
        // An idle effect waits without a look each frame; taking it from the pool wakes it.
        var watch = ps.GetComponent<ParticleAutoDestruction>();
        if (watch != null) watch.Enabled = false;
    }
}

/// <summary>On each per-colour particle effect: goes back to the pool once every emitter in it has stopped.</summary>
public sealed class ParticleAutoDestruction : Behaviour
{
    public readonly List<ParticleEmitter> particleSystems = new(2);

    protected override void Start()
    {
        particleSystems.Clear();
        SceneObject.GetComponentsInChildren(particleSystems);
    }

    protected override void Update()
    {
        var manager = ItemPSManager.Instance;
        if (manager == null || Transform.Parent == manager.pool?.Transform) return;
        foreach (var ps in particleSystems)
            if (ps.IsAlive) return;
        manager.recover(SceneObject);
    }
}

/// <summary>The stripe marker of a striped piece: two arrows sliding back and forth, and a glow.</summary>
public sealed class StripesWrappEffect : Behaviour
{
    public SceneObject? topArrow, bottomArrow;
    public Template? bombSelection1;
    public SpriteRenderer? itemSprite;
    public float offset = 0.15f;

    protected override void Start()
    {
        Slide(topArrow, offset);
        Slide(bottomArrow, -offset);
        if (bombSelection1 != null)
        {
            var glow = SceneObject.Instantiate(bombSelection1, Transform);
            glow.Name = Scene.ScenePaths.BombHalo;
            glow.Transform.LocalPosition = Vector3.Zero;
            glow.Transform.LocalScale = Vector3.One;
        }
        var order = (itemSprite?.SortingOrder ?? 1) - 1;
        SetOrder(topArrow, order);
        SetOrder(bottomArrow, order);
    }

    private static void Slide(SceneObject? arrow, float by)
    {
        if (arrow == null) return;
        var p = arrow.Transform.LocalPosition;
        Tween.LocalMove(arrow, p + new Vector3(0, by, 0), 1f).SetEase(Ease.Linear).SetLoops(-1, LoopType.Yoyo);
    }

    private static void SetOrder(SceneObject? arrow, int order)
    {
        var r = arrow?.GetComponent<SpriteRenderer>();
        if (r != null) r.SortingOrder = order;
    }
}
