/*
 * Configures one kind of draw from cells 1 to 7 of a text line, which CDataRowReader.Parse splits
 * and _Fill converts.
 */
using Platform.Framework.DataTable;
using Platform.Framework.Json;

namespace Defines;

/// <summary>One kind of draw.</summary>
public class DRDropType : IDataRow
{
    public int Id { get; set; }

    public string name { get; set; } = string.Empty;

    public int initDropBase { get; set; }

    public JsonItem consume { get; set; } = JsonItem.None;

    public int key { get; set; }

    public int ad { get; set; }

    public int max { get; set; }

    public bool ParseDataRow(string dataRowString, object? userData) => CDataRowReader.Parse(this, dataRowString, _Fill);

    public bool ParseDataRow(byte[] dataRowBytes, int startIndex, int length, object? userData) => false;

    private void _Fill(CDataRowReader a_reader)
    {
        Id = a_reader.Int(1);
        name = a_reader.Text(2);
        initDropBase = a_reader.Int(3);
        // Blank gives JsonItem.None here, whereas a blank in one of the integer cells fails the
        // line.
        consume = a_reader.Json(4);
        key = a_reader.Int(5);
        ad = a_reader.Int(6);
        max = a_reader.Int(7);
    }
}
