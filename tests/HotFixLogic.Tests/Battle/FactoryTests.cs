using System.Numerics;
using GameMain;
using HotFixEntry;
using HotFixLogic.Battle;
using HotFixLogic.Entity;

namespace HotFixLogic.Tests.Battle;

public sealed class FactoryTests : IDisposable
{
    private readonly BattleWorld m_world = new();

    public FactoryTests()
    {
        Hub.InitByData(BattleFixture.InitData());
        Hub.GetBattleState()._SetState(EBattleState.Fighting);
        m_world.CleanHubOnDispose = true;
    }

    private static CGameGlobalMgr Hub => BattleWorld.Hub;

    public void Dispose() => m_world.Dispose();

    /// <summary>
    /// The text names the place that the result must match, and the test's switch turns it into a
    /// coordinate. Types that need the player's side, such as WeaponSpot, fall back to another
    /// place for the other camps.
    /// </summary>
    public static TheoryData<EBattleCamp, EBulletSpawnType, string> SpawnCases => new()
    {
        { EBattleCamp.Player, EBulletSpawnType.Default, "spawn" },
        { EBattleCamp.Enemy, EBulletSpawnType.OwnerPos, "owner" },
        { EBattleCamp.Player, EBulletSpawnType.WeaponSpot, "shot" },
        { EBattleCamp.Player, EBulletSpawnType.RandomEnemy, "enemy" },
        { EBattleCamp.Player, EBulletSpawnType.RandomPos, "around" },
        { EBattleCamp.Enemy, EBulletSpawnType.WeaponSpot, "owner" },
        { EBattleCamp.Enemy, EBulletSpawnType.RandomEnemy, "hero" },
        { EBattleCamp.Enemy, EBulletSpawnType.RandomPos, "around" },
        { EBattleCamp.Neutral, EBulletSpawnType.WeaponSpot, "around" },
    };

    [Theory]
    [MemberData(nameof(SpawnCases))]
    public void BulletsSpawnByTypeAndCamp(EBattleCamp a_eCamp, EBulletSpawnType a_eType, string a_szExpected)
    {
        // Every candidate place has its own coordinate, so the result shows which source was used.
        // Note that "owner" expects the passed position (3, 0), while "shot" expects the position
        // of the owner entity, (4, 4).
        var owner = new TestAlly(900, EGameEntityType.Soldier, new Vector2(4, 4));
        _AddEnemy(new Vector2(6, 4));
        // The enemy camp aims at this static cached position, so it is set to a value that no
        // other candidate has.
        CGameGlobalMgr.ms_v2cachePlayerPos = new Vector2(-1, -1);
        Vector2 v2Pos = Hub.GetSpawnPos((int)a_eCamp, (int)a_eType, new Vector2(3, 0), new Vector2(9, 9), owner);

        switch (a_szExpected)
        {
            case "spawn": Assert.Equal(new Vector2(9, 9), v2Pos); break;
            case "owner": Assert.Equal(new Vector2(3, 0), v2Pos); break;
            case "shot": Assert.Equal(new Vector2(4, 4), v2Pos); break;
            case "enemy": Assert.Equal(new Vector2(6, 4), v2Pos); break;
            case "hero": Assert.Equal(new Vector2(-1, -1), v2Pos); break;
            // Random places can only be checked by their distance, here 10 to 16 from the passed
            // position.
            default: Assert.InRange(Vector2.Distance(v2Pos, new Vector2(3, 0)), 10f, 16f); break;
        }
    }

    public static TheoryData<EBattleCamp, EBulletAnimType, string> TargetCases => new()
    {
        { EBattleCamp.Player, EBulletAnimType.Spec, "self" },
        { EBattleCamp.Player, EBulletAnimType.OwnerLookAtFlip, "ahead" },
        { EBattleCamp.Enemy, EBulletAnimType.Target, "target" },
        { EBattleCamp.Player, EBulletAnimType.Auto, "enemy" },
        { EBattleCamp.Player, EBulletAnimType.RandomOne, "enemy" },
        { EBattleCamp.Enemy, EBulletAnimType.Auto, "hero" },
        { EBattleCamp.Enemy, EBulletAnimType.Random, "around" },
        { EBattleCamp.Player, EBulletAnimType.Random, "around" },
    };

