/*
 * Holds one timeline entry, filled from twelve columns of a text row when CDataRowReader runs the
 * _Fill callback given to it by ParseDataRow.
 */
using Platform.Framework.DataTable;

namespace Defines;

/// <summary>One entry of a level's timeline.</summary>
public class DREnemyGroup : IDataRow
{
    public int Id { get; set; }

    public int levelId { get; set; }

    public string name { get; set; } = string.Empty;

    /// <summary>
    /// Stays text exactly as the reader returns it; nothing here splits or converts it, so code
    /// that needs a number or a list must parse it.
    /// </summary>
    public string enemyType { get; set; } = string.Empty;

    public float hpRate { get; set; }

    public float timing { get; set; }

    public int expVal { get; set; }

    public int waveType { get; set; }

    public int direction { get; set; }

    public bool Islast { get; set; }

    public int music { get; set; }

    public string sceneIns { get; set; } = string.Empty;

    public bool ParseDataRow(string dataRowString, object? userData) => CDataRowReader.Parse(this, dataRowString, _Fill);

    public bool ParseDataRow(byte[] dataRowBytes, int startIndex, int length, object? userData) => false;

    /// <summary>
    /// Columns are addressed by position, so a column inserted before timing (6) means raising that
    /// number and each later one, up to sceneIns (12).
    /// </summary>
    private void _Fill(CDataRowReader a_reader)
    {
        Id = a_reader.Int(1);
        levelId = a_reader.Int(2);
        name = a_reader.Text(3);
        enemyType = a_reader.Text(4);
        hpRate = a_reader.Float(5);
        timing = a_reader.Float(6);
        expVal = a_reader.Int(7);
        waveType = a_reader.Int(8);
        direction = a_reader.Int(9);
        Islast = a_reader.Bool(10);
        music = a_reader.Int(11);
        sceneIns = a_reader.Text(12);
    }
}
