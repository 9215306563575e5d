/*
 * Gives the experience, base stats and reward of one player level, read from seven text-row
 * columns by the _Fill callback that ParseDataRow passes on.
 */
using Platform.Framework.DataTable;
using Platform.Framework.Json;

namespace Defines;

/// <summary>One player level.</summary>
public class DRPlayerLV : IDataRow
{
    public int Id { get; set; }

    public int experience { get; set; }

    public int baseHp { get; set; }

    public int baseAtk { get; set; }

    public JsonItem reward { get; set; } = JsonItem.None;

    /// <summary>
    /// A float, as is carrotHp, while the player's own baseHp is an integer; mixing them promotes
    /// the result to float.
    /// </summary>
    public float soldierBaseHp { get; set; }

    public float carrotHp { get; set; }

    public bool ParseDataRow(string dataRowString, object? userData) => CDataRowReader.Parse(this, dataRowString, _Fill);

    public bool ParseDataRow(byte[] dataRowBytes, int startIndex, int length, object? userData) => false;

    private void _Fill(CDataRowReader a_reader)
    {
        Id = a_reader.Int(1);
        experience = a_reader.Int(2);
        baseHp = a_reader.Int(3);
        baseAtk = a_reader.Int(4);
        reward = a_reader.Json(5);
        soldierBaseHp = a_reader.Float(6);
        carrotHp = a_reader.Float(7);
    }
}
