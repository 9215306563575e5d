using HotFixEntry;

namespace HotFixLogic.UI;

/// <summary>A function button of a button row.</summary>
public abstract class CUICtrlFuncGroupItemBase : CUIModuleCtrlBase
{
    public abstract void Show(CUICtrlFuncGroup a_refParent, CFunDataItem a_refData);

    public abstract EFunType GetId();

    public abstract void RefreshShow();

    public abstract void UpdateCornerStateShow();

    /// <summary>Shows the button while its function is unlocked; returns whether it is.</summary>
    public abstract bool UpdateUnlockStateShow();
}
