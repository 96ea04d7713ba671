/*
 * Maps layer names to their positions in one growing list and to single-bit masks; even building a
 * mask adds an unknown name.
 */
namespace Tartavel.Engine;

/// <summary>Named layers for point queries. Indices are handed out on first use, in order.</summary>
public static class Layers
{
    public const int Default = 0;
    /// <summary>
    /// "Default" must stay first to match its constant, 0.
    /// </summary>
    private static readonly SessionLocal<List<string>> NamesSlot = new(static () => ["Default"]);
    private static List<string> Names => NamesSlot.Value;

    public static int NameToLayer(string name)
    {
        var i = Names.IndexOf(name);
        if (i >= 0) return i;
        // An int mask has 32 bits: index 32 would shift round to bit 0, Default's.
        if (Names.Count >= 32) throw new InvalidOperationException($"Too many layers to add '{name}'.");
        Names.Add(name);
        return Names.Count - 1;
    }

    public static string LayerToName(int layer) => layer >= 0 && layer < Names.Count ? Names[layer] : "";

    public static int Mask(string name) => 1 << NameToLayer(name);

    public static int Mask(params string[] names)
    {
        // Stays 0 when no names are given.
        var m = 0;
        foreach (var n in names) m |= Mask(n);
        return m;
    }
}
