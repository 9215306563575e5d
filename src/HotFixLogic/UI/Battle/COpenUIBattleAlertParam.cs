namespace HotFixLogic.UI;

/// <summary>Open data of the round alert: what it announces, and the callback run when it closes.</summary>
public sealed class COpenUIBattleAlertParam(int a_nAlertType, Action? a_fnCallBack)
{
    public int m_nAlertType { get; } = a_nAlertType;

    public Action? m_fnCallBack { get; } = a_fnCallBack;

    public int GetAlertType() => m_nAlertType;

    public void InvokeCallBack() => m_fnCallBack?.Invoke();
}
