namespace Tartavel.Engine;

/// <summary>
/// The store held in memory. A key holds one value of one kind; reading it as another kind gives the
/// default, as a typed store would.
/// </summary>
public class MemoryPrefs : IPrefStore
{
    protected readonly SortedDictionary<string, int> Ints = new(StringComparer.Ordinal);
    protected readonly SortedDictionary<string, float> Floats = new(StringComparer.Ordinal);
    protected readonly SortedDictionary<string, string> Strings = new(StringComparer.Ordinal);

    /// <summary>How many times <see cref="Save"/> was called; tests read it.</summary>
    public int SaveCount { get; private set; }

    public int GetInt(string key, int defaultValue = 0) => Ints.TryGetValue(key, out var v) ? v : defaultValue;
    public float GetFloat(string key, float defaultValue = 0f) => Floats.TryGetValue(key, out var v) ? v : defaultValue;
    public string GetString(string key, string defaultValue = "") => Strings.TryGetValue(key, out var v) ? v : defaultValue;

    public void SetInt(string key, int value) { Remove(key); Ints[key] = value; }
    public void SetFloat(string key, float value) { Remove(key); Floats[key] = value; }
    public void SetString(string key, string value) { Remove(key); Strings[key] = value ?? ""; }

    public bool HasKey(string key) => Ints.ContainsKey(key) || Floats.ContainsKey(key) || Strings.ContainsKey(key);
    public void DeleteKey(string key) => Remove(key);

    public long Version { get; private set; }

    public void DeleteAll()
    {
        Version++;
        Ints.Clear();
        Floats.Clear();
        Strings.Clear();
    }

    public void Save()
    {
        SaveCount++;
        Persist();
    }

    protected virtual void Persist() { }

    private void Remove(string key)
    {
        Version++;
        Ints.Remove(key);
        Floats.Remove(key);
        Strings.Remove(key);
    }
}
