using System.Collections;
using System.Numerics;
using Tartavel.Audio;
using Tartavel.Engine;

namespace Tartavel.Rules;

/// <summary>
/// The reward fly-in: gems or boosts burst out of the middle of the screen and fly to the player's
/// counter, gems to the top and boosts to the bar at the bottom. Icons come from, and go back to, the
/// pool kept by <see cref="Recover"/>, so a reward shown again builds nothing new.
/// </summary>
public sealed class FlyAniManager : Behaviour
{
    /// <summary>How far from the start the icons scatter before flying on, in canvas units.</summary>
    private const float ScatterRadius = 170f;
    private const float MoveSeconds = 0.2f;

    public static FlyAniManager? instance { get => InstanceSlot.Value; set => InstanceSlot.Value = value; }
    private static readonly SessionLocal<FlyAniManager?> InstanceSlot = new();

    public SceneObject? startPos, topPos, bottomPos;
    /// <summary>One flying icon: child 0 the gem, child k the boost of kind k.</summary>
    public Template? flyAniTemplate;
    public Vector2 start, end;
    public int count;
    public int SpawnType;

    private static readonly WaitForSeconds AfterScatter = Wait.Seconds(0.15f);
    private static readonly WaitForSeconds Landing = Wait.Seconds(0.25f);
    private static readonly WaitForSeconds Settle = Wait.Seconds(0.05f);

    protected override void OnEnable() => instance = this;

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
    }

    /// <summary>Sends <paramref name="aniCount"/> icons of a kind (0 gems, k the boost of kind k) to their counter.</summary>
    public void CreateItem(int itemType, int aniCount)
    {
        SpawnType = itemType;
        count = aniCount;
        start = Anchor(startPos);
        end = Anchor(itemType != 0 ? bottomPos : topPos);
        for (var i = 0; i < aniCount; i++) StartRoutine(FlyOne(itemType, start, end));
        var sb = SoundBase.Instance;
        sb?.PlaySound(sb.click);
    }

    private static Vector2 Anchor(SceneObject? anchor) => anchor?.GetComponent<RectTransform>()?.AnchoredPosition ?? Vector2.Zero;

    private IEnumerator FlyOne(int itemType, Vector2 from, Vector2 to)
    {
        var w = CosmeticRandom.Range(0f, 0.15f);
        yield return Wait.Seconds(w);

        var icon = TakeIcon(itemType);
        if (icon == null) yield break;
        var rect = icon.GetComponent<RectTransform>();
        if (rect != null) rect.AnchoredPosition = from;
        var scatter = from + CosmeticRandom.InsideUnitCircle * ScatterRadius;
        Tween.Move(icon, new Vector3(scatter, 0f), MoveSeconds).SetEase(Ease.OutQuad);
        yield return Wait.Seconds(MoveSeconds + w);
        yield return AfterScatter;

        Tween.Move(icon, new Vector3(to, 0f), MoveSeconds).SetEase(Ease.InQuad);
        yield return Wait.Seconds(MoveSeconds);
        yield return Landing;
        yield return Settle;

        var sb = SoundBase.Instance;
        sb?.PlaySound(sb.click);
        Recover.Instance?.SetFlyAniInPool(icon);
        if (Recover.Instance == null) SceneObject.Destroy(icon);
        yield return Landing;
    }

    /// <summary>An icon from the pool, or a new one; under the manager, showing only the kind asked for.</summary>
    private SceneObject? TakeIcon(int itemType)
    {
        var pool = Recover.Instance?.FlyAniPool;
        SceneObject? icon = null;
        if (pool != null && pool.Transform.ChildCount > 0) icon = pool.Transform.GetChild(0).Owner;
        else if (flyAniTemplate != null)
        {
            icon = flyAniTemplate.Build();
            icon.Name = flyAniTemplate.Name;
        }
        if (icon == null) return null;
        icon.Transform.SetParent(Transform, false);
        icon.Transform.LocalScale = Vector3.One;
        icon.SetActive(true);
        var kinds = icon.Transform;
        for (var k = 0; k < kinds.ChildCount; k++) kinds.GetChild(k).Owner.SetActive(k == itemType);
        return icon;
    }
}

/// <summary>Keeps the finished flying icons for the next reward.</summary>
public sealed class Recover : Behaviour
{
    public static Recover? Instance { get => InstanceSlot.Value; set => InstanceSlot.Value = value; }
    private static readonly SessionLocal<Recover?> InstanceSlot = new();

    public SceneObject? FlyAniPool;

    protected override void Awake() => Instance = this;

    protected override void OnDestroy()
    {
        if (Instance == this) Instance = null;
    }

    public void SetFlyAniInPool(SceneObject icon)
    {
        if (FlyAniPool == null || icon.IsDestroyed) return;
        Tween.Kill(icon);
        icon.Transform.SetParent(FlyAniPool.Transform, false);
        icon.SetActive(false);
        icon.Transform.LocalPosition = Vector3.Zero;
        icon.Transform.LocalRotationZ = 0f;
        var rect = icon.GetComponent<RectTransform>();
        if (rect != null) rect.AnchoredPosition = Vector2.Zero;
    }
}
