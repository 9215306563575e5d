/*
 * Shows one reusable dialog whose static reference is shared by all callers. Tip finds or creates
 * the instance, then Open activates it, stores the parameters and fills the widgets from them. A
 * click on any button hides the dialog and then runs the confirm or cancel callback of the stored
 * parameters. Because there is a single instance, a second Tip while the dialog is showing
 * replaces the first request, and the first request's callbacks are dropped with it.
 */
using Platform.Engine;
using Platform.Engine.UI;
using Platform.Framework;
using Platform.Framework.Log;

namespace GameMain;

/// <summary>
/// The confirm dialog the launch shows before the game's own forms exist. It ships inside the application
/// ("PreloadRes/UI/UIConfirm"), is created under the preload component on the first tip and reused after.
/// </summary>
public sealed class CUIPreloadConfirm : Component
{
    public static readonly string ms_szTemplatePath = "PreloadRes/UI/UIConfirm";

    /// <summary>
    /// Kept after closing, since _Close only deactivates the object; read it through _IsLive,
    /// because the object may have been destroyed meanwhile.
    /// </summary>
    private static CUIPreloadConfirm? ms_ui;

    /// <summary>
    /// The request now on display; it stays set after closing until the next Open replaces it.
    /// </summary>
    private COpenParamCommonConfirm? m_Param;

    public SceneObject? GoContent { get; private set; }
    public Button? BtnBgClose { get; private set; }
    public Button? BtnClose { get; private set; }
    public Text? LbContent { get; private set; }
    public SceneObject? Gofun { get; private set; }
    public Button? BtnConfirm { get; private set; }
    public Text? LbConfirm { get; private set; }
    public Button? BtnCancel { get; private set; }
    public Text? LbCancel { get; private set; }

    /// <summary>The dialog of the process while it lives.</summary>
    public static CUIPreloadConfirm? Current => _IsLive(ms_ui) ? ms_ui : null;

    /// <summary>Opens the dialog with the parameters; null when its template cannot be had (logged).</summary>
    public static CUIPreloadConfirm? Tip(COpenParamCommonConfirm a_param)
    {
        ArgumentNullException.ThrowIfNull(a_param);
        CUIPreloadConfirm? ui = _CreateUI();
        ui?.Open(a_param);
        return ui;
    }

    /// <summary>The network-error notice: every button restarts the launch.</summary>
    public static CUIPreloadConfirm? TipNetErrorRestart()
    {
        var param = new COpenParamCommonConfirm(CGameEntryMgr.Localization.GetStringEX("PreloadTipNetErrorRestart"));
        param.SetConfirmBtnName(CGameEntryMgr.Localization.GetStringEX("PreloadRestartImmediately"));
        param.SetShowCancel(false);
        param.SetConfirmCallback(_Restart);
        // Still needed with the cancel button hidden: BtnClose and BtnBgClose also end in the
        // cancel callback, and without it they would just hide the dialog and leave the launch
        // waiting.
        param.SetCancelCallback(_Restart);
        return Tip(param);
    }

    /// <summary>A notice after which the launch cannot go on: the text of the key, and every button quits.</summary>
    public static CUIPreloadConfirm? TipQuit(string a_szContentKey)
    {
        // No button name is set, so the confirm button falls back to the "confirm" text.
        var param = new COpenParamCommonConfirm(CGameEntryMgr.Localization.GetStringEX(a_szContentKey));
        param.SetShowCancel(false);
        param.SetConfirmCallback(_Quit);
        param.SetCancelCallback(_Quit);
        return Tip(param);
    }

    public void Open(COpenParamCommonConfirm a_param)
    {
        GameLog.Info("Boot dialog: {0}", a_param.GetContent());
        Owner.SetActive(true);
        // Must precede _InitShow, which reads m_Param without a null check.
        _InitData(a_param);
        _InitShow();
    }

    public void _InitData(COpenParamCommonConfirm a_param) => m_Param = a_param;

    public void _Close() => Owner.SetActive(false);

