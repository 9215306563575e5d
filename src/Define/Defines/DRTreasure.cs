/*
 * Holds a treasure read from a nine-column text row, which ParseDataRow passes to CDataRowReader
 * with _Fill as the callback.
 */
using Platform.Framework.DataTable;

namespace Defines;

/// <summary>One treasure.</summary>
public class DRTreasure : IDataRow
{
    public int Id { get; set; }

    public string name { get; set; } = string.Empty;

    public string icon { get; set; } = string.Empty;

    public int type { get; set; }

    public int quality { get; set; }

    public int series { get; set; }

    /// <summary>
    /// A whole number here, while DRSkill has a flag of the same name.
    /// </summary>
    public int maxLv { get; set; }

    public float pasRate { get; set; }

    public float actRate { get; set; }

    public bool ParseDataRow(string dataRowString, object? userData) => CDataRowReader.Parse(this, dataRowString, _Fill);

    /// <summary>
    /// Returns false without looking at the bytes, so only text rows fill this type.
    /// </summary>
    public bool ParseDataRow(byte[] dataRowBytes, int startIndex, int length, object? userData) => false;

    /// <summary>
    /// Columns run from 1 without gaps, in property order.
    /// </summary>
    private void _Fill(CDataRowReader a_reader)
    {
        Id = a_reader.Int(1);
        name = a_reader.Text(2);
        icon = a_reader.Text(3);
        type = a_reader.Int(4);
        quality = a_reader.Int(5);
        series = a_reader.Int(6);
        maxLv = a_reader.Int(7);
        pasRate = a_reader.Float(8);
        actRate = a_reader.Float(9);
    }
}
