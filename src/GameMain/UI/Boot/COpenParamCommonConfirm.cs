/*
 * Carries one dialog request from the caller, who fills it through the setters, to the dialog,
 * which reads the texts and later runs one of the two callbacks.
 */
namespace GameMain;

/// <summary>What a confirm dialog shows and does: content, callbacks, the cancel button and the button labels.</summary>
public sealed class COpenParamCommonConfirm
{
    private string m_szContent;
    private Action? m_fnConfirm;
    private Action? m_fnCancel;
    private bool m_bShowCancel = true;
    private string m_sCancelBtnName = string.Empty;
    private string m_sConfirmBtnName = string.Empty;

    public COpenParamCommonConfirm(string a_szContent)
    {
        // Null becomes empty here and in the other text setters, so readers can test the length
        // without a null check.
        m_szContent = a_szContent ?? string.Empty;
    }

    public string GetContent() => m_szContent;

    public void SetContent(string a_szContent) => m_szContent = a_szContent ?? string.Empty;

    /// <summary>
    /// Each call replaces the earlier callback; with null, InvokeConfirm does nothing.
    /// </summary>
    public void SetConfirmCallback(Action? a_fnConfirm) => m_fnConfirm = a_fnConfirm;

    public void SetCancelCallback(Action? a_fnCancel) => m_fnCancel = a_fnCancel;

    public void SetShowCancel(bool a_bShowCancel) => m_bShowCancel = a_bShowCancel;

    public bool IsShowCancel() => m_bShowCancel;

    public void SetCancelBtnName(string a_szName) => m_sCancelBtnName = a_szName ?? string.Empty;

    /// <summary>
    /// Empty until a name is set, which the dialog takes as a request for its default label.
    /// </summary>
    public string GetCancelBtnName() => m_sCancelBtnName;

    public void SetConfirmBtnName(string a_szName) => m_sConfirmBtnName = a_szName ?? string.Empty;

    public string GetConfirmBtnName() => m_sConfirmBtnName;

    public void InvokeConfirm() => m_fnConfirm?.Invoke();

    public void InvokeCancel() => m_fnCancel?.Invoke();
}
