using System.Globalization;
using System.Text;
using Tartavel.Engine;
using Tartavel.Level;

namespace Tartavel.Editor;

/// <summary>
/// A folder of level content laid over the levels built into the game: Levels/&lt;n&gt;.txt, the sheet
/// level.txt and the teaching pages tutorial.txt. The editor saves into it; the game, given the folder,
/// plays and lists its levels. Only regular files are read and written, each save whole (a temporary file
/// renamed over the old one), never through a link, and never inside the installed program.
/// </summary>
public sealed class ContentFolder
{
    public const string LevelsFolder = "Levels";
    public const string SheetFile = "level.txt";
    public const string TutorialFile = "tutorial.txt";
    /// <summary>Far more than any level file or sheet; keeps a stray large file from being read whole.</summary>
    public const long MaxBytes = 1 << 20;

    public ContentFolder(string root) => Root = Path.GetFullPath(root);

    public string Root { get; }

    /// <summary>Where the editor saves when not told: a folder beside the save, in the user's data folder.</summary>
    public static string DefaultPath() => Path.Combine(FilePrefs.DefaultDirectory(), "content");

    public string LevelFile(int level) => Path.Combine(Root, LevelsFolder, level.ToString(CultureInfo.InvariantCulture) + ".txt");

    /// <summary>
    /// The folder's texts by resource path, to lay over the packed ones. A missing folder has none; a file
    /// that cannot be read is left out, named in <paramref name="problems"/>.
    /// </summary>
    public Dictionary<string, string> Read(List<string> problems)
    {
        var texts = new Dictionary<string, string>(StringComparer.Ordinal);
        if (!Directory.Exists(Root)) return texts;
        var levels = Path.Combine(Root, LevelsFolder);
        if (Directory.Exists(levels))
        {
            foreach (var file in Directory.EnumerateFiles(levels, "*.txt"))
            {
                if (!int.TryParse(Path.GetFileNameWithoutExtension(file), NumberStyles.None, CultureInfo.InvariantCulture, out var n) || n < 1)
                {
                    problems.Add($"{file}: not a level file (a level file is named by its number, such as 12.txt); left out.");
                    continue;
                }
                if (TryRead(file, problems) is { } text) texts[LevelText.LevelPath(n)] = text;
            }
        }
        if (TryRead(Path.Combine(Root, SheetFile), problems) is { } sheet) texts[DataManager.SheetName] = sheet;
        if (TryRead(Path.Combine(Root, TutorialFile), problems) is { } pages) texts[Services.Tutorial.ConfigPath] = pages;
        return texts;
    }

    /// <summary>What a save wrote: the level file, the whole sheet and the whole table of teaching pages.</summary>
    public sealed record Saved(string File, string Sheet, string Tutorial);

    /// <summary>
    /// Writes the draft's level file, and its sheet row and teaching page into the folder's sheet and table
    /// (taken from <paramref name="sheet"/> and <paramref name="tutorial"/>, the game's current ones, when
    /// the folder has none yet). Throws an <see cref="IOException"/> saying why when it cannot.
    /// </summary>
    public Saved Save(LevelDraft draft, string? sheet, string? tutorial)
    {
        var installed = Path.GetFullPath(AppContext.BaseDirectory);
        if ((Root + Path.DirectorySeparatorChar).StartsWith(installed, StringComparison.Ordinal))
            throw new IOException($"'{Root}' is inside the installed program; save levels into a folder of your own (--content DIR).");
        var saved = new Saved(
            draft.FileText,
            MergeSheetRow(sheet, draft.Number, draft.SheetRow),
            MergeTutorialRow(tutorial, draft.Number, draft.Settings.Tutorial));
        Directory.CreateDirectory(Path.Combine(Root, LevelsFolder));
        var files = new[] { (LevelFile(draft.Number), saved.File), (Path.Combine(Root, SheetFile), saved.Sheet), (Path.Combine(Root, TutorialFile), saved.Tutorial) };
        // Looked at first, so that a file that cannot be written leaves the others as they were.
        foreach (var (path, _) in files)
        {
            if (Directory.Exists(path)) throw new IOException($"'{path}' is a folder, where the editor writes a file.");
            if (SafeFile.IsSpecial(path)) throw new IOException($"'{path}' is not a regular file (a pipe, a device or a socket).");
        }
        foreach (var (path, text) in files) Write(path, text);
        return saved;
    }

    /// <summary>The sheet with the level's row in place of its old one, or added among the rows in level order.</summary>
    public static string MergeSheetRow(string? sheet, int level, string row)
    {
        var lines = Lines(sheet);
        if (lines.Count == 0) lines.Add(SheetHeader);
        var at = -1;
        for (var i = 1; i < lines.Count; i++)
        {
            var n = FirstNumber(lines[i]);
            if (n == level)
            {
                lines[i] = row;
                return Join(lines);
            }
            if (n > level && at < 0) at = i;
        }
        lines.Insert(at < 0 ? lines.Count : at, row);
        return Join(lines);
    }

    /// <summary>The table of teaching pages with the level's page (kept under its id), or without it when it has none.</summary>
    public static string MergeTutorialRow(string? table, int level, TutorialPage? page)
    {
        var lines = Lines(table);
        if (lines.Count == 0) lines.Add(TutorialHeader);
        int? id = null;
        var maxId = 0;
        for (var i = lines.Count - 1; i >= 1; i--)
        {
            var fields = lines[i].Split('\t');
            var rowId = FirstNumber(lines[i]);
            maxId = Math.Max(maxId, rowId);
            if (fields.Length > 1 && fields[1] == level.ToString(CultureInfo.InvariantCulture))
            {
                id ??= rowId;
                lines.RemoveAt(i);
            }
        }
        if (page != null) lines.Add(LevelText.WriteTutorialRow(id ?? maxId + 1, level, page));
        return Join(lines);
    }

    private const string SheetHeader =
        "LvID\tlimit\tweight\tmode\tstars\ttarget_score\ttarget_collect\ttarget_collectnums\ttarget_item\ttarget_itemnum\ttarget_cagehp\ttarget_bombos";
    private const string TutorialHeader = "id\tlevel\timage\ttext";

    private static List<string> Lines(string? text) =>
        (text ?? "").Split('\n').Select(l => l.TrimEnd('\r')).Where(l => l.Length > 0).ToList();

    private static string Join(List<string> lines) => string.Join('\n', lines) + "\n";

    private static int FirstNumber(string line)
    {
        var end = line.IndexOfAny(['\t', ' ']);
        return int.TryParse(end < 0 ? line : line[..end], NumberStyles.None, CultureInfo.InvariantCulture, out var n) ? n : -1;
    }

    private static string? TryRead(string path, List<string> problems)
    {
        if (!File.Exists(path)) return null;
        try
        {
            return SafeFile.ReadAllText(path, MaxBytes);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            problems.Add($"{path}: cannot be read ({e.Message}); left out.");
            return null;
        }
    }

    private static void Write(string path, string text) =>
        SafeFile.WriteReplacing(path, stream => stream.Write(Encoding.UTF8.GetBytes(text)));
}
