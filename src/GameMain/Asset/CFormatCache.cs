using System.Collections.Concurrent;
using System.Globalization;

namespace GameMain;

/// <summary>
/// Paths and names formatted from short names once and kept for the life of the process: entities, forms and sounds
/// ask for theirs on every show, open check and play, and a battle does that many times a frame. What is kept is
/// bounded by the content's names.
/// </summary>
public static class CFormatCache
{
    private static readonly ConcurrentDictionary<(string, string, string, string), string> ms_mapFormatted = new();

    /// <summary>The format with {0} and {1} filled in invariantly, and the suffix appended.</summary>
    public static string Format(string a_szFormat, string a_szArg0, string a_szArg1 = "", string a_szSuffix = "")
    {
        (string, string, string, string) key = (a_szFormat, a_szArg0, a_szArg1, a_szSuffix);
        if (!ms_mapFormatted.TryGetValue(key, out string? szValue))
        {
            szValue = string.Format(CultureInfo.InvariantCulture, a_szFormat, a_szArg0, a_szArg1) + a_szSuffix;
            ms_mapFormatted.TryAdd(key, szValue);
        }

        return szValue;
    }
}
