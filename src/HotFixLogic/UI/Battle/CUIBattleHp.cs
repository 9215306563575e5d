/*
 * Ties health bars to battle entities through events. A creation event leads to _AddBar, which
 * puts a bar into the container; later events about health, death and rebirth find it again with
 * FindBar, by bar type and, for soldiers, by soldier type. A bar's status, Hp or Rebirth, is set
 * on death and rebirth and read when the three-choice offer closes. OnUpdate has the bars follow
 * their entities, and _CleanAll cleans and removes them on opening and on battle exit.
 */
using Defines;
using HotFixEntry;
using HotFixLogic.Battle;
using HotFixLogic.Entity;
using Platform.Engine;
using Platform.Engine.UI;
using Platform.Framework.Event;

namespace HotFixLogic.UI;

/// <summary>
/// The battle's health bars: one over the hero, one over the tower and one over each soldier, made when their
/// entities are created and kept over them every frame. All hide while the three-choice offer is open.
/// </summary>
public sealed class CUIBattleHp : CUIBase
{
    public SceneObject? GoContent;
    public SceneObject? GoPlayerHp;
    public Image? ImgHpFill;
    public Image? ImgSkillCd;
    public SceneObject? GoContentHp;
    public CUIModuleContentCtrl? ContainerHpBar;
    public SceneObject? PrefabHpBar;
    public SceneObject? PrefabCarrotHp;

    public override void OnUpdate(float a_fElapseSeconds, float a_fRealElapseSeconds)
    {
        base.OnUpdate(a_fElapseSeconds, a_fRealElapseSeconds);
        // Each bar moves itself; the static lambda captures nothing, so no closure is made per
        // frame.
        ContainerHpBar?.TraversingChild<CUIHpBarItemCtrl>(static a_bar => a_bar.UpdateMove());
    }

    /// <summary>The first bar of the type (and, for soldiers, of the soldier type), or null.</summary>
    public CUIHpBarItemCtrl? FindBar(EHpBarType a_eType, int a_nSoldierType = 0)
    {
        if (ContainerHpBar == null)
        {
            return null;
        }

        // A loop, not a predicate: every hit on the tower looks its bar up, and a closure would be made each time.
        List<CUIModuleCtrlBase> children = ContainerHpBar.GetAllChildren();
        for (int i = 0; i < children.Count; i++)
        {
            // The cast is unchecked by design of the container: whatever is added to it must be a
            // CUIHpBarItemCtrl, or this throws.
            var bar = (CUIHpBarItemCtrl)children[i];
            // The soldier type is compared for soldier bars alone; for hero and tower the argument
            // is ignored and the first bar of the type wins.
            if (bar.GetHpType() == a_eType && (a_eType != EHpBarType.Soldier || bar.GetCofnigId() == a_nSoldierType))
            {
                return bar;
            }
        }

        return null;
    }

    protected override void _InitComponents()
    {
        SceneObject root = transform.Owner;
        GoContent = root.Find("GoContent");
        GoPlayerHp = root.Find("GoContent/GoPlayerHp");
        ImgHpFill = root.FindComponent<Image>("GoContent/GoPlayerHp/ImgHpFill");
        ImgSkillCd = root.FindComponent<Image>("GoContent/GoPlayerHp/ImgSkillCd");
        GoContentHp = root.Find("GoContent/GoContentHp");
        ContainerHpBar = CUIModuleCtrlBase.CreateModuleCtrl<CUIModuleContentCtrl>(this, "GoContent/GoContentHp/ContainerHpBar");
        PrefabHpBar = root.Find("GoContent/GoContentHp/PrefabHpBar");
        PrefabCarrotHp = root.Find("GoContent/GoContentHp/PrefabCarrotHp");
    }

