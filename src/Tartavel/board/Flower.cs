using System.Collections;
using System.Numerics;
using Tartavel.Engine;

namespace Tartavel.Board;

/// <summary>
/// The bonus flower of a long chain: waits where it was released until the board is still, then flies
/// to a random plain piece and turns it into a striped one.
/// </summary>
public sealed class Flower : Behaviour
{
    private const float SpinDegreesPerSecond = 1000f;
    private const float Depth = -15f;
    private const float Speed = 15f;
    private const float DirectSpeed = 150f;

    /// <summary>The target of the current flight.</summary>
    public Item? item;

    private static readonly WaitForFixedStep FixedStep = Wait.FixedStep;
    private static readonly WaitForEndOfFrame EndOfFrame = Wait.EndOfFrame;
    private SpriteRenderer? _picture;
    private ParticleEmitter? _trail;

    protected override void Awake()
    {
        _picture = GetComponent<SpriteRenderer>();
        _trail = SceneObject.GetComponentInChildren<ParticleEmitter>();
        _trail?.Stop(true);
    }

    protected override void Update()
    {
        if (!InUse)
        {
            // A flower waiting in the pool does nothing each frame; its next flight wakes it.
            Enabled = false;
            return;
        }
        var t = Transform;
        if (!Services.PlayerSettings.ReducedMotion) t.LocalRotationZ += SpinDegreesPerSecond * Time.Delta;
        var p = t.Position;
        if (p.Z != Depth) t.Position = new Vector3(p.X, p.Y, Depth);
    }

    /// <summary>Whether the flower is in use (its picture shows).</summary>
    public bool InUse => _picture != null && _picture.Visible;

    /// <summary>Shows the flower and starts a flight from <paramref name="pos1"/>; a direct flight is ten times faster.</summary>
    public void StartFly(Vector3 pos1, bool directFly)
    {
        if (_picture != null) _picture.Visible = true;
        Enabled = true;
        Launch(Fly(pos1, directFly));
    }

    private IEnumerator Fly(Vector3 pos1, bool directFly)
    {
        var lm = LevelManager.THIS;
        if (lm == null) yield break;
        yield return FixedStep;
        Transform.Position = pos1;
        while (lm.DragBlocked) yield return EndOfFrame;

        var picked = lm.GetRandomItems(1);
        if (picked.Count == 0)
        {
            _trail?.Stop();
            if (_picture != null) _picture.Visible = false;
            yield break;
        }

        var target = picked[0];
        item = target;
        target.NextType = GameRandom.Range(0, 2) == 0 ? ItemsTypes.VERTICAL_STRIPPED : ItemsTypes.HORIZONTAL_STRIPPED;
        var startTime = Time.FixedElapsed;
        var start = pos1;
        var end = target.Transform.Position;
        var distance = Vector3.Distance(start, end);
        // Less motion: straight to its piece at once, with no trail sweeping across the board.
        var calm = Services.PlayerSettings.ReducedMotion;
        var speed = directFly || calm ? DirectSpeed : Speed;
        if (_trail != null && !calm)
        {
            _trail.GravityModifier = 0.1f;
            _trail.Play();
        }

        var fraction = 0f;
        while (true)
        {
            if (fraction >= 1f)
            {
                if (_trail != null) _trail.GravityModifier = 0f;
                AnimCallBack();
                yield break;
            }
            if (target.awaken && !target.IsDestroyed)
            {
                // The player took the target into a chain: give it back and pick another.
                target.NextType = ItemsTypes.NONE;
                StartFly(Transform.Position, directFly);
                yield break;
            }
            fraction = distance > 1e-4f ? (Time.FixedElapsed - startTime) * speed / distance : 1f;
            Transform.Position = start + (end - start) * Math.Clamp(fraction, 0f, 1f);
            yield return FixedStep;
        }
    }

    /// <summary>Back to the pool without landing: the level it flew for is over.</summary>
    public void Recall()
    {
        StopAllRoutines();
        _trail?.Stop(true);
        if (_picture != null) _picture.Visible = false;
        item = null;
    }

    /// <summary>The landing: the flower is free again and its target becomes striped.</summary>
    public void AnimCallBack()
    {
        _trail?.Stop();
        if (_picture != null) _picture.Visible = false;
        item?.ChangeType();
        item = null;
        var lm = LevelManager.THIS;
        // A landing during another move's resolution leaves input blocked until that resolution ends.
        if (lm != null && !lm.IsResolving) lm.DragBlocked = false;
    }
}
