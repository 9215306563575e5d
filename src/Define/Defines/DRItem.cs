/*
 * Describes an inventory item by name, type, quality and icon, read from five text-row columns
 * through the _Fill callback.
 */
using Platform.Framework.DataTable;

namespace Defines;

/// <summary>An inventory item.</summary>
public class DRItem : IDataRow
{
    public int Id { get; set; }

    public string name { get; set; } = string.Empty;

    public int type { get; set; }

    /// <summary>
    /// A number here, whereas DRShopGoods keeps its quality as text, so the two cannot be compared
    /// without a conversion.
    /// </summary>
    public int quality { get; set; }

    public string icon { get; set; } = string.Empty;

    public bool ParseDataRow(string dataRowString, object? userData) => CDataRowReader.Parse(this, dataRowString, _Fill);

    public bool ParseDataRow(byte[] dataRowBytes, int startIndex, int length, object? userData) => false;

    private void _Fill(CDataRowReader a_reader)
    {
        Id = a_reader.Int(1);
        name = a_reader.Text(2);
        type = a_reader.Int(3);
        quality = a_reader.Int(4);
        icon = a_reader.Text(5);
    }
}
