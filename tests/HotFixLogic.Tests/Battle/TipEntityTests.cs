/*
 * Shows the view mask and the damage number as entities and checks their place, text and lifetime.
 * The constructor registers the layout components and engine loaders and appends both entity rows
 * before it enters the battle. Each test then steps frames until its entity appears under an id it
 * already knows. The cached hero position is static and the view limit sits on the shared hub, so
 * Dispose resets both before the world goes.
 */
using System.Numerics;
using Defines;
using GameMain;
using HotFixEntry;
using HotFixLogic.Battle;
using HotFixLogic.Entity;
using HotFixLogic.Tests.Battle.Bullet;
using Platform.Engine;
using Platform.Engine.Animation;
using Platform.Engine.Layout;

namespace HotFixLogic.Tests.Battle;

/// <summary>The view mask and the world damage number on their real templates.</summary>
public sealed class TipEntityTests : IDisposable
{
    private const int mc_nMaskRow = 4;
    private const int mc_nTipRow = 7;
    private readonly BattleWorld m_world = new(a_bGuideFinished: false);

    public TipEntityTests()
    {
        LayoutComponents.RegisterAssembly(typeof(CGameLaunch).Assembly);
        CGameEntryMgr.Resource.InstallEngineLoaders();
        BulletWorld.Append<DRGameEntity>(
            BattleFixture.Row(mc_nMaskRow, "ViewMask", "GameTool", "CBattleMaskEntity") + BattleFixture.Row(mc_nTipRow, "DamageTip", "GameTool", "CDamageTipEntity"));
        m_world.EnterBattle();
    }

    private static CGameGlobalMgr Hub => BattleWorld.Hub;

    public void Dispose()
    {
        CGameGlobalMgr.ms_v2cachePlayerPos = Vector2.Zero;
        Hub.GetChallengeBuffMgr().FovLimitShow = false;
        m_world.Dispose();
    }

    [Fact]
    public void TheViewMaskIsShownOnlyWithTheViewLimitAndFollowsTheHeroWithoutLag()
    {
        // The seed is the id the next entity will get. If it has not moved, no entity was
        // requested; after the second call the mask is found under this same id.
        int nFirst = CEntityData.ms_IdSeed;
        Hub.GetChallengeBuffMgr().FovLimitShow = false;
        Hub.GetChallengeBuffMgr().ShowMaskEntity();
        Assert.Equal(nFirst, CEntityData.ms_IdSeed);

        CGameGlobalMgr.ms_v2cachePlayerPos = new Vector2(1f, 2f);
        Hub.GetChallengeBuffMgr().FovLimitShow = true;
        Hub.GetChallengeBuffMgr().ShowMaskEntity();
        m_world.StepUntil(() => CHotFixEntry.Entity.GetEntity(nFirst) is CBattleMaskEntity, "the mask");
        CEntityBase mask = CHotFixEntry.Entity.GetEntity(nFirst)!;
        Assert.Equal(new Vector3(1f, 2f, 0f), mask.transform.Position);

        // A new hero position is taken on the next frame.
        CGameGlobalMgr.ms_v2cachePlayerPos = new Vector2(-3f, 0.5f);
        // The final 1 allows a single frame, so a mask that eased towards the hero would fail.
        m_world.Host.StepUntil(() => mask.transform.Position == new Vector3(-3f, 0.5f, 0f), "the mask on the hero's new position", 1);
    }

    [Theory]
    [InlineData(0, "0")]
    [InlineData(1234, "1234")]
    public void ADamageNumberShowsItsValueWhereItWasAskedAndHidesWhenItsTipEnds(int a_nValue, string a_szText)
    {
        int nId = CEntityData.GenerateId();
        var v3Pos = new Vector3(2f, -1f, 0f);
        CHotFixEntityExtension.ShowGameEntity(CHotFixEntry.Entity, new CDamageTipEntityData(nId, EGameEntityType.GameEntity, mc_nTipRow, a_nValue, v3Pos));
        m_world.StepUntil(() => CHotFixEntry.Entity.GetEntity(nId) is CDamageTipEntity, "the damage number");
        var tip = (CDamageTipEntity)CHotFixEntry.Entity.GetEntity(nId)!;
        // Read once the entity is present, so loading time does not count towards the lifetime
        // measured below.
        float fShown = EngineTime.Time;

        Assert.Equal(a_szText, tip.LbDamamge!.Value);
        Assert.Equal(v3Pos, tip.transform.Position);
        Assert.Equal(CDamageTipEntity.mc_szTipAnim, tip.gameObject.GetComponent<Animator>()!.CurrentStateName);
        m_world.StepUntil(() => CHotFixEntry.Entity.GetEntity(nId) == null, "the number gone");
        // The number lives for about 0.7 seconds; the margin of 0.05 on either side absorbs the
        // length of a frame.
        Assert.InRange(EngineTime.Time - fShown, 0.65f, 0.75f);
    }
}
