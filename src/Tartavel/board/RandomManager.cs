using Tartavel.Engine;

namespace Tartavel.Board;

/// <summary>The colour weights of the level about to be played; element c is the weight of colour c.</summary>
public sealed partial class RandomManager
{
    private static readonly SessionLocal<RandomManager?> InstanceSlot = new();

    public static RandomManager instance => InstanceSlot.Value ??= new RandomManager();

    public List<int> _values = new();

    public void reset_values(List<int> values)
    {
        _values.Clear();
        _values.AddRange(values);
    }

    public bool IsValid(int index) => _values[index] > 0;

    /// <summary>
    /// A weighted draw over the whole list. Kept exactly as the game has always drawn: a start value of 0
    /// yields the last index, and the top value yields the last index with a positive weight.
    /// </summary>
    public int RandomIndex()
    {
        var s = 0;
        foreach (var w in _values) s += w;
        var r = (int)(GameRandom.Value * s);
        var result = 0;
        for (var k = 0; k < _values.Count; k++)
        {
            if (r < 1)
            {
                result = k;
                continue;
            }
            r -= _values[k];
            if (r < 1) return k;
        }
        return result;
    }
}
