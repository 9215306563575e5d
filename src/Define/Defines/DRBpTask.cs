/*
 * Loads one battle pass task from a text line: CDataRowReader.Parse splits it and _Fill takes
 * cells 1 to 7 in column order.
 */
using Platform.Framework.DataTable;
using Platform.Framework.Json;

namespace Defines;

/// <summary>One battle-pass task.</summary>
public class DRBpTask : IDataRow
{
    public int Id { get; set; }

    public string taskName { get; set; } = string.Empty;

    public JsonItem unlockCondition { get; set; } = JsonItem.None;

    public JsonItem completeCondition { get; set; } = JsonItem.None;

    public int guideType { get; set; }

    public string guideParam { get; set; } = string.Empty;

    public int finishReward { get; set; }

    public bool ParseDataRow(string dataRowString, object? userData) => CDataRowReader.Parse(this, dataRowString, _Fill);

    public bool ParseDataRow(byte[] dataRowBytes, int startIndex, int length, object? userData) => false;

    private void _Fill(CDataRowReader a_reader)
    {
        Id = a_reader.Int(1);
        taskName = a_reader.Text(2);
        // Either condition cell may be empty, which gives JsonItem.None and does not fail the
        // line.
        unlockCondition = a_reader.Json(3);
        completeCondition = a_reader.Json(4);
        guideType = a_reader.Int(5);
        guideParam = a_reader.Text(6);
        // An integer here, not JSON as the reward column is in some other rows.
        finishReward = a_reader.Int(7);
    }
}
