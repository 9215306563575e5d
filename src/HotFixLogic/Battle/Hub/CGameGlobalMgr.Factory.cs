/*
 * Creates the battle's entities and answers where they are, where bullets start and where they
 * fly. Create methods that take a row id check the row, build entity data with a generated id and
 * show the entity. For the hero, the tower and the circle the returned id is stored, and the
 * controller getters use it to find and cache the entity. Position queries ask the entity manager
 * and fall back to a computed point when nothing is found. GetSpawnPos and GetTargetPos build on
 * these queries and choose by type and then by camp.
 */
using System.Numerics;
using Defines;
using GameMain;
using HotFixEntry;
using HotFixLogic.Entity;
using Platform.Engine;
using Platform.Framework;

namespace HotFixLogic.Battle;

/// <summary>The hub's entity factories, its entity lookups and the position and target queries.</summary>
public sealed partial class CGameGlobalMgr
{
    public const int mc_nCircleEntityRow = 5;
    public const int mc_nCarrotEntityRow = 6;
    /// <summary>
    /// Search distance used when a player bullet spawns on a random enemy.
    /// </summary>
    public const float mc_fRandomEnemySpawnDistance = 10f;

    private static readonly List<CBattleCharacterDataBase> ms_listEmptyCharacter = [];

    /// <summary>
    /// Looks the entity up by the id that CreateNormalPlayer stored. Until it exists as a
    /// CPlayerEntity the result is null and the next call looks again; once found, the cached
    /// reference is returned without a lookup.
    /// </summary>
    public CPlayerEntity? GetPlayerCtrl() => m_playerCtrl ??= CHotFixEntry.Entity.GetEntity(m_nPlayerEntityId) as CPlayerEntity;

    public CBattleCircleCtrlEntity? GetCirlCtrl() => m_circleCtrl ??= CHotFixEntry.Entity.GetEntity(m_nCircleEntityId) as CBattleCircleCtrlEntity;

    public CBattleCarrotTowerEntity? GetCarrotCtrl() => m_carrotCtrl ??= CHotFixEntry.Entity.GetEntity(m_nCarrotEntityId) as CBattleCarrotTowerEntity;

    public Transform? GetPlayerTrans() => GetPlayerCtrl()?.transform;

    /// <summary>
    /// Null until the tower's entity is found, whereas GetEnemyTargetPos has a value at any time.
    /// </summary>
    public Transform? GetEnemyTargetTrans() => GetCarrotCtrl()?.transform;

    /// <summary>Where every enemy heads: the map origin, where the tower stands.</summary>
    public static Vector2 GetEnemyTargetPos() => Vector2.Zero;

    /// <summary>Shows the enemy, or its spawn portal when the row names one (the portal gets no last-dead callback).</summary>
    public void CreateEnemy(int a_nEnemyId, Vector3 a_v3Pos, float a_fExpVal, float a_fHpRate, Action? a_fnLastDead)
    {
        DREnemy? row = CHotFixEntry.DataTable.GetDataRow<DREnemy>(a_nEnemyId);
        if (row == null)
        {
            return;
        }

        // A creatorId without a row means no portal, and the enemy is shown directly with the
        // callback. Otherwise the portal's data carries the enemy id, the experience and the HP
        // rate.
        if (CHotFixEntry.DataTable.HasDataRow<DREnemyCreator>(row.creatorId))
        {
            DREnemyCreator creator = CHotFixEntry.DataTable.GetDataRow<DREnemyCreator>(row.creatorId)!;
            var portal = new CEnemyCreatorCommonEntityData(CEntityData.GenerateId(), row.creatorId, a_nEnemyId, 1, a_fExpVal, a_fHpRate, a_v3Pos, creator.scale);
            CHotFixEntityExtension.ShowEnemyCreator(CHotFixEntry.Entity, portal);
            return;
        }

        CEnemyEntityData data = CEnemyEntityData.Create(CEntityData.GenerateId(), EGameEntityType.Enemy, row.entityId, a_nEnemyId, a_v3Pos, a_fExpVal, a_fHpRate, a_fnLastDead);
        CHotFixEntityExtension.ShowEnemy(CHotFixEntry.Entity, data);
    }

