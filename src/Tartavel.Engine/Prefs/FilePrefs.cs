using System.Text.Json;
using System.Text.Json.Serialization;

namespace Tartavel.Engine;

/// <summary>
/// The player's store: one JSON file. A save writes a temporary file beside it, flushes it to disk and
/// renames it over the old one, so a crash leaves either the old file or the new one, never a torn one.
/// A file that cannot be read is kept aside under a new name and the game starts with an empty store.
/// </summary>
public sealed class FilePrefs : MemoryPrefs
{
    public const string FileName = "prefs.json";

    private sealed class Document
    {
        [JsonPropertyName("version")] public int Version { get; set; } = 1;
        // Nullable because a hand-edited file may say "ints": null; that counts as damage.
        [JsonPropertyName("ints")] public SortedDictionary<string, int>? Ints { get; set; } = new();
        [JsonPropertyName("floats")] public SortedDictionary<string, float>? Floats { get; set; } = new();
        [JsonPropertyName("strings")] public SortedDictionary<string, string>? Strings { get; set; } = new();
    }

    private static readonly JsonSerializerOptions JsonOptions = new()
    {
        WriteIndented = true,
        NumberHandling = JsonNumberHandling.AllowNamedFloatingPointLiterals,
    };

    public FilePrefs(string path)
    {
        FilePath = Path.GetFullPath(path);
        Load();
    }

    public string FilePath { get; }

    /// <summary>Where a damaged file was moved to at load, if one was.</summary>
    public string? SetAsidePath { get; private set; }

    /// <summary>Test seam: runs after the temporary file is written and before it replaces the old one.</summary>
    internal Action? BeforeReplace { get; set; }

    /// <summary>The default folder for saves: $XDG_DATA_HOME/tartavel, else ~/.local/share/tartavel.</summary>
    public static string DefaultDirectory()
    {
        var xdg = Environment.GetEnvironmentVariable("XDG_DATA_HOME");
        if (!string.IsNullOrWhiteSpace(xdg) && Path.IsPathRooted(xdg))
            return Path.Combine(xdg, "tartavel");
        var home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        return Path.Combine(home, ".local", "share", "tartavel");
    }

    protected override void Persist()
    {
        if (ReadOnly) return;
        var doc = new Document
        {
            Ints = new SortedDictionary<string, int>(Ints, StringComparer.Ordinal),
            Floats = new SortedDictionary<string, float>(Floats, StringComparer.Ordinal),
            Strings = new SortedDictionary<string, string>(Strings, StringComparer.Ordinal),
        };

        var tmp = FilePath + ".tmp";
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(FilePath)!);
            using (var fs = new FileStream(tmp, FileMode.Create, FileAccess.Write, FileShare.None))
            {
                JsonSerializer.Serialize(fs, doc, JsonOptions);
                fs.Flush(flushToDisk: true);
            }
            BeforeReplace?.Invoke();
            File.Move(tmp, FilePath, overwrite: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // The old file is still whole; the next save tries again.
            Log.Error($"Could not save the profile to '{FilePath}': {e.Message}");
        }
    }

    private void Load()
    {
        // A temporary file left by an interrupted save is not trusted: the old file is the last good one.
        var tmp = FilePath + ".tmp";
        if (File.Exists(tmp))
        {
            try { File.Delete(tmp); } catch (IOException) { }
        }
        if (!File.Exists(FilePath)) return;

        string? problem;
        Document? doc = null;
        try
        {
            var text = File.ReadAllText(FilePath);
            doc = JsonSerializer.Deserialize<Document>(text);
            problem = doc == null ? "the file is empty"
                : doc.Ints == null || doc.Floats == null || doc.Strings == null ? "a section of it is missing"
                : null;
        }
        catch (JsonException e)
        {
            problem = $"it is not valid JSON ({e.Message})";
        }
        catch (IOException e)
        {
            problem = $"it cannot be read ({e.Message})";
        }
        catch (UnauthorizedAccessException e)
        {
            problem = $"it cannot be read ({e.Message})";
        }

        if (problem == null && doc is { Ints: { } ints, Floats: { } floats, Strings: { } strings })
        {
            foreach (var kv in ints) Ints[kv.Key] = kv.Value;
            foreach (var kv in floats) Floats[kv.Key] = kv.Value;
            foreach (var kv in strings) Strings[kv.Key] = kv.Value ?? "";
            return;
        }

        var aside = $"{FilePath}.damaged-{DateTime.UtcNow:yyyyMMdd-HHmmss}";
        for (var n = 1; File.Exists(aside); n++) aside = $"{FilePath}.damaged-{DateTime.UtcNow:yyyyMMdd-HHmmss}-{n}";
        try
        {
            File.Move(FilePath, aside);
            SetAsidePath = aside;
            Log.Error($"The saved profile '{FilePath}' could not be read because {problem}; it was kept as '{aside}' and the game starts with a fresh profile.");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"The saved profile '{FilePath}' could not be read because {problem}, and it could not be moved aside ({e.Message}); the game starts with a fresh profile and will not overwrite it.");
            ReadOnly = true;
        }
    }

    /// <summary>Set when a damaged file could not be moved aside: saving would destroy it, so nothing is written.</summary>
    public bool ReadOnly { get; private set; }
}
