using Tartavel.Level;

namespace Tartavel.Tools;

/// <summary>
/// A content folder to playtest in place of the levels built into the game (a draft needs no rebuild):
/// its level files, sheet and teaching pages, as checked and read by the checker.
/// </summary>
public sealed record PlaytestContent(string Folder, IReadOnlyList<int> Levels, IReadOnlyDictionary<string, string> Resources)
{
    /// <summary>The folder's content, or why it cannot be played: it must pass the checker without an error.</summary>
    public static PlaytestContent? Load(string folder, out string? problem)
    {
        var full = Path.GetFullPath(folder);
        var check = LevelChecker.CheckFolder(full);
        if (check.Errors > 0)
        {
            var first = check.Findings.First(f => f.Severity == Severity.Error);
            problem = $"it has {check.Errors} errors (check-levels lists them), the first: {first}";
            return null;
        }
        problem = null;
        return new PlaytestContent(full, check.Levels, check.Texts);
    }
}
