/*
 * Represents one level of an installation group and what it creates, read from seven text-row
 * columns by the _Fill callback.
 */
using Platform.Framework.DataTable;

namespace Defines;

/// <summary>One level of a group of installations offered together.</summary>
public class DRSceneInstallationGroup : IDataRow
{
    public int Id { get; set; }

    public string name { get; set; } = string.Empty;

    public string icon { get; set; } = string.Empty;

    public int type { get; set; }

    public int level { get; set; }

    /// <summary>
    /// An unsplit text list; whether its entries match existing installations is not checked while
    /// the row loads.
    /// </summary>
    public string createList { get; set; } = string.Empty;

    public string levelDesc { get; set; } = string.Empty;

    public bool ParseDataRow(string dataRowString, object? userData) => CDataRowReader.Parse(this, dataRowString, _Fill);

    /// <summary>
    /// Binary input is declined with false, whatever the arguments.
    /// </summary>
    public bool ParseDataRow(byte[] dataRowBytes, int startIndex, int length, object? userData) => false;

    private void _Fill(CDataRowReader a_reader)
    {
        Id = a_reader.Int(1);
        name = a_reader.Text(2);
        icon = a_reader.Text(3);
        type = a_reader.Int(4);
        level = a_reader.Int(5);
        createList = a_reader.Text(6);
        levelDesc = a_reader.Text(7);
    }
}