    public void CreateSoldier(int a_id)
    {
        if (!CHotFixEntry.DataTable.HasDataRow<DRSoldier>(a_id))
        {
            return;
        }

        DRSoldier row = CHotFixEntry.DataTable.GetDataRow<DRSoldier>(a_id)!;
        CHotFixEntityExtension.ShowSoldier(CHotFixEntry.Entity, new CBattleSoldierEntityData(CEntityData.GenerateId(), EGameEntityType.Soldier, row.entityId, row.Id));
    }

    public void CreateNormalPlayer()
    {
        // Without the skin module the entity id passed on is 0.
        int nHeroEntity = CPlayerDataMgr.Instance.GetModule<CPlayerSkin>()?.GetEntityId() ?? 0;
        m_nPlayerEntityId = CHotFixEntityExtension.ShowHero(CHotFixEntry.Entity, new CCreatePlayerEntityData(CEntityData.GenerateId(), EGameEntityType.Player, nHeroEntity));
    }

    /// <summary>
    /// The returned id is what GetCarrotCtrl searches by; the callback travels in the entity data
    /// and is not called here.
    /// </summary>
    public void CreateCarrot(Action? a_fnCreateEnd) =>
        m_nCarrotEntityId = CHotFixEntityExtension.ShowGameEntity(CHotFixEntry.Entity, new CBattleCarrotTowerEntityData(CEntityData.GenerateId(), EGameEntityType.GameEntity, mc_nCarrotEntityRow, a_fnCreateEnd));

    public void CreateCircleCtrl(Action? a_fnCreateEnd) =>
        m_nCircleEntityId = CHotFixEntityExtension.ShowGameEntity(CHotFixEntry.Entity, new CGameMgrEntityData(CEntityData.GenerateId(), EGameEntityType.GameEntity, mc_nCircleEntityRow, a_fnCreateEnd));

    /// <summary>An experience pick-up granting the value; no drop-rate test.</summary>
    public void CreateFakeExp(int a_id, Vector3 a_v3Pos, float a_fEffectVal)
    {
        DRBattleItem? row = CHotFixEntry.DataTable.GetDataRow<DRBattleItem>(a_id);
        if (row == null)
        {
            return;
        }

        // Type 1 is shown as experience, any other type as an item.
        int nType = row.type == 1 ? EGameEntityType.Exp : EGameEntityType.Item;
        // The token gives its pooled data back when it hides; without an entity row nothing shows and it goes back now.
        CBattleItemFakeExpEntityData data = CBattleItemFakeExpEntityData.Create(CEntityData.GenerateId(), nType, a_id, a_v3Pos, a_fEffectVal);
        if (data.GetConfig() == null)
        {
            ReferencePool.Release(data);
            return;
        }

        CHotFixEntityExtension.ShowItem(CHotFixEntry.Entity, data);
    }

    /// <summary>A pick-up with an effect, when the drop roll passes and the row exists.</summary>
    public void CreateBattleItem(int a_id, Vector3 a_v3Pos)
    {
        // The roll comes first, so an unknown id spends one too.
        if (!m_itemCreateMgr.CheckSpawnRate() || !CHotFixEntry.DataTable.HasDataRow<DRBattleItem>(a_id))
        {
            return;
        }

        DRBattleItem row = CHotFixEntry.DataTable.GetDataRow<DRBattleItem>(a_id)!;
        int nType = row.type == 1 ? EGameEntityType.Exp : EGameEntityType.Item;
        CHotFixEntityExtension.ShowItem(CHotFixEntry.Entity, new CBattleItemEntityData(CEntityData.GenerateId(), nType, a_id, a_v3Pos));
    }

    public void CreateSceneInstallation(int a_id, int a_nGroupId)
    {
        if (CHotFixEntry.DataTable.HasDataRow<DRSceneInstallation>(a_id))
        {
            CHotFixEntityExtension.ShowSceneInstallation(CHotFixEntry.Entity, new CSceneInstallationEntityData(CEntityData.GenerateId(), EGameEntityType.SceneIns, a_id, a_nGroupId));
        }
    }

    /// <summary>An attribute change on the hero, then on every soldier.</summary>
    public void ChangePlayerCampAttr(int a_nType, float a_fVal)
    {
        // The tower is left out; CBattleFuncPropFunctionChangeAttr changes it by a call of its
        // own.
        m_playerBattleData.ChangeAttr(a_nType, a_fVal);
        foreach (CSoldierData soldier in m_soldierMgr.GetAllSoldier())
        {
            soldier.ChangeAttr(a_nType, a_fVal);
        }
    }

