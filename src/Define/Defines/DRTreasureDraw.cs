/*
 * Fills an id, a text and a count from a three-column text row by way of CDataRowReader and _Fill.
 */
using Platform.Framework.DataTable;

namespace Defines;

/// <summary>One draw level of a treasure draw type.</summary>
public class DRTreasureDraw : IDataRow
{
    public int Id { get; set; }

    public string show { get; set; } = string.Empty;

    public int count { get; set; }

    public bool ParseDataRow(string dataRowString, object? userData) => CDataRowReader.Parse(this, dataRowString, _Fill);

    /// <summary>
    /// Binary rows yield false, and the row keeps its defaults.
    /// </summary>
    public bool ParseDataRow(byte[] dataRowBytes, int startIndex, int length, object? userData) => false;

    private void _Fill(CDataRowReader a_reader)
    {
        Id = a_reader.Int(1);
        show = a_reader.Text(2);
        count = a_reader.Int(3);
    }
}
