using System.Numerics;
using Defines;
using GameMain;
using HotFixEntry;
using HotFixLogic.Battle;

namespace HotFixLogic.Entity;

/// <summary>
/// The one place through which battle entities are shown: each kind reads its entity row through its data, takes
/// the group, asset and logic class from the row and shows the entity with the kind's pool capacity and priority.
/// Every operation returns the entity id, or -1 when the data yields no row.
/// </summary>
public static class CHotFixEntityExtension
{
    private const string mc_szMapGroup = "BattleMap";

    private static string _Dll => CHotFixSetting.GetHotFixLogicDllName();

    public static int ShowGameEntity(CFrameWorkEntity a_entity, CGameMgrEntityData a_data)
    {
        DRGameEntity? row = a_data.GetConfig();
        return row == null ? -1 : a_entity.ShowEntity(a_data, row.GroupName, row.GetAssetFullName(), _Dll, row.GetFullClassName(), 16, 0);
    }

    public static int ShowEnemy(CFrameWorkEntity a_entity, CEnemyEntityData a_data)
    {
        DREnemyEntity? row = _Row<DREnemyEntity>(a_data.m_nConfigId);
        return row == null ? -1 : a_entity.ShowEntity(a_data, row.GroupName, row.GetAssetFullName(), _Dll, row.GetFullClassName(), 16, 100);
    }

    public static int ShowEnemyCreator(CFrameWorkEntity a_entity, CEnemyCreatorCommonEntityData a_data)
    {
        DREnemyCreator? row = _Row<DREnemyCreator>(a_data.m_nConfigId);
        return row == null ? -1 : a_entity.ShowEntity(a_data, row.GroupName, row.GetAssetFullName(), _Dll, row.GetFullClassName(), 16, 100);
    }

    public static int ShowSoldier(CFrameWorkEntity a_entity, CBattleSoldierEntityData a_data)
    {
        DRSoldierEntity? row = _Row<DRSoldierEntity>(a_data.m_nConfigId);
        return row == null ? -1 : a_entity.ShowEntity(a_data, row.GroupName, row.GetAssetFullName(), _Dll, row.GetFullClassName(), 16, 1);
    }

    public static int ShowHero(CFrameWorkEntity a_entity, CCreatePlayerEntityData a_data)
    {
        DRHeroEntity? row = _Row<DRHeroEntity>(a_data.m_nConfigId);
        return row == null ? -1 : a_entity.ShowEntity(a_data, row.GroupName, row.GetAssetFullName(), _Dll, row.GetFullClassName(), 16, 1);
    }

    public static int ShowItem(CFrameWorkEntity a_entity, CBattleItemEntityData a_data)
    {
        DRBattleItem? item = _Row<DRBattleItem>(a_data.m_nConfigId);
        DRBattleItemEntity? row = item == null ? null : _Row<DRBattleItemEntity>(item.entityId);
        return row == null ? -1 : a_entity.ShowEntity(a_data, row.GroupName, row.GetAssetFullName(), _Dll, row.GetFullClassName(), 32, 100);
    }

    public static int ShowSceneInstallation(CFrameWorkEntity a_entity, CSceneInstallationEntityData a_data)
    {
        DRSceneInstallation? ins = _Row<DRSceneInstallation>(a_data.m_nConfigId);
        DRSceneInstallationEntity? row = ins == null ? null : _Row<DRSceneInstallationEntity>(ins.entityId);
        return row == null ? -1 : a_entity.ShowEntity(a_data, row.GroupName, row.GetAssetFullName(), _Dll, row.GetFullClassName(), 32, 100);
    }

    public static int ShowSkillCreator(CFrameWorkEntity a_entity, CSkillCreatorEntityData a_data)
    {
        DRSkillCreator? row = a_data.GetConfig();
        if (row == null)
        {
            return -1;
        }

        string szAsset = CCacheEntityFullName.GetFullName(ECacheEntityType.SkillCreatorAssetName, row.AssetName, row, static r => r.GetAssetFullName());
        string szClass = CCacheEntityFullName.GetFullName(ECacheEntityType.SkillCreatorClassName, row.ClassName, row, static r => r.GetFullClassName());
        return a_entity.ShowEntity(a_data, row.GroupName, szAsset, _Dll, szClass, 16, 100);
    }

    public static int ShowBullet(CFrameWorkEntity a_entity, CBulletEntityData a_data)
    {
        DRBulletEntity? row = a_data.GetConfig();
        if (row == null)
        {
            return -1;
        }

        CRowShowNames.Names names = CRowShowNames.Get(row, row.GroupName, row.AssetName, static r => r.GetAssetFullName(), static r => r.GetFullClassName());
        return a_entity.ShowEntity(a_data, names.GroupKey, names.AssetPath, _Dll, names.ClassName, 16, 100);
    }

