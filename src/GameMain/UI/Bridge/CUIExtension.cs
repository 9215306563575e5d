using Platform.Framework.UI;

namespace GameMain;

/// <summary>Open, close and query operations on forms of the framework's UI component.</summary>
public static partial class CUIExtension
{
    private const int mc_nOpenPriority = 50;

    /// <summary>Opens a form whose agent is the named code-module class; gives the open's serial id.</summary>
    public static int? OpenHotFixUIForm(this UIComponent a_ui, string a_szAssetName, string a_szGroupName, bool a_bPauseCoveredUIForm, string a_szDllName, string a_szClassName, object? a_oUserData) =>
        a_ui.OpenUIForm(a_szAssetName, a_szGroupName, mc_nOpenPriority, a_bPauseCoveredUIForm, COpenHotFixLogicUIParam.Create(a_szDllName, a_szClassName, a_oUserData));

    public static int? OpenUIForm(this UIComponent a_ui, string a_szAssetName, string a_szGroupName, bool a_bPauseCoveredUIForm, object? a_oUserData) =>
        a_ui.OpenUIForm(a_szAssetName, a_szGroupName, mc_nOpenPriority, a_bPauseCoveredUIForm, a_oUserData);

    public static void CloseUIForm(this UIComponent a_ui, CLogicUI a_logic)
    {
        if (a_logic.UIForm != null)
        {
            a_ui.CloseUIForm(a_logic.UIForm);
        }
    }

    /// <summary>Closes, in the group's order, every form of the group the check lets through (all of them without a check).</summary>
    public static void CloseAllUIByGroupName(this UIComponent a_ui, string a_szGroupName, Func<UIForm, bool>? a_fnCheck)
    {
        UIGroup? group = a_ui.GetUIGroup(a_szGroupName);
        if (group == null)
        {
            return;
        }

        foreach (UIForm form in group.GetAllUIForms())
        {
            if ((a_fnCheck == null || a_fnCheck(form)) && a_ui.IsValidUIForm(form))
            {
                a_ui.CloseUIForm(form);
            }
        }
    }

    public static void SetUIInstanceLocked(this UIComponent a_ui, CLogicUI a_logic, bool a_bLocked) =>
        a_ui.SetUIFormInstanceLocked(a_logic.Owner, a_bLocked);

    /// <summary>With an empty group name: whether any group has a form of the asset.</summary>
    public static bool HasUIForm(this UIComponent a_ui, string a_szAssetName, string? a_szGroupName) => a_ui.GetUIForm(a_szAssetName, a_szGroupName) != null;

    public static UIForm? GetUIForm(this UIComponent a_ui, string a_szAssetName, string? a_szGroupName)
    {
        if (string.IsNullOrEmpty(a_szGroupName))
        {
            return a_ui.GetUIForm(a_szAssetName);
        }

        return a_ui.GetUIGroup(a_szGroupName)?.GetUIForm(a_szAssetName);
    }

    public static CLogicUI? GetUILogic(this UIComponent a_ui, string a_szAssetName, string? a_szGroupName) =>
        a_ui.GetUIForm(a_szAssetName, a_szGroupName)?.Logic as CLogicUI;

    public static bool GetUIFormVisible(this UIComponent a_ui, string a_szAssetName, string? a_szGroupName) =>
        a_ui.GetUILogic(a_szAssetName, a_szGroupName)?.Visible ?? false;
}
