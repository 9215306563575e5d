/*
 * Describes one piece of equipment from a fifteen-column text row. ParseDataRow hands the row
 * object, the text and _Fill to CDataRowReader, and _Fill copies each column into its property. No
 * value is checked against another table here.
 */
using Platform.Framework.DataTable;

namespace Defines;

/// <summary>One piece of equipment.</summary>
public class DREquipment : IDataRow
{
    public int Id { get; set; }

    public string name { get; set; } = string.Empty;

    public string icon { get; set; } = string.Empty;

    public int type { get; set; }

    public int equipmentType { get; set; }

    public int weaponId { get; set; }

    public string onIdleAnim { get; set; } = string.Empty;

    public string onEquipAnim { get; set; } = string.Empty;

    /// <summary>
    /// Raw text, separate from paramShow in the next column; nothing here keeps the two in step, so
    /// a table edit may have to change both.
    /// </summary>
    public string parameter { get; set; } = string.Empty;

    public string paramShow { get; set; } = string.Empty;

    public string description { get; set; } = string.Empty;

    public int quality { get; set; }

    public int product { get; set; }

    /// <summary>
    /// Text here, unlike the JsonItem of the same name in DREquipLevel, so code written for one
    /// does not fit the other.
    /// </summary>
    public string consume { get; set; } = string.Empty;

    public int num { get; set; }

    public bool ParseDataRow(string dataRowString, object? userData) => CDataRowReader.Parse(this, dataRowString, _Fill);

    public bool ParseDataRow(byte[] dataRowBytes, int startIndex, int length, object? userData) => false;

    private void _Fill(CDataRowReader a_reader)
    {
        Id = a_reader.Int(1);
        name = a_reader.Text(2);
        icon = a_reader.Text(3);
        type = a_reader.Int(4);
        equipmentType = a_reader.Int(5);
        weaponId = a_reader.Int(6);
        onIdleAnim = a_reader.Text(7);
        onEquipAnim = a_reader.Text(8);
        parameter = a_reader.Text(9);
        paramShow = a_reader.Text(10);
        description = a_reader.Text(11);
        quality = a_reader.Int(12);
        product = a_reader.Int(13);
        consume = a_reader.Text(14);
        num = a_reader.Int(15);
    }
}
