/*
 * Links a weapon to its entity and skill by number, from a six-column text row that CDataRowReader
 * passes to _Fill.
 */
using Platform.Framework.DataTable;

namespace Defines;

/// <summary>A weapon held by the hero or a soldier.</summary>
public class DRWeapon : IDataRow
{
    public int Id { get; set; }

    public string name { get; set; } = string.Empty;

    public int aimType { get; set; }

    public int entityId { get; set; }

    public string mountPoint { get; set; } = string.Empty;

    /// <summary>
    /// Just the number from column 6; no skill row is looked up here.
    /// </summary>
    public int SkillId { get; set; }

    public bool ParseDataRow(string dataRowString, object? userData) => CDataRowReader.Parse(this, dataRowString, _Fill);

    /// <summary>
    /// Gives false for binary rows, with no property set.
    /// </summary>
    public bool ParseDataRow(byte[] dataRowBytes, int startIndex, int length, object? userData) => false;

    private void _Fill(CDataRowReader a_reader)
    {
        Id = a_reader.Int(1);
        name = a_reader.Text(2);
        aimType = a_reader.Int(3);
        entityId = a_reader.Int(4);
        mountPoint = a_reader.Text(5);
        SkillId = a_reader.Int(6);
    }
}
