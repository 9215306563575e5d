/*
 * Loads one daily task from cells 1 to 8 of a text line through CDataRowReader.Parse and offers it
 * as an IProgressTaskConfig, with GetDesc turning the stored taskName into localized text.
 */
using GameMain;
using Platform.Framework.DataTable;
using Platform.Framework.Json;

namespace Defines;

/// <summary>One daily task.</summary>
public class DRDailyTask : IDataRow, IProgressTaskConfig
{
    public int Id { get; set; }

    /// <summary>
    /// A localization key rather than display text; GetDesc looks it up at each call, so no
    /// translated text is kept in the row.
    /// </summary>
    public string taskName { get; set; } = string.Empty;

    public JsonItem unlockCondition { get; set; } = JsonItem.None;

    public JsonItem completeCondition { get; set; } = JsonItem.None;

    public int guideType { get; set; }

    public string guideParam { get; set; } = string.Empty;

    public JsonItem reward { get; set; } = JsonItem.None;

    public int getRewardType { get; set; }

    /// <summary>The task's text in the current language; a key the dictionary lacks shows as itself.</summary>
    public string GetDesc() => CGameEntryMgr.Localization.GetStringEX(taskName);

    /// <summary>
    /// Gives true or throws, so a false result does not come from bad text.
    /// </summary>
    public bool ParseDataRow(string dataRowString, object? userData) => CDataRowReader.Parse(this, dataRowString, _Fill);

    public bool ParseDataRow(byte[] dataRowBytes, int startIndex, int length, object? userData) => false;

    private void _Fill(CDataRowReader a_reader)
    {
        Id = a_reader.Int(1);
        taskName = a_reader.Text(2);
        unlockCondition = a_reader.Json(3);
        completeCondition = a_reader.Json(4);
        guideType = a_reader.Int(5);
        guideParam = a_reader.Text(6);
        reward = a_reader.Json(7);
        getRewardType = a_reader.Int(8);
    }
}
