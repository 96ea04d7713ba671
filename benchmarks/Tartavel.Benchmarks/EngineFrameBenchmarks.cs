using System.Collections;
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Tartavel.Engine;

namespace Tartavel.Benchmarks;

/// <summary>
/// One engine frame of a busy scene: 500 active objects, each with a behaviour, a sprite and a routine
/// that waits a cached wait and moves its object. Goal: under 0.2 ms and nothing allocated per frame.
/// </summary>
[MemoryDiagnoser]
public class EngineFrameBenchmarks
{
    private const int ObjectCount = 500;

    [GlobalSetup]
    public void Setup()
    {
        Runtime.Reset();
        var board = new SceneObject("GameField");
        for (var i = 0; i < ObjectCount; i++)
        {
            var o = new SceneObject($"item {i}", board) { Tag = "Item" };
            o.Transform.LocalPosition = new Vector3(i % 9 * 1.6f, i / 9 * -1.6f, 0f);
            o.AddComponent<SpriteRenderer>().Sprite = Sprite.Get("item_0");
            o.AddComponent<Wobbler>();
        }
        // Start every behaviour and routine, and let the lists settle.
        for (var i = 0; i < 120; i++) Runtime.Frame(1f / 60f);
    }

    [GlobalCleanup]
    public void Cleanup() => Runtime.Reset();

    [Benchmark]
    public void Frame() => Runtime.Frame(1f / 60f);

    private sealed class Wobbler : Behaviour
    {
        private static readonly WaitForSeconds Pause = Wait.Seconds(0.05f);
        private SpriteRenderer _sprite = null!;
        private float _phase;

        protected override void Start()
        {
            _sprite = GetComponent<SpriteRenderer>()!;
            StartRoutine(Drift());
        }

        protected override void Update()
        {
            _phase += Time.Delta;
            _sprite.Color = Color.White.WithAlpha(0.75f + 0.25f * MathF.Sin(_phase));
        }

        private IEnumerator Drift()
        {
            var step = new Vector3(0.01f, 0f, 0f);
            while (true)
            {
                yield return Pause;
                Transform.LocalPosition += step;
                step = -step;
            }
        }
    }
}

/// <summary>
/// One frame of a board of 100 animated pieces sharing one controller, a point query per fixed step,
/// and a tween started and finished every frame: the kits must not allocate either once warm.
/// </summary>
[MemoryDiagnoser]
public class EngineKitsBenchmarks
{
    private const int PieceCount = 100;
    private readonly SceneObject[] _pieces = new SceneObject[PieceCount];
    private readonly Action _onTweenDone = static () => { };
    private int _next;

    [GlobalSetup]
    public void Setup()
    {
        Runtime.Reset();
        var itemLayer = Layers.NameToLayer("Item");
        var a = Sprite.Get("item_0");
        var b = Sprite.Get("item_0_idle");
        var controller = new AnimatorController("Item")
            .AddTrigger("IdleStop").AddInt("color")
            .AddState("Idle", new AnimationClip("idle", loop: true)
                .Sprites(new SpriteKey(0f, a), new SpriteKey(0.5f, b))
                .Curve(AnimProperty.ScaleX, new Keyframe(0f, 1f), new Keyframe(0.5f, 1.05f), new Keyframe(1f, 1f))
                .Curve(AnimProperty.ScaleY, new Keyframe(0f, 1f), new Keyframe(0.5f, 0.95f), new Keyframe(1f, 1f)))
            .AddState("Stop", new AnimationClip("stop", length: 0.3f), next: "Idle")
            .AddAnyStateTransition("Stop", Condition.Trigger("IdleStop"));

        var board = new SceneObject("GameField");
        for (var i = 0; i < PieceCount; i++)
        {
            var o = new SceneObject($"item {i}", board) { Layer = itemLayer, Tag = "Item" };
            o.Transform.LocalPosition = new Vector3(i % 10 * 1.6f, i / 10 * -1.6f, 0f);
            o.AddComponent<SpriteRenderer>().Sprite = a;
            o.AddComponent<BoxCollider2D>().Size = new Vector2(1.6f, 1.6f);
            o.AddComponent<Animator>().Controller = controller;
            _pieces[i] = o;
        }
        board.AddComponent<PointerProbe>();
        for (var i = 0; i < 240; i++) Frame();
    }

    [GlobalCleanup]
    public void Cleanup() => Runtime.Reset();

    [Benchmark]
    public void Frame()
    {
        var piece = _pieces[_next];
        _next = (_next + 1) % PieceCount;
        Tween.Kill(piece);
        Tween.Scale(piece, 1.2f, 0.25f).SetEase(Ease.OutBack).SetLoops(2, LoopType.Yoyo).OnComplete(_onTweenDone);
        piece.GetComponent<Animator>()!.SetTrigger("IdleStop");
        Runtime.Frame(1f / 60f);
    }

    /// <summary>Asks what is under a point once per fixed step, as the chain input does.</summary>
    private sealed class PointerProbe : Behaviour
    {
        private static readonly int Mask = Layers.Mask("Item");

        protected override void FixedUpdate() => Physics2D.OverlapPoint(new Vector2(4.8f, -4.8f), Mask);
    }
}