    [Theory]
    [MemberData(nameof(TargetCases))]
    public void BulletsAimByTypeAndCamp(EBattleCamp a_eCamp, EBulletAnimType a_eType, string a_szExpected)
    {
        // With the owner at (0, 5) and a range of 4, the point ahead is (0, 5 + 4) = (0, 9). The
        // enemy at (0, 8) is 3 away and so within range.
        var owner = new TestAlly(900, EGameEntityType.Soldier, new Vector2(0, 5));
        _AddEnemy(new Vector2(0, 8));
        CGameGlobalMgr.ms_v2cachePlayerPos = new Vector2(-1, -1);
        Vector2 v2Pos = Hub.GetTargetPos((int)a_eCamp, (int)a_eType, owner.transform, owner, 4f, new Vector2(7, 7));

        switch (a_szExpected)
        {
            case "self": Assert.Equal(new Vector2(0, 5), v2Pos); break;
            case "ahead": Assert.Equal(new Vector2(0, 9), v2Pos); break;
            case "target": Assert.Equal(new Vector2(7, 7), v2Pos); break;
            case "enemy": Assert.Equal(new Vector2(0, 8), v2Pos); break;
            case "hero": Assert.Equal(new Vector2(-1, -1), v2Pos); break;
            // The random target lies 3 to 5 from the owner, a band around the range of 4.
            default: Assert.InRange(Vector2.Distance(v2Pos, new Vector2(0, 5)), 3f, 5f); break;
        }
    }

    [Fact]
    public void WithNothingInRangeAnAutoBulletFliesTheRangeAheadAndTheOriginSpawnsAtTheOrigin()
    {
        var owner = new TestAlly(900, EGameEntityType.Soldier, new Vector2(0, 5));
        // No enemy was added, so Auto finds no target and gives the same point as flying ahead:
        // (0, 5) plus 4 upwards.
        Assert.Equal(new Vector2(0, 9), Hub.GetTargetPos((int)EBattleCamp.Player, (int)EBulletAnimType.Auto, owner.transform, owner, 4f, Vector2.Zero));
        // A zero position comes back unchanged instead of being scattered around.
        Assert.Equal(Vector2.Zero, CGameGlobalMgr.GetAroundRandomSpawnPos(Vector2.Zero));
        Assert.Equal([Hub.GetPlayerBattleData()], Hub.GetListBattleCharaterData(2));
        // Kinds without data give an empty list, not null, so callers can loop over the result
        // directly.
        Assert.Empty(Hub.GetListBattleCharaterData(3));
        Assert.Empty(Hub.GetListBattleCharaterData(7));
    }

    [Fact]
    public void AnEnemyWithASpawnPortalIsShownThroughThePortal()
    {
        // The portal must draw its id during CreateEnemy itself: this read gives the portal's id,
        // and the read after that call gives the id of the plain enemy.
        int nPortal = CEntityData.ms_IdSeed;
        Hub.CreateEnemy(BattleFixture.PortalEnemy, new Vector3(1, 2, 0), 3f, 1f, null);
        int nEnemy = CEntityData.ms_IdSeed;
        Hub.CreateEnemy(BattleFixture.NormalEnemy, new Vector3(1, 2, 0), 3f, 1f, null);

        m_world.StepUntil(() => CGameEntryMgr.Entity.HasEntity(nPortal) && CGameEntryMgr.Entity.HasEntity(nEnemy), "both shows");
        // The asset name proves which entity took each id: a portal for the first enemy, the enemy
        // itself for the second.
        Assert.Equal(BattleFixture.PortalAsset, CGameEntryMgr.Entity.GetEntity(nPortal)!.EntityAssetName);
        Assert.Equal(BattleFixture.EnemyAsset, CGameEntryMgr.Entity.GetEntity(nEnemy)!.EntityAssetName);
        Assert.Equal(new Vector3(1, 2, 0), CHotFixEntry.Entity.GetEntity(nEnemy)!.transform.Position);
    }

    [Fact]
    public void AGuideGroupIsFinishedWhenRecordedOrWhenNoPendingGroupHasIt()
    {
        CPlayerGuideMgr guide = CPlayerDataMgr.Instance.GetModule<CPlayerGuideMgr>()!;
        // Before any role data is loaded, both the battle group and an unknown group must count as
        // finished.
        Assert.True(guide.IsGuideGruopFinish(CBattleGuideMgr.m_nBattleGuideGroupId));
        Assert.True(guide.IsGuideGruopFinish(4242));
        CPlayerDataMgr.Instance.Init(new NetProtocol.PBRoleData());
        // Empty role data makes the battle group pending, so the answer turns to false. The module
        // is fetched again because the earlier reference was taken before Init.
        Assert.False(CPlayerDataMgr.Instance.GetModule<CPlayerGuideMgr>()!.IsGuideGruopFinish(CBattleGuideMgr.m_nBattleGuideGroupId));
    }

    /// <summary>
    /// Goes straight into the registry without an entity being shown, so the enemy can be found at
    /// once and no step is needed.
    /// </summary>
    private static void _AddEnemy(Vector2 a_v2Pos) => Hub.GetEntitiyMgr().AddEntity(new TestEnemy(901, BattleFixture.NormalEnemy, a_v2Pos));
}
