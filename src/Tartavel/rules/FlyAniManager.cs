using System.Collections;
using System.Numerics;
using Tartavel.Audio;
using Tartavel.Engine;
using Tartavel.Flow;

namespace Tartavel.Rules;

/// <summary>
/// The reward fly-in: gems, boosts or lives burst out of the middle of the screen and fly to the player's
/// counter, which pulses and counts as they land. The counter is the one on screen (the map's gems or
/// lives, the boost's own icon on the bar); when it is not on screen, or a popup is over it, a counter
/// chip shows at the top for the flight. Icons come from, and go back to, the pool kept by
/// <see cref="Recover"/>, so a reward shown again builds nothing new.
/// </summary>
public sealed class FlyAniManager : Behaviour
{
    /// <summary>How far from the start the icons scatter before flying on, in canvas units.</summary>
    private const float ScatterRadius = 170f;
    private const float MoveSeconds = 0.2f;

    public static FlyAniManager? instance { get => InstanceSlot.Value; set => InstanceSlot.Value = value; }
    private static readonly SessionLocal<FlyAniManager?> InstanceSlot = new();

    /// <summary>Kinds of icon beyond the boosts' 1 to 7.</summary>
    public const int Gem = 0, Life = 8;

    public SceneObject? startPos, topPos, bottomPos;
    /// <summary>The counter of a kind on the screen (null when there is none), and whether a popup covers it; set by the scene.</summary>
    public Func<int, (RectTransform? Counter, bool Covered)>? counterOf;
    /// <summary>The chip that stands in for a counter not on screen.</summary>
    public FlightCounter? chip;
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

    /// <summary>Sends <paramref name="aniCount"/> icons of a kind (0 gems, k the boost of kind k, 8 lives) to their counter.</summary>
    public void CreateItem(int itemType, int aniCount) => Fly(itemType, aniCount, -1);

    /// <summary>
    /// Sends icons of a kind to its counter, which counts from <paramref name="from"/> (what it held before
    /// the reward; below 0: what it holds now) up to what the player holds now as they land.
    /// </summary>
    public void Fly(int itemType, int aniCount, int from)
    {
        SpawnType = itemType;
        count = aniCount;
        start = Anchor(startPos);
        var anchor = itemType != Gem ? bottomPos : topPos;
        var (counter, covered) = counterOf?.Invoke(itemType) ?? (null, false);
        // A counter a popup covers is shown again for the flight: the chip takes its place over the popups.
        Vector2? over = counter != null ? Here(counter) : null;
        if (covered) counter = null;
        var landing = counter != null ? over : chip?.Show(itemType, from, aniCount, over);
        // The landing anchor is moved onto the counter the icons fly to.
        if (landing is { } at && anchor?.GetComponent<RectTransform>() is { } rect) rect.AnchoredPosition = at;
        end = Anchor(anchor);
        _target = counter;
        if (counter?.SceneObject.GetComponentInParent<WalletLabel>() is { } wallet) wallet.HoldFor(FirstLanding);
        for (var i = 0; i < aniCount; i++) Launch(FlyOne(itemType, start, end));
        var sb = SoundBase.Instance;
        sb?.PlaySound(sb.click);
    }

    /// <summary>Seconds from the start of a flight until its first icon can land.</summary>
    private const float FirstLanding = 2f * MoveSeconds + 0.15f;

    private RectTransform? _target;

    /// <summary>Where an element of any canvas is, in this manager's canvas units.</summary>
    private Vector2 Here(RectTransform element)
    {
        var from = element.Canvas;
        var to = GetComponent<RectTransform>()?.Canvas;
        if (from == null || to == null) return Vector2.Zero;
        return to.ScreenToCanvas(from.CanvasToScreen(element.WorldRect.Center));
    }

    /// <summary>An icon has reached the counter: it pulses, and the chip counts one step on.</summary>
    private void Landed(int itemType)
    {
        if (_target != null && !_target.IsDestroyed && _target.SceneObject.GetComponentInParent<WalletLabel>() == null)
        {
            var target = _target.SceneObject;
            Tween.Kill(target);
            target.Transform.LocalScale = new Vector3(1.25f, 1.25f, 1f);
            Tween.Scale(target, 1f, 0.2f).SetEase(Ease.OutBack).SetUnscaledTime();
        }
        else if (_target == null) chip?.Land(itemType);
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
        Landed(itemType);
        // Taken in by the counter rather than left over its figure.
        Tween.Scale(icon, 0.2f, Landing.Seconds).SetEase(Ease.InQuad);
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
