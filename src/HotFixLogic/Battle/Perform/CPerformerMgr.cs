namespace HotFixLogic.Battle;

/// <summary>
/// The running performers in creation order, advanced once a frame; a performer leaves when it is done. Ended performers,
/// their actions and the data the manager handed out are reused from the next frame on, when nothing of their last run
/// is on the stack any more.
/// </summary>
public sealed class CPerformerMgr
{
    private readonly LinkedList<CPerformer> m_listPerformData = new();
    private readonly Dictionary<CPerformer, LinkedListNode<CPerformer>> m_mapNode = [];
    private readonly Action<CPerformer> m_fnRemovePerformer;
    private LinkedListNode<CPerformer>? m_CachedNode;
    private readonly List<CPerformer> m_listEnded = [];
    private readonly Stack<CPerformer> m_poolPerformer = new();
    private readonly Stack<LinkedListNode<CPerformer>> m_poolNode = new();
    private readonly Stack<CPerformerData> m_poolData = new();

    public CPerformerMgr() => m_fnRemovePerformer = RemovePerformer;

    public int Count => m_listPerformData.Count;

    public void Init()
    {
    }

    /// <summary>Advances every performer; the next node is kept first, so one that removes itself does not break the walk.</summary>
    public void Update(float a_fElapseSeconds, float a_fRealElapseSeconds)
    {
        _RetireEnded();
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
        CPerformer performer;
        if (m_poolPerformer.TryPop(out CPerformer? spare))
        {
            performer = spare;
            performer._Reuse(a_data, m_fnRemovePerformer);
        }
        else
        {
            performer = new CPerformer(a_data, m_fnRemovePerformer);
        }

        performer.AddActionsBySz(a_data.m_creatorData, a_data.m_bulletData, a_data.m_Animdata, a_data.m_audioData, a_data.m_ParticleData, a_data.m_EnemyData);
        LinkedListNode<CPerformer> node = m_poolNode.TryPop(out LinkedListNode<CPerformer>? free) ? free : new LinkedListNode<CPerformer>(performer);
        node.Value = performer;
        m_listPerformData.AddLast(node);
        m_mapNode[performer] = node;
        return performer;
    }

    /// <summary>A cleared data for <see cref="CreatePerformer"/>, taken back once its performer is reused.</summary>
    public CPerformerData TakeData()
    {
        if (!m_poolData.TryPop(out CPerformerData? data))
        {
            data = new CPerformerData();
        }

        data.m_bPooled = true;
        return data;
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
        m_poolNode.Push(node);
        m_listEnded.Add(a_performer);
    }

    /// <summary>Drops every performer without ending its actions; dashes and jumps move only in updates, so nothing moves on.</summary>
    public void Clean()
    {
        m_listPerformData.Clear();
        m_mapNode.Clear();
        m_CachedNode = null;
        m_listEnded.Clear();
    }

    /// <summary>The performers that ended since the last frame go back to the pool with their actions and data, unless one of them may still be called back.</summary>
    private void _RetireEnded()
    {
        for (int i = 0; i < m_listEnded.Count; i++)
        {
            CPerformer performer = m_listEnded[i];
            if (!performer._Retire())
            {
                continue;
            }

            CPerformerData data = performer.GetPerformData();
            if (data.m_bPooled)
            {
                data.Clear();
                data.m_bPooled = false;
                m_poolData.Push(data);
            }

            m_poolPerformer.Push(performer);
        }

        m_listEnded.Clear();
    }
}
