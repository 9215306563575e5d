/*
 * Gives one equipment quality its attribute rate, level cap and star display, read from six
 * columns of a text row by way of the _Fill callback.
 */
using Platform.Framework.DataTable;

namespace Defines;

/// <summary>One equipment quality.</summary>
public class DREquipQuality : IDataRow
{
    public int Id { get; set; }

    public float AttrRate { get; set; }

    public int MaxLevel { get; set; }

    public string StarImg { get; set; } = string.Empty;

    public int StarNum { get; set; }

    /// <summary>
    /// Kept as the table writes it; no colour is parsed here, so a bad value does not show up while
    /// the row loads.
    /// </summary>
    public string Color { get; set; } = string.Empty;

    public bool ParseDataRow(string dataRowString, object? userData) => CDataRowReader.Parse(this, dataRowString, _Fill);

    public bool ParseDataRow(byte[] dataRowBytes, int startIndex, int length, object? userData) => false;

    private void _Fill(CDataRowReader a_reader)
    {
        Id = a_reader.Int(1);
        AttrRate = a_reader.Float(2);
        MaxLevel = a_reader.Int(3);
        StarImg = a_reader.Text(4);
        StarNum = a_reader.Int(5);
        Color = a_reader.Text(6);
    }
}
