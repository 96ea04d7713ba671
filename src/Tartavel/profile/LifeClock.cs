using System.Globalization;
using Tartavel.Engine;

namespace Tartavel.Profile;

/// <summary>
/// The text form of the moments the lives are counted from. One round-trip format read and written in
/// the invariant culture, so that the machine's language and date settings can never break it.
/// </summary>
public static class LifeClock
{
    /// <summary>The text of the smallest date, which counts as "never stamped".</summary>
    public static readonly string MinValueText = Format(DateTime.MinValue);

    public static string Format(DateTime moment) => moment.ToString("o", CultureInfo.InvariantCulture);

    public static bool TryParse(string text, out DateTime moment) =>
        DateTime.TryParseExact(text, "o", CultureInfo.InvariantCulture, DateTimeStyles.RoundtripKind, out moment);

    /// <summary>Seconds from <paramref name="from"/> to <paramref name="to"/>; local times across a clock change count in real seconds.</summary>
    public static double SecondsBetween(DateTime from, DateTime to)
    {
        if (from.Kind == DateTimeKind.Local && to.Kind == DateTimeKind.Local)
            return (to.ToUniversalTime() - from.ToUniversalTime()).TotalSeconds;
        return (to - from).TotalSeconds;
    }

    /// <summary>Whether a stamp is unset: empty, or the smallest date.</summary>
    public static bool IsUnset(string text) => string.IsNullOrEmpty(text) || text == MinValueText;

    internal static string Now() => Format(Time.Now);
}
