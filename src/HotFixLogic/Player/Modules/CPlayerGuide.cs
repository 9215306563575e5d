using Defines;
using HotFixLogic.Battle;
using HotFixLogic.UI;
using GameMain;
using HotFixEntry;
using Platform.Framework;
using Platform.Framework.Event;

namespace HotFixLogic;

/// <summary>A tutorial step: waits for one of its start events, shows the guide form, ends on one of its end events.</summary>
public sealed class CPlayerGuide
{
    // The event keys of the guide rows. Keys whose screen event is not built yet are absent and map to -1.
    private static readonly Dictionary<string, int> ms_mapEventId = new(StringComparer.Ordinal)
    {
        ["show_lv_up_end"] = CEventUIShowLvUpClose.EventId,
        ["battle_check_out_end"] = CEventUIBattleCheckOutEnd.EventId,
        ["attach_equip"] = CEventPlayerAttachEquip.EventId,
        ["receive_patrol"] = CEventPlayerReceivePatrol.EventId,
        ["guide_group_end"] = CEventPlayerGuideGroupEnd.EventId,
        ["strengthen_talent"] = CEventPlayerStrengthenTalent.EventId,
        ["battle_player_created"] = CEventPlayerEntityCreated.EventId,
        ["battle_player_move"] = CEventBattlePlayerMoveArgs.EventId,
        ["unlock_fly_end"] = CEventUIUnlockFlyEnd.EventId,
    };

    private readonly CSubscribeEventTool m_startTool = CSubscribeEventTool.Create();
    private readonly CSubscribeEventTool m_endTool = CSubscribeEventTool.Create();
    private readonly Action<CPlayerGuide, int> m_fnOnFinish;

    public CPlayerGuide(int a_nGuideId, Action<CPlayerGuide, int> a_fnOnFinish)
    {
        m_config = CHotFixEntry.DataTable.GetDataRow<DRGuide>(a_nGuideId);
        m_fnOnFinish = a_fnOnFinish;
        foreach (int nId in GetEventIds(m_config?.GetStartEventList()))
        {
            m_startTool.RegistEvent(nId, OnGuide);
        }

        foreach (int nId in GetEventIds(m_config?.GetEndEventList()))
        {
            m_endTool.RegistEvent(nId, _OnFinish);
        }
    }

    /// <summary>The step's row; null for an id without one.</summary>
    public DRGuide? m_config { get; }

    public bool IsShowing { get; private set; }

    /// <summary>The event class id of a key of the guide rows; -1 for any other key.</summary>
    public static int GetEventId(string a_szKey) => ms_mapEventId.TryGetValue(a_szKey, out int nId) ? nId : -1;

    /// <summary>The ids of the keys that name an event, in key order.</summary>
    public static List<int> GetEventIds(List<string>? a_listKey)
    {
        var list = new List<int>();
        foreach (string szKey in a_listKey ?? [])
        {
            int nId = GetEventId(szKey);
            if (nId != -1)
            {
                list.Add(nId);
            }
        }

        return list;
    }

    /// <summary>Whether the step shows at once after a step that ended on the event: no start keys, or one of them is that event.</summary>
    public bool StartsOn(int a_nEventId) =>
        m_config != null && (m_config.GetStartEventList().Count == 0 || GetEventIds(m_config.GetStartEventList()).Contains(a_nEventId));

    /// <summary>Waits for one of the step's start events.</summary>
    public void PreGuide() => m_startTool.SubscribeAllEvent();

    public void OnGuide(object? a_sender, GameEventArgs a_args) => _OnGuide();

    /// <summary>Shows the step: the guide form with the row, and the end events listened to.</summary>
    public void _OnGuide()
    {
        m_startTool.UnSubscribeAllEvent();
        IsShowing = true;
        CHotFixEntry.UI.OpenUINoHideAnim(EUIFormID.UIGuide, m_config);
        m_endTool.SubscribeAllEvent();
    }

    /// <summary>Stops listening; the guide form closes when it was showing.</summary>
    public void Clean()
    {
        m_startTool.UnSubscribeAllEvent();
        m_endTool.UnSubscribeAllEvent();
        if (IsShowing)
        {
            IsShowing = false;
            CHotFixEntry.UI.CloseUIForm(EUIFormID.UIGuide);
        }
    }

    private void _OnFinish(object? a_sender, GameEventArgs a_args)
    {
        Clean();
        CHotFixEntry.Event.Fire(this, ReferencePool.Acquire<CEventPlayerGuideFinishArgs>().Fill(m_config?.Id ?? 0));
        m_fnOnFinish(this, a_args.Id);
    }
}
