using System.Globalization;
using GameMain;
using Platform.Framework.Json;

namespace HotFixLogic.Battle;

/// <summary>Reading the buff row's text and JSON cells.</summary>
public static class CBuffText
{
    /// <summary>Groups separated by the outer character; splitting an empty text gives one empty group.</summary>
    public static string[] SplitGroups(string? a_sz, char a_cSpector) => (a_sz ?? string.Empty).Split(a_cSpector);

    /// <summary>A group that holds exactly one number, or the fallback.</summary>
    public static float SingleFloat(string a_szGroup, float a_fFallback) =>
        float.TryParse(a_szGroup, NumberStyles.Float, CultureInfo.InvariantCulture, out float fVal) ? fVal : a_fFallback;

    /// <summary>The integer arrays of a JSON cell: elements that are not arrays, or are empty, are skipped.</summary>
    public static List<List<int>> IntArrays(JsonItem a_json)
    {
        var listResult = new List<List<int>>();
        if (!a_json.IsArray)
        {
            return listResult;
        }

        foreach (JsonItem item in a_json.Items)
        {
            if (!item.IsArray || item.Count == 0)
            {
                continue;
            }

            var listVal = new List<int>(item.Count);
            foreach (JsonItem val in item.Items)
            {
                listVal.Add(val.IsNumber ? (int)val.AsDouble() : 0);
            }

            listResult.Add(listVal);
        }

        return listResult;
    }

    public static List<int> Ints(string? a_sz, char a_cSpector) => STLUtility.SplitStringToIntList(a_sz, a_cSpector);
}
