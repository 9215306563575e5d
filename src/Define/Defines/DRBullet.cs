/*
 * Describes one kind of bullet by its spawn, movement and trigger settings. The text overload of
 * ParseDataRow sends _Fill through CDataRowReader.Parse, which sets the properties from cells 1 to
 * 23. Several of the texts are lists that the class's getters split on first request and then
 * keep, so fill the row before calling those getters.
 */
using Platform.Framework.DataTable;

namespace Defines;

/// <summary>One kind of bullet.</summary>
public partial class DRBullet : IDataRow
{
    public int Id { get; set; }

    public string name { get; set; } = string.Empty;

    public int spawnType { get; set; }

    public int aimType { get; set; }

    public int moveType { get; set; }

    /// <summary>
    /// Comma-separated numbers, which GetMoveParam turns into a float list.
    /// </summary>
    public string moveParam { get; set; } = string.Empty;

    public string hideType { get; set; } = string.Empty;

    public float spanTime { get; set; }

    public float speed { get; set; }

    public int entityId { get; set; }

    public int creatorEntityId { get; set; }

    public int penetration { get; set; }

    public float resistance { get; set; }

    public int bornType { get; set; }

    public string bornShow { get; set; } = string.Empty;

    public string bornSound { get; set; } = string.Empty;

    public string bornParticle { get; set; } = string.Empty;

    public string triggerType { get; set; } = string.Empty;

    public string triggerParam { get; set; } = string.Empty;

    /// <summary>
    /// Groups are separated by semicolons and start with their kind: from 1,50;2,3;1,9
    /// GetEffectParam keeps 1,50 and 2,3 and drops the second group of kind 1.
    /// </summary>
    public string triggerEffect { get; set; } = string.Empty;

    public string triggerShotBullet { get; set; } = string.Empty;

    public string triggerSound { get; set; } = string.Empty;

    public string triggerParticle { get; set; } = string.Empty;

    public bool ParseDataRow(string dataRowString, object? userData) => CDataRowReader.Parse(this, dataRowString, _Fill);

    public bool ParseDataRow(byte[] dataRowBytes, int startIndex, int length, object? userData) => false;

    /// <summary>
    /// Text lists are stored unparsed, so a bad number inside one does not fail here; only the int
    /// and float columns are converted.
    /// </summary>
    private void _Fill(CDataRowReader a_reader)
    {
        Id = a_reader.Int(1);
        name = a_reader.Text(2);
        spawnType = a_reader.Int(3);
        aimType = a_reader.Int(4);
        moveType = a_reader.Int(5);
        moveParam = a_reader.Text(6);
        hideType = a_reader.Text(7);
        spanTime = a_reader.Float(8);
        speed = a_reader.Float(9);
        entityId = a_reader.Int(10);
        creatorEntityId = a_reader.Int(11);
        penetration = a_reader.Int(12);
        resistance = a_reader.Float(13);
        bornType = a_reader.Int(14);
        bornShow = a_reader.Text(15);
        bornSound = a_reader.Text(16);
        bornParticle = a_reader.Text(17);
        triggerType = a_reader.Text(18);
        triggerParam = a_reader.Text(19);
        triggerEffect = a_reader.Text(20);
        triggerShotBullet = a_reader.Text(21);
        triggerSound = a_reader.Text(22);
        triggerParticle = a_reader.Text(23);
    }
}
