using System.Globalization;
using Platform.Framework.Json;
using Platform.Framework.Utility;

namespace GameMain;

/// <summary>
/// The constants table "Init": one "∮"-separated line per constant, column 1 the key, column 2 the type
/// ("int", "float", "string", "[int]", "[string]", "json" or "jsonarray", any letter case), column 3 the value.
/// </summary>
public sealed class CConstantsTableMgr : ISingleton<CConstantsTableMgr>
{
    private readonly Dictionary<string, CConstantsTableValBase> m_mapVal = new(StringComparer.Ordinal);

    /// <summary>
    /// Replaces the table with the rows of the text. Lines of fewer than 4 columns and unknown types are skipped;
    /// a repeated key or JSON that does not parse throws, keeping the lines before it.
    /// </summary>
    public void Load(string a_szText)
    {
        m_mapVal.Clear();
        foreach (string szLine in CPackageUtility.Text.SplitToLines(a_szText))
        {
            string[] arrColumns = CDataTableExtension.SplitDataRow(szLine);
            if (arrColumns.Length < 4)
            {
                continue;
            }

            CConstantsTableValBase? val = _CreateVal(arrColumns[2].ToLowerInvariant(), arrColumns[3]);
            if (val is not null && !m_mapVal.TryAdd(arrColumns[1], val))
            {
                throw new ArgumentException("The constants table repeats the key '" + TextFormat.Excerpt(arrColumns[1]) + "'.");
            }
        }
    }

    /// <summary>The value of a key as T; a missing key or another T than the line declared throws.</summary>
    public T GetVal<T>(string a_szKey)
    {
        CConstantsTableValBase val = m_mapVal.TryGetValue(a_szKey, out CConstantsTableValBase? found)
            ? found
            : throw new KeyNotFoundException("The constants table has no key '" + a_szKey + "'.");
        return val is CConstantsTableTypeVal<T> typed
            ? typed.GetVal()
            : throw new InvalidCastException("The constant '" + a_szKey + "' holds " + val.ValType().Name + ", not " + typeof(T).Name + ".");
    }

    private static CConstantsTableValBase? _CreateVal(string a_szType, string a_szVal) => a_szType switch
    {
        "int" => new CConstantsTableTypeVal<int>(int.TryParse(a_szVal, NumberStyles.Integer, CultureInfo.InvariantCulture, out int nVal) ? nVal : 0),
        "float" => new CConstantsTableTypeVal<float>(float.TryParse(a_szVal, NumberStyles.Float, CultureInfo.InvariantCulture, out float fVal) ? fVal : 0f),
        "string" => new CConstantsTableTypeVal<string>(a_szVal),
        "[int]" => new CConstantsTableTypeVal<List<int>>(STLUtility.SplitStringToIntList(a_szVal, ';')),
        "[string]" => new CConstantsTableTypeVal<List<string>>(STLUtility.SplitToStringList(a_szVal, ';')),
        "jsonarray" or "json" => new CConstantsTableTypeVal<JsonItem>(JsonItem.Parse(a_szVal)),
        _ => null,
    };
}
