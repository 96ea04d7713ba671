using Tartavel.Audio;
using Tartavel.Engine;
using Tartavel.Profile;

namespace Tartavel.Services;

/// <summary>
/// Chooses the language at start and keeps the player's choice under "userlanguage": the stored one when
/// there is one, else the machine's language when the language popup offers it, else English.
/// </summary>
public sealed class TransManager : Behaviour
{
    public const string Key = SaveKeys.Language;
    public const string Fallback = "English";

    public static TransManager? instance { get => InstanceSlot.Value; set => InstanceSlot.Value = value; }
    private static readonly SessionLocal<TransManager?> InstanceSlot = new();

    /// <summary>The language popup.</summary>
    public SceneObject? TransUI;
    /// <summary>The language buttons' parent: one child per offered language, named with it.</summary>
    public SceneObject? TransList;
    public string language = Fallback;

    protected override void Awake()
    {
        instance = this;
        var stored = Prefs.GetString(Key, "null");
        Log.Info("--------------------userlanguage" + stored);
        if (stored != "null")
        {
            Changelanguage(stored);
            return;
        }
        var system = PlatformServices.Current.Device.SystemLanguage;
        Changelanguage(TransList?.Transform.Find(system) != null ? system : Fallback);
    }

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
    }

    /// <summary>Switches every text to the language and stores the choice.</summary>
    public void Changelanguage(string name)
    {
        if (!Localization.SetLanguage(name))
        {
            // A stored name the table no longer knows (an older version's, a hand edit): fall back, and say so.
            Log.Warning($"The language \"{name}\" is not in the text table; {Fallback} is used.");
            name = Fallback;
            Localization.SetLanguage(name);
        }
        language = Localization.Current;
        Prefs.SetString(Key, name);
        Prefs.Save();
        Log.Info("----------------------changelanguage" + name);
    }

    /// <summary>A language button: switches and closes the popup.</summary>
    public void Choose(string name)
    {
        var sb = SoundBase.Instance;
        sb?.PlaySound(sb.click);
        Changelanguage(name);
        TransUI?.GetComponent<Flow.AnimationManager>()?.CloseMenu();
    }

    public void UIShow() => TransUI?.SetActive(true);

    public void UIHide() => TransUI?.SetActive(false);
}

/// <summary>A small text table of our own: the key in the first cell, one language per further cell.</summary>
public sealed class LanguageManager : Behaviour
{
    public string path = "";
    public readonly List<LanguageInfo> _lan_maps = new();
    public LanguageInfo? _curr_lang;

    /// <summary>The column's languages, in order; the table has no header naming them.</summary>
    public string[] languages = [];

    protected override void Start()
    {
        Load(Resources.LoadText(path), languages, PlatformServices.Current.Device.SystemLanguage);
        Log.Info(GetTxtByKey("key1"));
        Log.Info(GetTxtByKey("key2"));
    }

    public void Load(string? table, IReadOnlyList<string> columns, string systemLanguage)
    {
        _lan_maps.Clear();
        foreach (var c in columns) _lan_maps.Add(new LanguageInfo(c));
        if (table != null)
        {
            foreach (var line in table.Split('\n'))
            {
                var cells = line.TrimEnd('\r').Split('\t');
                if (cells.Length == 0 || cells[0].Length == 0) continue;
                for (var i = 0; i + 1 < cells.Length && i < _lan_maps.Count; i++) _lan_maps[i].AddTxtByKey(cells[0], cells[i + 1]);
            }
        }
        _curr_lang = _lan_maps.Find(l => string.Equals(l.language, systemLanguage, StringComparison.OrdinalIgnoreCase))
                     ?? (_lan_maps.Count > 0 ? _lan_maps[0] : null);
    }

    public string GetTxtByKey(string key) => _curr_lang?.GetTxtByKey(key) ?? "";
}

/// <summary>One language's texts by key.</summary>
public sealed class LanguageInfo(string language)
{
    public string language { get; } = language;
    public readonly Dictionary<string, string> txt_map = new(StringComparer.Ordinal);

    public void AddTxtByKey(string key, string value) => txt_map[key] = value;

    public string GetTxtByKey(string key)
    {
        if (txt_map.TryGetValue(key, out var text)) return text;
        Log.Error("can not find txt. this key:" + key);
        return "";
    }
}

/// <summary>A plain key/value lookup of configuration values.</summary>
public sealed class ConfigInfo
{
    public static ConfigInfo Instance { get; private set; } = new();

    public readonly Dictionary<string, string> dic = new(StringComparer.Ordinal);

    public string GetValue(string key) => dic.TryGetValue(key, out var v) ? v : "";

    /// <summary>The file the values come from, as its complaints name it.</summary>
    public const string FileName = "config.txt";

    /// <summary>Reads "key&lt;TAB&gt;value" lines; "#" starts a comment line. A line that is neither is named and left out.</summary>
    public static ConfigInfo Parse(string? text, string source = FileName)
    {
        var c = new ConfigInfo();
        if (text == null) return c;
        var lines = text.Split('\n');
        for (var n = 0; n < lines.Length; n++)
        {
            var line = lines[n].TrimEnd('\r');
            if (line.Trim().Length == 0 || line.StartsWith('#')) continue;
            var tab = line.IndexOf('\t');
            if (tab < 0 || line[..tab].Trim().Length == 0)
            {
                Log.Warning($"{source} line {n + 1}: \"{line.Trim()}\" is not a key, a tab and a value; the line is left out.");
                continue;
            }
            c.dic[line[..tab].Trim()] = line[(tab + 1)..].Trim();
        }
        return c;
    }

    public static void Use(ConfigInfo config) => Instance = config;
}
