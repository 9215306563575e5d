/*
 * Binds three existing children of ContainerChoice to formations, each with its own
 * CUISoldierFormChoiceItemCtrl that writes the choice to CGameGlobalMgr on click. Init belongs to
 * setup: each call adds the click listeners again.
 */
using HotFixEntry;
using HotFixLogic.Battle;

namespace HotFixLogic.UI;

/// <summary>The pause screen's three formation buttons: full split, half split, two by two.</summary>
public sealed class CUISoldierFormItemCtrl : CUIModuleCtrlBase
{
    public CUIModuleContentCtrl? ContainerChoice;

    /// <summary>Makes the three buttons once.</summary>
    public void Init()
    {
        if (ContainerChoice == null)
        {
            return;
        }

        _Add("GoFullSplit", ESoldierFormType.FullSplit);
        _Add("GoHalfSplit", ESoldierFormType.HalfSplit);
        _Add("GoTwoByTwo", ESoldierFormType.TwoByTwo);
    }

    protected override void _InitComponents() => ContainerChoice = CreateModuleCtrl<CUIModuleContentCtrl>(this, "ContainerChoice");

    private void _Add(string a_szChild, ESoldierFormType a_eType)
    {
        // Init has already checked the container for null; a child missing from the prefab is
        // skipped.
        if (ContainerChoice!.transform.Find(a_szChild) is { } child)
        {
            ContainerChoice.AttachChild<CUISoldierFormChoiceItemCtrl>(child).Init(a_eType);
        }
    }
}
