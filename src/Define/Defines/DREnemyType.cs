/*
 * Describes one batch of enemies, its number, interval and formation, read from eight columns of a
 * text row by _Fill, which CDataRowReader receives from ParseDataRow.
 */
using Platform.Framework.DataTable;

namespace Defines;

/// <summary>One kind of enemy within a group, sent in waves.</summary>
public class DREnemyType : IDataRow
{
    public int Id { get; set; }

    public int roundType { get; set; }

    public int enemyId { get; set; }

    public int totalNum { get; set; }

    public float internalTime { get; set; }

    public int behavior { get; set; }

    public string formationType { get; set; } = string.Empty;

    /// <summary>
    /// Plain text next to formationType; this class does not check that the two fit together.
    /// </summary>
    public string formationData { get; set; } = string.Empty;

    public bool ParseDataRow(string dataRowString, object? userData) => CDataRowReader.Parse(this, dataRowString, _Fill);

    public bool ParseDataRow(byte[] dataRowBytes, int startIndex, int length, object? userData) => false;

    /// <summary>
    /// Values go straight into this instance in column order, so if a read throws, the properties
    /// assigned before it keep their new values.
    /// </summary>
    private void _Fill(CDataRowReader a_reader)
    {
        Id = a_reader.Int(1);
        roundType = a_reader.Int(2);
        enemyId = a_reader.Int(3);
        totalNum = a_reader.Int(4);
        internalTime = a_reader.Float(5);
        behavior = a_reader.Int(6);
        formationType = a_reader.Text(7);
        formationData = a_reader.Text(8);
    }
}
