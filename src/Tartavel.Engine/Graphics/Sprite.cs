namespace Tartavel.Engine;

/// <summary>
/// A picture by name with its size in world units (at scale 1). The pixels live in the host, which
/// draws every sprite it is asked for by name; the game only compares and assigns sprites.
/// </summary>
public sealed class Sprite
{
    // Sprites are names and sizes, the same for every game of the process; kept in the order first asked for.
    private static readonly Dictionary<string, Sprite> Known = new(StringComparer.Ordinal);

    private Sprite(string name, float width, float height)
    {
        Name = name;
        Width = width;
        Height = height;
    }

    public string Name { get; }
    public float Width { get; }
    public float Height { get; }

    /// <summary>The one sprite of this name; the first call fixes its size.</summary>
    public static Sprite Get(string name, float width = 1f, float height = 1f)
    {
        lock (Known)
        {
            if (!Known.TryGetValue(name, out var s))
            {
                s = new Sprite(name, width, height);
                Known[name] = s;
            }
            return s;
        }
    }

    /// <summary>Every sprite asked for so far, in the order first asked for.</summary>
    public static Sprite[] All
    {
        get
        {
            lock (Known) return [.. Known.Values];
        }
    }

    public override string ToString() => Name;
}
