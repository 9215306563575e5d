/*
 * Manages the set of boss arrows through events. A boss's birth leads to AddArrows, which creates
 * an arrow in the container and binds it to the boss's id and transform; the end of the death
 * finds the arrow again by that id and deletes it. In between, OnUpdate passes each frame on to
 * the arrows, which place, turn and hide themselves. The container is emptied both on opening and
 * on battle exit, so no arrow carries over into the next battle.
 */
using HotFixEntry;
using HotFixLogic.Battle;
using HotFixLogic.Entity;
using Platform.Engine;
using Platform.Engine.UI;
using Platform.Framework.Event;

namespace HotFixLogic.UI;

/// <summary>
/// One edge arrow per living boss, where the line from the map's centre to the boss leaves the screen, turned toward
/// the boss. Arrows come with a boss's birth, go with the end of its death, and the screen closes on battle exit.
/// </summary>
public sealed class CUIBattleArrows : CUIBase
{
    public Canvas? MainCanvas;
    public SceneObject? GoContent;
    public SceneObject? GoContentArrow;
    public CUIModuleContentCtrl? ContainerArrows;
    public SceneObject? PrefabArrow;

    public override void OnUpdate(float a_fElapseSeconds, float a_fRealElapseSeconds)
    {
        base.OnUpdate(a_fElapseSeconds, a_fRealElapseSeconds);
        // The lambda is static and captures nothing, so this per-frame call makes no closure.
        ContainerArrows?.TraversingChild<CUIBattleArrowItemCtrl>(static a_arrow => a_arrow.Update());
    }

    public void AddArrows(int a_nEntityId, Transform? a_target, float a_fOffset)
    {
        // With the container, prefab, canvas or target missing, no arrow is made and the caller is
        // not told.
        if (ContainerArrows == null || PrefabArrow == null || MainCanvas == null || a_target == null)
        {
            return;
        }

        CUIBattleArrowItemCtrl arrow = ContainerArrows.AddChild<CUIBattleArrowItemCtrl>(PrefabArrow);
        // Init comes before InitShow so that the arrow has its target and corners by the time it
        // is visible. Its next update may hide it again.
        arrow.Init(a_nEntityId, MainCanvas, a_target, a_fOffset);
        arrow.InitShow();
    }

    public int GetArrowCount() => ContainerArrows?.GetChildCount() ?? 0;

    protected override void _InitComponents()
    {
        SceneObject root = transform.Owner;
        MainCanvas = UIUtility.FindCanvas(transform);
        GoContent = root.Find("GoContent");
        GoContentArrow = root.Find("GoContent/GoContentArrow");
        ContainerArrows = CUIModuleCtrlBase.CreateModuleCtrl<CUIModuleContentCtrl>(this, "GoContent/GoContentArrow/ContainerArrows");
        PrefabArrow = root.Find("GoContent/GoContentArrow/PrefabArrow");
    }

    protected override void _Init(object? a_oUserData)
    {
        SubscribeEvent(CEventPlayerBossBornedArgs.EventId, _OnBossBorned);
        SubscribeEvent(CEventPlayerBossDeadEndArgs.EventId, _OnBossDeadEnd);
        SubscribeEvent(CEventBattleExit.EventId, _OnBattleExit);
    }

    protected override void _OnOpenShow(object? a_oUserData)
    {
        // The prefab is just a template and must not show itself; AddArrows turns on each arrow
        // made from it.
        PrefabArrow?.SetActive(false);
        ContainerArrows?.DestoryAllChildren();
    }

    private void _OnBossBorned(object? a_sender, GameEventArgs a_args)
    {
        // The pattern also checks the boss's type: an event without a CEnemyEntityBase adds no
        // arrow.
        if (a_args is CEventPlayerBossBornedArgs { BossData: CEnemyEntityBase boss })
        {
            AddArrows(boss.GetId(), boss.transform, boss.GetRangeRadius());
        }
    }

    private void _OnBossDeadEnd(object? a_sender, GameEventArgs a_args)
    {
        if (a_args is CEventPlayerBossDeadEndArgs args && ContainerArrows != null)
        {
            // The entity id stored by Init is the link between boss and arrow, so it must be the
            // same id that the death event carries.
            ContainerArrows.DelChild(ContainerArrows.FindChild<CUIBattleArrowItemCtrl>(a_arrow => a_arrow.GetRefEntityId() == args.nEntityId));
        }
    }

    private void _OnBattleExit(object? a_sender, GameEventArgs a_args)
    {
        ContainerArrows?.DestoryAllChildren();
        _Close(true);
    }
}
