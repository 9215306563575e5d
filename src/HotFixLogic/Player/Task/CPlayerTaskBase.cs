using GameMain;
using Platform.Framework.Event;
using Platform.Framework.Json;
using Platform.Framework.Log;

namespace HotFixLogic;

/// <summary>
/// The completion condition of a daily task, an achievement or a battle-pass task, built from a JSON cell
/// [key, int...]: a counter that listens to player events, or a live reading of another module.
/// </summary>
public abstract class CPlayerTaskBase
{
    private const string mc_szBadCell = "Task of table {0} row {1}: {2} '{3}'; the row has no task.";

    // Scratch list of the parameters while a cell is parsed; kinds copy what they keep.
    protected static readonly List<int> ms_listTempParam = [];

    protected readonly CSubscribeEventTool m_eventTool = CSubscribeEventTool.Create();

    /// <summary>The task of a cell; no array or an empty one gives the shared null task, an unknown key or a bad cell null.</summary>
    public static CPlayerTaskBase? Create(JsonItem a_json) => Create(a_json, string.Empty, 0);

    /// <summary>As <see cref="Create(JsonItem)"/>, with the table and row named when the cell is reported.</summary>
    public static CPlayerTaskBase? Create(JsonItem a_json, string a_szTable, int a_nRowId)
    {
        if (!a_json.IsArray || a_json.Count == 0)
        {
            return Create(null, []);
        }

        if (!a_json[0].IsString)
        {
            GameLog.Warning(mc_szBadCell, a_szTable, a_nRowId, "no key string", a_json.ToJson());
            return null;
        }

        ms_listTempParam.Clear();
        for (int i = 1; i < a_json.Count; i++)
        {
            if (!a_json[i].IsInt)
            {
                GameLog.Warning(mc_szBadCell, a_szTable, a_nRowId, "a parameter is not an integer", a_json.ToJson());
                return null;
            }

            ms_listTempParam.Add(a_json[i].AsInt());
        }

        CPlayerTaskBase? task = Create(a_json[0].AsString(), ms_listTempParam);
        if (task == null)
        {
            GameLog.Warning(mc_szBadCell, a_szTable, a_nRowId, "unknown key", a_json[0].AsString());
        }

        return task;
    }

    /// <summary>The task of a key, initialised with the parameters; an empty key the shared null task, an unknown one null.</summary>
    public static CPlayerTaskBase? Create(string? a_szKey, IReadOnlyList<int> a_listParam)
    {
        CPlayerTaskBase? task = string.IsNullOrEmpty(a_szKey) ? CPlayerTaskNull.ms_empty : _New(a_szKey);
        task?.Init(a_listParam);
        return task;
    }

    private static CPlayerTaskBase? _New(string a_szKey) => a_szKey switch
    {
        "login" => new CPlayerTaskLogin(),
        "total_login" => new CPlayerTaskTotalLogin(),
        "upgrade_equip" => new CPlayerTaskUpgradeEquip(),
        "compose_equip" => new CPlayerTaskComposeEquip(),
        "receive_patrol" => new CPlayerTaskReceivePatrol(),
        "rapid_patrol" => new CPlayerTaskRapidPatrol(),
        "patrol_add_gold" => new CPlayerTaskMissionPatrolGoldRewardNum(),
        "monster_kill_num" => new CPlayerTaskMonsterKillNum(),
        "boss_kill_num" => new CPlayerTaskBossrKillNum(),
        "shop_buy" => new CPlayerTaskShopBuy(),
        "draw_card" => new CPlayerTaskDarwCard(),
        "buy_energy" => new CPlayerTaskBuyEnergyTime(),
        "equip_lv" => new CPlayerTaskEquipLv(),
        "equip_quality_num" => new CPlayerTaskEquipQualityNum(),
        "consume_res" => new CPlayerTaskConsumeResNum(),
        "role_lv" => new CPlayerTaskRoleLv(),
        "unlock_talent" => new CPlayerTaskUnlockTalent(),
        "total_unlock_talent" => new CPlayerTaskTotalUnlockTalent(),
        "pass_mission" => new CPlayerTaskPassMission(),
        "mission_battle_time" => new CPlayerTaskMissionBattleTime(),
        _ => null,
    };

    /// <summary>Takes the parameters, then puts every registered handler on the event bus.</summary>
    public void Init(IReadOnlyList<int> a_listParam)
    {
        _Init(a_listParam);
        m_eventTool.SubscribeAllEvent();
    }

    /// <summary>Takes every handler off the event bus; owners call it when they drop the task.</summary>
    public void Clean()
    {
        m_eventTool.UnSubscribeAllEvent();
        _Clean();
    }

    /// <summary>Whether this task's handlers are on the event bus.</summary>
    public bool IsSubscribing => m_eventTool.IsSubscribing;

    public abstract bool CheckValid();

    protected virtual void _Init(IReadOnlyList<int> a_listParam)
    {
    }

    protected virtual void _Clean()
    {
    }

    public abstract bool CheckAchieve();

    public abstract int GetTargetNum();

    public abstract float GetShowProgress();

    public abstract int GetCurNum();

    public abstract void SetCurNum(int a_nNum);

    /// <summary>Registers a handler, put on the bus by <see cref="Init"/>.</summary>
    protected void _SubscribeEvent(int a_nEventId, EventHandler<GameEventArgs> a_handler) => m_eventTool.RegistEvent(a_nEventId, a_handler);

    protected static CPlayerDataMgr _Mgr => CPlayerDataMgr.Instance;

    protected static float _Ratio(int a_nCur, int a_nTarget) => a_nTarget == 0 ? 0f : (float)a_nCur / a_nTarget;
}
