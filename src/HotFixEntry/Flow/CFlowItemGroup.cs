namespace HotFixEntry;

/// <summary>Flow steps that start together; the group ends when every one has finished.</summary>
public sealed class CFlowItemGroup
{
    public readonly List<CFlowItemBase> m_listFlow = [];
    public Action? m_fnOnFlowGroupEnd;
    private bool m_bEnded;

    public CFlowItemGroup(Action? a_fnOnFlowGroupEnd)
    {
        m_fnOnFlowGroupEnd = a_fnOnFlowGroupEnd;
    }

    public void AddFlow(CFlowItemBase? a_item)
    {
        if (a_item == null)
        {
            return;
        }

        a_item.m_fnOnFlowEnd = _OnFlowItemEnd;
        m_listFlow.Add(a_item);
    }

    public CFlowItemBase? GetItembyKey(int a_nKey) => m_listFlow.Find(item => item.m_nKey == a_nKey);

    public void Start()
    {
        m_bEnded = false;
        foreach (CFlowItemBase item in m_listFlow.ToArray())
        {
            item.ToStart();
        }

        // An empty group has nothing to wait for.
        if (m_listFlow.Count == 0)
        {
            _OnFlowItemEnd();
        }
    }

    public void Clean()
    {
        foreach (CFlowItemBase item in m_listFlow.ToArray())
        {
            item.Clean();
        }
    }

    // Ends once per start, however many items finish together.
    private void _OnFlowItemEnd()
    {
        if (m_bEnded || !_CheckAllFlowEnd())
        {
            return;
        }

        m_bEnded = true;
        m_fnOnFlowGroupEnd?.Invoke();
    }

    private bool _CheckAllFlowEnd() => m_listFlow.TrueForAll(item => item.IsPass());
}
