using System.Numerics;

namespace Tartavel.Engine;

/// <summary>
/// A particle effect: bursts or a steady rate, each particle flying out with a speed and falling by the
/// gravity modifier, fading over its lifetime. Particles live in a buffer made on the first emission,
/// as large as that needs (a burst's count), grown by doubling up to <see cref="MaxParticles"/> for
/// steady rates; once it is made nothing allocates while it plays. Spread draws from the decoration's own
/// random source; a game that is not drawn emits nothing.
/// </summary>
public sealed class ParticleEmitter : Behaviour
{
    public struct Particle
    {
        public Vector3 Position;
        public Vector3 Velocity;
        public float Age;
        public float Lifetime;
        public float Size;
        public float Rotation;
        public Color Color;
    }

    private Particle[] _particles = [];
    private int _maxParticles = 64;
    private float _rateCarry;
    private float _playTime;
    // The session's clocks, taken when the component is made: every frame reads the delta from them
    // without looking the session up.
    private readonly Time.State _clocks = Time.Current;

    /// <summary>The most particles alive at once; further emissions are dropped.</summary>
    public int MaxParticles
    {
        get => _maxParticles;
        set
        {
            _maxParticles = Math.Max(1, value);
            if (_particles.Length > _maxParticles) Array.Resize(ref _particles, _maxParticles);
            AliveCount = Math.Min(AliveCount, _maxParticles);
        }
    }

    public int BurstCount { get; set; } = 12;
    /// <summary>Particles per second while playing; 0 for bursts only.</summary>
    public float Rate { get; set; }
    /// <summary>How long the rate emits after Play; 0 or less emits until stopped.</summary>
    public float Duration { get; set; }
    public float Lifetime { get; set; } = 0.6f;
    public float Speed { get; set; } = 3f;
    public float SpeedJitter { get; set; } = 0.5f;
    public float GravityModifier { get; set; }
    public float StartSize { get; set; } = 0.25f;
    public float EndSizeFactor { get; set; } = 0.3f;
    public Color StartColor { get; set; } = Color.White;
    public Sprite? Sprite { get; set; }
    public int SortingLayer { get; set; }
    public int SortingOrder { get; set; } = 10;
    public bool PlayOnEnable { get; set; }
    /// <summary>Half-angle of the emission cone in degrees around +y; 180 is all around.</summary>
    public float SpreadAngle { get; set; } = 180f;

    public bool IsPlaying { get; private set; }
    public int AliveCount { get; private set; }
    /// <summary>The live particles, their sizes and colours as of their age.</summary>
    public ReadOnlySpan<Particle> Particles
    {
        get
        {
            if (_looksStale) UpdateLooks();
            return _particles.AsSpan(0, AliveCount);
        }
    }

    // Size and colour follow from a particle's age: they are worked out when the particles are read (to be
    // drawn), not every frame, so that a game nobody draws does not pay for them.
    private bool _looksStale;

    private void UpdateLooks()
    {
        _looksStale = false;
        var particles = _particles;
        var startSize = StartSize;
        var growth = EndSizeFactor - 1f;
        var color = StartColor;
        var alpha = color.A;
        for (var i = 0; i < AliveCount; i++)
        {
            ref var p = ref particles[i];
            var t = p.Age / p.Lifetime;
            p.Size = startSize * (1f + growth * t);
            p.Color = color.WithAlpha(alpha * (1f - t * t));
        }
    }

    /// <summary>Alive while emitting or while any particle is left.</summary>
    public bool IsAlive => IsPlaying || AliveCount > 0;

    public void Play()
    {
        IsPlaying = true;
        Dormant = false;
        _playTime = 0f;
        _rateCarry = 0f;
        Emit(BurstCount);
    }

    public void Stop(bool clear = false)
    {
        IsPlaying = false;
        if (clear) AliveCount = 0;
    }

    /// <summary>Makes room for <paramref name="count"/> particles now, so that a pooled effect's first play allocates nothing.</summary>
    public void Reserve(int count)
    {
        count = Math.Min(_maxParticles, count);
        if (count > _particles.Length) Array.Resize(ref _particles, count);
    }

    public void Emit(int count)
    {
        if (count <= 0 || Decoration.Skipped) return;
        Dormant = false;
        var needed = Math.Min(_maxParticles, AliveCount + count);
        if (needed > _particles.Length)
            Array.Resize(ref _particles, Math.Max(needed, Math.Min(_maxParticles, _particles.Length * 2)));
        var origin = Transform.Position;
        for (var i = 0; i < count && AliveCount < _particles.Length; i++)
        {
            var angle = (90f + DecorRandom.Range(-SpreadAngle, SpreadAngle)) * MathF.PI / 180f;
            var speed = Speed * (1f + DecorRandom.Range(-SpeedJitter, SpeedJitter));
            _particles[AliveCount++] = new Particle
            {
                Position = origin,
                Velocity = new Vector3(MathF.Cos(angle) * speed, MathF.Sin(angle) * speed, 0f),
                Lifetime = Lifetime * (0.8f + 0.4f * DecorRandom.Value),
                Size = StartSize,
                Rotation = DecorRandom.Range(0f, 360f),
                Color = StartColor,
            };
        }
    }

    protected override void OnEnable()
    {
        if (PlayOnEnable) Play();
    }

    protected override void Update()
    {
        var dt = _clocks.Delta;
        if (IsPlaying)
        {
            _playTime += dt;
            if (Rate > 0f)
            {
                _rateCarry += Rate * dt;
                var n = (int)_rateCarry;
                _rateCarry -= n;
                Emit(n);
            }
            if (Rate <= 0f || (Duration > 0f && _playTime >= Duration)) IsPlaying = Rate > 0f && Duration <= 0f;
        }

        var g = -9.81f * GravityModifier * dt;
        // Every particle of every playing effect, every frame.
        var particles = _particles;
        var alive = AliveCount;
        for (var i = 0; i < alive; i++)
        {
            ref var p = ref particles[i];
            p.Age += dt;
            if (p.Age >= p.Lifetime)
            {
                particles[i] = particles[--alive];
                i--;
                continue;
            }
            p.Velocity.Y += g;
            p.Position += p.Velocity * dt;
        }
        AliveCount = alive;
        _looksStale = alive > 0;
        // Nothing playing and nothing left: a parked or finished effect waits for its next Play.
        if (!IsAlive) Dormant = true;
    }
}
