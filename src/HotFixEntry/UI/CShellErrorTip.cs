using Defines;
using GameMain;
using Platform.Framework;

namespace HotFixEntry;

/// <summary>
/// The notice for a failure the player must answer: the text of a key with a retry button and a quit button.
/// It is the shell's confirm dialog once the form table is loaded, the launcher's boot dialog before that.
/// </summary>
public static class CShellErrorTip
{
    public const string mc_szRetryKey = "Retry";
    public const string mc_szQuitKey = "Quit";

    public static void ShowRetryOrQuit(string a_szContentKey, Action a_fnRetry)
    {
        var param = new COpenParamCommonConfirm(CGameEntryMgr.Localization.GetStringEX(a_szContentKey));
        param.SetConfirmBtnName(CGameEntryMgr.Localization.GetStringEX(mc_szRetryKey));
        param.SetCancelBtnName(CGameEntryMgr.Localization.GetStringEX(mc_szQuitKey));
        param.SetConfirmCallback(a_fnRetry);
        param.SetCancelCallback(_Quit);
        if (CHotFixEntry.UI != null && CHotFixEntry.DataTable.HasDataRow<DRUIForm>((int)EUIFormID.UICommonConfirm))
        {
            CHotFixEntry.UI.OpenUINoHideAnim(EUIFormID.UICommonConfirm, param);
            return;
        }

        CUIPreloadConfirm.Tip(param);
    }

    private static void _Quit() => CGameEntryMgr.Base.Shutdown(ShutdownKind.Quit);
}
