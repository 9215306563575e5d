/*
 * Keeps the settings of a soldier at one level, read from a 14-column text row. ParseDataRow
 * passes _Fill to CDataRowReader.Parse, and _Fill pulls each column by its number and type.
 */
using Platform.Framework.DataTable;

namespace Defines;

/// <summary>One level of one allied soldier type.</summary>
public class DRSoldier : IDataRow
{
    public int Id { get; set; }

    public string icon { get; set; } = string.Empty;

    public string skin { get; set; } = string.Empty;

    public string name { get; set; } = string.Empty;

    public int entityId { get; set; }

    public int type { get; set; }

    public int level { get; set; }

    public float hpVal { get; set; }

    /// <summary>
    /// Text, while weapon and entityId are whole numbers; it is stored without being split or
    /// looked up.
    /// </summary>
    public string skill { get; set; } = string.Empty;

    public int weapon { get; set; }

    public int aimType { get; set; }

    public string aimData { get; set; } = string.Empty;

    public float timing { get; set; }

    public string desc { get; set; } = string.Empty;

    public bool ParseDataRow(string dataRowString, object? userData) => CDataRowReader.Parse(this, dataRowString, _Fill);

    /// <summary>
    /// Binary input is rejected without reading the bytes.
    /// </summary>
    public bool ParseDataRow(byte[] dataRowBytes, int startIndex, int length, object? userData) => false;

    /// <summary>
    /// The column numbers are the contract with the table: moving a column there requires changing
    /// its number here.
    /// </summary>
    private void _Fill(CDataRowReader a_reader)
    {
        Id = a_reader.Int(1);
        icon = a_reader.Text(2);
        skin = a_reader.Text(3);
        name = a_reader.Text(4);
        entityId = a_reader.Int(5);
        type = a_reader.Int(6);
        level = a_reader.Int(7);
        hpVal = a_reader.Float(8);
        skill = a_reader.Text(9);
        weapon = a_reader.Int(10);
        aimType = a_reader.Int(11);
        aimData = a_reader.Text(12);
        timing = a_reader.Float(13);
        desc = a_reader.Text(14);
    }
}
