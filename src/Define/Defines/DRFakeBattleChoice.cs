/*
 * Represents one scripted level-up offer, read from five columns of a text row by the _Fill
 * callback that CDataRowReader receives.
 */
using Platform.Framework.DataTable;

namespace Defines;

/// <summary>A fixed level-up offer of the first-battle guide.</summary>
public class DRFakeBattleChoice : IDataRow
{
    public int Id { get; set; }

    public int level { get; set; }

    /// <summary>
    /// The three offer columns are text and default to empty instead of null; nothing here requires
    /// that any of them be filled in.
    /// </summary>
    public string skillType { get; set; } = string.Empty;

    public string soldierType { get; set; } = string.Empty;

    public string propType { get; set; } = string.Empty;

    public bool ParseDataRow(string dataRowString, object? userData) => CDataRowReader.Parse(this, dataRowString, _Fill);

    public bool ParseDataRow(byte[] dataRowBytes, int startIndex, int length, object? userData) => false;

    private void _Fill(CDataRowReader a_reader)
    {
        Id = a_reader.Int(1);
        level = a_reader.Int(2);
        skillType = a_reader.Text(3);
        soldierType = a_reader.Text(4);
        propType = a_reader.Text(5);
    }
}
