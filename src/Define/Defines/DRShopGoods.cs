/*
 * Describes a shop article: what it sells, its price, discount, weight and purchase limits.
 * ParseDataRow passes _Fill to CDataRowReader, and _Fill copies fifteen text-row columns into the
 * properties.
 */
using Platform.Framework.DataTable;
using Platform.Framework.Json;

namespace Defines;

/// <summary>One article of the shop.</summary>
public class DRShopGoods : IDataRow
{
    public int Id { get; set; }

    public int itemType { get; set; }

    public int itemId { get; set; }

    public string name { get; set; } = string.Empty;

    public string quality { get; set; } = string.Empty;

    public int shopGroup { get; set; }

    public int minNum { get; set; }

    /// <summary>
    /// The price is JSON, not a number, so it cannot be summed or compared until its content has
    /// been unpacked.
    /// </summary>
    public JsonItem price { get; set; } = JsonItem.None;

    public string discountRange { get; set; } = string.Empty;

    public string weight { get; set; } = string.Empty;

    public int purchaseTime { get; set; }

    /// <summary>
    /// Text, like adFree, and not a flag or a count; code that tests it has to interpret the
    /// string, including an empty one.
    /// </summary>
    public string free { get; set; } = string.Empty;

    public string adFree { get; set; } = string.Empty;

    public int order { get; set; }

    /// <summary>
    /// Text as well, while DRPeriodicityGift holds its IAPId as an integer, so a shared purchase
    /// routine must convert one of them.
    /// </summary>
    public string IAP { get; set; } = string.Empty;

    public bool ParseDataRow(string dataRowString, object? userData) => CDataRowReader.Parse(this, dataRowString, _Fill);

    public bool ParseDataRow(byte[] dataRowBytes, int startIndex, int length, object? userData) => false;

    private void _Fill(CDataRowReader a_reader)
    {
        Id = a_reader.Int(1);
        itemType = a_reader.Int(2);
        itemId = a_reader.Int(3);
        name = a_reader.Text(4);
        quality = a_reader.Text(5);
        shopGroup = a_reader.Int(6);
        minNum = a_reader.Int(7);
        price = a_reader.Json(8);
        discountRange = a_reader.Text(9);
        weight = a_reader.Text(10);
        purchaseTime = a_reader.Int(11);
        free = a_reader.Text(12);
        adFree = a_reader.Text(13);
        order = a_reader.Int(14);
        IAP = a_reader.Text(15);
    }
}
