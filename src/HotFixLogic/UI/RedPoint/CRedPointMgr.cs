using GameMain;
using HotFixEntry;
using Platform.Framework;
using Platform.Framework.Event;

namespace HotFixLogic.UI;

/// <summary>
/// The red-point tree: player events mark the functions they affect and their ancestors dirty; each tick
/// announces every dirty function once, in the order marked, as a queued event.
/// </summary>
public sealed class CRedPointMgr : ISingleton<CRedPointMgr>
{
    public CRedPointNode m_root { get; } = new(EFunType.Null, null);

    public Dictionary<EFunType, CRedPointNode> m_mapAllNode { get; } = [];

    // Insertion order is the marking order: entries are only ever added and then all removed together.
    public Dictionary<EFunType, CRedPointNode> m_mapDirtyNode { get; } = [];

    public CSubscribeEventTool m_eventTool { get; private set; } = CSubscribeEventTool.Create();

    /// <summary>Subscribes the player events; after a <see cref="Clean"/> the function table's paths are inserted again.</summary>
    public void Init()
    {
        // A fresh tool each login: the one of an earlier login may belong to an event bus that is gone.
        m_eventTool = CSubscribeEventTool.Create();
        _SubscribeEvent();
        m_eventTool.SubscribeAllEvent();
        if (m_mapAllNode.Count == 0)
        {
            CFunDataMgr.InsertRedPointPaths();
        }
    }

    public void Clean()
    {
        m_root.Clean();
        m_mapAllNode.Clear();
        m_mapDirtyNode.Clear();
        m_eventTool.UnSubscribeAllEvent();
    }

    /// <summary>The node of the path's last type, made along the path where missing; null for an empty path.</summary>
    public CRedPointNode? InsertNode(EFunType[] a_arrNode)
    {
        if (a_arrNode.Length == 0)
        {
            return null;
        }

        CRedPointNode cur = m_root;
        foreach (EFunType eType in a_arrNode)
        {
            CRedPointNode? child = cur.GetChild(eType);
            if (child == null)
            {
                child = _GetOrAddNode(eType, cur);
                cur.AddNode(child);
            }

            cur = child;
        }

        return cur;
    }

    /// <summary>Announces each dirty function once, queued, then forgets them.</summary>
    public void UpdateDirtyNode()
    {
        if (m_mapDirtyNode.Count == 0)
        {
            return;
        }

        foreach (EFunType eType in m_mapDirtyNode.Keys)
        {
            CHotFixEntry.Event.Fire(this, ReferencePool.Acquire<CEventPlayerRedPointStateChangeArgs>().Fill((int)eType));
        }

        m_mapDirtyNode.Clear();
    }

    public CRedPointNode? _GetNode(EFunType a_eType) => m_mapAllNode.GetValueOrDefault(a_eType);

    public CRedPointNode _GetOrAddNode(EFunType a_eType, CRedPointNode a_parent)
    {
        if (!m_mapAllNode.TryGetValue(a_eType, out CRedPointNode? node))
        {
            node = new CRedPointNode(a_eType, a_parent);
            m_mapAllNode[a_eType] = node;
        }

        return node;
    }

    public void _AddDirtyFun(EFunType a_eType) => _AddDirtyNode(_GetNode(a_eType));

    public void _AddDirtyNode(CRedPointNode? a_node)
    {
        while (a_node != null && a_node != m_root && m_mapDirtyNode.TryAdd(a_node.m_eId, a_node))
        {
            a_node = a_node.m_refParent;
        }
    }

    private void _SubscribeEvent()
    {
        _EventNotifyStateChange(CEventPlayerTaskStateChangeArgs.EventId, EFunType.DailyTask, EFunType.Achievement);
        _EventNotifyStateChange(CEventPlayerProgressTaskReceived.EventId, EFunType.DailyTask);
        _EventNotifyStateChange(CEventPlayerProgressTaskExpRewardReceived.EventId, EFunType.DailyTask);
        _EventNotifyStateChange(CEventPlayerProgressTaskExpChange.EventId, EFunType.DailyTask);
        _EventNotifyStateChange(CEventPlayerAchievementReceived.EventId, EFunType.Achievement);
        _EventNotifyStateChange(CEventPlayerDailyRefresh.EventId, EFunType.SignIn, EFunType.Gift, EFunType.Treasure, EFunType.DailyTask);
        _EventNotifyStateChange(CEventPlayerReceiveSignInReward.EventId, EFunType.SignIn);
        _EventNotifyStateChange(CEventPlayerAddChargedDay.EventId, EFunType.Gift);
        _EventNotifyStateChange(CEventPlayerReceivePeriodicityGift.EventId, EFunType.Gift);
        _EventNotifyStateChange(CEventPlayerReceiveAccChargeReward.EventId, EFunType.Gift);
        _EventNotifyStateChange(CEventPlayerGetBlessed.EventId, EFunType.Bless);
        _EventNotifyStateChange(CEventPlayerBlessEnd.EventId, EFunType.Bless);
        _EventNotifyStateChange(CEventPlayerTreasureSlotChange.EventId, EFunType.Treasure);
        _EventNotifyStateChange(CEventPlayerTreasureStrengthened.EventId, EFunType.Treasure);
        _EventNotifyStateChange(CEventPlayerTreasureDraw.EventId, EFunType.Treasure);
        _EventNotifyStateChange(CEventPlayerTreasureAdCdEnd.EventId, EFunType.Treasure);
    }

    private void _EventNotifyStateChange(int a_nEventId, params EFunType[] a_arrType) =>
        m_eventTool.RegistEvent(a_nEventId, (_, _) =>
        {
            foreach (EFunType eType in a_arrType)
            {
                _AddDirtyFun(eType);
            }
        });
}
