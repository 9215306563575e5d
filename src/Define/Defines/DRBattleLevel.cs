/*
 * Describes one battle level as eight typed values, which _Fill copies from cells 1 to 8 once
 * CDataRowReader.Parse has split the line.
 */
using Platform.Framework.DataTable;

namespace Defines;

/// <summary>One battle level: map, timeline, enemy strength and special rules.</summary>
public class DRBattleLevel : IDataRow
{
    public int Id { get; set; }

    public int sceneId { get; set; }

    public string waveConfiguration { get; set; } = string.Empty;

    public int ememyLevel { get; set; }

    public float speedRate { get; set; }

    public bool fovLimit { get; set; }

    public float itemDropRate { get; set; }

    public int music { get; set; }

    public bool ParseDataRow(string dataRowString, object? userData) => CDataRowReader.Parse(this, dataRowString, _Fill);

    public bool ParseDataRow(byte[] dataRowBytes, int startIndex, int length, object? userData) => false;

    private void _Fill(CDataRowReader a_reader)
    {
        Id = a_reader.Int(1);
        sceneId = a_reader.Int(2);
        waveConfiguration = a_reader.Text(3);
        ememyLevel = a_reader.Int(4);
        // NaN, Infinity and values past the float range are rejected, while zero and negative
        // rates are accepted.
        speedRate = a_reader.Float(5);
        // Needs the word True or False; a numeric 1 throws.
        fovLimit = a_reader.Bool(6);
        itemDropRate = a_reader.Float(7);
        music = a_reader.Int(8);
    }
}
