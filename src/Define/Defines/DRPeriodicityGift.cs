/*
 * Describes a recurring gift pack, its content and how it is obtained, from five text-row columns
 * copied by _Fill.
 */
using Platform.Framework.DataTable;
using Platform.Framework.Json;

namespace Defines;

/// <summary>A gift pack that refreshes daily, weekly or monthly.</summary>
public class DRPeriodicityGift : IDataRow
{
    public int Id { get; set; }

    public int type { get; set; }

    public JsonItem content { get; set; } = JsonItem.None;

    /// <summary>
    /// Both IAPId and AdTime are loaded for every row; no rule here makes one exclude the other.
    /// </summary>
    public int IAPId { get; set; }

    public int AdTime { get; set; }

    public bool ParseDataRow(string dataRowString, object? userData) => CDataRowReader.Parse(this, dataRowString, _Fill);

    public bool ParseDataRow(byte[] dataRowBytes, int startIndex, int length, object? userData) => false;

    private void _Fill(CDataRowReader a_reader)
    {
        Id = a_reader.Int(1);
        type = a_reader.Int(2);
        content = a_reader.Json(3);
        IAPId = a_reader.Int(4);
        AdTime = a_reader.Int(5);
    }
}
