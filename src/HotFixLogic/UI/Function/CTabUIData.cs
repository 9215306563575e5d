namespace HotFixLogic.UI;

/// <summary>One tab: its function entry and its page.</summary>
public sealed class CTabUIData(CFunDataItem a_refFunData, ITabUI a_refUI)
{
    public CFunDataItem m_refFunData { get; } = a_refFunData;

    public ITabUI m_refUI { get; } = a_refUI;
}
