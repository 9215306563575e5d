/*
 * Checks that an installation with the copy effect swallows the bullet passed to its trigger and
 * emits a set number of copies from its own position. The constructor loads the creator tables
 * before it enters the quiet level and plays the start chain. The test then shows the installation
 * and a bullet, triggers one with the other and waits for bullets whose parent is an installation.
 */
using System.Numerics;
using Defines;
using GameMain;
using HotFixEntry;
using HotFixLogic.Battle;
using HotFixLogic.Entity;
using Platform.Engine;

namespace HotFixLogic.Tests.Battle;

/// <summary>An installation that copies the bullet that hits it, with the creator fixture's rows.</summary>
public sealed class SceneInsCopyBulletTests : IDisposable
{
    private const int CopyCount = 3;

    private readonly BattleWorld m_world = new();

    public SceneInsCopyBulletTests()
    {
        Platform.Engine.Layout.LayoutComponents.RegisterAssembly(typeof(CCollider2DTool).Assembly);
        CreatorFixture.LoadTables();
        m_world.EnterBattle(CreatorFixture.QuietLevel);
        m_world.PlayStartChain();
    }

    private static CGameGlobalMgr Hub => BattleWorld.Hub;

    public void Dispose() => m_world.Dispose();

    [Fact]
    public void ACopyBulletEffectRemovesTheHitBulletAndEmitsItsCopiesFromTheInstallation()
    {
        // Effect 2 takes a creator row and a count, here three copies. Birth parameter "0,5" means
        // no turn from up and a distance of 5, which puts the installation at (0, 5).
        BattleFixture.Load<DRSceneInstallation>(BattleFixture.Row(1, "copy", 1, 1, 1, "0,5", 0, 0, "", "", "", "2", CreatorFixture.CommonRow + "," + CopyCount, "", ""));
        int nIns = CEntityData.ms_IdSeed;
        Hub.CreateSceneInstallation(1, 0);
        m_world.StepUntil(() => CHotFixEntry.Entity.GetEntity(nIns) is CSceneInstallationEntityBase, "the installation");
        var ins = (CSceneInstallationEntityBase)CHotFixEntry.Entity.GetEntity(nIns)!;
        CBulletEntityBase bullet = _Fire(new Vector3(3f, 0f, 0f));
        // Kept before the trigger, since the bullet is removed by it and its own id can no longer
        // be relied on.
        int nBullet = bullet.GetEntityId();

        ins.Trigger(bullet);

        // No step lies between the trigger and this check: the hit bullet must vanish immediately,
        // while the copies may take some frames.
        Assert.Null(CHotFixEntry.Entity.GetEntity(nBullet));
        m_world.StepUntil(() => _Copies().Count == CopyCount, CopyCount + " copies");
        // Checked once the last copy is shown, so copies that appeared earlier must still be where
        // they started.
        Assert.All(_Copies(), a_copy => Assert.True(Vector3.Distance(new Vector3(0f, 5f, 0f), a_copy.transform.Position) < 1e-3f));
    }

    /// <summary>
    /// The fired bullet uses the same row as the copies, so the row id alone cannot tell them
    /// apart. The installation as parent does.
    /// </summary>
    private static List<CBulletEntityBase> _Copies() =>
        Hub.GetEntitiyMgr()._GetAllEntitiesByType(EGameEntityType.Bullet).Values.OfType<CBulletEntityBase>()
            .Where(a_b => a_b.GetBulletData()?.GetConfigId() == CreatorFixture.StillBullet && a_b.GetParentEntity() is CSceneInstallationEntityBase).ToList();

    /// <summary>
    /// Starts the bullet at a place away from the installation, so a copy emitted from the bullet's
    /// position would fail the distance check.
    /// </summary>
    private CBulletEntityBase _Fire(Vector3 a_v3Pos)
    {
        DRBullet row = CHotFixEntry.DataTable.GetDataRow<DRBullet>(CreatorFixture.StillBullet)!;
        var ability = new CSkillAbility(EBattleCamp.Player, CreatorFixture.PlainSkill, 7, 1f, 1f);
        var data = new CBulletCommonEntityData(CEntityData.GenerateId(), EGameEntityType.Bullet, ability, row, EBattleCamp.Player, null, null, a_v3Pos, a_v3Pos, a_v3Pos, Vector2.UnitY);
        int nId = CHotFixEntityExtension.ShowBullet(CHotFixEntry.Entity, data);
        m_world.StepUntil(() => CHotFixEntry.Entity.GetEntity(nId) is CBulletEntityBase, "the hit bullet");
        return (CBulletEntityBase)CHotFixEntry.Entity.GetEntity(nId)!;
    }
}
