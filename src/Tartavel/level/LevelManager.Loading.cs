using Tartavel.Engine;
using Tartavel.Level;
using Tartavel.Profile;

namespace Tartavel.Board;

// Reading a level file into the board's settings.
public sealed partial class LevelManager
{
    /// <summary>Why the last level could not be read, naming the resource, the line and the reason.</summary>
    public string? LevelLoadError;

    /// <summary>
    /// Reads "Levels/" + <paramref name="level"/> into the settings. False, with <see cref="LevelLoadError"/>
    /// set and the settings untouched, when the file is missing or faulty.
    /// </summary>
    public bool LoadDataFromLocal(int level)
    {
        levelLoaded = false;
        var path = LevelText.LevelPath(level);
        // One retry before the level is given up.
        var text = Resources.LoadText(path) ?? Resources.LoadText(path);
        if (text == null)
        {
            LevelLoadError = $"{path}: the level file is missing.";
            return false;
        }
        return ReadLevel(text, path, forPlay: true);
    }

    /// <summary>
    /// Parses a level text. The whole text is read over what the previous level carries over first, so a
    /// faulty file leaves the previous level's settings as they were; a clean one replaces them and sets
    /// <see cref="levelLoaded"/>.
    /// </summary>
    public bool ProcessGameDataFromString(string mapText, string source = "level text") => ReadLevel(mapText, source, forPlay: false);

    private bool ReadLevel(string mapText, string source, bool forPlay)
    {
        levelLoaded = false;
        var catalogue = InitScript.Instance?.collectedIngredients;
        var settings = LevelSettings.CarriedOver(this);
        if (!LevelFileReader.Read(mapText, source, catalogue?.Count ?? 0, settings, out var error, forPlay))
        {
            LevelLoadError = error;
            return false;
        }
        settings.ApplyTo(this, catalogue);
        LevelLoadError = null;
        levelLoaded = true;
        return true;
    }

    /// <summary>
    /// Why level <paramref name="level"/> cannot be started, or null when it can: its file must read, the
    /// sheet must have a usable row for it, and that row must weigh every colour the level uses. Reads the
    /// file without changing the settings in play.
    /// </summary>
    public string? LevelProblem(int level)
    {
        var path = LevelText.LevelPath(level);
        var text = Resources.LoadText(path);
        if (text == null) return $"{path}: the level file is missing.";
        var probe = LevelSettings.CarriedOver(this);
        if (!LevelFileReader.Read(text, path, InitScript.Instance?.collectedIngredients.Count ?? 0, probe, out var error, forPlay: true))
            return error;
        if (!DataManager.instance.TryGetLevel(level, out var row, out var problem)) return problem;
        if (row.weight.Count < probe.colorLimit)
            return $"Level {level}: the sheet gives {row.weight.Count} colour weights (line {DataManager.instance.RowLine(level)}) but the level uses {probe.colorLimit} colours.";
        return null;
    }
}
