/*
 * Stores one battle pass line, with CDataRowReader.Parse splitting it and _Fill assigning cells 1
 * to 6 to the properties.
 */
using Platform.Framework.DataTable;

namespace Defines;

/// <summary>The battle pass and its two paid tiers.</summary>
public class DRBattlePass : IDataRow
{
    public int Id { get; set; }

    public string name { get; set; } = string.Empty;

    public string vipPrice { get; set; } = string.Empty;

    public int vipAddition { get; set; }

    public string higherPrice { get; set; } = string.Empty;

    public int higherAddition { get; set; }

    public bool ParseDataRow(string dataRowString, object? userData) => CDataRowReader.Parse(this, dataRowString, _Fill);

    public bool ParseDataRow(byte[] dataRowBytes, int startIndex, int length, object? userData) => false;

    private void _Fill(CDataRowReader a_reader)
    {
        Id = a_reader.Int(1);
        name = a_reader.Text(2);
        // Both prices stay text, so they need not be numbers; the additions beside them must parse
        // as integers.
        vipPrice = a_reader.Text(3);
        vipAddition = a_reader.Int(4);
        higherPrice = a_reader.Text(5);
        higherAddition = a_reader.Int(6);
    }
}
