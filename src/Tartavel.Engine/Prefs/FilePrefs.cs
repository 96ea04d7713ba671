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
    // A profile is a few kilobytes; anything past this is not one, and is not read into memory.
    private const long MaxFileBytes = 16 * 1024 * 1024;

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
        if (SafeFile.IsSpecial(FilePath))
        {
            Log.Error($"Could not save the profile to '{FilePath}': it is not a regular file.");
            return;
        }
        var doc = new Document
        {
            Ints = Writable(Ints),
            Floats = Writable(Floats),
            Strings = Writable(Strings),
        };
        try
        {
            SafeFile.WriteReplacing(FilePath, fs => JsonSerializer.Serialize(fs, doc, JsonOptions), BeforeReplace);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // The old file is still whole; the next save tries again.
            Log.Error($"Could not save the profile to '{FilePath}': {e.Message}");
        }
    }

    // A key or a text with half of a surrogate pair cannot be written as it is; it is left out of the file
    // (and named once), so that the rest of the profile is still saved.
    private readonly HashSet<string> _unwritable = new(StringComparer.Ordinal);

    private SortedDictionary<string, T> Writable<T>(SortedDictionary<string, T> values)
    {
        var table = new SortedDictionary<string, T>(StringComparer.Ordinal);
        foreach (var (key, value) in values)
        {
            if (IsWellFormed(key) && (value is not string text || IsWellFormed(text)))
            {
                table[key] = value;
                continue;
            }
            if (_unwritable.Add(key))
                Log.Error($"The profile value \"{Escaped(key)}\" holds broken text (half of a surrogate pair) and is left out of the save.");
        }
        return table;
    }

    private static bool IsWellFormed(string text)
    {
        for (var i = 0; i < text.Length; i++)
        {
            if (!char.IsSurrogate(text[i])) continue;
            if (char.IsHighSurrogate(text[i]) && i + 1 < text.Length && char.IsLowSurrogate(text[i + 1])) i++;
            else return false;
        }
        return true;
    }

    /// <summary>A key for the log: a broken surrogate shows as its code, which any log can carry.</summary>
    private static string Escaped(string text)
    {
        if (IsWellFormed(text)) return Quote(text);
        var b = new System.Text.StringBuilder();
        foreach (var c in text) b.Append(char.IsSurrogate(c) ? $"\\u{(int)c:x4}" : c.ToString());
        return Quote(b.ToString());
    }

    private void Load()
    {
        // A temporary file left by an interrupted save is not trusted: the old file is the last good one.
        try { SafeFile.DeleteTemp(SafeFile.TempPath(FilePath)); } catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
        // A pipe or a device is never opened: reading a pipe blocks until someone writes to it.
        if (!File.Exists(FilePath) || SafeFile.IsSpecial(FilePath)) return;

        string? problem;
        var loaded = 0;
        try
        {
            using var doc = JsonDocument.Parse(SafeFile.ReadAllText(FilePath, MaxFileBytes));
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
        catch (Exception e) when (e is InvalidOperationException or ArgumentException or FormatException)
        {
            // Whatever else a damaged file makes the reader refuse still only means the file cannot be read.
            problem = $"it holds something that cannot be read ({e.Message})";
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
        // The tables by name, found by reading every name once: a broken one is not a table of the store.
        var tables = new Dictionary<string, JsonElement>(StringComparer.Ordinal);
        foreach (var property in root.EnumerateObject())
            if (ReadName(property) is { } name && Array.IndexOf(Sections, name) >= 0) tables[name] = property.Value;
        foreach (var section in Sections)
        {
            if (!tables.TryGetValue(section, out var table) || table.ValueKind != JsonValueKind.Object)
            {
                missing.Add($"\"{section}\"");
                continue;
            }
            foreach (var entry in table.EnumerateObject())
            {
                // A name or a text with half of a surrogate pair cannot be read as text at all.
                var name = ReadName(entry);
                if (name == null)
                {
                    Log.Error($"The saved profile '{FilePath}': a key in \"{section}\" is broken text ({Quote(RawName(entry))}); that value was dropped.");
                    dropped.Add(Quote(RawName(entry)));
                    continue;
                }
                if (TryStore(section, name, entry.Value))
                {
                    loaded++;
                    continue;
                }
                Log.Error($"The saved profile '{FilePath}': {Kinds[section]} expected for \"{Quote(name)}\" in \"{section}\", found {Quote(entry.Value.GetRawText())}; that value was dropped.");
                dropped.Add($"\"{Quote(name)}\"");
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
            case "strings" when value.ValueKind is JsonValueKind.Null:
                Strings[key] = "";
                return true;
            case "strings" when value.ValueKind is JsonValueKind.String && ReadText(value) is { } text:
                Strings[key] = text;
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
        return ReadText(value) switch
        {
            "NaN" => float.NaN,
            "Infinity" => float.PositiveInfinity,
            "-Infinity" => float.NegativeInfinity,
            _ => null,
        };
    }

    private static string? ReadName(JsonProperty entry)
    {
        try { return entry.Name; }
        catch (InvalidOperationException) { return null; }
    }

    private static string? ReadText(JsonElement value)
    {
        try { return value.GetString(); }
        catch (InvalidOperationException) { return null; }
    }

    /// <summary>The key as it stands in the file, escapes and all.</summary>
    private static string RawName(JsonProperty entry)
    {
        var raw = entry.ToString();
        var colon = raw.IndexOf(':');
        return colon > 0 ? raw[..colon].Trim() : raw;
    }

    /// <summary>Cuts a quoted piece of a damaged file, so that a huge value makes no huge log line.</summary>
    private static string Quote(string text) => text.Length <= 40 ? text : text[..40] + "…";

    /// <summary>Set when a damaged file could not be moved aside: saving would destroy it, so nothing is written.</summary>
    public bool ReadOnly { get; private set; }
}
