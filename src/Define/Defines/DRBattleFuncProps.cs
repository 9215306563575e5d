/*
 * Carries the settings of one battle prop, read by position from cells 1 to 10 of a text line
 * through CDataRowReader.Parse.
 */
using Platform.Framework.DataTable;

namespace Defines;

/// <summary>A function prop used from the battle screen's prop bar.</summary>
public class DRBattleFuncProps : IDataRow
{
    public int Id { get; set; }

    public string name { get; set; } = string.Empty;

    public string desc { get; set; } = string.Empty;

    public int funcRange { get; set; }

    public string funcType { get; set; } = string.Empty;

    public string funcParam { get; set; } = string.Empty;

    public string icon { get; set; } = string.Empty;

    public int sound { get; set; }

    public string particle { get; set; } = string.Empty;

    public string particleRange { get; set; } = string.Empty;

    /// <summary>
    /// Returns true or throws: a missing or malformed cell surfaces as a FrameworkException that
    /// names this class and quotes the line.
    /// </summary>
    public bool ParseDataRow(string dataRowString, object? userData) => CDataRowReader.Parse(this, dataRowString, _Fill);

    public bool ParseDataRow(byte[] dataRowBytes, int startIndex, int length, object? userData) => false;

    private void _Fill(CDataRowReader a_reader)
    {
        Id = a_reader.Int(1);
        name = a_reader.Text(2);
        desc = a_reader.Text(3);
        funcRange = a_reader.Int(4);
        funcType = a_reader.Text(5);
        funcParam = a_reader.Text(6);
        icon = a_reader.Text(7);
        // This cell must hold an integer; an empty one fails, unlike the text cells around it,
        // which may be empty.
        sound = a_reader.Int(8);
        particle = a_reader.Text(9);
        particleRange = a_reader.Text(10);
    }
}
