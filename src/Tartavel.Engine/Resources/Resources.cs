using System.Collections.Concurrent;
using System.Reflection;

namespace Tartavel.Engine;

/// <summary>
/// Text resources and templates by path. Texts come from embedded resources of registered assemblies,
/// with overlays laid on top (tests put their own levels there). A missing path gives null.
/// </summary>
public static class Resources
{
    private sealed class State
    {
        public readonly Dictionary<string, string> Overlay = new(StringComparer.Ordinal);
        public readonly Dictionary<string, Template> Templates = new(StringComparer.Ordinal);
        public readonly List<Assembly> Assemblies = new();
    }

    private static readonly SessionLocal<State> Session = new(static () => new State());
    // An assembly's embedded texts never change, so every session of the process shares what was read
    // (null for a path the assembly lacks): a playtest's thousands of games read each text once, not per game.
    private static readonly ConcurrentDictionary<(Assembly Assembly, string Path), string?> Packed = new();
    private static Dictionary<string, string> Overlay => Session.Value.Overlay;
    private static Dictionary<string, Template> Templates => Session.Value.Templates;
    private static List<Assembly> Assemblies => Session.Value.Assemblies;

    /// <summary>Packs an assembly's embedded resources in; their logical names are the paths.</summary>
    public static void AddAssembly(Assembly assembly)
    {
        if (!Assemblies.Contains(assembly)) Assemblies.Add(assembly);
    }

    /// <summary>Lays a text over the packed one at the same path (or adds a new path).</summary>
    public static void SetText(string path, string text) => Overlay[path] = text;

    /// <summary>Takes back a text laid over the packed one: the packed text (or none) shows again.</summary>
    public static void RemoveText(string path) => Overlay.Remove(path);

    public static string? LoadText(string path)
    {
        if (Overlay.TryGetValue(path, out var over)) return over;
        foreach (var asm in Assemblies)
            if (Packed.GetOrAdd((asm, path), static key => ReadPacked(key.Assembly, key.Path)) is { } text) return text;
        return null;
    }

    private static string? ReadPacked(Assembly assembly, string path)
    {
        using var stream = assembly.GetManifestResourceStream(path);
        if (stream == null) return null;
        using var reader = new StreamReader(stream);
        return reader.ReadToEnd();
    }

    public static bool Exists(string path) => LoadText(path) != null || Templates.ContainsKey(path);

    public static void RegisterTemplate(string path, Template template) => Templates[path] = template;

    public static Template? LoadTemplate(string path) => Templates.GetValueOrDefault(path);

    /// <summary>Makes an object from the template at the path, or null (with a log line) when there is none.</summary>
    public static SceneObject? Instantiate(string path, Transform? parent = null)
    {
        var t = LoadTemplate(path);
        if (t == null)
        {
            Log.Warning($"No template at '{path}'.");
            return null;
        }
        return SceneObject.Instantiate(t, parent);
    }
}
