namespace HotFixLogic;

/// <summary>The display of a gold or diamond counter.</summary>
public class CPlayerResStandard : CPlayerResConfigBase
{
    public override int GetNum() => __GetResNum(m_nResType);

    /// <summary>The count of the gold or diamond counter; 0 without one.</summary>
    protected static int __GetResNum(int a_nType) =>
        CPlayerDataMgr.Instance.GetModule<CPlayerResources>()?.GetResItem(a_nType)?.GetResNum() ?? 0;
}
