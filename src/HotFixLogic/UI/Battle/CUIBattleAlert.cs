using Defines;
using HotFixEntry;

namespace HotFixLogic.Battle;

/// <summary>The round alert banner; the screen itself comes with the battle screens.</summary>
public static class CUIBattleAlert
{
    public static void ShowAlert(int a_nAlertType, Action? a_fnOnEnd) =>
        CHotFixEntry.UI.OpenUINoHideAnim(EUIFormID.UIBattleAlert, new COpenUIBattleAlertParam(a_nAlertType, a_fnOnEnd));
}
