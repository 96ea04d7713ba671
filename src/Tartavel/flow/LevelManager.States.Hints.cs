using Tartavel.Engine;

namespace Tartavel.Board;

// Entering play restarts the hint search.
public sealed partial class LevelManager
{
    private Routine? _hintSearch;

    /// <summary>Stops the search this entry started last time, if it still runs, and starts a new one.</summary>
    internal void RestartHintSearch()
    {
        StopRoutine(_hintSearch);
        var tips = TipsManager.THIS;
        _hintSearch = tips != null ? StartRoutine(tips.CheckPossibleCombines()) : null;
    }
}
