namespace GameMain;

/// <summary>Data-table text rules shared by the loader and every row parser.</summary>
public static partial class CDataTableExtension
{
    /// <summary>Prefix of a row class's full name; the table name follows it.</summary>
    public const string DataRowClassPrefixName = "Defines.DR";

    /// <summary>The column separator of row text (U+222E).</summary>
    public const char ColumnSplit = '\u222E';

    /// <summary>Splits row text at every separator; empty columns keep their place and nothing is trimmed.</summary>
    public static string[] SplitDataRow(string a_szDataRow) => a_szDataRow.Split(ColumnSplit);
}
