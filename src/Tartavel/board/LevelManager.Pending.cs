namespace Tartavel.Board;

// Called by the resolution; the win and lose rules arrive with their own work.
public sealed partial class LevelManager
{
    public void CheckWinLose()
    {
    }
}
