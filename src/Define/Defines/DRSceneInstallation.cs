/*
 * Describes a device on the map: where it appears, how it moves, what triggers it, what it does
 * and when it hides. _Fill copies fifteen text-row columns, after ParseDataRow has handed it to
 * CDataRowReader.
 */
using Platform.Framework.DataTable;

namespace Defines;

/// <summary>One device placed on the map.</summary>
public class DRSceneInstallation : IDataRow
{
    public int Id { get; set; }

    public string name { get; set; } = string.Empty;

    public int type { get; set; }

    public int entityId { get; set; }

    public int bornType { get; set; }

    /// <summary>
    /// Each behaviour is a type column followed by its parameter column. Parameters are raw text
    /// whose reading depends on that type, so change the two together.
    /// </summary>
    public string bornParam { get; set; } = string.Empty;

    public int faceTo { get; set; }

    public int moveType { get; set; }

    public string moveParam { get; set; } = string.Empty;

    /// <summary>
    /// From here on the type columns are text, whereas bornType and moveType are integers, so they
    /// cannot share one lookup.
    /// </summary>
    public string triggerType { get; set; } = string.Empty;

    public string triggerParam { get; set; } = string.Empty;

    public string effectType { get; set; } = string.Empty;

    public string effectParam { get; set; } = string.Empty;

    public string hideType { get; set; } = string.Empty;

    public string hideParam { get; set; } = string.Empty;

    public bool ParseDataRow(string dataRowString, object? userData) => CDataRowReader.Parse(this, dataRowString, _Fill);

    public bool ParseDataRow(byte[] dataRowBytes, int startIndex, int length, object? userData) => false;

    private void _Fill(CDataRowReader a_reader)
    {
        Id = a_reader.Int(1);
        name = a_reader.Text(2);
        type = a_reader.Int(3);
        entityId = a_reader.Int(4);
        bornType = a_reader.Int(5);
        bornParam = a_reader.Text(6);
        faceTo = a_reader.Int(7);
        moveType = a_reader.Int(8);
        moveParam = a_reader.Text(9);
        triggerType = a_reader.Text(10);
        triggerParam = a_reader.Text(11);
        effectType = a_reader.Text(12);
        effectParam = a_reader.Text(13);
        hideType = a_reader.Text(14);
        hideParam = a_reader.Text(15);
    }
}
