namespace Tartavel.Engine;

// Stands in for what an older game lacks: it has no decoration to skip.
internal static class Decoration
{
    public static bool Skipped { get; set; }
}
