namespace HotFixLogic.Battle;

/// <summary>
/// The scene-installation groups taken from level-up offers: at most one stands at a time, and a group's level
/// follows the battle clock.
/// </summary>
public sealed class CSceneInsMgr
{
    public const int m_nLimitCount = 1;

    private readonly List<CSceneInsGroup> m_listSceneInsGroup = [];

    /// <summary>The time level: 1 up to 120 s of battle clock, 2 up to 240 s, then 3.</summary>
    public static int GetCurLv()
    {
        float fTime = CGameGlobalMgr.Instance.GetTimeMgr().GetCurTime();
        return fTime <= SceneInsLvTiming.Level1 ? 1 : fTime <= SceneInsLvTiming.Level2 ? 2 : 3;
    }

    public static int GetConfigId(int a_nType, int a_nLevel) => (a_nType * 100) + a_nLevel;

    public IReadOnlyList<CSceneInsGroup> GetAllGroup() => m_listSceneInsGroup;

    public void Init()
    {
    }

    /// <summary>Forgets the groups of an earlier battle (their entities went with it); the hub's set-up calls it.</summary>
    public void Reset() => m_listSceneInsGroup.Clear();

    /// <summary>A chosen installation type: upgrade its standing group, or replace the standing group by a new level-1 one.</summary>
    public void UpdateSceneInsData(int a_nType)
    {
        if (HasTypeGroup(a_nType, out CSceneInsGroup? standing))
        {
            standing!.UpdateData();
            return;
        }

        if (m_listSceneInsGroup.Count >= m_nLimitCount)
        {
            foreach (CSceneInsGroup group in m_listSceneInsGroup)
            {
                group.CleanEntites();
            }

            m_listSceneInsGroup.Clear();
        }

        var created = new CSceneInsGroup(GetConfigId(a_nType, 1));
        m_listSceneInsGroup.Add(created);
        created.CreateAll();
    }

    public bool HasTypeGroup(int a_nType, out CSceneInsGroup? a_group)
    {
        foreach (CSceneInsGroup group in m_listSceneInsGroup)
        {
            if (group.GetConfig()?.type == a_nType)
            {
                a_group = group;
                return true;
            }
        }

        a_group = null;
        return false;
    }

    public void AddEntityToGroup(int a_nGroupId, HotFixLogic.Entity.CSceneInstallationEntityBase a_entity) => GetGroupById(a_nGroupId)?.AddEntity(a_entity);

    public CSceneInsGroup? GetGroupById(int a_nGroupId)
    {
        foreach (CSceneInsGroup group in m_listSceneInsGroup)
        {
            if (group.m_nId == a_nGroupId)
            {
                return group;
            }
        }

        return null;
    }

    /// <summary>Battle-clock seconds at which installation groups reach their next level.</summary>
    public static class SceneInsLvTiming
    {
        public const float Level1 = 120f;
        public const float Level2 = 240f;
    }
}
