/*
 * Describes a mail the game sends by itself, with its reward, text and time limits, read from nine
 * columns of a text row by _Fill, which ParseDataRow supplies to CDataRowReader.
 */
using Platform.Framework.DataTable;
using Platform.Framework.Json;

namespace Defines;

/// <summary>Mail that the game itself puts in the player's mailbox.</summary>
public class DRMail : IDataRow
{
    public int Id { get; set; }

    public JsonItem reward { get; set; } = JsonItem.None;

    public string title { get; set; } = string.Empty;

    public string content { get; set; } = string.Empty;

    /// <summary>
    /// Plain text, unlike the JsonItem conditions of DRFunction and DRGuideGroup, so it needs its
    /// own parsing.
    /// </summary>
    public string condition { get; set; } = string.Empty;

    public int duration { get; set; }

    /// <summary>
    /// Start and end are kept as text and not turned into dates, so an unreadable time or an end
    /// before the start is not noticed here.
    /// </summary>
    public string startTime { get; set; } = string.Empty;

    public string endTime { get; set; } = string.Empty;

    public int deleteTime { get; set; }

    public bool ParseDataRow(string dataRowString, object? userData) => CDataRowReader.Parse(this, dataRowString, _Fill);

    public bool ParseDataRow(byte[] dataRowBytes, int startIndex, int length, object? userData) => false;

    private void _Fill(CDataRowReader a_reader)
    {
        Id = a_reader.Int(1);
        reward = a_reader.Json(2);
        title = a_reader.Text(3);
        content = a_reader.Text(4);
        condition = a_reader.Text(5);
        duration = a_reader.Int(6);
        startTime = a_reader.Text(7);
        endTime = a_reader.Text(8);
        deleteTime = a_reader.Int(9);
    }
}
