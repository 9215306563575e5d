using GameMain;

namespace HotFixLogic.UI;

/// <summary>One function entry: its name key, icon, click action, unlock test and corner test.</summary>
public sealed class CFunDataItem
{
    public EFunType m_eId;
    public string m_szName = string.Empty;
    public string m_szIconGroup = string.Empty;
    public string m_szIcon = string.Empty;
    public Action? m_fnOnClick;
    public Func<bool>? m_fnUnlock;
    public Func<EFunCornerType>? m_fnCorner;

    public string GetName() => HotFixEntry.CHotFixEntry.Localization.GetStringEX(m_szName);

    public void InvokeClick() => m_fnOnClick?.Invoke();

    public bool IsUnlock() => m_fnUnlock?.Invoke() ?? false;

    /// <summary>A locked function, or one without both tests, never shows a corner.</summary>
    public EFunCornerType CheckCorner()
    {
        if (m_fnUnlock == null || m_fnCorner == null || !m_fnUnlock())
        {
            return EFunCornerType.Null;
        }

        return m_fnCorner();
    }

    /// <summary>Inserts the parent path followed by this entry's type into the red-point tree.</summary>
    public CFunDataItem SetRedPointTree(EFunType[] a_arrParent)
    {
        var arrPath = new EFunType[a_arrParent.Length + 1];
        a_arrParent.CopyTo(arrPath, 0);
        arrPath[^1] = m_eId;
        CRedPointMgr.Instance.InsertNode(arrPath);
        return this;
    }
}
