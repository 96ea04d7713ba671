using System.Text.Json;
using System.Text.Json.Serialization;

namespace Tartavel.Engine;

/// <summary>
/// The player's store: one JSON file. A save writes a temporary file beside it, flushes it to disk and
/// renames it over the old one, so a crash leaves either the old file or the new one, never a torn one.
/// A file that cannot be read whole is kept aside under a new name; every value in it that still reads
/// is kept, so one bad value does not cost the player the rest of the profile.
/// </summary>
public sealed class FilePrefs : MemoryPrefs
{
    public const string FileName = "prefs.json";

    private sealed class Document
    {
        [JsonPropertyName("version")] public int Version { get; set; } = 1;
        [JsonPropertyName("ints")] public SortedDictionary<string, int> Ints { get; set; } = new();
        [JsonPropertyName("floats")] public SortedDictionary<string, float> Floats { get; set; } = new();
        [JsonPropertyName("strings")] public SortedDictionary<string, string> Strings { get; set; } = new();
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
        // Renaming over a pipe or a device would replace it; it is left as it is, like a folder in the way.
        if (FileKind.IsSpecial(FilePath))
        {
            Log.Error($"Could not save the profile to '{FilePath}': it is not a regular file.");
            return;
        }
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
        // A pipe or a device is never opened: reading a pipe blocks until someone writes to it.
        if (!File.Exists(FilePath) || FileKind.IsSpecial(FilePath)) return;

        string? problem;
        var loaded = 0;
        try
        {
            using var doc = JsonDocument.Parse(File.ReadAllText(FilePath));
            var root = doc.RootElement;
            problem = root.ValueKind == JsonValueKind.Null ? "the file is empty"
                : root.ValueKind != JsonValueKind.Object ? "it holds no profile"
                : LoadSections(root, ref loaded);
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
        if (problem == null) return;

        var aside = $"{FilePath}.damaged-{DateTime.UtcNow:yyyyMMdd-HHmmss}";
        for (var n = 1; File.Exists(aside); n++) aside = $"{FilePath}.damaged-{DateTime.UtcNow:yyyyMMdd-HHmmss}-{n}";
        var outcome = loaded > 0 ? $"the game goes on with the {loaded} values that could be read" : "the game starts with a fresh profile";
        try
        {
            File.Move(FilePath, aside);
            SetAsidePath = aside;
            Log.Error($"The saved profile '{FilePath}' could not be read because {problem}; it was kept as '{aside}' and {outcome}.");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"The saved profile '{FilePath}' could not be read because {problem}, and it could not be moved aside ({e.Message}); {outcome} and will not overwrite it.");
            ReadOnly = true;
            return;
        }
        // What was read goes straight back into a sound file, so a crash before the next save loses none of it.
        if (loaded > 0) Persist();
    }

    /// <summary>
    /// Takes every value of the three tables that reads as its table's kind; each one that does not is
    /// named in the log and left out. Returns what was wrong with the file, or null when nothing was.
    /// </summary>
    private string? LoadSections(JsonElement root, ref int loaded)
    {
        var missing = new List<string>();
        var dropped = new List<string>();
        foreach (var section in Sections)
        {
            if (!root.TryGetProperty(section, out var table) || table.ValueKind != JsonValueKind.Object)
            {
                missing.Add($"\"{section}\"");
                continue;
            }
            foreach (var entry in table.EnumerateObject())
            {
                if (TryStore(section, entry.Name, entry.Value))
                {
                    loaded++;
                    continue;
                }
                Log.Error($"The saved profile '{FilePath}': {Kinds[section]} expected for \"{Quote(entry.Name)}\" in \"{section}\", found {Quote(entry.Value.GetRawText())}; that value was dropped.");
                dropped.Add($"\"{Quote(entry.Name)}\"");
            }
        }
        var problems = new List<string>();
        if (missing.Count > 0) problems.Add($"a section of it is missing or not a table ({string.Join(", ", missing)})");
        if (dropped.Count > 0) problems.Add($"{dropped.Count} of its values could not be read ({string.Join(", ", dropped)})");
        return problems.Count > 0 ? string.Join(" and ", problems) : null;
    }

    private static readonly string[] Sections = ["ints", "floats", "strings"];

    private static readonly Dictionary<string, string> Kinds = new()
    {
        ["ints"] = "a whole number in the int range",
        ["floats"] = "a number",
        ["strings"] = "a text",
    };

    private bool TryStore(string section, string key, JsonElement value)
    {
        switch (section)
        {
            case "ints" when value.ValueKind == JsonValueKind.Number && value.TryGetInt32(out var i):
                Ints[key] = i;
                return true;
            case "floats" when ReadFloat(value) is { } f:
                Floats[key] = f;
                return true;
            case "strings" when value.ValueKind is JsonValueKind.String or JsonValueKind.Null:
                Strings[key] = value.GetString() ?? "";
                return true;
            default:
                return false;
        }
    }

    /// <summary>A float as the save writes one: a number in the float range, or "NaN"/"Infinity"/"-Infinity".</summary>
    private static float? ReadFloat(JsonElement value)
    {
        if (value.ValueKind == JsonValueKind.Number)
            return value.TryGetSingle(out var f) && float.IsFinite(f) ? f : null;
        if (value.ValueKind != JsonValueKind.String) return null;
        return value.GetString() switch
        {
            "NaN" => float.NaN,
            "Infinity" => float.PositiveInfinity,
            "-Infinity" => float.NegativeInfinity,
            _ => null,
        };
    }

    /// <summary>Cuts a quoted piece of a damaged file, so that a huge value makes no huge log line.</summary>
    private static string Quote(string text) => text.Length <= 40 ? text : text[..40] + "…";

    /// <summary>Set when a damaged file could not be moved aside: saving would destroy it, so nothing is written.</summary>
    public bool ReadOnly { get; private set; }
}