    protected override void _Init(object? a_oUserData)
    {
        SubscribeEvent(CEventPlayerEntityCreated.EventId, _OnPlayerCreated);
        SubscribeEvent(CEventCarrotEntityCreated.EventId, _OnCarrotCreated);
        SubscribeEvent(CEventSoldierEntityCreated.EventId, _OnSoldierCreated);
        SubscribeEvent(CEventBattleHideSoldierArgs.EventId, _OnSoldierHide);
        SubscribeEvent(CEventBattleSoldierDeadArgs.EventId, _OnSoldierDead);
        SubscribeEvent(CEventSoldierRebirthArgs.EventId, _OnSoldierRebirth);
        SubscribeEvent(CEventPlayerDeadArgs.EventId, _OnPlayerDead);
        SubscribeEvent(CEventPlayerRebirthArgs.EventId, _OnPlayerRebirth);
        SubscribeEvent(CEventSoldierHpChangeArg.EventId, _OnSoldierHpChange);
        SubscribeEvent(CEventBattleCarrotHpChangeArgs.EventId, _OnCarrotHpChange);
        SubscribeEvent(CEventPlayerHpChangeArgs.EventId, _OnPlayerHpChange);
        SubscribeEvent(CEventBattleUIThreeChoiceOpen.EventId, _OnThreeChoiceOpen);
        SubscribeEvent(CEventBattleUIThreeChoiceClose.EventId, _OnThreeChoiceClose);
        SubscribeEvent(CEventBattleExit.EventId, _OnBattleExit);
    }

    protected override void _OnOpenShow(object? a_oUserData)
    {
        // The templates and the fixed hero panel are hidden; the bars shown in battle are the ones
        // _AddBar creates.
        PrefabHpBar?.SetActive(false);
        PrefabCarrotHp?.SetActive(false);
        GoPlayerHp?.SetActive(false);
        _CleanAll();
    }

    /// <summary>
    /// a_nConfigId is the key that FindBar compares for soldiers, so callers must pass the soldier
    /// type there. For the hero and the tower it is the entity id, which FindBar does not look at.
    /// </summary>
    private void _AddBar(SceneObject? a_prefab, EHpBarType a_eType, int a_nConfigId, CEntityBase a_entity)
    {
        if (a_prefab == null || ContainerHpBar == null)
        {
            return;
        }

        CUIHpBarItemCtrl bar = ContainerHpBar.AddChild<CUIHpBarItemCtrl>(a_prefab);
        // Init binds the bar to its entity before InitShow makes it visible.
        bar.Init((int)a_eType, a_nConfigId, a_entity);
        bar.InitShow();
    }

    private void _CleanAll()
    {
        // Each bar is cleaned while it is still in the container; after the destruction the
        // traversal would not find it.
        ContainerHpBar?.TraversingChild<CUIHpBarItemCtrl>(static a_bar => a_bar.Clean());
        ContainerHpBar?.DestoryAllChildren();
    }

    private void _OnPlayerCreated(object? a_sender, GameEventArgs a_args)
    {
        // The event is just the signal; the hero itself comes from the hub, and without one no bar
        // is made.
        if (a_args is CEventPlayerEntityCreated && CGameGlobalMgr.Instance.GetPlayerCtrl() is { } hero)
        {
            _AddBar(PrefabHpBar, EHpBarType.Player, hero.GetId(), hero);
        }
    }

    private void _OnCarrotCreated(object? a_sender, GameEventArgs a_args)
    {
        if (a_args is CEventCarrotEntityCreated && CGameGlobalMgr.Instance.GetCarrotCtrl() is { } tower)
        {
            _AddBar(PrefabCarrotHp, EHpBarType.Carrot, tower.GetId(), tower);
        }
    }

    private void _OnSoldierCreated(object? a_sender, GameEventArgs a_args)
    {
        if (a_args is CEventSoldierEntityCreated { SoldierEntity: CBattleSoldierEntityBase soldier })
        {
            // The bar is keyed by the type in the soldier's config, the same number that later
            // events carry as nSoldierType. Without data or config the key is 0.
            _AddBar(PrefabHpBar, EHpBarType.Soldier, soldier.GetSoldierData()?.GetConfig()?.type ?? 0, soldier);
        }
    }

    private void _OnSoldierHide(object? a_sender, GameEventArgs a_args)
    {
        // Hiding a soldier removes its bar for good, whereas death keeps the bar for the rebirth
        // countdown. It is cleaned before deletion, as in _CleanAll.
        if (a_args is CEventBattleHideSoldierArgs args && FindBar(EHpBarType.Soldier, args.nSoldierType) is { } bar)
        {
            bar.Clean();
            ContainerHpBar?.DelChild(bar);
        }
    }

