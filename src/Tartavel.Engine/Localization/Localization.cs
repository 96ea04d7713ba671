namespace Tartavel.Engine;

/// <summary>
/// Texts by key in the current language. The table is tab-separated text: a header line
/// "Key&lt;TAB&gt;English&lt;TAB&gt;Français…" naming the languages, then one line per key with its text in each
/// language. A text missing in a language falls back to the first language's, so a half-translated
/// table still shows words; a key missing everywhere reads as the empty text, with one log line per key.
/// </summary>
public static class Localization
{
    private sealed class State
    {
        public readonly List<string> LanguageNames = new();
        public readonly Dictionary<string, string[]> Table = new(StringComparer.Ordinal);
        public readonly HashSet<string> ReportedMissing = new(StringComparer.Ordinal);
        public int Current;
        public Action? Changed;
    }

    private static readonly SessionLocal<State> Session = new(static () => new State());
    private static List<string> LanguageNames => Session.Value.LanguageNames;
    private static Dictionary<string, string[]> Table => Session.Value.Table;
    private static HashSet<string> ReportedMissing => Session.Value.ReportedMissing;
    private static int CurrentIndex { get => Session.Value.Current; set => Session.Value.Current = value; }

    /// <summary>The languages of the table, in its column order.</summary>
    public static IReadOnlyList<string> Languages => LanguageNames;

    /// <summary>The current language's name, or the empty text before a table is loaded.</summary>
    public static string Current => LanguageNames.Count == 0 ? "" : LanguageNames[CurrentIndex];

    /// <summary>Raised after the language changed or a table was loaded; labels re-read their texts.</summary>
    public static event Action? Changed
    {
        add => Session.Value.Changed += value;
        remove => Session.Value.Changed -= value;
    }

    /// <summary>Replaces the table; the current language becomes the first one. Bad lines are logged and skipped.</summary>
    public static void Load(string tableText, string source = "texts")
    {
        LanguageNames.Clear();
        Table.Clear();
        ReportedMissing.Clear();
        CurrentIndex = 0;
        var lines = tableText.Replace("\r\n", "\n").Split('\n');
        if (lines.Length == 0 || lines[0].Trim().Length == 0)
        {
            Log.Error($"{source}: the text table has no header line.");
            return;
        }
        var header = lines[0].Split('\t');
        // Without a language there is no column to take a text from: the table is refused whole.
        if (header.Length < 2)
        {
            Log.Error($"{source} line 1: the header names no language (\"{Cut(lines[0].Trim())}\"); it must be \"Key\", then each language's name, separated by tabs. The text table is not used.");
            return;
        }
        for (var i = 1; i < header.Length; i++) LanguageNames.Add(header[i].Trim());
        for (var n = 1; n < lines.Length; n++)
        {
            var line = lines[n];
            if (line.Trim().Length == 0) continue;
            var cells = line.Split('\t');
            var key = cells[0].Trim();
            if (key.Length == 0)
            {
                Log.Warning($"{source} line {n + 1}: a text without a key is skipped.");
                continue;
            }
            if (cells.Length - 1 > LanguageNames.Count)
                Log.Warning($"{source} line {n + 1}: \"{key}\" has more texts than the header has languages; the extra ones are skipped.");
            var texts = new string[LanguageNames.Count];
            for (var i = 0; i < texts.Length; i++)
                texts[i] = i + 1 < cells.Length ? Unescape(cells[i + 1]) : "";
            if (!Table.TryAdd(key, texts)) Log.Warning($"{source} line {n + 1}: \"{key}\" is given twice; the first one holds.");
        }
        Session.Value.Changed?.Invoke();
    }

    /// <summary>Switches to the named language (case ignored); false, with nothing changed, when the table has none of that name.</summary>
    public static bool SetLanguage(string name)
    {
        for (var i = 0; i < LanguageNames.Count; i++)
        {
            if (!string.Equals(LanguageNames[i], name, StringComparison.OrdinalIgnoreCase)) continue;
            if (i != CurrentIndex)
            {
                CurrentIndex = i;
                Session.Value.Changed?.Invoke();
            }
            return true;
        }
        return false;
    }

    public static bool Has(string key) => Table.ContainsKey(key);

    /// <summary>The text of the key in the current language.</summary>
    public static string Get(string key)
    {
        if (Table.TryGetValue(key, out var texts))
        {
            var text = texts[CurrentIndex];
            return text.Length > 0 || CurrentIndex == 0 ? text : texts[0];
        }
        if (ReportedMissing.Add(key)) Log.Error("can not find txt. this key:" + key);
        return "";
    }

    private static string Cut(string text) => text.Length <= 40 ? text : text[..40] + "…";

    // "\n" in a cell is a line break: the table keeps one key per line.
    private static string Unescape(string cell) => cell.Trim().Replace("\\n", "\n");
}