    /// <summary>
    /// Changes the hero alone; ChangePlayerCampAttr reaches the soldiers too.
    /// </summary>
    public void ChangePlayerAttr(int a_nType, float a_fVal) => m_playerBattleData.ChangeAttr(a_nType, a_fVal);

    /// <summary>Damage statistics: the hero's skill of that type, or else every soldier's skill of that type.</summary>
    public void RecordDmg(int a_nSkillType, int a_nDmgVal)
    {
        // When the hero and a soldier share a skill type, nothing is recorded for the soldier.
        // Without a hero skill, each soldier with the type records the full value: 50 damage with
        // two such soldiers adds 50 to both.
        if (m_playerBattleData.GetSkillMgr().GetSkillDataByType(a_nSkillType) is { } heroSkill)
        {
            heroSkill.RecordDmg(a_nDmgVal);
            return;
        }

        foreach (CSoldierData soldier in m_soldierMgr.GetAllSoldier())
        {
            soldier.GetSkillMgr().GetSkillDataByType(a_nSkillType)?.RecordDmg(a_nDmgVal);
        }
    }

    /// <summary>The characters a function prop targets: 1 the hero, 2 the hero and the soldiers, 3 every registered enemy.</summary>
    public List<CBattleCharacterDataBase> GetListBattleCharaterData(int a_nType)
    {
        // Each case builds a new list, so a caller may add or remove entries without touching the
        // managers' collections; the characters in it are the live ones.
        switch (a_nType)
        {
            case 1:
                return [m_playerBattleData];
            case 2:
                List<CBattleCharacterDataBase> list = [m_playerBattleData];
                list.AddRange(m_soldierMgr.GetAllSoldier());
                return list;
            case 3:
                var enemies = new List<CBattleCharacterDataBase>();
                foreach (CBattleEntityBase entity in m_entityMgr._GetAllEntitiesByType(EGameEntityType.Enemy).Values)
                {
                    // Enemies that have no data are skipped.
                    if (entity is CEnemyEntityBase enemy && enemy.GetEnemyData() is { } data)
                    {
                        enemies.Add(data);
                    }
                }

                return enemies;
            default:
                return [.. ms_listEmptyCharacter];
        }
    }

    /// <summary>The level-up offer: the guide's fixed lists on the guide level, else the offer generator's.</summary>
    public List<List<int>> GetRandomChooseId(int a_nCount) => m_battleGuide.IsIniLevel() ? m_battleGuide.GetInitChoices() : m_threeChoiceMgr.GetRandomChooseId(a_nCount);

    public Transform? GetNearEnemy(Vector3 a_v3Pos, float a_fRange) => m_entityMgr.FindNearEnemy(CBattleVector.ToV2(a_v3Pos), a_fRange);

    public Transform? GetSceneInsPos(Vector3 a_v3Pos, float a_fRange) => m_entityMgr.FindNearSceneIns(CBattleVector.ToV2(a_v3Pos), a_fRange);

    /// <summary>
    /// With nothing found the aim is the point at full range along the orientation: from (1, 2)
    /// with range 5 and orientation (0, 1) it is (1, 7). A zero orientation gives the start point
    /// itself.
    /// </summary>
    public Vector2 GetNearEnemyPos(Vector3 a_v3Pos, float a_fRange, Vector2 a_v2Orien) =>
        GetNearEnemy(a_v3Pos, a_fRange) is { } target ? CBattleVector.ToV2(target.Position) : CBattleVector.ToV2(a_v3Pos) + (a_v2Orien * a_fRange);

    public Vector2 GetNearSceneInsPos(Vector3 a_v3Pos, float a_fRange, Vector2 a_v2Orien) =>
        GetSceneInsPos(a_v3Pos, a_fRange) is { } target ? CBattleVector.ToV2(target.Position) : CBattleVector.ToV2(a_v3Pos) + (a_v2Orien * a_fRange);

    /// <summary>
    /// The angle goes to the search alone; the fallback point at full range ignores it.
    /// </summary>
    public Vector2 GetIncludedAngelAim(Vector3 a_v3Pos, float a_fRange, float a_fAngle, Vector2 a_v2Orientation) =>
        m_entityMgr.FindIncludedAngelEnemy(CBattleVector.ToV2(a_v3Pos), a_fRange, a_fAngle, a_v2Orientation) is { } target
            ? CBattleVector.ToV2(target.Position)
            : CBattleVector.ToV2(a_v3Pos) + (a_v2Orientation * a_fRange);

