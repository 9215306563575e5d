/*
 * Stores the playback settings of a sound from a text row, filled through CDataRowReader by column
 * number.
 */
using Platform.Framework.DataTable;

namespace Defines;

/// <summary>A sound effect.</summary>
public class DRSound : IDataRow
{
    public int Id { get; set; }

    public string LogicName { get; set; } = string.Empty;

    public string AssetName { get; set; } = string.Empty;

    public int Priority { get; set; }

    public bool Loop { get; set; }

    public float Volume { get; set; }

    public float SpatialBlend { get; set; }

    public float MaxDistance { get; set; }

    public bool ParseDataRow(string dataRowString, object? userData) => CDataRowReader.Parse(this, dataRowString, _Fill);

    /// <summary>
    /// Reports failure for binary rows without touching the properties.
    /// </summary>
    public bool ParseDataRow(byte[] dataRowBytes, int startIndex, int length, object? userData) => false;

    private void _Fill(CDataRowReader a_reader)
    {
        Id = a_reader.Int(1);
        // Column 2 is skipped, so the numbers run ahead of the property order from here.
        LogicName = a_reader.Text(3);
        AssetName = a_reader.Text(4);
        // Columns 5 and 6 are skipped too; Priority comes from 7, not 5.
        Priority = a_reader.Int(7);
        Loop = a_reader.Bool(8);
        Volume = a_reader.Float(9);
        SpatialBlend = a_reader.Float(10);
        MaxDistance = a_reader.Float(11);
    }
}
