/*
 * Carries an enemy's hp and attack for one level, copied from columns 1 to 4 of a text row by the
 * _Fill callback that ParseDataRow hands to CDataRowReader.
 */
using Platform.Framework.DataTable;

namespace Defines;

/// <summary>Enemy strength at one enemy level.</summary>
public class DREnemyBase : IDataRow
{
    public int Id { get; set; }

    public int Level { get; set; }

    public int hp { get; set; }

    public int baseAttack { get; set; }

    public bool ParseDataRow(string dataRowString, object? userData) => CDataRowReader.Parse(this, dataRowString, _Fill);

    /// <summary>
    /// Rows in binary form are not supported: the arguments are ignored and false is returned.
    /// </summary>
    public bool ParseDataRow(byte[] dataRowBytes, int startIndex, int length, object? userData) => false;

    private void _Fill(CDataRowReader a_reader)
    {
        Id = a_reader.Int(1);
        Level = a_reader.Int(2);
        hp = a_reader.Int(3);
        baseAttack = a_reader.Int(4);
    }
}
