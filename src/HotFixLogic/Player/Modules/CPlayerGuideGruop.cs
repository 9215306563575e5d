using Defines;
using GameMain;
using HotFixEntry;
using Platform.Framework.Event;
using Platform.Framework.Json;

namespace HotFixLogic;

/// <summary>A tutorial group waiting to start on one of its first step's start events, once its conditions are met.</summary>
public sealed class CPlayerGuideGruop
{
    private const string mc_szTable = "GuideGroup";

    private readonly CSubscribeEventTool m_eventTool = CSubscribeEventTool.Create();
    private readonly Func<CPlayerGuideGruop, bool> m_fnTryStart;
    private readonly List<int> m_listStartEventId;

    /// <summary>A group whose start events ask the callback to start it; it answers whether the group started.</summary>
    public CPlayerGuideGruop(int a_nGroupId, Func<CPlayerGuideGruop, bool> a_fnTryStart)
    {
        m_nGroupId = a_nGroupId;
        m_fnTryStart = a_fnTryStart;
        m_config = CHotFixEntry.DataTable.GetDataRow<DRGuideGroup>(a_nGroupId);
        foreach (JsonItem pair in (m_config?.condition ?? JsonItem.None).Items)
        {
            m_listCondition.Add(CPlayerCondition.Create(pair, mc_szTable, a_nGroupId));
        }

        DRGuide? first = m_config == null ? null : CHotFixEntry.DataTable.GetDataRow<DRGuide>(m_config.startGuide);
        m_listStartEventId = CPlayerGuide.GetEventIds(first?.GetStartEventList());
        foreach (int nId in m_listStartEventId)
        {
            m_eventTool.RegistEvent(nId, _OnStartGuide);
        }
    }

    public int m_nGroupId { get; }

    public DRGuideGroup? m_config { get; }

    public List<CPlayerCondition> m_listCondition { get; } = [];

    public int GetId() => m_nGroupId;

    public bool IsSubscribing => m_eventTool.IsSubscribing;

    public void Subscribe() => m_eventTool.SubscribeAllEvent();

    public void Unsubscribe() => m_eventTool.UnSubscribeAllEvent();

    public bool CheckCondition() => m_listCondition.TrueForAll(a_condition => a_condition.IsCompleted());

    /// <summary>Starts the group when the event is one of its start events; whether it started.</summary>
    public bool PassEvent(int a_nEventId) => m_listStartEventId.Contains(a_nEventId) && _StartGuide();

    public bool _StartGuide() => m_fnTryStart(this);

    public void _OnStartGuide(object? a_sender, GameEventArgs a_args) => _StartGuide();
}
