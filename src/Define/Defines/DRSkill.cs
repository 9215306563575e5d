/*
 * Carries the settings of one skill level, read from a 29-column text row. CDataRowReader.Parse
 * receives the row together with _Fill, and its result becomes the result of ParseDataRow. The
 * values are stored as read: nothing here checks ranges or splits the text columns.
 */
using Platform.Framework.DataTable;

namespace Defines;

/// <summary>One level of one skill.</summary>
public class DRSkill : IDataRow
{
    public int Id { get; set; }

    public string name { get; set; } = string.Empty;

    public string icon { get; set; } = string.Empty;

    public int skillType { get; set; }

    public int level { get; set; }

    public bool isSuper { get; set; }

    /// <summary>
    /// A flag read with Bool, unlike the numeric maxLv of DRTreasure and DRTreasureLevel.
    /// </summary>
    public bool maxLv { get; set; }

    public string skillData { get; set; } = string.Empty;

    public string enemySpawn { get; set; } = string.Empty;

    public string skillAnim { get; set; } = string.Empty;

    public string audio { get; set; } = string.Empty;

    public string particleEffect { get; set; } = string.Empty;

    public float duration { get; set; }

    public float cd { get; set; }

    public float demagVal { get; set; }

    /// <summary>
    /// Read as a whole number, though the neighbouring values demagVal and scaleVal are floats.
    /// </summary>
    public int amountVal { get; set; }

    public float scaleVal { get; set; }

    public float span { get; set; }

    public float damageInterval { get; set; }

    public float bulletSpeed { get; set; }

    public int penetration { get; set; }

    public float seekRange { get; set; }

    public float atkRange { get; set; }

    public float strength { get; set; }

    public bool belongWeapon { get; set; }

    public int weapon { get; set; }

    /// <summary>
    /// Kept as raw text, so any structure inside it is left to the reader of this property.
    /// </summary>
    public string skillEffect { get; set; } = string.Empty;

    public bool persistent { get; set; }

    public string levelDesc { get; set; } = string.Empty;

    public bool ParseDataRow(string dataRowString, object? userData) => CDataRowReader.Parse(this, dataRowString, _Fill);

    /// <summary>
    /// Refuses binary rows: returns false at once and leaves the defaults in place.
    /// </summary>
    public bool ParseDataRow(byte[] dataRowBytes, int startIndex, int length, object? userData) => false;

    /// <summary>
    /// Runs as the callback of CDataRowReader.Parse. The numbers tie each property to a table
    /// column, so inserting a column in the middle of the table means renumbering all the calls
    /// after it.
    /// </summary>
    private void _Fill(CDataRowReader a_reader)
    {
        Id = a_reader.Int(1);
        name = a_reader.Text(2);
        icon = a_reader.Text(3);
        skillType = a_reader.Int(4);
        level = a_reader.Int(5);
        isSuper = a_reader.Bool(6);
        maxLv = a_reader.Bool(7);
        skillData = a_reader.Text(8);
        enemySpawn = a_reader.Text(9);
        skillAnim = a_reader.Text(10);
        audio = a_reader.Text(11);
        particleEffect = a_reader.Text(12);
        duration = a_reader.Float(13);
        cd = a_reader.Float(14);
        demagVal = a_reader.Float(15);
        amountVal = a_reader.Int(16);
        scaleVal = a_reader.Float(17);
        span = a_reader.Float(18);
        damageInterval = a_reader.Float(19);
        bulletSpeed = a_reader.Float(20);
        penetration = a_reader.Int(21);
        seekRange = a_reader.Float(22);
        atkRange = a_reader.Float(23);
        strength = a_reader.Float(24);
        belongWeapon = a_reader.Bool(25);
        weapon = a_reader.Int(26);
        skillEffect = a_reader.Text(27);
        persistent = a_reader.Bool(28);
        // Column 29 is the highest one read.
        levelDesc = a_reader.Text(29);
    }
}
