namespace HotFixLogic.UI;

/// <summary>The entries of one button bar, in the order of the types given, and its selection.</summary>
public sealed class CFunDataParam
{
    public List<CFunDataItem> m_listFun { get; } = [];

    public EFunType m_eCurSelectType { get; private set; } = EFunType.Null;

    public CFunDataParam(List<EFunType> a_listType)
    {
        foreach (EFunType eType in a_listType)
        {
            if (CFunDataMgr.GetFunItem(eType) is { } item)
            {
                m_listFun.Add(item);
            }
        }
    }

    public List<CFunDataItem> GetFunList() => m_listFun;

    public EFunType GetCurSelect() => m_eCurSelectType;

    public void SetCurSelectType(EFunType a_eType) => m_eCurSelectType = a_eType;

    public CFunDataItem? GetFunByType(EFunType a_eType) => m_listFun.Find(a_item => a_item.m_eId == a_eType);
}
