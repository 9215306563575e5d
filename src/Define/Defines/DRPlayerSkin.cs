/*
 * Describes a hero skin with its attributes, unlock condition and entity, read from ten columns of
 * a text row by _Fill through CDataRowReader.
 */
using Platform.Framework.DataTable;
using Platform.Framework.Json;

namespace Defines;

/// <summary>One hero skin.</summary>
public class DRPlayerSkin : IDataRow
{
    public int Id { get; set; }

    public string name { get; set; } = string.Empty;

    public string icon { get; set; } = string.Empty;

    /// <summary>
    /// Attributes and unlock are both JSON, in columns 4 and 6 with the text column desc between
    /// them, so swapping the two would still compile.
    /// </summary>
    public JsonItem attr { get; set; } = JsonItem.None;

    public string desc { get; set; } = string.Empty;

    public JsonItem unlock { get; set; } = JsonItem.None;

    public int EntityId { get; set; }

    public int missionType { get; set; }

    /// <summary>
    /// Text, although missionType just before it is an integer; it is stored without being split or
    /// checked.
    /// </summary>
    public string skillType { get; set; } = string.Empty;

    public float mass { get; set; }

    public bool ParseDataRow(string dataRowString, object? userData) => CDataRowReader.Parse(this, dataRowString, _Fill);

    public bool ParseDataRow(byte[] dataRowBytes, int startIndex, int length, object? userData) => false;

    private void _Fill(CDataRowReader a_reader)
    {
        Id = a_reader.Int(1);
        name = a_reader.Text(2);
        icon = a_reader.Text(3);
        attr = a_reader.Json(4);
        desc = a_reader.Text(5);
        unlock = a_reader.Json(6);
        EntityId = a_reader.Int(7);
        missionType = a_reader.Int(8);
        skillType = a_reader.Text(9);
        mass = a_reader.Float(10);
    }
}
