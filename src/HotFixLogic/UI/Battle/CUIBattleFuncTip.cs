/*
 * Shows a banner for each function prop gained. Two events, a new prop and a raised count, both
 * end in TipFuncProp, which creates a banner and gives it a callback that deletes it when its
 * animation ends. Banners are independent, so several can be up at once. _CleanAll is the other
 * way out: it stops the animations and removes the banners on opening and on battle exit.
 */
using HotFixEntry;
using HotFixLogic.Battle;
using Platform.Engine;
using Platform.Framework.Event;

namespace HotFixLogic.UI;

/// <summary>Banners announcing a gained function prop: each widens, stays, shrinks and is removed, on real time.</summary>
public sealed class CUIBattleFuncTip : CUIBase
{
    public SceneObject? GoContent;
    public SceneObject? PrefabTip;
    public CUIModuleContentCtrl? ContainerTip;

    public void TipFuncProp(CBattleFuncProp? a_prop)
    {
        if (a_prop == null || ContainerTip == null || PrefabTip == null)
        {
            return;
        }

        CUIBattleFuncTipItemCtrl tip = ContainerTip.AddChild<CUIBattleFuncTipItemCtrl>(PrefabTip);
        // The callback captures this banner and deletes it from the container. InitShow may run it
        // before returning, when the banner has no rect to animate.
        tip.InitShow(a_prop, () => ContainerTip.DelChild(tip));
    }

    public int GetTipCount() => ContainerTip?.GetChildCount() ?? 0;

    protected override void _InitComponents()
    {
        SceneObject root = transform.Owner;
        GoContent = root.Find("GoContent");
        PrefabTip = root.Find("GoContent/PrefabTip");
        ContainerTip = CUIModuleCtrlBase.CreateModuleCtrl<CUIModuleContentCtrl>(this, "GoContent/ContainerTip");
    }

    protected override void _Init(object? a_oUserData)
    {
        SubscribeEvent(CEventBattleAddFuncPropArg.EventId, _OnAddFuncProp);
        SubscribeEvent(CEventBattleAddFuncPropChangeNumArg.EventId, _OnFuncPropNumChange);
        SubscribeEvent(CEventBattleUIThreeChoiceOpen.EventId, _OnThreeChoiceOpen);
        SubscribeEvent(CEventBattleExit.EventId, _OnBattleExit);
    }

    protected override void _OnOpenShow(object? a_oUserData)
    {
        // The template stays hidden; InitShow turns on each banner made from it.
        PrefabTip?.SetActive(false);
        _CleanAll();
    }

    // The banners' sequences run on real time: they are stopped with the banners so none ends on a closed screen.
    private void _CleanAll()
    {
        // Stopping has to come first, because once the children are destroyed the traversal no
        // longer reaches their sequences.
        ContainerTip?.TraversingChild<CUIBattleFuncTipItemCtrl>(static a_tip => a_tip.StopAnim());
        ContainerTip?.DestoryAllChildren();
    }

    private void _OnAddFuncProp(object? a_sender, GameEventArgs a_args)
    {
        if (a_args is CEventBattleAddFuncPropArg args)
        {
            TipFuncProp(args.FuncProp);
        }
    }

    private void _OnFuncPropNumChange(object? a_sender, GameEventArgs a_args)
    {
        // A banner announces gains, so a change of 0 or less is passed over. The event carries
        // just the id, and an id without prop data shows nothing.
        if (a_args is CEventBattleAddFuncPropChangeNumArg { nChangeVal: >= 1 } args
            && CGameGlobalMgr.Instance.GetFuncPropMgr().GetFunPropData(args.nFuncPropId) is { } prop)
        {
            TipFuncProp(prop);
        }
    }

    /// <summary>
    /// The banners are hidden but not stopped: their sequences run on behind the offer and still
    /// remove them at the end. Nothing here turns them on again.
    /// </summary>
    private void _OnThreeChoiceOpen(object? a_sender, GameEventArgs a_args) =>
        ContainerTip?.TraversingChild<CUIBattleFuncTipItemCtrl>(static a_tip => a_tip.gameObject.SetActive(false));

    private void _OnBattleExit(object? a_sender, GameEventArgs a_args)
    {
        _CleanAll();
        _Close(true);
    }
}
