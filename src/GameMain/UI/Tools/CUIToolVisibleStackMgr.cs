namespace GameMain;

/// <summary>A stack of panels of which only the top one is visible.</summary>
public sealed class CUIToolVisibleStackMgr
{
    // Index 0 is the top.
    private readonly List<CUIToolVisibleStackItem> m_stackItem = [];

    public int Count => m_stackItem.Count;

    public CUIToolVisibleStackItem? Top => m_stackItem.Count > 0 ? m_stackItem[0] : null;

    /// <summary>Hides every item and empties the stack.</summary>
    public void Init()
    {
        foreach (CUIToolVisibleStackItem item in m_stackItem)
        {
            item.Visible(false);
        }

        m_stackItem.Clear();
    }

    /// <summary>Hides the current top, opens the item with the data and makes it the top.</summary>
    public void PushShow(CUIToolVisibleStackItem a_go, object? a_oUserData)
    {
        if (!_CheckIsEmpty())
        {
            m_stackItem[0].Hide();
        }

        a_go.Open(this, a_oUserData);
        m_stackItem.Insert(0, a_go);
    }

    /// <summary>Closes and removes the top, then shows the new top; nothing on an empty stack.</summary>
    public void PopHide()
    {
        if (_CheckIsEmpty())
        {
            return;
        }

        CUIToolVisibleStackItem top = m_stackItem[0];
        m_stackItem.RemoveAt(0);
        top.Close();
        if (!_CheckIsEmpty())
        {
            m_stackItem[0].Show();
        }
    }

    public bool _CheckIsEmpty() => m_stackItem.Count == 0;
}
