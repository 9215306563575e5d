/*
 * Holds the asset, group and class names for one pick-up entity, taken as raw text from a data
 * line through CDataRowReader.Parse.
 */
using Platform.Framework.DataTable;

namespace Defines;

/// <summary>The entity of a pick-up.</summary>
public class DRBattleItemEntity : IDataRow
{
    public int Id { get; set; }

    public string AssetName { get; set; } = string.Empty;

    public string GroupName { get; set; } = string.Empty;

    public string ClassName { get; set; } = string.Empty;

    public bool ParseDataRow(string dataRowString, object? userData) => CDataRowReader.Parse(this, dataRowString, _Fill);

    public bool ParseDataRow(byte[] dataRowBytes, int startIndex, int length, object? userData) => false;

    /// <summary>
    /// Only Id is converted; the three names are stored without trimming or lookup here.
    /// </summary>
    private void _Fill(CDataRowReader a_reader)
    {
        Id = a_reader.Int(1);
        AssetName = a_reader.Text(2);
        GroupName = a_reader.Text(3);
        ClassName = a_reader.Text(4);
    }
}
