/*
 * Turns one text line into an achievement row: the text overload of ParseDataRow gives _Fill to
 * CDataRowReader.Parse, which splits the line and calls back to set the properties from cells 1 to
 * 12.
 */
using Platform.Framework.DataTable;
using Platform.Framework.Json;

namespace Defines;

/// <summary>One achievement of a chain.</summary>
public class DRAchievement : IDataRow
{
    public int Id { get; set; }

    public int typeId { get; set; }

    public string name { get; set; } = string.Empty;

    public string desc { get; set; } = string.Empty;

    public JsonItem unlockCondition { get; set; } = JsonItem.None;

    public JsonItem completeCondition { get; set; } = JsonItem.None;

    public int nextAchId { get; set; }

    public bool isInheritProgress { get; set; }

    public JsonItem reward { get; set; } = JsonItem.None;

    public int initial { get; set; }

    public int guideType { get; set; }

    public string guideParam { get; set; } = string.Empty;

    public bool ParseDataRow(string dataRowString, object? userData) => CDataRowReader.Parse(this, dataRowString, _Fill);

    public bool ParseDataRow(byte[] dataRowBytes, int startIndex, int length, object? userData) => false;

    /// <summary>
    /// Cells are read left to right, so a bad cell stops the fill with the earlier properties
    /// already set.
    /// </summary>
    private void _Fill(CDataRowReader a_reader)
    {
        Id = a_reader.Int(1);
        typeId = a_reader.Int(2);
        name = a_reader.Text(3);
        desc = a_reader.Text(4);
        unlockCondition = a_reader.Json(5);
        completeCondition = a_reader.Json(6);
        nextAchId = a_reader.Int(7);
        // Only True or False parses here, in any letter case; 1 or 0 fails the whole line.
        isInheritProgress = a_reader.Bool(8);
        reward = a_reader.Json(9);
        initial = a_reader.Int(10);
        guideType = a_reader.Int(11);
        guideParam = a_reader.Text(12);
    }
}
