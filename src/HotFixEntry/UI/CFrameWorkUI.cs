using Defines;
using GameMain;
using Platform.Framework.Event;
using Platform.Framework.Log;
using Platform.Framework.UI;

namespace HotFixEntry;

/// <summary>Opens and closes forms by form id, finds open forms and closes whole UI groups.</summary>
public sealed class CFrameWorkUI : CFrameworkBase
{
    public const string mc_szOpenFailKey = "UIFormOpenFail";

    public UIComponent? refUIComponent;
    private CEventSwitch? m_events;

    public CFrameWorkUI(UIComponent a_uiComponent)
    {
        refUIComponent = a_uiComponent;
    }

    private UIComponent _UI => refUIComponent ?? throw new InvalidOperationException("The UI service is cleaned.");

    private CEventSwitch _Events => m_events ??= new CEventSwitch(CGameEntryMgr.Event, (OpenUIFormFailureEventArgs.EventId, _OnOpenUIFormFailure));

    public override void Init() => _Events.Set(true);

    public override void Clean()
    {
        _Events.Set(false);
        refUIComponent = null;
    }

    /// <summary>
    /// Opens a form; when its group's top form is another shell form, that form plays its hide animation first.
    /// Asking for the form that is the top already only refreshes it, so its input stays usable.
    /// </summary>
    public void OpenUI(EUIFormID a_eId, object? a_oUserData)
    {
        DRUIForm? row = _GetRow(a_eId);
        if (row == null)
        {
            GameLog.Warning("OpenUI Fail Id ='{0}' ", (int)a_eId);
            return;
        }

        CUIBase? top = _GetTopShellForm(row.GroupName);
        if (top != null && top.GetConfigId() != a_eId)
        {
            _OpenUIWithAnim(top.GetConfigId(), a_eId, a_oUserData, true);
            return;
        }

        _OpenUIWithAnim(a_eId, a_eId, a_oUserData, false);
    }

    public void OpenUINoHideAnim(EUIFormID a_eId, object? a_oUserData) => _OpenUIWithAnim(a_eId, a_eId, a_oUserData, false);

    public void _OpenUIWithAnim(EUIFormID a_eHideId, EUIFormID a_eOpenId, object? a_oUserData, bool a_bPlayHideAnim)
    {
        if (!a_bPlayHideAnim)
        {
            _OpenUIForm(a_eOpenId, a_oUserData);
            return;
        }

        CUIBase? hide = _GetOpenedUIBase(a_eHideId);
        if (hide == null)
        {
            GameLog.Warning("UI_NOT_OPEN:{0}", (int)a_eHideId);
            _OpenUIForm(a_eOpenId, a_oUserData);
            return;
        }

        hide.StartPlayHideAnim(() => _OpenUIForm(a_eOpenId, a_oUserData));
    }

    /// <summary>Opens the form, or refreshes it when it is open; gives the framework's serial id, or null when dropped.</summary>
    public int? _OpenUIForm(EUIFormID a_eId, object? a_oUserData)
    {
        CUIBase? opened = _GetOpenedUIBase(a_eId);
        if (opened != null)
        {
            opened.OnOpenUpdateData(a_oUserData);
            return opened.UILogic?.UIForm?.SerialId;
        }

        DRUIForm? row = _GetRow(a_eId);
        if (row == null)
        {
            GameLog.Warning("_OpenUIForm Fail Id ='{0}' ", (int)a_eId);
            return null;
        }

        string szAsset = CAssetPathUtility.GetUIFormAsset(row.AssetName);
        UIComponent ui = _UI;
        if (!row.AllowMultiInstance && (ui.IsLoadingUIForm(szAsset) || ui.HasUIForm(szAsset)))
        {
            return null;
        }

        return ui.OpenHotFixUIForm(szAsset, row.GroupName, row.PauseCoveredUIForm, row.DllName, CConfigExtention.GetClassName(row), COpenUIParam.Create(a_eId, a_oUserData));
    }

