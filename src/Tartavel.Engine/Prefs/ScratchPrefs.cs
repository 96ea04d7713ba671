namespace Tartavel.Engine;

/// <summary>
/// A scratch copy of a store: it reads what the store holds until a key is written here, keeps what is
/// written (and deleted) to itself, and never saves. The store under it is neither changed nor saved.
/// </summary>
public sealed class ScratchPrefs(IPrefStore under) : IPrefStore
{
    private readonly MemoryPrefs _written = new();
    private readonly HashSet<string> _deleted = new(StringComparer.Ordinal);
    private bool _cleared;

    /// <summary>The store this one reads through to.</summary>
    public IPrefStore Under { get; } = under;

    // What is written here, deleted here (which writes here too) or changed in the store under it.
    public long Version => _written.Version + Under.Version;

    private bool Own(string key) => _cleared || _deleted.Contains(key) || _written.HasKey(key);

    public int GetInt(string key, int defaultValue = 0) => Own(key) ? _written.GetInt(key, defaultValue) : Under.GetInt(key, defaultValue);
    public float GetFloat(string key, float defaultValue = 0f) => Own(key) ? _written.GetFloat(key, defaultValue) : Under.GetFloat(key, defaultValue);
    public string GetString(string key, string defaultValue = "") => Own(key) ? _written.GetString(key, defaultValue) : Under.GetString(key, defaultValue);

    public void SetInt(string key, int value) { _deleted.Remove(key); _written.SetInt(key, value); }
    public void SetFloat(string key, float value) { _deleted.Remove(key); _written.SetFloat(key, value); }
    public void SetString(string key, string value) { _deleted.Remove(key); _written.SetString(key, value); }

    public bool HasKey(string key) => Own(key) ? _written.HasKey(key) : Under.HasKey(key);

    public void DeleteKey(string key)
    {
        _written.DeleteKey(key);
        _deleted.Add(key);
    }

    public void DeleteAll()
    {
        _written.DeleteAll();
        _deleted.Clear();
        _cleared = true;
    }

    /// <summary>Nothing is kept: what was written here goes when the scratch copy does.</summary>
    public void Save() { }
}
