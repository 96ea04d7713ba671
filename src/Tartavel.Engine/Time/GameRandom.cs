using System.Numerics;

namespace Tartavel.Engine;

/// <summary>
/// The game's one random source. Seeded at start-up, so a whole session can be replayed.
/// Integer draws include the minimum and exclude the maximum; the unit draw is in [0, 1].
/// </summary>
public static class GameRandom
{
    private sealed class State
    {
        public int Seed = 1;
        public Random Rng = new(1);
    }

    private static readonly SessionLocal<State> Session = new(static () => new State());
    private static Random Rng => Session.Value.Rng;

    public static int Seed => Session.Value.Seed;

    public static void Reseed(int seed)
    {
        var s = Session.Value;
        s.Seed = seed;
        s.Rng = new Random(seed);
    }

    public static int Range(int min, int maxExclusive) => maxExclusive <= min ? min : Rng.Next(min, maxExclusive);

    /// <summary>A float between min and max, both included.</summary>
    public static float Range(float min, float max) => min + (max - min) * Value;

    /// <summary>A float in [0, 1].</summary>
    public static float Value => (float)(Rng.Next(0, (1 << 24) + 1) / (double)(1 << 24));

    public static Vector2 InsideUnitCircle
    {
        get
        {
            while (true)
            {
                var v = new Vector2(Range(-1f, 1f), Range(-1f, 1f));
                if (v.LengthSquared() <= 1f) return v;
            }
        }
    }

    public static Vector3 InsideUnitSphere
    {
        get
        {
            while (true)
            {
                var v = new Vector3(Range(-1f, 1f), Range(-1f, 1f), Range(-1f, 1f));
                if (v.LengthSquared() <= 1f) return v;
            }
        }
    }
}

/// <summary>
/// A second source for randomness that does not change play but may change its timing (a sound picked, a
/// collected piece's flight), so that looks never change what the game decides.
/// </summary>
public static class CosmeticRandom
{
    private static readonly SessionLocal<Random> Session = new(static () => Make(1));
    private static Random Rng => Session.Value;

    public static void Reseed(int seed) => Session.Value = Make(seed);

    private static Random Make(int seed) => new(seed ^ 0x5bd1e995);

    public static int Range(int min, int maxExclusive) => maxExclusive <= min ? min : Rng.Next(min, maxExclusive);
    public static float Range(float min, float max) => min + (max - min) * (float)Rng.NextDouble();
    public static float Value => (float)Rng.NextDouble();

    public static Vector2 InsideUnitCircle
    {
        get
        {
            var a = Range(0f, MathF.Tau);
            var r = MathF.Sqrt(Value);
            return new Vector2(MathF.Cos(a) * r, MathF.Sin(a) * r);
        }
    }
}

/// <summary>
/// The source of work that only decorates and that a host drawing nothing skips (<see cref="Decoration.Skipped"/>):
/// particles, an explosion's turn. Nothing whose outcome or timing play can see draws from it, so skipping
/// that work leaves every other draw, and so the game, as it was.
/// </summary>
public static class DecorRandom
{
    private static readonly SessionLocal<Random> Session = new(static () => Make(1));
    private static Random Rng => Session.Value;

    public static void Reseed(int seed) => Session.Value = Make(seed);

    private static Random Make(int seed) => new(seed ^ 0x2c1b3c6d);

    public static float Range(float min, float max) => min + (max - min) * (float)Rng.NextDouble();
    public static float Value => (float)Rng.NextDouble();
}

/// <summary>Whether this game is drawn at all: a host that draws nothing (tools, benchmarks) skips what only decorates.</summary>
public static class Decoration
{
    private static readonly SessionLocal<bool> SkippedSlot = new();

    /// <summary>Particles are not emitted; nothing else changes.</summary>
    public static bool Skipped { get => SkippedSlot.Value; set => SkippedSlot.Value = value; }
}
