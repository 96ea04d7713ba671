using Tartavel.Level;

namespace Tartavel.Board;

// The colour weights of a level, from its row of the level sheet.
public sealed partial class RandomManager
{
    /// <summary>Takes the sheet's weights for the level about to be played.</summary>
    public bool ResetLevel(int level) => ResetLevel(level, out _);

    /// <summary>
    /// Takes the sheet's weights for the level; when the level has no usable row the weights stay as they
    /// were and <paramref name="problem"/> says why.
    /// </summary>
    public bool ResetLevel(int level, out string? problem)
    {
        if (!DataManager.instance.TryGetLevel(level, out var row, out problem)) return false;
        reset_values(row.weight);
        return true;
    }
}
