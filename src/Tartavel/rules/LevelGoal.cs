using Tartavel.Board;
using Tartavel.Engine;

namespace Tartavel.Rules;

/// <summary>
/// The goal of the level in play: what it asks for, the stars' thresholds, and the counts of what has
/// been collected so far. Counting happens here, on the data; the fly-to-goal animation only listens,
/// flying a copy of each counted piece to its slot and reporting when it lands.
/// </summary>
public sealed class LevelGoal
{
    public Target Kind;
    /// <summary>Score thresholds of the first, second and third star.</summary>
    public int Star1, Star2, Star3;
    /// <summary>Stars earned so far.</summary>
    public int Stars;
    /// <summary>The star a score goal asks for.</summary>
    public CollectStars StarsAsked;
    /// <summary>One entry per goal slot, counting down what the slot still asks for.</summary>
    public List<CollectedIngredients> Slots = new();
    /// <summary>The colour each slot of a colour goal asks for.</summary>
    public CollectItems[] Colours = new CollectItems[6];
    /// <summary>Blocks and cages still standing.</summary>
    public int Blocks, Cages;
    /// <summary>Timer bombs the level asks for, and those collected (counted as each lands in its slot).</summary>
    public int BombsAsked, BombsCollected;

    private int _flightsInAir;

    /// <summary>Counted pieces still flying to their slot.</summary>
    public int FlightsInAir => _flightsInAir;

    /// <summary>A piece was counted for a slot: the animation flies the copy there.</summary>
    public event Action<SceneObject, int>? Counted;
    /// <summary>A counted piece reached its slot: the level may be decided now.</summary>
    public event Action? Landed;

    /// <summary>Counts a removed piece for slot <paramref name="slot"/> and sends its copy on its way.
    /// The slot's count drops at once, so the counters run ahead of the flight.</summary>
    public void Count(SceneObject copy, int slot)
    {
        _flightsInAir++;
        if (Slots.Count > 0 && slot < Slots.Count && Slots[slot].count >= 1) Slots[slot].count--;
        Counted?.Invoke(copy, slot);
    }

    /// <summary>A counted piece arrived; a bomb counts as it lands.</summary>
    public void Land()
    {
        _flightsInAir = Math.Max(0, _flightsInAir - 1);
        if (Kind == Target.BOMBS) BombsCollected++;
        Landed?.Invoke();
    }

    /// <summary>A new level: flights of the old one count for nothing.</summary>
    public void ForgetFlights() => _flightsInAir = 0;

    /// <summary>A bombs goal waits for its flights, as only a landing counts the bomb.</summary>
    public bool BombFlightPending => Kind == Target.BOMBS && _flightsInAir > 0;

    /// <summary>Pieces still missing over every slot.</summary>
    public int Missing()
    {
        var n = 0;
        foreach (var entry in Slots) n += entry.count;
        return n;
    }

    /// <summary>Raises the stars earned to what <paramref name="score"/> reaches; never lowers them.</summary>
    public void CountStars(int score)
    {
        if (score >= Star1 && Stars < 1) Stars = 1;
        if (score >= Star2 && Stars < 2) Stars = 2;
        if (score >= Star3 && Stars < 3) Stars = 3;
    }

    /// <summary>The goal is reached, the first star included for every goal but the score.</summary>
    public bool IsMet(int score, int scoreAsked)
    {
        var met = Kind switch
        {
            Target.SCORE => score >= scoreAsked,
            Target.COLLECT or Target.ITEMS => Missing() < 1,
            Target.BLOCKS => Blocks < 1,
            Target.CAGES => Cages < 1,
            Target.BOMBS => BombsCollected >= BombsAsked,
            _ => false,
        };
        return met && (Kind == Target.SCORE || score >= Star1);
    }
}
