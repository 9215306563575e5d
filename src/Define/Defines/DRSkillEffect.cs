/*
 * Reads a three-column text row into an effect's id, type and parameter text through
 * CDataRowReader, leaving the parameter uninterpreted.
 */
using Platform.Framework.DataTable;

namespace Defines;

/// <summary>One effect of a skill.</summary>
public class DRSkillEffect : IDataRow
{
    public int Id { get; set; }

    public int effectType { get; set; }

    public string param { get; set; } = string.Empty;

    public bool ParseDataRow(string dataRowString, object? userData) => CDataRowReader.Parse(this, dataRowString, _Fill);

    /// <summary>
    /// Always false, so this table has to be loaded from text.
    /// </summary>
    public bool ParseDataRow(byte[] dataRowBytes, int startIndex, int length, object? userData) => false;

    private void _Fill(CDataRowReader a_reader)
    {
        Id = a_reader.Int(1);
        effectType = a_reader.Int(2);
        param = a_reader.Text(3);
    }
}
