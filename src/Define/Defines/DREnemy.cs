/*
 * Defines one enemy or boss as nineteen values read from a data line. ParseDataRow passes _Fill to
 * CDataRowReader.Parse, which splits the line, runs the fill and turns a failure into a
 * FrameworkException quoting the line. Skill, movement, trigger and drop settings held as text are
 * stored as written and not interpreted here.
 */
using Platform.Framework.DataTable;

namespace Defines;

/// <summary>One enemy or boss.</summary>
public class DREnemy : IDataRow
{
    public int Id { get; set; }

    public string name { get; set; } = string.Empty;

    public int entityId { get; set; }

    public int type { get; set; }

    public float dmgInternal { get; set; }

    public string skillId { get; set; } = string.Empty;

    public float skillCd { get; set; }

    public int paraAtk { get; set; }

    public int paraHp { get; set; }

    public float moveSpeed { get; set; }

    public int moveType { get; set; }

    public string moveParam { get; set; } = string.Empty;

    public float tenacity { get; set; }

    public float mass { get; set; }

    public string triggerType { get; set; } = string.Empty;

    public int deathSkill { get; set; }

    public string deathDrop { get; set; } = string.Empty;

    public string randomDeathDrop { get; set; } = string.Empty;

    public int creatorId { get; set; }

    public bool ParseDataRow(string dataRowString, object? userData) => CDataRowReader.Parse(this, dataRowString, _Fill);

    public bool ParseDataRow(byte[] dataRowBytes, int startIndex, int length, object? userData) => false;

    /// <summary>
    /// The read order matches the columns; a failure part way leaves the properties before it
    /// changed and those after it at their old values.
    /// </summary>
    private void _Fill(CDataRowReader a_reader)
    {
        Id = a_reader.Int(1);
        name = a_reader.Text(2);
        entityId = a_reader.Int(3);
        type = a_reader.Int(4);
        dmgInternal = a_reader.Float(5);
        // Text, although deathSkill below is an integer, so this cell may be empty while that one
        // may not.
        skillId = a_reader.Text(6);
        skillCd = a_reader.Float(7);
        paraAtk = a_reader.Int(8);
        paraHp = a_reader.Int(9);
        moveSpeed = a_reader.Float(10);
        moveType = a_reader.Int(11);
        moveParam = a_reader.Text(12);
        tenacity = a_reader.Float(13);
        mass = a_reader.Float(14);
        triggerType = a_reader.Text(15);
        deathSkill = a_reader.Int(16);
        deathDrop = a_reader.Text(17);
        randomDeathDrop = a_reader.Text(18);
        creatorId = a_reader.Int(19);
    }
}
