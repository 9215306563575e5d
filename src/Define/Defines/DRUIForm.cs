/*
 * Describes how a UI form is opened, read from a text row that CDataRowReader hands to _Fill
 * column by column.
 */
using Platform.Framework.DataTable;

namespace Defines;

/// <summary>A UI form: its asset, group, opening rules and the module holding its class.</summary>
public class DRUIForm : IDataRow
{
    public int Id { get; set; }

    public string AssetName { get; set; } = string.Empty;

    public string GroupName { get; set; } = string.Empty;

    public bool AllowMultiInstance { get; set; }

    public bool PauseCoveredUIForm { get; set; }

    public string DllName { get; set; } = string.Empty;

    public bool NeedBlurBg { get; set; }

    public bool ParseDataRow(string dataRowString, object? userData) => CDataRowReader.Parse(this, dataRowString, _Fill);

    /// <summary>
    /// Binary rows are turned down with false, and nothing is assigned.
    /// </summary>
    public bool ParseDataRow(byte[] dataRowBytes, int startIndex, int length, object? userData) => false;

    private void _Fill(CDataRowReader a_reader)
    {
        Id = a_reader.Int(1);
        // Column 2 is not read, so each later property sits one column further on than its place
        // in the class: AssetName is second but comes from 3.
        AssetName = a_reader.Text(3);
        GroupName = a_reader.Text(4);
        AllowMultiInstance = a_reader.Bool(5);
        PauseCoveredUIForm = a_reader.Bool(6);
        DllName = a_reader.Text(7);
        NeedBlurBg = a_reader.Bool(8);
    }
}