    /// <summary>Closes the open form of the id through the framework (no close events, no close animation).</summary>
    public void CloseUIForm(EUIFormID a_eId)
    {
        DRUIForm? row = _GetRow(a_eId);
        if (row == null)
        {
            GameLog.Warning("CloseUIForm Fail Id ='{0}' ", (int)a_eId);
            return;
        }

        string szAsset = CAssetPathUtility.GetUIFormAsset(row.AssetName);
        UIComponent ui = _UI;
        if (ui.IsLoadingUIForm(szAsset))
        {
            return;
        }

        if (ui.GetUIForm(szAsset, row.GroupName) is { } form)
        {
            ui.CloseUIForm(form);
        }
    }

    /// <summary>Closes every form of the group that the filter lets through, every one without a filter.</summary>
    public void CloseAllUIByGroupName(string a_szGroupName, Func<EUIFormID, bool>? a_fnFilter) =>
        _UI.CloseAllUIByGroupName(a_szGroupName, a_fnFilter == null ? null : form => _AgentOf(form) is { } agent && a_fnFilter(agent.GetConfigId()));

    /// <summary>The group's top form, or null (with a warning when that form is not a shell form).</summary>
    public CUIBase? GetTopUIFormInGroup(string a_szGroupName)
    {
        UIForm? form = _UI.GetUIGroup(a_szGroupName)?.CurrentUIForm;
        if (form == null)
        {
            return null;
        }

        CUIBase? agent = _AgentOf(form);
        if (agent == null)
        {
            GameLog.Warning("GetTopUIFormInGroup Fail a_szGroupName ='{0}' is Not HotFix UI", a_szGroupName);
        }

        return agent;
    }

    public bool CheckUIOpened(EUIFormID a_eId) => _GetOpenedFrameworkLogicUI(a_eId) != null;

    public bool CheckUIVisible(EUIFormID a_eId) => _GetOpenedFrameworkLogicUI(a_eId)?.Visible ?? false;

    public T? GetOpenedUI<T>(EUIFormID a_eId)
        where T : CUIBase => _GetOpenedUIBase(a_eId) as T;

    public CUIBase? _GetOpenedUIBase(EUIFormID a_eId) => _GetOpenedFrameworkLogicUI(a_eId)?.Agent as CUIBase;

    public CHotFixLogicUI? _GetOpenedFrameworkLogicUI(EUIFormID a_eId)
    {
        if (refUIComponent == null || !CHotFixEntry.DataTable.HasDataRow<DRUIForm>((int)a_eId))
        {
            return null;
        }

        DRUIForm row = CHotFixEntry.DataTable.GetDataRow<DRUIForm>((int)a_eId)!;
        return refUIComponent.GetUIGroup(row.GroupName)?.GetUIForm(CAssetPathUtility.GetUIFormAsset(row.AssetName))?.Logic as CHotFixLogicUI;
    }

    private CUIBase? _GetTopShellForm(string a_szGroupName) => _UI.GetUIGroup(a_szGroupName)?.CurrentUIForm is { } form ? _AgentOf(form) : null;

    private static CUIBase? _AgentOf(UIForm a_form) => (a_form.Logic as CHotFixLogicUI)?.Agent as CUIBase;

    private static DRUIForm? _GetRow(EUIFormID a_eId) =>
        CHotFixEntry.DataTable.HasDataRow<DRUIForm>((int)a_eId) ? CHotFixEntry.DataTable.GetDataRow<DRUIForm>((int)a_eId) : null;

    // A form that cannot be opened (its layout missing or broken) tells the player instead of leaving the screen
    // as it was; when the confirm dialog itself fails, the launcher's boot dialog says it.
    private void _OnOpenUIFormFailure(object? a_oSender, GameEventArgs a_args)
    {
        var args = (OpenUIFormFailureEventArgs)a_args;
        var hotFixParam = args.UserData as COpenHotFixLogicUIParam;
        var openParam = hotFixParam?.m_oUserData as COpenUIParam;
        bool bConfirmFailed = openParam?.m_nConfigId == EUIFormID.UICommonConfirm;
        COpenUIParam.Delete(openParam);
        COpenHotFixLogicUIParam.Del(hotFixParam);

        var param = new COpenParamCommonConfirm(CGameEntryMgr.Localization.GetStringEX(mc_szOpenFailKey));
        param.SetShowCancel(false);
        if (bConfirmFailed || refUIComponent == null)
        {
            CUIPreloadConfirm.Tip(param);
            return;
        }

        OpenUINoHideAnim(EUIFormID.UICommonConfirm, param);
    }
}
