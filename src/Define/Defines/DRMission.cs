/*
 * Holds what a mission needs for its battle, its patrol income and its rewards for passing.
 * ParseDataRow hands the text row and _Fill to CDataRowReader, and _Fill copies 27 columns by
 * position. The values are stored as read, without checks of one column against another.
 */
using Platform.Framework.DataTable;
using Platform.Framework.Json;

namespace Defines;

/// <summary>One mission with its patrol income and pass rewards.</summary>
public class DRMission : IDataRow
{
    public int Id { get; set; }

    public int level { get; set; }

    public int bg { get; set; }

    public int enemyLv { get; set; }

    public string goal { get; set; } = string.Empty;

    public int MaxPatrolTime { get; set; }

    public int FastPatrolTime { get; set; }

    public int RefreshINR { get; set; }

    public int PatrolResINR { get; set; }

    /// <summary>
    /// JSON, as is PatrolEquip, while the two range columns beside them are text; each kind has to
    /// be unpacked differently.
    /// </summary>
    public JsonItem PatrolRes { get; set; } = JsonItem.None;

    public int PatrolEquipBpINR { get; set; }

    /// <summary>
    /// Unsplit text: neither its bounds nor their order is checked while loading, and the same
    /// holds for EquipNumRange.
    /// </summary>
    public string EquipBpRange { get; set; } = string.Empty;

    public int PatrolEquipINR { get; set; }

    public string EquipNumRange { get; set; } = string.Empty;

    public JsonItem PatrolEquip { get; set; } = JsonItem.None;

    public int PassGOLD { get; set; }

    public int PassExp { get; set; }

    public int PassElement { get; set; }

    public string PassPaper { get; set; } = string.Empty;

    /// <summary>
    /// The first-pass columns do not share one type: energy is JSON, GOLD and Reward are integers
    /// and Paper is text, so they cannot be handled by one common routine.
    /// </summary>
    public JsonItem FirstPassEnergy { get; set; } = JsonItem.None;

    public int FirstPassGOLD { get; set; }

    public int FirstPassReward { get; set; }

    public string FirstPassPaper { get; set; } = string.Empty;

    public string Name { get; set; } = string.Empty;

    public string Desc { get; set; } = string.Empty;

    public string Icon { get; set; } = string.Empty;

    public int rank { get; set; }

    public bool ParseDataRow(string dataRowString, object? userData) => CDataRowReader.Parse(this, dataRowString, _Fill);

    public bool ParseDataRow(byte[] dataRowBytes, int startIndex, int length, object? userData) => false;

    /// <summary>
    /// The numbers are table positions and must stay in step with the table. Inserting a column
    /// after goal (5), for instance, moves MaxPatrolTime from 6 to 7 and rank from 27 to 28. A
    /// missed number would load a neighbouring column into the wrong property.
    /// </summary>
    private void _Fill(CDataRowReader a_reader)
    {
        Id = a_reader.Int(1);
        level = a_reader.Int(2);
        bg = a_reader.Int(3);
        enemyLv = a_reader.Int(4);
        goal = a_reader.Text(5);
        MaxPatrolTime = a_reader.Int(6);
        FastPatrolTime = a_reader.Int(7);
        RefreshINR = a_reader.Int(8);
        PatrolResINR = a_reader.Int(9);
        PatrolRes = a_reader.Json(10);
        PatrolEquipBpINR = a_reader.Int(11);
        EquipBpRange = a_reader.Text(12);
        PatrolEquipINR = a_reader.Int(13);
        EquipNumRange = a_reader.Text(14);
        PatrolEquip = a_reader.Json(15);
        PassGOLD = a_reader.Int(16);
        PassExp = a_reader.Int(17);
        PassElement = a_reader.Int(18);
        PassPaper = a_reader.Text(19);
        FirstPassEnergy = a_reader.Json(20);
        FirstPassGOLD = a_reader.Int(21);
        FirstPassReward = a_reader.Int(22);
        FirstPassPaper = a_reader.Text(23);
        Name = a_reader.Text(24);
        Desc = a_reader.Text(25);
        Icon = a_reader.Text(26);
        rank = a_reader.Int(27);
    }
}
