/*
 * Shows one confirm request at a time and keeps later ones in a queue. _Show copies a request into
 * m_Param and the widgets; the button handlers end in _Answer, which shows the next waiting
 * request or closes the form and then runs the callback of the answered one. _OnOpenShow begins
 * with an empty queue, while OnOpenUpdateData only adds to it.
 */
using System.Numerics;
using Defines;
using GameMain;
using Platform.Engine;
using Platform.Engine.UI;

namespace HotFixEntry.UI;

/// <summary>
/// The confirm dialog: content, a confirm button and an optional cancel button. A request made while it is open
/// waits and shows when the open one closes, so no caller's callbacks are lost.
/// </summary>
public sealed class CUICommonConfirm : CUIBase
{
    public SceneObject? GoContent;
    public Button? BtnBgClose;
    public Button? BtnClose;
    public Text? LbContent;
    public Button? BtnConfirm;
    public Text? LbConfirm;
    public Button? BtnCancel;
    public Text? LbCancel;
    public COpenParamCommonConfirm? m_Param;
    private float m_fConfirmPosX;

    private readonly Queue<COpenParamCommonConfirm?> m_queueWaiting = new();

    /// <summary>Opens the dialog with the content and the two callbacks.</summary>
    public static void TipConfirm(string a_szContent, Action? a_fnOnConfirm, Action? a_fnOnCancel)
    {
        var param = new COpenParamCommonConfirm(a_szContent);
        param.SetConfirmCallback(a_fnOnConfirm);
        param.SetCancelCallback(a_fnOnCancel);
        CHotFixEntry.UI.OpenUINoHideAnim(EUIFormID.UICommonConfirm, param);
    }

    protected override void _InitComponents()
    {
        SceneObject root = transform.Owner;
        GoContent = root.Find("GoContent");
        BtnBgClose = root.FindComponent<Button>("GoContent/BgMin/BtnBgClose");
        BtnClose = root.FindComponent<Button>("GoContent/BgMin/BtnClose");
        LbContent = root.FindComponent<Text>("GoContent/LbContent");
        BtnConfirm = root.FindComponent<Button>("GoContent/BtnConfirm");
        LbConfirm = root.FindComponent<Text>("GoContent/BtnConfirm/LbConfirm");
        BtnCancel = root.FindComponent<Button>("GoContent/BtnCancel");
        LbCancel = root.FindComponent<Text>("GoContent/BtnCancel/LbCancel");
    }

    protected override void _Init(object? a_oUserData)
    {
        // Has to be read before the first _Show, which may move the button to X 0; read later, the
        // two-button position would be lost.
        m_fConfirmPosX = BtnConfirm?.Owner.RectTransform?.AnchoredPosition.X ?? 0f;
        BtnConfirm?.OnClick.AddListener(_OnComfirmClick);
        BtnCancel?.OnClick.AddListener(_OnCancelClick);
        BtnClose?.OnClick.AddListener(_OnCloseClick);
        BtnBgClose?.OnClick.AddListener(_OnCloseClick);
    }

    protected override void _OnOpenShow(object? a_oUserData)
    {
        m_queueWaiting.Clear();
        _Show(a_oUserData as COpenParamCommonConfirm);
    }

    /// <summary>
    /// Data of another type is queued as null and later shown as a dialog without content, so the
    /// queue accepts null entries.
    /// </summary>
    public override void OnOpenUpdateData(object? a_oUserData) => m_queueWaiting.Enqueue(a_oUserData as COpenParamCommonConfirm);

    private void _Show(COpenParamCommonConfirm? a_param)
    {
        m_Param = a_param;
        // Without a request both buttons are shown, with empty content and the default captions.
        bool bShowCancel = a_param?.IsShowCancel() ?? true;
        BtnCancel?.Owner.SetActive(bShowCancel);

        // Alone, the confirm button sits in the middle.
        if (BtnConfirm?.Owner.RectTransform is { } confirmRect)
        {
            // Set on every call, because the previous request may have had the other number of
            // buttons. Only X changes; Y stays as laid out.
            confirmRect.AnchoredPosition = new Vector2(bShowCancel ? m_fConfirmPosX : 0f, confirmRect.AnchoredPosition.Y);
        }
        if (LbContent != null)
        {
            LbContent.Value = a_param?.GetContent() ?? string.Empty;
        }

        if (LbConfirm != null)
        {
            // A missing or empty name falls back to the localized word, so the caption of the
            // previous request does not remain.
            LbConfirm.Value = string.IsNullOrEmpty(a_param?.GetConfirmBtnName()) ? CHotFixEntry.Localization.GetStringEX("confirm") : a_param.GetConfirmBtnName();
        }

        if (LbCancel != null)
        {
            LbCancel.Value = string.IsNullOrEmpty(a_param?.GetCancelBtnName()) ? CHotFixEntry.Localization.GetStringEX("cancel") : a_param.GetCancelBtnName();
        }
    }

    public void _OnComfirmClick() => _Answer(true);

    public void _OnCancelClick() => _Answer(false);

    /// <summary>
    /// Closing counts as a cancel, even when the cancel button is hidden.
    /// </summary>
    public void _OnCloseClick() => _Answer(false);

    // The answered request's callback runs after the dialog closed or moved on to the next waiting request.
    private void _Answer(bool a_bConfirm)
    {
        // Kept in a local because both branches below overwrite m_Param. With A shown and B
        // waiting, a click on confirm first shows B and then runs A's confirm callback.
        COpenParamCommonConfirm? param = m_Param;
        if (m_queueWaiting.Count > 0)
        {
            _Show(m_queueWaiting.Dequeue());
        }
        else
        {
            m_Param = null;
            _Close();
        }

        if (a_bConfirm)
        {
            param?.InvokeConfirm();
        }
        else
        {
            param?.InvokeCancel();
        }
    }
}
