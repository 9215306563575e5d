namespace GameMain;

/// <summary>The units of one ad type that hold a loaded ad, first loaded first shown; a unit stands in it once at most.</summary>
public sealed class CAdTypeUnitGroup
{
    private readonly LinkedList<CAdUnit> m_listReadyAd = new();

    public CAdTypeUnitGroup(int a_eType)
    {
        AdType = a_eType;
    }

    public int AdType { get; }

    public int ReadyCount => m_listReadyAd.Count;

    public void PushReadyAd(CAdUnit a_unit)
    {
        if (!m_listReadyAd.Contains(a_unit))
        {
            m_listReadyAd.AddLast(a_unit);
        }
    }

    public CAdUnit? PopCanPlayAd()
    {
        LinkedListNode<CAdUnit>? first = m_listReadyAd.First;
        if (first == null)
        {
            return null;
        }

        m_listReadyAd.RemoveFirst();
        return first.Value;
    }
}
