namespace Tartavel.Board;

// Goals and limits: the decision after every settled move.
public sealed partial class LevelManager
{
    /// <summary>Decides whether the level is won or lost once the board is still.</summary>
    public void CheckWinLose()
    {
    }
}
