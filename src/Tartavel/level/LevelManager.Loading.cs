namespace Tartavel.Board;

// Reading a level file into the board's settings. (Placeholder until the level reader lands.)
public sealed partial class LevelManager
{
    /// <summary>Why the last level could not be read, naming the resource, the line and the reason.</summary>
    public string? LevelLoadError;

    public bool LoadDataFromLocal(int level)
    {
        levelLoaded = false;
        LevelLoadError = $"Levels/{level}: no reader yet.";
        return false;
    }
}
