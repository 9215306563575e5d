/*
 * Keeps one map's asset name, size and class name, read from cells 1 to 5 of a text line by way of
 * CDataRowReader.
 */
using Platform.Framework.DataTable;

namespace Defines;

/// <summary>The tiled ground of a battle.</summary>
public class DRBattleMap : IDataRow
{
    public int Id { get; set; }

    public string AssetName { get; set; } = string.Empty;

    public int width { get; set; }

    public int Height { get; set; }

    public string ClassName { get; set; } = string.Empty;

    public bool ParseDataRow(string dataRowString, object? userData) => CDataRowReader.Parse(this, dataRowString, _Fill);

    public bool ParseDataRow(byte[] dataRowBytes, int startIndex, int length, object? userData) => false;

    private void _Fill(CDataRowReader a_reader)
    {
        Id = a_reader.Int(1);
        AssetName = a_reader.Text(2);
        // Both sizes are whole numbers: 20 parses, while 20.5 throws and fails the line.
        width = a_reader.Int(3);
        Height = a_reader.Int(4);
        ClassName = a_reader.Text(5);
    }
}
