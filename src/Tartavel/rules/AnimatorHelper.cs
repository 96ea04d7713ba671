/*
 * Plays a failed bomb's last moments as one coroutine, started by BombFailed and advanced once per
 * fixed step. The piece flies to the end position while doubling in size, trembles there, then
 * gives way to its growing halo. Each stage starts from the state the previous one left, so their
 * order matters. The callback comes last, which lets the caller hold back whatever must wait for
 * the animation.
 */
using System.Collections;
using System.Numerics;
using Tartavel.Board;
using Tartavel.Engine;
using Tartavel.Flow;

namespace Tartavel.Rules;

/// <summary>A parameterless callback at the end of an animation.</summary>
public delegate void WhateverType();

/// <summary>Runs the timer bomb's failure: the flight to the centre, the shake, the halo, then the callback.</summary>
public sealed class AnimatorHelper : Behaviour
{
    public static AnimatorHelper? Instance { get => InstanceSlot.Value; set => InstanceSlot.Value = value; }
    private static readonly SessionLocal<AnimatorHelper?> InstanceSlot = new();

    private const float SlowSpeed = 10f;
    private const float ShakeSeconds = 1f;
    private const float ShakeStart = 0.03f;
    private const float ShakeDrop = 0.002f;
    private const float HaloSeconds = 1f;
    private const float HaloGrowth = 25f;
    private const float HaloDepthSpeed = 150f;
    private const int HaloOrderUnder = 3;
    private const int HaloOrderOver = 5;

    private static readonly WaitForFixedStep FixedStep = Wait.FixedStep;

    protected override void Awake() => Instance = this;

    protected override void OnDestroy()
    {
        // A newer helper may already have registered itself, and its entry must survive this one's
        // destruction.
        if (Instance == this) Instance = null;
    }

    public void BombFailed(SceneObject obj, Vector3 startPos, Vector3 endPos, float speed, WhateverType callback) =>
        Launch(BombFailedCor(obj, startPos, endPos, speed, callback));

    private static IEnumerator BombFailedCor(SceneObject obj, Vector3 startPos, Vector3 endPos, float speed, WhateverType callback)
    {
        // Before the win animations the caller's speed is overridden, so the flight takes distance
        // / 10 seconds.
        if (LevelManager.THIS?.gameStatus == GameState.PreWinAnimations) speed = SlowSpeed;
        var halo = obj.Transform.Find(Scene.ScenePaths.BombHalo)?.Owner;
        var haloRenderer = halo?.GetComponent<SpriteRenderer>();
        if (haloRenderer != null) haloRenderer.SortingOrder = HaloOrderUnder;

        // The piece's own idle clip would keep setting its scale: the failure owns the piece from here.
        var animator = obj.GetComponent<Animator>();
        if (animator != null) animator.Enabled = false;

        var t = obj.Transform;
        var distance = Vector3.Distance(startPos, endPos);
        // A flight of 0.5 or less is skipped, which also keeps the division below away from zero;
        // the piece then keeps its position and size.
        if (distance > 0.5f)
        {
            var startScale = t.LocalScale;
            var startTime = Time.FixedElapsed;
            var fraction = 0f;
            while (fraction < 1f)
            {
                // Progress comes from elapsed time: over distance 5 at speed 10, 0.25 s gives 0.5.
                // The cap makes the last pass land exactly on endPos. Speed must be positive, or
                // the loop never ends.
                fraction = Math.Min(1f, (Time.FixedElapsed - startTime) * speed / distance);
                t.Position = Vector3.Lerp(startPos, endPos, fraction);
                t.LocalScale = Vector3.Lerp(startScale, startScale * 2f, fraction);
                yield return FixedStep;
            }
        }

        // Offsets are added to this fixed pose, so the shaking cannot drift.
        var rest = t.Position;
        var restAngles = t.LocalEulerAngles;
        // Less motion: the bomb holds still for the same second instead of shaking.
        var intensity = Services.PlayerSettings.ReducedMotion ? 0f : ShakeStart;
        var shakeEnd = Time.FixedElapsed + ShakeSeconds;
        while (Time.FixedElapsed < shakeEnd)
        {
            var offset = CosmeticRandom.InsideUnitCircle * intensity;
            t.Position = rest + new Vector3(offset.X, offset.Y, 0f);
            var turn = 0.2f * intensity;
            t.LocalEulerAngles = restAngles + new Vector3(
                CosmeticRandom.Range(-turn, turn), CosmeticRandom.Range(-turn, turn), CosmeticRandom.Range(-turn, turn));
            // From 0.03 the shake fades out in about 15 steps; the piece rests for whatever
            // remains of the second.
            intensity = Math.Max(0f, intensity - ShakeDrop);
            yield return FixedStep;
        }
        t.Position = rest;
        t.LocalEulerAngles = restAngles;

        // The halo may be missing, or destroyed during the earlier waits; the callback then
        // follows directly.
        if (halo != null && !halo.IsDestroyed)
        {
            var picture = obj.GetComponent<SpriteRenderer>();
            if (picture != null) picture.Visible = false;
            if (haloRenderer != null) haloRenderer.SortingOrder = HaloOrderOver;
            var haloEnd = Time.FixedElapsed + HaloSeconds;
            while (Time.FixedElapsed < haloEnd)
            {
                var step = Time.FixedDelta;
                // Scaling by the step's length adds about 25 per axis over the second, whatever
                // the step rate.
                halo.Transform.LocalScale += new Vector3(HaloGrowth * step);
                halo.Transform.LocalPosition += new Vector3(0f, 0f, HaloDepthSpeed * step);
                yield return FixedStep;
            }
            halo.SetActive(false);
        }
        // The piece is handed over with its animator off and, after a halo, its picture hidden;
        // nothing here restores them.
        callback();
    }
}
