/*
 * Holds the asset name, priority and volume of a UI sound, filled from a text row through
 * CDataRowReader.
 */
using Platform.Framework.DataTable;

namespace Defines;

/// <summary>A UI sound.</summary>
public class DRUISound : IDataRow
{
    public int Id { get; set; }

    public string AssetName { get; set; } = string.Empty;

    public int Priority { get; set; }

    public float Volume { get; set; }

    public bool ParseDataRow(string dataRowString, object? userData) => CDataRowReader.Parse(this, dataRowString, _Fill);

    /// <summary>
    /// Only the text overload can fill the row; this one returns false.
    /// </summary>
    public bool ParseDataRow(byte[] dataRowBytes, int startIndex, int length, object? userData) => false;

    private void _Fill(CDataRowReader a_reader)
    {
        Id = a_reader.Int(1);
        // Jumps from column 1 to 3, leaving column 2 unread.
        AssetName = a_reader.Text(3);
        Priority = a_reader.Int(4);
        Volume = a_reader.Float(5);
    }
}
