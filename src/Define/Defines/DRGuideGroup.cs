/*
 * Names the first step and the start condition of a guided sequence, read from five columns of a
 * text row by the _Fill callback.
 */
using Platform.Framework.DataTable;
using Platform.Framework.Json;

namespace Defines;

/// <summary>One guided sequence.</summary>
public class DRGuideGroup : IDataRow
{
    public int Id { get; set; }

    public string name { get; set; } = string.Empty;

    /// <summary>
    /// Stored as a plain number; that a DRGuide row with this Id exists is not verified here.
    /// </summary>
    public int startGuide { get; set; }

    public JsonItem condition { get; set; } = JsonItem.None;

    public int closeUI { get; set; }

    public bool ParseDataRow(string dataRowString, object? userData) => CDataRowReader.Parse(this, dataRowString, _Fill);

    public bool ParseDataRow(byte[] dataRowBytes, int startIndex, int length, object? userData) => false;

    private void _Fill(CDataRowReader a_reader)
    {
        Id = a_reader.Int(1);
        name = a_reader.Text(2);
        startGuide = a_reader.Int(3);
        condition = a_reader.Json(4);
        closeUI = a_reader.Int(5);
    }
}
