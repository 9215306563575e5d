/*
 * Follows a battle's entry through the hub: the set-up under the loading screen, the manager
 * entity that appears afterwards, the opening of the battle screens and the registration of tower
 * and hero. The first test calls the hub directly to observe the stages in between, while the
 * second uses the world's helpers to reach a running battle.
 */
using Defines;
using HotFixEntry;
using HotFixLogic.Battle;
using HotFixLogic.Tests.UI;
using HotFixLogic.UI;
using Platform.Engine;
using Platform.Framework;

namespace HotFixLogic.Tests.Battle;

public sealed class HubTests : IDisposable
{
    private readonly BattleWorld m_world = new();

    private static CGameGlobalMgr Hub => BattleWorld.Hub;

    public void Dispose() => m_world.Dispose();

    [Fact]
    public void EnterBattleSetsUpBehindTheLoadingScreenAndTheManagerEntityDrivesTheHub()
    {
        Hub.EnterBattle(BattleFixture.InitData());
        // Fighting starts before the manager entity exists, so the following checks catch the
        // state between the two. Stepping further here would miss it.
        m_world.StepUntil(() => Hub.GetBattleState().IsFighting(), "the set-up under the loading screen");

        // Set up and fighting while the loading screen still covers: no frame has reached the managers yet.
        Assert.True(CHotFixEntry.UI.CheckUIOpened(EUIFormID.UICommonLoading));
        Assert.Null(Hub.Entity);
        Assert.Equal(1.8f, CGameGlobalMgr.ControlerSensitivity);
        Assert.Equal((int)ESoldierFormType.HalfSplit, Hub.SoldierFormType);
        Assert.True(Hub.GetTimeMgr().IsStopTick());

        m_world.StepUntil(() => Hub.Entity != null, "the battle-manager entity");
        Assert.False(CHotFixEntry.UI.CheckUIOpened(EUIFormID.UICommonLoading));
        m_world.StepUntil(() => TestBattleForm.Opened.Count >= 5, "the battle screens");
        // Names are sorted because the order of opening is not under test. A sixth screen would
        // fail the comparison.
        Assert.Equal(["UIBattleArrows", "UIBattleFuncTip", "UIBattleHp", "UIBattleMain", "UIBattleTipChangeHp"], TestBattleForm.Opened.Select(a_e => a_e.Form).Order());
    }

    [Fact]
    public void TheTowerIsRegisteredBecauseTheHubFightsBeforeItIsShown()
    {
        m_world.EnterBattle();
        m_world.PlayStartChain();

        // Looking the controller up by its own entity id must return the very same object, here in
        // the GameEntity group and below in the Player group.
        Assert.Same(Hub.GetCarrotCtrl(), Hub.GetEntitiyMgr().GetTypeEntitys(EGameEntityType.GameEntity)!.GetEntityById(Hub.GetCarrotCtrl()!.GetEntityId()));
        Assert.Same(Hub.GetPlayerCtrl(), Hub.GetEntitiyMgr().GetTypeEntitys(EGameEntityType.Player)!.GetEntityById(Hub.GetPlayerCtrl()!.GetEntityId()));
    }
}
