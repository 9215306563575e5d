/*
 * Describes an enemy skill as twelve columns of a text row, which _Fill copies into the properties
 * once ParseDataRow has passed it to CDataRowReader.
 */
using Platform.Framework.DataTable;

namespace Defines;

/// <summary>An enemy skill layout; no table is loaded for it.</summary>
public class DREnemySkill : IDataRow
{
    public int Id { get; set; }

    public string name { get; set; } = string.Empty;

    public int skillType { get; set; }

    public int level { get; set; }

    /// <summary>
    /// Left as raw text; its inner format is not checked here, so a malformed value goes unnoticed
    /// until something interprets it.
    /// </summary>
    public string skillData { get; set; } = string.Empty;

    public string skillAnim { get; set; } = string.Empty;

    public string audio { get; set; } = string.Empty;

    public string particleEffect { get; set; } = string.Empty;

    public float cd { get; set; }

    public float demagVal { get; set; }

    public int amountVal { get; set; }

    public float scaleVal { get; set; }

    public bool ParseDataRow(string dataRowString, object? userData) => CDataRowReader.Parse(this, dataRowString, _Fill);

    public bool ParseDataRow(byte[] dataRowBytes, int startIndex, int length, object? userData) => false;

    /// <summary>
    /// The typed call chosen for each column must match the property: cd, demagVal and scaleVal are
    /// read as floats, while amountVal (11), sitting between two of them, is an integer.
    /// </summary>
    private void _Fill(CDataRowReader a_reader)
    {
        Id = a_reader.Int(1);
        name = a_reader.Text(2);
        skillType = a_reader.Int(3);
        level = a_reader.Int(4);
        skillData = a_reader.Text(5);
        skillAnim = a_reader.Text(6);
        audio = a_reader.Text(7);
        particleEffect = a_reader.Text(8);
        cd = a_reader.Float(9);
        demagVal = a_reader.Float(10);
        amountVal = a_reader.Int(11);
        scaleVal = a_reader.Float(12);
    }
}
