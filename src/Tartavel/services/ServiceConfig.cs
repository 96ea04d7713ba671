using Tartavel.Engine;

namespace Tartavel.Services;

/// <summary>
/// The services' configuration values (ad unit identifiers, store addresses), read from the packed
/// tab-separated table "services": a header line, then one key and one value per line. A missing key
/// reads as the empty text, with one log line naming it.
/// </summary>
public static class ServiceConfig
{
    public const string Path = "services";
    private static Dictionary<string, string>? _values;

    public static string Get(string key)
    {
        _values ??= Parse(Resources.LoadText(Path));
        if (_values.TryGetValue(key, out var v)) return v;
        Log.Warning($"The service configuration \"{Path}\" has no value for \"{key}\".");
        return "";
    }

    internal static Dictionary<string, string> Parse(string? text)
    {
        var values = new Dictionary<string, string>(StringComparer.Ordinal);
        if (text == null)
        {
            Log.Error($"The service configuration \"{Path}\" is missing: ads and store links stay unconfigured.");
            return values;
        }
        var lines = text.Split(['\r', '\n'], StringSplitOptions.RemoveEmptyEntries);
        for (var i = 1; i < lines.Length; i++)
        {
            var cells = lines[i].Split('\t');
            if (cells.Length < 2 || cells[0].Length == 0)
            {
                Log.Warning($"The service configuration \"{Path}\", line {i + 1}: expected a key and a value separated by a tab.");
                continue;
            }
            values[cells[0].Trim()] = cells[1].Trim();
        }
        return values;
    }

    internal static void Reset() => _values = null;
}
