/*
 * Links a music Id to its name and volume rate, read from a text row by the _Fill callback.
 */
using Platform.Framework.DataTable;

namespace Defines;

/// <summary>A background music.</summary>
public class DRMusic : IDataRow
{
    public int Id { get; set; }

    public string Name { get; set; } = string.Empty;

    public float VolumeRate { get; set; }

    public bool ParseDataRow(string dataRowString, object? userData) => CDataRowReader.Parse(this, dataRowString, _Fill);

    public bool ParseDataRow(byte[] dataRowBytes, int startIndex, int length, object? userData) => false;

    private void _Fill(CDataRowReader a_reader)
    {
        Id = a_reader.Int(1);
        // Column 2 is skipped, so Name and VolumeRate come from 3 and 4; renumbering them without
        // a gap would misread the row.
        Name = a_reader.Text(3);
        VolumeRate = a_reader.Float(4);
    }
}
