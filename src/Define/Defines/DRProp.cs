/*
 * Represents one level of a passive prop with its effect and description, read from seven text-row
 * columns by the _Fill callback.
 */
using Platform.Framework.DataTable;

namespace Defines;

/// <summary>One level of one passive prop.</summary>
public class DRProp : IDataRow
{
    public int Id { get; set; }

    public string Name { get; set; } = string.Empty;

    public string Icon { get; set; } = string.Empty;

    public int type { get; set; }

    /// <summary>
    /// Each level is a row of its own with its own Id, so finding a prop's next level takes type
    /// and level together.
    /// </summary>
    public int level { get; set; }

    /// <summary>
    /// Text in spite of its name, so it has to be converted before use as a numeric key.
    /// </summary>
    public string effectId { get; set; } = string.Empty;

    public string leveDesc { get; set; } = string.Empty;

    public bool ParseDataRow(string dataRowString, object? userData) => CDataRowReader.Parse(this, dataRowString, _Fill);

    public bool ParseDataRow(byte[] dataRowBytes, int startIndex, int length, object? userData) => false;

    private void _Fill(CDataRowReader a_reader)
    {
        Id = a_reader.Int(1);
        Name = a_reader.Text(2);
        Icon = a_reader.Text(3);
        type = a_reader.Int(4);
        level = a_reader.Int(5);
        effectId = a_reader.Text(6);
        leveDesc = a_reader.Text(7);
    }
}
