namespace Tartavel.Engine;

/// <summary>A key/value store of integers, floats and strings with an explicit save.</summary>
public interface IPrefStore
{
    int GetInt(string key, int defaultValue = 0);
    void SetInt(string key, int value);
    float GetFloat(string key, float defaultValue = 0f);
    void SetFloat(string key, float value);
    string GetString(string key, string defaultValue = "");
    void SetString(string key, string value);
    bool HasKey(string key);
    void DeleteKey(string key);
    void DeleteAll();
    void Save();

    /// <summary>Changes whenever a value is written or removed: what was read may be kept until it does.</summary>
    long Version { get; }
}

/// <summary>The store the game is using; set by the host at start-up.</summary>
public static class Prefs
{
    public static IPrefStore Store { get => StoreSlot.Value; set => StoreSlot.Value = value; }

    private static readonly SessionLocal<IPrefStore> StoreSlot = new(static () => new MemoryPrefs());

    // Saves asked for inside a Together() scope, held until the outermost scope ends.
    private sealed class Held
    {
        public int Depth;
        public bool Pending;
    }

    private static readonly SessionLocal<Held> HeldSlot = new(static () => new Held());

    public static int GetInt(string key, int defaultValue = 0) => Store.GetInt(key, defaultValue);
    public static void SetInt(string key, int value) => Store.SetInt(key, value);
    public static float GetFloat(string key, float defaultValue = 0f) => Store.GetFloat(key, defaultValue);
    public static void SetFloat(string key, float value) => Store.SetFloat(key, value);
    public static string GetString(string key, string defaultValue = "") => Store.GetString(key, defaultValue);
    public static void SetString(string key, string value) => Store.SetString(key, value);
    public static bool HasKey(string key) => Store.HasKey(key);
    public static void DeleteKey(string key) => Store.DeleteKey(key);
    public static void DeleteAll() => Store.DeleteAll();

    /// <summary>The store's <see cref="IPrefStore.Version"/>; a reader keeping values also keeps which store they came from.</summary>
    public static long Version => Store.Version;

    /// <summary>Saves now, or at the end of the open <see cref="Together"/> scope.</summary>
    public static void Save()
    {
        var held = HeldSlot.Value;
        if (held.Depth > 0) held.Pending = true;
        else Store.Save();
    }

    /// <summary>
    /// Holds the saves of what is written until the scope ends, then saves once: a payment and what it
    /// buys reach the disk together, so a kill between them cannot keep one without the other.
    /// </summary>
    public static SaveScope Together()
    {
        HeldSlot.Value.Depth++;
        return new SaveScope();
    }

    public readonly struct SaveScope : IDisposable
    {
        public void Dispose()
        {
            var held = HeldSlot.Value;
            if (held.Depth == 0 || --held.Depth > 0 || !held.Pending) return;
            held.Pending = false;
            Store.Save();
        }
    }
}
