/*
 * Follows a bullet from the factory through its flight to its hit and hide, using BulletWorld to
 * fire it and the battle's entity manager to look it up. The first test calls the factory directly
 * to reach its failure result; the others fire a bullet and compare its registration, heading,
 * speed and damage. Flight and hits happen over stepped frames, so tests wait on a condition
 * before they assert.
 */
using System.Numerics;
using GameMain;
using HotFixEntry;
using HotFixLogic.Battle;
using HotFixLogic.Entity;
using Platform.Engine;

namespace HotFixLogic.Tests.Battle.Bullet;

/// <summary>The bullet entity: shown through the factory, flown, hitting by contact and ending.</summary>
public sealed class BulletEntityTests : IDisposable
{
    private readonly BulletWorld m_world = new();

    public void Dispose() => m_world.Dispose();

    /// <summary>
    /// Edits the loaded row object before the data is built from it, so the show looks for entity
    /// row 77. The failure is reported by the result -1 and a log line, not by an exception.
    /// </summary>
    [Fact]
    public void AMissingEntityRowIsLoggedAndShowsNothing()
    {
        var ability = new CSkillAbility(EBattleCamp.Player, BulletWorld.Skill, 1, 1f, 1f);
        Defines.DRBullet row = CHotFixEntry.DataTable.GetDataRow<Defines.DRBullet>(BulletWorld.StraightBullet)!;
        row.entityId = 77;
        var data = new CBulletCommonEntityData(CEntityData.GenerateId(), EGameEntityType.Bullet, ability, row, EBattleCamp.Player, null, null, default, default, default, Vector2.UnitY);

        Assert.Equal(-1, CHotFixEntityExtension.ShowBullet(CHotFixEntry.Entity, data));
        Assert.Contains(m_world.World.Log.Lines, a_l => a_l.Message.Contains("ConfigId=77", StringComparison.Ordinal));
    }

    /// <summary>
    /// From (1,1) to (4,5) the way is (3,4) with length 5, so the bullet's up axis must be (0.6,
    /// 0.8).
    /// </summary>
    [Fact]
    public void AShownBulletIsFiledSpawnedScaledAndHeadsForItsTarget()
    {
        int nCalls = 0;
        CBulletCommonEntity bullet = m_world.Fire(BulletWorld.StraightBullet, new Vector2(1f, 1f), new Vector2(4f, 5f), a_fnShow: _ => nCalls++);

        Assert.Same(bullet, BulletWorld.Hub.GetEntitiyMgr()._GetAllEntitiesByType(EGameEntityType.Bullet)[bullet.GetEntityId()]);
        Assert.Equal(1, nCalls);
        Assert.Equal(new Vector2(4f, 5f), bullet.GetTargetPos());
        Vector3 up = bullet.transform.Up;
        Assert.Equal(0.6f, up.X, 4);
        Assert.Equal(0.8f, up.Y, 4);
        Assert.Equal(0, bullet.GetTriggerCount());
    }

    [Fact]
    public void AStraightBulletFliesAtItsSpeedHitsTheEnemyItMeetsAndHides()
    {
        CEnemyEntityBase enemy = m_world.ShowEnemy(new Vector2(0f, 3f));
        int nHp = enemy.GetEnemyData()!.GetAttribute().GetHpData().Value;
        var triggers = new List<(int, int)>();
        CHotFixEntry.Event.Subscribe(CEventBattleBulletTriggerArgs.EventId, (_, a_e) => triggers.Add((((CEventBattleBulletTriggerArgs)a_e).nBulletId, ((CEventBattleBulletTriggerArgs)a_e).listTarget[0].GetEntityId())));

        float fStart = EngineTime.Time;
        CBulletCommonEntity bullet = m_world.Fire(BulletWorld.StraightBullet, Vector2.Zero, new Vector2(0f, 3f));
        // Kept apart from the object, because entity objects are pooled and the id is what tells
        // this showing from a later one.
        int nId = bullet.GetEntityId();
        m_world.World.StepUntil(() => bullet.transform.Position.Y > 1f, "the bullet on its way");
        Assert.Equal(0f, bullet.transform.Position.X, 4);
        float fFlown = EngineTime.Time - fStart;
        // At speed 5 the height may lag the clock by up to 0.1 s of flight, that is 0.5 units, but
        // may not run ahead of it.
        Assert.InRange(bullet.transform.Position.Y, (fFlown - 0.1f) * 5f, fFlown * 5f);

        m_world.World.StepUntil(() => !BulletWorld.IsShown(bullet, nId), "the bullet's hide after its hit");
        Assert.Equal([(nId, enemy.GetEntityId())], triggers);
        Assert.Equal(nHp - BulletWorld.Damage, enemy.GetEnemyData()!.GetAttribute().GetHpData().Value);
        Assert.Equal([(nId, enemy.GetEntityId())], triggers);
        Assert.False(BulletWorld.Hub.GetEntitiyMgr()._GetAllEntitiesByType(EGameEntityType.Bullet).ContainsKey(nId));
    }
}
