namespace HotFixLogic.Battle;

/// <summary>The running performers in creation order, advanced once a frame; a performer leaves when it is done.</summary>
public sealed class CPerformerMgr
{
    private readonly LinkedList<CPerformer> m_listPerformData = new();
    private readonly Dictionary<CPerformer, LinkedListNode<CPerformer>> m_mapNode = [];
    private readonly Action<CPerformer> m_fnRemovePerformer;
    private LinkedListNode<CPerformer>? m_CachedNode;

    public CPerformerMgr() => m_fnRemovePerformer = RemovePerformer;

    public int Count => m_listPerformData.Count;

    public void Init()
    {
    }

    /// <summary>Advances every performer; the next node is kept first, so one that removes itself does not break the walk.</summary>
    public void Update(float a_fElapseSeconds, float a_fRealElapseSeconds)
    {
        LinkedListNode<CPerformer>? node = m_listPerformData.First;
        while (node != null)
        {
            m_CachedNode = node.Next;
            node.Value.Update(a_fElapseSeconds);
            node = m_CachedNode;
        }

        m_CachedNode = null;
    }

    public CPerformer CreatePerformer(CPerformerData a_data)
    {
        var performer = new CPerformer(a_data, m_fnRemovePerformer);
        performer.AddActionsBySz(a_data.m_creatorData, a_data.m_bulletData, a_data.m_Animdata, a_data.m_audioData, a_data.m_ParticleData, a_data.m_EnemyData);
        m_mapNode[performer] = m_listPerformData.AddLast(performer);
        return performer;
    }

    public CPerformer? GetPerformData(int a_nId)
    {
        foreach (CPerformer performer in m_listPerformData)
        {
            if (performer.GetId() == a_nId)
            {
                return performer;
            }
        }

        return null;
    }

    public void RemovePerformer(CPerformer a_performer)
    {
        if (!m_mapNode.Remove(a_performer, out LinkedListNode<CPerformer>? node))
        {
            return;
        }

        if (m_CachedNode == node)
        {
            m_CachedNode = node.Next;
        }

        m_listPerformData.Remove(node);
    }

    /// <summary>Drops every performer without ending its actions; dashes and jumps move only in updates, so nothing moves on.</summary>
    public void Clean()
    {
        m_listPerformData.Clear();
        m_mapNode.Clear();
        m_CachedNode = null;
    }
}