    protected override void OnAwake()
    {
        // The paths must match the template's hierarchy. A child that is not found leaves its
        // field null, and later code skips that widget instead of failing.
        SceneObject root = Owner;
        GoContent = root.Find("GoContent");
        BtnBgClose = root.Find("GoContent/BgMin/BtnBgClose")?.GetComponent<Button>();
        BtnClose = root.Find("GoContent/BgMin/BtnClose")?.GetComponent<Button>();
        LbContent = root.Find("GoContent/LbContent")?.GetComponent<Text>();
        Gofun = root.Find("GoContent/Gofun");
        BtnConfirm = root.Find("GoContent/Gofun/BtnConfirm")?.GetComponent<Button>();
        LbConfirm = root.Find("GoContent/Gofun/BtnConfirm/LbConfirm")?.GetComponent<Text>();
        BtnCancel = root.Find("GoContent/Gofun/BtnCancel")?.GetComponent<Button>();
        LbCancel = root.Find("GoContent/Gofun/BtnCancel/LbCancel")?.GetComponent<Text>();
        BtnConfirm?.OnClick.AddListener(_OnComfirmClick);
        BtnCancel?.OnClick.AddListener(_OnCancelClick);
        // Both close buttons share the cancel handler, so closing the dialog counts as cancelling.
        BtnClose?.OnClick.AddListener(_OnCancelClick);
        BtnBgClose?.OnClick.AddListener(_OnCancelClick);
    }

    private static CUIPreloadConfirm? _CreateUI()
    {
        if (_IsLive(ms_ui))
        {
            return ms_ui;
        }

        SceneObject? template = CBuiltinResources.LoadTemplate(ms_szTemplatePath);
        // The static reference is not touched on this path, so the next Tip tries to load the
        // template again.
        if (template == null)
        {
            GameLog.Error("Boot confirm dialog '{0}' can not be created.", ms_szTemplatePath);
            return null;
        }

        SceneObject go = SceneObject.Instantiate(template, CGameEntryMgr.PreloadComponent.Transform);
        go.Name = template.Name;
        go.SetActive(true);
        // Uses the component the template already carries and adds one only if there is none, so
        // the listeners are not registered by two components.
        ms_ui = go.GetComponent<CUIPreloadConfirm>() ?? go.AddComponent<CUIPreloadConfirm>();
        return ms_ui;
    }

    private void _InitShow()
    {
        COpenParamCommonConfirm param = m_Param!;
        // Hides only the cancel button; the two close buttons are left as they are. It is set on
        // every open because the reused instance keeps the state of the previous request.
        BtnCancel?.Owner.SetActive(param.IsShowCancel());
        if (LbContent != null)
        {
            LbContent.Value = param.GetContent();
        }

        if (LbConfirm != null)
        {
            // An empty name selects the localised default. TipNetErrorRestart supplies its own
            // label, while TipQuit gets the text of "confirm".
            LbConfirm.Value = param.GetConfirmBtnName().Length > 0 ? param.GetConfirmBtnName() : CGameEntryMgr.Localization.GetStringEX("confirm");
        }

        if (LbCancel != null)
        {
            LbCancel.Value = param.GetCancelBtnName().Length > 0 ? param.GetCancelBtnName() : CGameEntryMgr.Localization.GetStringEX("cancel");
        }
    }

    private void _OnComfirmClick()
    {
        // The order matters: the callback runs last because it may call Tip again, which reuses
        // this same object. Closing after the callback would hide the dialog it had just opened.
        COpenParamCommonConfirm? param = m_Param;
        _Close();
        param?.InvokeConfirm();
    }

    private void _OnCancelClick()
    {
        // Same order as for confirm, and reached from three buttons: cancel, close and background
        // close.
        COpenParamCommonConfirm? param = m_Param;
        _Close();
        param?.InvokeCancel();
    }

    private static bool _IsLive(CUIPreloadConfirm? a_ui) => CSceneObjectTools.IsLive(a_ui);

    private static void _Restart() => CGameEntryMgr.Base.Shutdown(ShutdownKind.Restart);

    private static void _Quit() => CGameEntryMgr.Base.Shutdown(ShutdownKind.Quit);
}
