/*
 * Defines one buff as seventeen typed values parsed from a data line. ParseDataRow hands _Fill to
 * CDataRowReader.Parse, which splits the line, runs the fill and wraps a failure in a
 * FrameworkException. The trigger, modify and life settings are paired type and parameter texts
 * that this class stores without interpreting.
 */
using Platform.Framework.DataTable;
using Platform.Framework.Json;

namespace Defines;

/// <summary>A buff that lasts on a fighter.</summary>
public class DRBuff : IDataRow
{
    public int Id { get; set; }

    public string name { get; set; } = string.Empty;

    public string desc { get; set; } = string.Empty;

    public int particle { get; set; }

    public string add { get; set; } = string.Empty;

    public string remove { get; set; } = string.Empty;

    public bool loop { get; set; }

    public int effectRange { get; set; }

    public string effectRangeParam { get; set; } = string.Empty;

    public JsonItem effectData { get; set; } = JsonItem.None;

    public string triggerType { get; set; } = string.Empty;

    public string triggerParam { get; set; } = string.Empty;

    public string modifyType { get; set; } = string.Empty;

    public string modifyParam { get; set; } = string.Empty;

    public string lifeType { get; set; } = string.Empty;

    public string lifeParam { get; set; } = string.Empty;

    public JsonItem effectLimit { get; set; } = JsonItem.None;

    public bool ParseDataRow(string dataRowString, object? userData) => CDataRowReader.Parse(this, dataRowString, _Fill);

    public bool ParseDataRow(byte[] dataRowBytes, int startIndex, int length, object? userData) => false;

    /// <summary>
    /// The cell numbers are the column order of the data, so inserting a column means renumbering
    /// the reads after it; cell 17 must exist for the line to load.
    /// </summary>
    private void _Fill(CDataRowReader a_reader)
    {
        Id = a_reader.Int(1);
        name = a_reader.Text(2);
        desc = a_reader.Text(3);
        particle = a_reader.Int(4);
        add = a_reader.Text(5);
        remove = a_reader.Text(6);
        // A True or False word, unlike the integer loop of the reward rows.
        loop = a_reader.Bool(7);
        effectRange = a_reader.Int(8);
        effectRangeParam = a_reader.Text(9);
        effectData = a_reader.Json(10);
        triggerType = a_reader.Text(11);
        triggerParam = a_reader.Text(12);
        modifyType = a_reader.Text(13);
        modifyParam = a_reader.Text(14);
        lifeType = a_reader.Text(15);
        lifeParam = a_reader.Text(16);
        effectLimit = a_reader.Json(17);
    }
}
