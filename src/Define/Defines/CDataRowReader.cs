using System.Globalization;
using GameMain;
using Platform.Framework;
using Platform.Framework.DataTable;
using Platform.Framework.Json;
using Platform.Framework.Utility;

namespace Defines;

/// <summary>Reads the typed cells of one data line for a row parser.</summary>
public sealed class CDataRowReader
{
    private const string mc_szParseFail = "Can not parse data row string for data table '{0}' config = '{1}' with exception '{2}'.";

    private readonly string[] m_arrCells;

    private CDataRowReader(string a_szLine) => m_arrCells = CDataTableExtension.SplitDataRow(a_szLine);

    /// <summary>Fills a row from a line; any failure becomes the framework exception naming the row class and the line.</summary>
    public static bool Parse(IDataRow a_row, string a_szLine, Action<CDataRowReader> a_fnFill)
    {
        try
        {
            a_fnFill(new CDataRowReader(a_szLine));
        }
        catch (Exception e)
        {
            string szMessage = string.Format(CultureInfo.InvariantCulture, mc_szParseFail, a_row.GetType().FullName, TextFormat.Excerpt(a_szLine), e.Message);
            throw new FrameworkException(szMessage, e);
        }

        return true;
    }

    /// <summary>Fills a row from a line and lets a failure through as it is.</summary>
    public static bool ParseUnwrapped(string a_szLine, Action<CDataRowReader> a_fnFill)
    {
        a_fnFill(new CDataRowReader(a_szLine));
        return true;
    }

    public int Int(int a_nCell) => _Read(a_nCell, "an integer",
        szCell => int.Parse(szCell, NumberStyles.Integer, CultureInfo.InvariantCulture));

    /// <summary>A finite decimal number: "NaN", "Infinity" and values beyond the float range fail.</summary>
    public float Float(int a_nCell) => _Read(a_nCell, "a number", szCell =>
    {
        float fVal = float.Parse(szCell, NumberStyles.Float, CultureInfo.InvariantCulture);
        return float.IsFinite(fVal) ? fVal : throw new FormatException("The value is not a finite number.");
    });

    /// <summary>"True" or "False" in any letter case, white space around allowed.</summary>
    public bool Bool(int a_nCell) => _Read(a_nCell, "True or False", bool.Parse);

    /// <summary>The cell exactly as written.</summary>
    public string Text(int a_nCell)
    {
        if (a_nCell >= m_arrCells.Length)
        {
            throw new CDataCellException(a_nCell, string.Format(CultureInfo.InvariantCulture,
                "Cell {0} is missing: the line has {1} cells.", a_nCell, m_arrCells.Length), null);
        }

        return m_arrCells[a_nCell];
    }

    /// <summary>The cell parsed as JSON; an empty cell gives <see cref="JsonItem.None"/>.</summary>
    public JsonItem Json(int a_nCell) => _Read(a_nCell, "JSON", JsonItem.Parse);

    private T _Read<T>(int a_nCell, string a_szWanted, Func<string, T> a_fnParse)
    {
        string szCell = Text(a_nCell);
        try
        {
            return a_fnParse(szCell);
        }
        catch (Exception e) when (e is FormatException or OverflowException)
        {
            throw new CDataCellException(a_nCell, string.Format(CultureInfo.InvariantCulture,
                "Cell {0} '{1}' is not {2}: {3}", a_nCell, TextFormat.Excerpt(szCell), a_szWanted, TextFormat.Excerpt(e.Message)), e);
        }
    }
}
