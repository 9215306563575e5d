namespace HotFixLogic.Battle;

/// <summary>
/// The entries of a performer text ("delay,param,...;..."), split once per distinct text and shared by every performer
/// that plays it: rows do not change during a battle, and actions only read their parameters.
/// </summary>
public static class CPerformActionText
{
    private static readonly Dictionary<string, string[][]> ms_mapEntries = new(StringComparer.Ordinal);

    /// <summary>The text's non-blank entries in order, each split at its commas; none for an empty text.</summary>
    public static string[][] GetEntries(string? a_szText)
    {
        if (string.IsNullOrEmpty(a_szText))
        {
            return [];
        }

        if (!ms_mapEntries.TryGetValue(a_szText, out string[][]? arrEntries))
        {
            arrEntries = a_szText.Split(';').Where(a_sz => !string.IsNullOrWhiteSpace(a_sz)).Select(a_sz => a_sz.Split(',')).ToArray();
            ms_mapEntries.Add(a_szText, arrEntries);
        }

        return arrEntries;
    }
}
