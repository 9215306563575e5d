namespace HotFixLogic.Battle;

/// <summary>The function props of the battle; they come with their own module.</summary>
public sealed class CBattleFuncPropMgr
{
    private readonly List<CBattleFuncProp> m_listFuncProp = [];

    public IReadOnlyList<CBattleFuncProp> GetAllFuncProp() => m_listFuncProp;

    public void Init(IReadOnlyList<int> a_listId)
    {
        m_listFuncProp.Clear();
        foreach (int nId in a_listId)
        {
            m_listFuncProp.Add(new CBattleFuncProp(nId));
        }
    }

    public void Clean() => m_listFuncProp.Clear();
}
