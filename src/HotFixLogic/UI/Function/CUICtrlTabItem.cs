/*
 * Defines what a tab button must offer CTabUICtrl, which calls Show on each button it builds and
 * later finds buttons by GetId.
 */
using HotFixEntry;

namespace HotFixLogic.UI;

/// <summary>A tab button of a tab bar.</summary>
public abstract class CUICtrlTabItem : CUIModuleCtrlBase
{
    public abstract void Show(CTabUICtrl a_refParent, CTabUIData a_refTabData);

    public abstract EFunType GetId();

    public abstract void RefreshShow();

    public abstract void UpdateCornerStateShow();

    public abstract void UpdateUnlockStateShow();

    public abstract void UpdateSelectStateShow();
}
