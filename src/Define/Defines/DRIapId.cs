/*
 * Lists an in-app product with a separate store identifier for each platform and for testing,
 * taken from seven text-row columns by _Fill.
 */
using Platform.Framework.DataTable;

namespace Defines;

/// <summary>One in-app product.</summary>
public class DRIapId : IDataRow
{
    public int Id { get; set; }

    public string name { get; set; } = string.Empty;

    /// <summary>
    /// All three link columns are loaded for every row; choosing between them is left to the code
    /// that uses the row.
    /// </summary>
    public string googleLink { get; set; } = string.Empty;

    public string iosLink { get; set; } = string.Empty;

    public string testLink { get; set; } = string.Empty;

    /// <summary>
    /// A float, so compare it with a tolerance rather than for exact equality.
    /// </summary>
    public float cost { get; set; }

    public string produce { get; set; } = string.Empty;

    public bool ParseDataRow(string dataRowString, object? userData) => CDataRowReader.Parse(this, dataRowString, _Fill);

    public bool ParseDataRow(byte[] dataRowBytes, int startIndex, int length, object? userData) => false;

    private void _Fill(CDataRowReader a_reader)
    {
        Id = a_reader.Int(1);
        name = a_reader.Text(2);
        googleLink = a_reader.Text(3);
        iosLink = a_reader.Text(4);
        testLink = a_reader.Text(5);
        cost = a_reader.Float(6);
        produce = a_reader.Text(7);
    }
}
