namespace Tartavel.Engine;

/// <summary>Decimal text of small integers without allocating every frame (counters, labels, scores).</summary>
public static class IntText
{
    private const int Cached = 4096;
    private static readonly string?[] Positive = new string?[Cached];

    public static string Of(int value)
    {
        if (value >= 0 && value < Cached) return Positive[value] ??= value.ToString(System.Globalization.CultureInfo.InvariantCulture);
        return value.ToString(System.Globalization.CultureInfo.InvariantCulture);
    }
}