    public Transform? GetRandomNearEnemy(Vector3 a_v3Pos, float a_fDistance, int a_nExceptId) => m_entityMgr.FindRandomNearEnemy(CBattleVector.ToV2(a_v3Pos), a_fDistance, a_nExceptId);

    /// <summary>
    /// With no enemy found the result is a random point 10 to 16 away, whatever a_fDistance is, or
    /// the origin when the start is the origin.
    /// </summary>
    public Vector2 GetRandomNearEnemyPos(Vector3 a_v3Pos, float a_fDistance) =>
        GetRandomNearEnemy(a_v3Pos, a_fDistance, -1) is { } target ? CBattleVector.ToV2(target.Position) : GetAroundRandomSpawnPos(CBattleVector.ToV2(a_v3Pos));

    /// <summary>pos + d × (pos normalised, turned by a random angle), d in [10, 16]; the origin gives the origin.</summary>
    public static Vector2 GetAroundRandomSpawnPos(Vector2 a_v2Pos)
    {
        float fDistance = CBattleVector.RandomRange(10f, 16f);
        float fAngle = CBattleVector.RandomAngle();
        // From (3, 4) the unit vector is (0.6, 0.8); an angle of 90 turns it to (-0.8, 0.6), and
        // with distance 10 the result is (-5, 10).
        return a_v2Pos + (fDistance * CBattleVector.RotateZ(CBattleVector.Normalise(a_v2Pos), fAngle));
    }

    /// <summary>The transform's position + d × (its up axis turned by a random angle), d in [range − 1, range + 1].</summary>
    public static Vector2 GetAroundRandomTargetPos(Transform a_trans, float a_fRange)
    {
        // For a range under 1 the distance can be negative, which points the offset the opposite
        // way: range 0.5 draws from -0.5 to 1.5.
        float fDistance = CBattleVector.RandomRange(a_fRange - 1f, a_fRange + 1f);
        float fAngle = CBattleVector.RandomAngle();
        return CBattleVector.ToV2(a_trans.Position) + (fDistance * CBattleVector.RotateZ(CBattleVector.Normalise(CBattleVector.ToV2(a_trans.Up)), fAngle));
    }

    public List<CBattleEntityBase> GetEntitiesByScope(float a_fRange, Vector2 a_v2Pos) => m_entityMgr.GetEntitiesByScope(a_fRange, a_v2Pos);

    /// <summary>The blast query appended to the caller's list.</summary>
    public void GetEntitiesByScope(float a_fRange, Vector2 a_v2Pos, List<CBattleEntityBase> a_listResult) => m_entityMgr.GetEntitiesByScope(a_fRange, a_v2Pos, a_listResult);

    public List<CBattleEntityBase> GetEnemyEntitiesByScope(float a_fRange, Vector2 a_v2Pos) => m_entityMgr.GetEnemyEntitiesByScope(a_fRange, a_v2Pos);

    /// <summary>num spawn points along form turned by the angle, each at its own distance in [b + 1, b + 3] from the origin.</summary>
    public static List<Vector2> GetRandomListPos(int a_nNum, float a_fAngle, Vector2 a_v2Form)
    {
        // With the view's bottom 5 from the origin the points lie 6 to 8 out; without a camera b
        // is 0 and they lie 1 to 3 out. These distances hold for an a_v2Form of unit length, since
        // it is not normalised here.
        float fBottom = CBattleVector.GetViewBottomDistance();
        // Turned once, so the points share one ray and differ in distance alone.
        Vector2 v2Dir = CBattleVector.RotateZ(a_v2Form, a_fAngle);
        var list = new List<Vector2>(a_nNum);
        for (int i = 0; i < a_nNum; i++)
        {
            list.Add(GetEnemyTargetPos() + (CBattleVector.RandomRange(fBottom + 1f, fBottom + 3f) * v2Dir));
        }

        return list;
    }

    public static Vector2 GetLookAt(Vector3 a_v3Pos, float a_fRange, Vector2 a_v2Orientation) => CBattleVector.ToV2(a_v3Pos) + (a_v2Orientation * a_fRange);

