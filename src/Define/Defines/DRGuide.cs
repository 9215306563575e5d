/*
 * Represents one step of a guided sequence, linked to others by groupId and nextId. ParseDataRow
 * gives CDataRowReader the _Fill callback, which copies twelve text-row columns into the
 * properties.
 */
using Platform.Framework.DataTable;

namespace Defines;

/// <summary>One step of a guided sequence.</summary>
public class DRGuide : IDataRow
{
    public int Id { get; set; }

    public string name { get; set; } = string.Empty;

    public int groupId { get; set; }

    public string target { get; set; } = string.Empty;

    /// <summary>
    /// A bare number: whether a step with this Id exists, or whether the chain loops, is not
    /// checked while the row loads.
    /// </summary>
    public int nextId { get; set; }

    public string startEvent { get; set; } = string.Empty;

    public string endEvent { get; set; } = string.Empty;

    public int guideType { get; set; }

    public string guideParam { get; set; } = string.Empty;

    public string guideTxt { get; set; } = string.Empty;

    public float holeScale { get; set; }

    /// <summary>
    /// Stays text, while holeScale beside it is read as a float, so an offset must be parsed before
    /// it can be used in a calculation.
    /// </summary>
    public string holeOffset { get; set; } = string.Empty;

    public bool ParseDataRow(string dataRowString, object? userData) => CDataRowReader.Parse(this, dataRowString, _Fill);

    public bool ParseDataRow(byte[] dataRowBytes, int startIndex, int length, object? userData) => false;

    private void _Fill(CDataRowReader a_reader)
    {
        Id = a_reader.Int(1);
        name = a_reader.Text(2);
        groupId = a_reader.Int(3);
        target = a_reader.Text(4);
        nextId = a_reader.Int(5);
        startEvent = a_reader.Text(6);
        endEvent = a_reader.Text(7);
        guideType = a_reader.Int(8);
        guideParam = a_reader.Text(9);
        guideTxt = a_reader.Text(10);
        holeScale = a_reader.Float(11);
        holeOffset = a_reader.Text(12);
    }
}
