/*
 * Creates, holds and retires the installations of one group row. CreateAll asks the battle hub for
 * each id in the row's list and passes the group id along; CSceneInsMgr.AddEntityToGroup finds the
 * group by that id and files the entity here. The group must therefore be in the manager's list
 * before CreateAll runs.
 */
using Defines;
using GameMain;
using HotFixEntry;
using HotFixLogic.Entity;

namespace HotFixLogic.Battle;

/// <summary>One standing group of scene installations: its <c>SceneInstallationGroup</c> row and its shown entities.</summary>
public sealed class CSceneInsGroup(int a_nId)
{
    private readonly Dictionary<int, CSceneInstallationEntityBase> m_mapEntity = [];
    private DRSceneInstallationGroup? m_config;

    public int m_nId { get; private set; } = a_nId;

    public DRSceneInstallationGroup? GetConfig() => m_config ??= CHotFixEntry.DataTable.GetDataRow<DRSceneInstallationGroup>(m_nId);

    public IReadOnlyDictionary<int, CSceneInstallationEntityBase> GetAllEntity() => m_mapEntity;

    public List<int> GetListCreateId() => STLUtility.SplitStringToIntList(GetConfig()?.createList, ',');

    /// <summary>Follows the time level: replaces its installations by those of the row at that level.</summary>
    public void UpdateData()
    {
        int nLevel = CSceneInsMgr.GetCurLv();
        DRSceneInstallationGroup? row = GetConfig();
        // With no row, or a row already at the current level, the standing entities stay
        // untouched.
        if (row == null || row.level == nLevel)
        {
            return;
        }

        m_nId = CSceneInsMgr.GetConfigId(row.type, nLevel);
        // Drops the cached row so that CreateAll reads the list of the new id.
        m_config = null;
        CleanEntites();
        CreateAll();
    }

    public void CreateAll()
    {
        foreach (int nId in GetListCreateId())
        {
            CGameGlobalMgr.Instance.CreateSceneInstallation(nId, m_nId);
        }
    }

    public void CleanEntites()
    {
        foreach (CSceneInstallationEntityBase entity in m_mapEntity.Values)
        {
            entity.Death();
        }

        m_mapEntity.Clear();
    }

    public void AddEntity(CSceneInstallationEntityBase a_entity) => m_mapEntity[a_entity.GetEntityId()] = a_entity;
}
