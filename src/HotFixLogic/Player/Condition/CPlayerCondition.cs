using Platform.Framework.Json;
using Platform.Framework.Log;

namespace HotFixLogic;

/// <summary>
/// An unlock or trigger condition of a table cell: a pair [key, integer]. This base class is the condition that
/// is always met, which a blank cell, an unknown key or a cell of the wrong shape gives. Conditions keep only their
/// number and read the player data each time they are asked.
/// </summary>
public class CPlayerCondition
{
    private const string mc_szBadCell = "Condition of table {0} row {1}: {2} '{3}'; it counts as met.";

    /// <summary>The condition of a cell; a value that is not an array is always met.</summary>
    public static CPlayerCondition Create(JsonItem a_json) => Create(a_json, string.Empty, 0);

    /// <summary>The condition of a cell of a table row; a cell of the wrong shape or an unknown key is reported with both.</summary>
    public static CPlayerCondition Create(JsonItem a_json, string a_szTable, int a_nRowId)
    {
        if (!a_json.IsArray)
        {
            if (!a_json.IsNone)
            {
                GameLog.Warning(mc_szBadCell, a_szTable, a_nRowId, "not an array", a_json.ToJson());
            }

            return new CPlayerCondition();
        }

        if (a_json.Count < 2 || !a_json[0].IsString || !a_json[1].IsInt)
        {
            GameLog.Warning(mc_szBadCell, a_szTable, a_nRowId, "not a pair [key, integer]", a_json.ToJson());
            return new CPlayerCondition();
        }

        CPlayerCondition? condition = a_json[0].AsString() switch
        {
            "player_lv" => new CPlayerConditionPlayerLevel(),
            "inv_equip_num" => new CPlayerConditionInvEquipNum(),
            "mission_challenged" => new CPlayerConditionMissionChallenged(),
            "mission_completed" => new CPlayerConditionMissionCompleted(),
            "mission_challenged_count" => new CPlayerConditionMissionChallengedCount(),
            _ => null,
        };
        if (condition == null)
        {
            GameLog.Warning(mc_szBadCell, a_szTable, a_nRowId, "unknown key", a_json[0].AsString());
            condition = new CPlayerCondition();
        }

        condition.Init(a_json);
        return condition;
    }

    public virtual bool IsCompleted() => true;

    /// <summary>Takes the number of a pair already checked to be [key, integer].</summary>
    public virtual void Init(JsonItem a_json)
    {
    }

    protected static CPlayerDataMgr _Mgr => CPlayerDataMgr.Instance;

    protected static IPlayerMissionSource? _Mission => _Mgr.GetModuleAs<IPlayerMissionSource>(typeof(CPlayerMission));
}
