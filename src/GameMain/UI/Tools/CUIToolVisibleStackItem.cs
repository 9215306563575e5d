using Platform.Engine;

namespace GameMain;

/// <summary>A panel of a <see cref="CUIToolVisibleStackMgr"/>; showing and hiding switch its object.</summary>
public class CUIToolVisibleStackItem : Component
{
    protected CUIToolVisibleStackMgr? m_refMgr;

    /// <summary>Remembers the manager, then shows the item.</summary>
    public virtual void Open(CUIToolVisibleStackMgr a_refMgr, object? a_oUserData)
    {
        m_refMgr = a_refMgr;
        Show();
    }

    public virtual void Show() => Visible(true);

    public virtual void Hide() => Visible(false);

    /// <summary>Hides the item and forgets its manager.</summary>
    public virtual void Close()
    {
        Hide();
        m_refMgr = null;
    }

    public void Visible(bool a_bVisible) => Owner.SetActive(a_bVisible);

    /// <summary>Pushes another item onto this item's manager.</summary>
    protected void _ShowOther(CUIToolVisibleStackItem a_item, object? a_oUserData = null) => m_refMgr?.PushShow(a_item, a_oUserData);

    /// <summary>Pops the top of this item's manager.</summary>
    protected void _HideSelf() => m_refMgr?.PopHide();
}
