using System.Numerics;
using Tartavel.Engine;

namespace Tartavel.Board;

/// <summary>
/// The glides of pieces to their cells, stepped once per fixed step in the order they began. A cascade
/// starts one for nearly every piece of the board several times over, so they are plain records in one
/// list rather than a routine each. A glide ends quietly when its piece dies or is deactivated.
/// </summary>
internal sealed class PieceGlides : IEngineSystem
{
    private const float StartSpeed = 10f;
    private const float SpeedGainPerStep = 0.2f;
    // The board counts the piece as settled once this share of the way is covered, while it still glides.
    private const float SettledFraction = 0.3f;
    // Shorter moves are not glides: the piece is simply in place.
    private const float MinDistance = 0.5f;

    // Each game's glides join its frame the first time it moves a piece.
    private static readonly SessionLocal<PieceGlides> InstanceSlot = new(static () =>
    {
        var glides = new PieceGlides();
        Runtime.AddSystem(glides);
        return glides;
    });
    public static PieceGlides Instance => InstanceSlot.Value;

    private readonly List<Glide> _glides = new(128);
    private long _nextId;

    private PieceGlides() { }

    private struct Glide
    {
        public Item Piece;
        public long Id;
        public int Epoch;
        public Vector3 Start;
        public Vector3 End;
        public float StartTime;
        public float Distance;
        public float Speed;
        public float Fraction;
        public bool Animate;
    }

    public int Count => _glides.Count;

    /// <summary>
    /// Starts a glide of <paramref name="piece"/> to <paramref name="target"/> and takes its first step now;
    /// returns its id, or -1 when it ended at once.
    /// </summary>
    public long Start(Item piece, Square target, bool animate)
    {
        if (piece.IsDestroyed || !piece.SceneObject.ActiveInHierarchy)
        {
            Log.Warning($"Glide not started: '{piece.SceneObject.Name}' is inactive.");
            return -1;
        }
        piece.falling = true;
        var g = new Glide
        {
            Piece = piece,
            Id = _nextId++,
            Epoch = piece.GlideEpoch,
            Start = piece.Transform.Position,
            End = target.Transform.Position + new Vector3(0, 0, -0.2f),
            StartTime = Time.FixedElapsed,
            Speed = StartSpeed,
            Animate = animate,
        };
        g.Distance = Vector3.Distance(g.Start, g.End);
        if (g.Distance <= MinDistance)
        {
            Land(ref g, arrived: false);
            return -1;
        }
        Advance(ref g);
        _glides.Add(g);
        return g.Id;
    }

    /// <summary>Whether the glide with this id is still under way.</summary>
    public bool IsGliding(long id)
    {
        if (id < 0) return false;
        foreach (var g in _glides)
            if (g.Id == id) return true;
        return false;
    }

    public void FixedStep(float fixedDelta)
    {
        if (_glides.Count == 0) return;
        var kept = 0;
        // Only the glides that began before this step; one begun while stepping takes its next step next time.
        var count = _glides.Count;
        for (var i = 0; i < count; i++)
        {
            var g = _glides[i];
            var piece = g.Piece;
            var alive = !piece.IsDestroyed && piece.SceneObject.ActiveInHierarchy && piece.GlideEpoch == g.Epoch;
            if (alive)
            {
                // The step after the one that reached the cell lands the piece.
                if (g.Fraction >= 1f)
                {
                    Land(ref g, arrived: true);
                    alive = false;
                }
                else Advance(ref g);
            }
            if (alive) _glides[kept++] = g;
        }
        _glides.RemoveRange(kept, count - kept);
    }

    private static void Advance(ref Glide g)
    {
        if (g.Fraction > SettledFraction) g.Piece.falling = false;
        g.Speed += SpeedGainPerStep;
        g.Fraction = (Time.FixedElapsed - g.StartTime) * g.Speed / g.Distance;
        g.Piece.Transform.Position = g.Start + (g.End - g.Start) * Math.Clamp(g.Fraction, 0f, 1f);
    }

    private static void Land(ref Glide g, bool arrived)
    {
        var piece = g.Piece;
        if (arrived && g.Animate) piece.Landed();
        piece.falling = false;
        piece.GlideDone();
    }
}