    /// <summary>Where a bullet is spawned, by spawn type and camp.</summary>
    public Vector2 GetSpawnPos(int a_camp, int a_spawnType, Vector2 a_v2OwnerPos, Vector2 a_v2SpawnPos, CBattleEntityBase? a_owner)
    {
        var eSpawn = (EBulletSpawnType)a_spawnType;
        // Default and OwnerPos do not depend on the camp, so they are settled first.
        if (eSpawn == EBulletSpawnType.Default)
        {
            return a_v2SpawnPos;
        }

        if (eSpawn == EBulletSpawnType.OwnerPos)
        {
            return a_v2OwnerPos;
        }

        if (a_camp == (int)EBattleCamp.Player)
        {
            // WeaponSpot without an owner fails its guard and drops to the random point around the
            // owner position.
            return eSpawn switch
            {
                EBulletSpawnType.WeaponSpot when a_owner != null => a_owner.GetShotSpot(),
                EBulletSpawnType.RandomEnemy => GetRandomNearEnemyPos(new Vector3(a_v2OwnerPos, 0f), mc_fRandomEnemySpawnDistance),
                _ => GetAroundRandomSpawnPos(a_v2OwnerPos),
            };
        }

        if (a_camp == (int)EBattleCamp.Enemy)
        {
            // For the enemy camp RandomEnemy means the hero, and WeaponSpot is the owner's
            // position, so a_owner is not needed.
            return eSpawn switch
            {
                EBulletSpawnType.WeaponSpot => a_v2OwnerPos,
                EBulletSpawnType.RandomEnemy => _GetHeroPos(),
                _ => GetAroundRandomSpawnPos(a_v2OwnerPos),
            };
        }

        return GetAroundRandomSpawnPos(a_v2OwnerPos);
    }

    /// <summary>Where a bullet flies, by aim type and camp.</summary>
    public Vector2 GetTargetPos(int a_camp, int a_animType, Transform a_trans, CBattleEntityBase? a_owner, float a_fRange, Vector2 a_v2Target)
    {
        var eAim = (EBulletAnimType)a_animType;
        Vector2 v2Pos = CBattleVector.ToV2(a_trans.Position);
        // Aim types that mean the same for either camp return here; the rest are split by camp
        // below.
        switch (eAim)
        {
            case EBulletAnimType.Invalid:
            case EBulletAnimType.Spec:
                return v2Pos;
            case EBulletAnimType.OwnerLookAt:
            case EBulletAnimType.OwnerLookAtFlip:
                // OwnerLookAtFlip aims exactly like OwnerLookAt. Without an owner the orientation
                // is zero and the aim is the position of a_trans.
                return v2Pos + ((a_owner?.GetOrientation() ?? Vector2.Zero) * a_fRange);
            case EBulletAnimType.Target:
                return a_v2Target;
        }

        if (a_camp == (int)EBattleCamp.Player && eAim == EBulletAnimType.Auto)
        {
            Vector2 v2Orien = a_owner?.GetOrientation() ?? Vector2.Zero;
            Vector2 v2Enemy = GetNearEnemyPos(a_trans.Position, a_fRange, v2Orien);
            Vector2 v2Ins = GetNearSceneInsPos(a_trans.Position, a_fRange, v2Orien);
            // The nearer of enemy and installation wins, and a tie goes to the enemy. For one not
            // found, the point at full range ahead takes its place: with a unit orientation, range
            // 8, no enemy and an installation 5 away, 64 > 25 picks the installation.
            return Vector2.DistanceSquared(v2Pos, v2Enemy) > Vector2.DistanceSquared(v2Pos, v2Ins) ? v2Ins : v2Enemy;
        }

        if (a_camp == (int)EBattleCamp.Player && eAim == EBulletAnimType.RandomOne)
        {
            return GetRandomNearEnemyPos(a_trans.Position, a_fRange);
        }

        // Auto and RandomOne land here too, so an enemy bullet of those types aims at the hero;
        // Random goes on to the last line.
        if (a_camp == (int)EBattleCamp.Enemy && eAim != EBulletAnimType.Random)
        {
            return _GetHeroPos();
        }

        // Reached by Random in either camp, by the player camp's remaining types and by any other
        // camp.
        return GetAroundRandomTargetPos(a_trans, a_fRange);
    }

    /// <summary>
    /// Falls back to the cached position while the hero's entity cannot be found.
    /// </summary>
    private Vector2 _GetHeroPos() => GetPlayerTrans() is { } hero ? CBattleVector.ToV2(hero.Position) : ms_v2cachePlayerPos;
}