    private void _OnSoldierDead(object? a_sender, GameEventArgs a_args)
    {
        if (a_args is CEventBattleSoldierDeadArgs args)
        {
            // FindBar may return null here, which _ShowDead accepts.
            _ShowDead(FindBar(EHpBarType.Soldier, args.nSoldierType));
        }
    }

    private void _OnSoldierRebirth(object? a_sender, GameEventArgs a_args)
    {
        if (a_args is CEventSoldierRebirthArgs args)
        {
            _ShowRebirth(FindBar(EHpBarType.Soldier, args.nSoldierType));
        }
    }

    private void _OnPlayerDead(object? a_sender, GameEventArgs a_args)
    {
        if (a_args is CEventPlayerDeadArgs)
        {
            _ShowDead(FindBar(EHpBarType.Player));
        }
    }

    private void _OnPlayerRebirth(object? a_sender, GameEventArgs a_args)
    {
        if (a_args is CEventPlayerRebirthArgs)
        {
            _ShowRebirth(FindBar(EHpBarType.Player));
        }
    }

    private static void _ShowDead(CUIHpBarItemCtrl? a_bar)
    {
        if (a_bar != null)
        {
            a_bar.ShowDead();
            // The Rebirth status is what brings the bar back when the three-choice offer closes
            // during the countdown.
            a_bar.SetStatus(EHpBarStatus.Rebirth);
        }
    }

    // A revive before the countdown ends stops it, so its updates no longer hold the bar up and its end does not run.
    private static void _ShowRebirth(CUIHpBarItemCtrl? a_bar)
    {
        if (a_bar != null)
        {
            a_bar.CancelRebirth();
            a_bar.InitShow();
            // Back to Hp, so the closing of an offer no longer treats the bar as counting down.
            a_bar.SetStatus(EHpBarStatus.Hp);
        }
    }

    private void _OnSoldierHpChange(object? a_sender, GameEventArgs a_args)
    {
        if (a_args is CEventSoldierHpChangeArg args)
        {
            // The soldier event carries the percentage itself, while the tower and hero handlers
            // read theirs from the battle data.
            FindBar(EHpBarType.Soldier, args.nSoldierType)?.UpdateShowHp(args.percent);
        }
    }

    private void _OnCarrotHpChange(object? a_sender, GameEventArgs a_args)
    {
        // Without a tower or its data the change is dropped and the bar keeps its last value.
        if (a_args is CEventBattleCarrotHpChangeArgs && CGameGlobalMgr.Instance.GetCarrotCtrl()?.GetCarrotData() is { } data)
        {
            FindBar(EHpBarType.Carrot)?.UpdateShowHp(data.GetHpPercent());
        }
    }

    private void _OnPlayerHpChange(object? a_sender, GameEventArgs a_args)
    {
        if (a_args is CEventPlayerHpChangeArgs)
        {
            FindBar(EHpBarType.Player)?.UpdateShowHp(CGameGlobalMgr.Instance.GetPlayerBattleData().GetPlayerAttribute().GetHpData().Percent);
        }
    }

    /// <summary>
    /// Hides the objects but leaves each bar's status alone, since the closing handler decides by
    /// it.
    /// </summary>
    private void _OnThreeChoiceOpen(object? a_sender, GameEventArgs a_args) =>
        ContainerHpBar?.TraversingChild<CUIHpBarItemCtrl>(static a_bar => a_bar.gameObject.SetActive(false));

    private void _OnThreeChoiceClose(object? a_sender, GameEventArgs a_args) =>
        ContainerHpBar?.TraversingChild<CUIHpBarItemCtrl>(static a_bar =>
        {
            // Bars counting down to a rebirth are turned on again here; a bar in another status is
            // left as it is.
            if (a_bar.GetStatus() == EHpBarStatus.Rebirth)
            {
                a_bar.gameObject.SetActive(true);
            }
        });

    private void _OnBattleExit(object? a_sender, GameEventArgs a_args)
    {
        // Bars are cleaned before the screen closes, so none stays bound to an entity of the ended
        // battle.
        _CleanAll();
        _Close(true);
    }
}