    /// <summary>
    /// Starts a bullet's born or trigger perform: the bullet, audio and particle texts, no facing. Nothing is started when
    /// all three texts are empty (such a performer would end at once); the id of the performer, or -1.
    /// </summary>
    public static int ShowBulletPerform(
        CFrameWorkEntity a_FrameWorkEntity,
        string a_szBulletData,
        string a_szAudioData,
        string a_szParticleData,
        CSkillAbility a_skillAbility,
        EBattleCamp a_camp,
        CBattleEntityBase? a_refEntity,
        Vector3 a_v3Pos)
    {
        if (string.IsNullOrEmpty(a_szBulletData) && string.IsNullOrEmpty(a_szAudioData) && string.IsNullOrEmpty(a_szParticleData))
        {
            return -1;
        }

        CPerformerMgr mgr = CGameGlobalMgr.Instance.GetPerformMgr();
        CPerformerData data = mgr.TakeData();
        data.m_eCamp = a_camp;
        data.m_skillAbility = a_skillAbility;
        data.m_bulletData = a_szBulletData;
        data.m_audioData = a_szAudioData;
        data.m_ParticleData = a_szParticleData;
        data.m_entity = a_refEntity;
        data.m_ownerPos = a_v3Pos;
        data.m_toward = Vector2.Zero;
        return mgr.CreatePerformer(data).GetId();
    }

    /// <summary>Starts a skill performer with the skill row's five texts (no bullet text) and returns its id.</summary>
    public static int ShowSkillPerform(
        CFrameWorkEntity a_FrameWorkEntity,
        string a_szCreatorData,
        string a_szAnimData,
        string a_szAudioData,
        string a_szParticleData,
        string a_szSpawnEnemy,
        CSkillAbility a_skillAbility,
        EBattleCamp a_camp,
        CBattleEntityBase? a_refEntity,
        Vector3 a_v3Pos,
        Vector2 a_v2Toward)
    {
        CPerformerMgr mgr = CGameGlobalMgr.Instance.GetPerformMgr();
        CPerformerData data = mgr.TakeData();
        data.m_eCamp = a_camp;
        data.m_skillAbility = a_skillAbility;
        data.m_creatorData = a_szCreatorData;
        data.m_Animdata = a_szAnimData;
        data.m_audioData = a_szAudioData;
        data.m_ParticleData = a_szParticleData;
        data.m_EnemyData = a_szSpawnEnemy;
        data.m_entity = a_refEntity;
        data.m_ownerPos = a_v3Pos;
        data.m_toward = a_v2Toward;
        return mgr.CreatePerformer(data).GetId();
    }

    public static int ShowWeapon(CFrameWorkEntity a_entity, CWeaponEntityData a_data)
    {
        DRWeaponEntity? row = a_data.GetConfig();
        if (row == null)
        {
            return -1;
        }

        string szAsset = CCacheEntityFullName.GetFullName(ECacheEntityType.WeaponAssetName, row.AssetName, row, static r => r.GetAssetFullName());
        string szClass = CCacheEntityFullName.GetFullName(ECacheEntityType.WeaponClassName, row.ClassName, row, static r => r.GetFullClassName());
        return a_entity.ShowEntity(a_data, row.GroupName, szAsset, _Dll, szClass, 16, 100);
    }

    public static int ShowParticle(CFrameWorkEntity a_entity, CParticleEntityData a_data)
    {
        DRParticle? row = a_data.GetConfig();
        if (row == null)
        {
            return -1;
        }

        // Particle assets sit in a folder per group: the names are the row's own, so one asset name in two groups is two assets.
        CRowShowNames.Names names = CRowShowNames.Get(row, row.GroupName, row.AssetName, static r => r.GetAssetFullName(), static r => r.GetFullClassName());
        return a_entity.ShowEntity(a_data, names.GroupKey, names.AssetPath, _Dll, names.ClassName, 16, 100);
    }

    /// <summary>Ground tiles all go to the group "BattleMap", whatever their row.</summary>
    public static int ShowBattleMapTile(CFrameWorkEntity a_entity, CMapTileEntityData a_data)
    {
        DRBattleMap? row = a_data.GetConfig();
        return row == null ? -1 : a_entity.ShowEntity(a_data, mc_szMapGroup, row.GetAssetFullName(), _Dll, row.GetFullClassName(), 64, 2);
    }

    /// <summary>Hides the entity when it is still shown as itself: a second hide of one life, or a hide after the pooled object moved on, does nothing.</summary>
    public static void HideIfShown(CEntityBase a_entity)
    {
        int nId = a_entity.GetId();
        if (nId >= 0 && ReferenceEquals(CHotFixEntry.Entity.GetEntity(nId), a_entity))
        {
            CHotFixEntry.Entity.HideEntity(a_entity);
        }
    }

    private static T? _Row<T>(int a_nId)
        where T : class, Platform.Framework.DataTable.IDataRow, new() =>
        CHotFixEntry.DataTable.HasDataRow<T>(a_nId) ? CHotFixEntry.DataTable.GetDataRow<T>(a_nId) : null;
}
