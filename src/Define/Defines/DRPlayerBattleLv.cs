/*
 * Gives the experience for a battle level and two flags on the choices it brings, read from four
 * text-row columns by _Fill.
 */
using Platform.Framework.DataTable;

namespace Defines;

/// <summary>The hero's level inside one battle.</summary>
public class DRPlayerBattleLv : IDataRow
{
    public int Id { get; set; }

    public float needExp { get; set; }

    /// <summary>
    /// Independent of bSceneInsChoice: a row may set both flags, one or neither.
    /// </summary>
    public bool bSoldierChoice { get; set; }

    public bool bSceneInsChoice { get; set; }

    public bool ParseDataRow(string dataRowString, object? userData) => CDataRowReader.Parse(this, dataRowString, _Fill);

    public bool ParseDataRow(byte[] dataRowBytes, int startIndex, int length, object? userData) => false;

    private void _Fill(CDataRowReader a_reader)
    {
        Id = a_reader.Int(1);
        needExp = a_reader.Float(2);
        bSoldierChoice = a_reader.Bool(3);
        bSceneInsChoice = a_reader.Bool(4);
    }
}
