/*
 * Holds a shop group read from one text row of a data table. The text overload of ParseDataRow
 * hands the row and _Fill to CDataRowReader, which gives _Fill a reader to copy columns from by
 * number.
 */
using Platform.Framework.DataTable;
using Platform.Framework.Json;

namespace Defines;

/// <summary>One group (tab or panel) of the shop.</summary>
public class DRShopGroup : IDataRow
{
    public int Id { get; set; }

    public string name { get; set; } = string.Empty;

    public int goodsGenerateType { get; set; }

    public string shopGoods { get; set; } = string.Empty;

    public int order { get; set; }

    /// <summary>
    /// Starts as JsonItem.None, as the texts start empty, so an unfilled row holds no nulls.
    /// </summary>
    public JsonItem unlockCondition { get; set; } = JsonItem.None;

    public string className { get; set; } = string.Empty;

    public string prefab { get; set; } = string.Empty;

    public bool needControl { get; set; }

    public bool ParseDataRow(string dataRowString, object? userData) => CDataRowReader.Parse(this, dataRowString, _Fill);

    /// <summary>
    /// Binary rows are not supported: false is returned and no property changes.
    /// </summary>
    public bool ParseDataRow(byte[] dataRowBytes, int startIndex, int length, object? userData) => false;

    /// <summary>
    /// Columns 1 to 9 follow the property order.
    /// </summary>
    private void _Fill(CDataRowReader a_reader)
    {
        Id = a_reader.Int(1);
        name = a_reader.Text(2);
        goodsGenerateType = a_reader.Int(3);
        shopGoods = a_reader.Text(4);
        order = a_reader.Int(5);
        unlockCondition = a_reader.Json(6);
        className = a_reader.Text(7);
        prefab = a_reader.Text(8);
        needControl = a_reader.Bool(9);
    }
}
