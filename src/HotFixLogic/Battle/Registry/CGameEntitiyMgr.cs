using System.Numerics;
using HotFixLogic.Entity;
using Platform.Engine;

namespace HotFixLogic.Battle;

/// <summary>
/// The registry of the battle entities shown while the battle is fighting, by entity type, and the battle's
/// spatial queries. Range queries go through each type's grid and see the positions of its snapshot of the frame.
/// Where two entities tie, the lower entity id wins, and list results come in ascending id order.
/// </summary>
public sealed class CGameEntitiyMgr
{
    public const float m_fInsideCircleDis = 2.5f;
    public const float m_fInsideAngle = 120f;
    public const float mc_fBoxSpacing = 2f;

    private static readonly int[] ms_arrTypeOrder =
    [
        EGameEntityType.Player, EGameEntityType.Enemy, EGameEntityType.Item, EGameEntityType.Exp, EGameEntityType.Soldier,
        EGameEntityType.GameEntity, EGameEntityType.Bullet, EGameEntityType.SceneIns, EGameEntityType.Particle,
    ];

    private static readonly Dictionary<int, CBattleEntityBase> ms_mapEmptyEntity = [];
    private static readonly CAngleTest ms_closeAngle = new(m_fInsideAngle * 0.5f);
    private static readonly Comparison<CBattleEntityBase> ms_fnById = static (a_a, a_b) => a_a.GetEntityId().CompareTo(a_b.GetEntityId());

    private readonly Dictionary<int, CGameTypeEntitys> m_mapTypeEntity = [];
    private readonly List<CBattleEntityBase> m_listCacheEntity = [];
    private readonly List<int> m_listIndex = [];

    public void Init()
    {
        m_mapTypeEntity.Clear();
        foreach (int nType in ms_arrTypeOrder)
        {
            _AddTypeEntity(nType);
        }
    }

    /// <summary>Files the entity under its type, only while the battle is fighting.</summary>
    public void AddEntity(CBattleEntityBase a_refEntity)
    {
        if (CGameGlobalMgr.Instance.GetBattleState().IsFighting())
        {
            GetTypeEntitys(a_refEntity.GetEntityType())?.AddEntity(a_refEntity);
        }
    }

    public void RemoveEntity(CBattleEntityBase a_refEntity) => GetTypeEntitys(a_refEntity.GetEntityType())?.RemoveEntity(a_refEntity.GetEntityId());

    public CGameTypeEntitys? GetTypeEntitys(int a_eType) => m_mapTypeEntity.GetValueOrDefault(a_eType);

    public Dictionary<int, CBattleEntityBase> _GetAllEntitiesByType(int a_eType) => GetTypeEntitys(a_eType)?.GetAllEntitys() ?? ms_mapEmptyEntity;

    public void GetEntities(int a_eType, List<CBattleEntityBase> a_listResult, Func<CBattleEntityBase, bool>? a_fnCheck)
    {
        a_listResult.Clear();
        foreach (CBattleEntityBase entity in _GetAllEntitiesByType(a_eType).Values)
        {
            if (a_fnCheck == null || a_fnCheck(entity))
            {
                a_listResult.Add(entity);
            }
        }
    }

    public void Clean()
    {
        foreach (CGameTypeEntitys entitys in m_mapTypeEntity.Values)
        {
            entitys.Clean();
        }

        m_mapTypeEntity.Clear();
        m_listCacheEntity.Clear();
        m_listIndex.Clear();
    }

    public Transform? FindNearEnemy(Vector2 a_v2Pos, float a_fDistance) => _FindNear(EGameEntityType.Enemy, a_v2Pos, a_fDistance)?.transform;

    public Transform? FindNearSceneIns(Vector2 a_v2Pos, float a_fDistance) => _FindNear(EGameEntityType.SceneIns, a_v2Pos, a_fDistance)?.transform;

    /// <summary>A targetable enemy within the distance other than the excepted id, drawn uniformly; null when none.</summary>
    public Transform? FindRandomNearEnemy(Vector2 a_v2Pos, float a_fDistance, int a_nExceptId)
    {
        CBattleEntityGrid? grid = _Query(EGameEntityType.Enemy, a_v2Pos, a_fDistance);
        m_listCacheEntity.Clear();
        foreach (int nIdx in m_listIndex)
        {
            CBattleEntityBase entity = grid!.GetEntity(nIdx);
            if (entity.GetEntityId() != a_nExceptId && _IsTargetable(entity))
            {
                m_listCacheEntity.Add(entity);
            }
        }

        if (m_listCacheEntity.Count == 0)
        {
            return null;
        }

        Transform result = m_listCacheEntity[UniformRandom.Next(0, m_listCacheEntity.Count)].transform;
        m_listCacheEntity.Clear();
        return result;
    }

    /// <summary>
    /// The aim target in a cone around the axis from the origin through pos + 5 × orientation: an enemy within
    /// 2.5 on the reversed axis's side is taken at once (the lowest id of them), else the nearest one inside half
    /// the angle.
    /// </summary>
    public Transform? FindIncludedAngelEnemy(Vector2 a_v2Pos, float a_fSkillDistance, float a_fAngle, Vector2 a_v2Orientation)
    {
        Vector2 v2Axis = CBattleVector.Normalise(a_v2Pos + (5f * a_v2Orientation));

        // A close one wins over everything farther: the close circle alone is searched first (in a crowd it nearly
        // always holds one), the whole range only when it holds none.
        if (m_fInsideCircleDis <= a_fSkillDistance)
        {
            CBattleEntityGrid? closeGrid = _Query(EGameEntityType.Enemy, a_v2Pos, m_fInsideCircleDis);
            int nFirst = _FindClose(closeGrid, a_v2Pos, v2Axis);
            if (nFirst >= 0)
            {
                return closeGrid!.GetEntity(nFirst).transform;
            }
        }

        var cone = new CAngleTest(a_fAngle * 0.5f);
        CBattleEntityGrid? grid = _Query(EGameEntityType.Enemy, a_v2Pos, a_fSkillDistance);

        // The close one and the best one by their grid index (-1: none yet), compared by the ids the grid keeps.
        int nClose = -1;
        int nBest = -1;
        float fBestSqr = float.MaxValue;
        foreach (int nIdx in m_listIndex)
        {
            Vector2 v2Delta = grid!.GetPos(nIdx) - a_v2Pos;
            float fSqr = v2Delta.LengthSquared();
            bool bInside = fSqr <= m_fInsideCircleDis * m_fInsideCircleDis;

            // Once a close one was found only a close one with a lower id can win; before that, one outside the close
            // circle can only win as the nearest in the cone. The geometry and the ids come before the target checks,
            // which read the enemy's data; every test here is free of side effects, so their order does not change the result.
            if (nClose >= 0 ? !bInside : !bInside && nBest >= 0 && fSqr > fBestSqr)
            {
                continue;
            }

            if (nClose >= 0 ? grid.GetId(nIdx) > grid.GetId(nClose) : !bInside && !_IsBetter(grid, nIdx, fSqr, nBest, fBestSqr))
            {
                continue;
            }

            Vector2 v2Dir = CBattleVector.Normalise(v2Delta);
            if (bInside && ms_closeAngle.Holds(v2Dir, -v2Axis))
            {
                if ((nClose < 0 || grid.GetId(nIdx) < grid.GetId(nClose)) && _IsTargetable(grid.GetEntity(nIdx)))
                {
                    nClose = nIdx;
                }

                continue;
            }

            if (nClose < 0 && cone.Holds(v2Axis, v2Dir) && _IsBetter(grid, nIdx, fSqr, nBest, fBestSqr) && _IsTargetable(grid.GetEntity(nIdx)))
            {
                nBest = nIdx;
                fBestSqr = fSqr;
            }
        }

        int nFound = nClose >= 0 ? nClose : nBest;
        return nFound >= 0 ? grid!.GetEntity(nFound).transform : null;
    }

    /// <summary>
    /// Among the grid indices of <see cref="m_listIndex"/>, the close one of the aim (inside the close circle, on the
    /// reversed axis's side, targetable) with the lowest id; -1 when none.
    /// </summary>
    private int _FindClose(CBattleEntityGrid? a_grid, Vector2 a_v2Pos, Vector2 a_v2Axis)
    {
        int nClose = -1;
        foreach (int nIdx in m_listIndex)
        {
            Vector2 v2Delta = a_grid!.GetPos(nIdx) - a_v2Pos;
            if (v2Delta.LengthSquared() > m_fInsideCircleDis * m_fInsideCircleDis || (nClose >= 0 && a_grid.GetId(nIdx) > a_grid.GetId(nClose)))
            {
                continue;
            }

            if (ms_closeAngle.Holds(CBattleVector.Normalise(v2Delta), -a_v2Axis) && _IsTargetable(a_grid.GetEntity(nIdx)))
            {
                nClose = nIdx;
            }
        }

        return nClose;
    }

    /// <summary>Every targetable enemy within the distance inside half the angle of the axis, without the close-defence rule.</summary>
    public List<CBattleEntityBase> FindIncludedAngelEnemies(Vector2 a_v2Pos, float a_fSkillDistance, float a_fAngle, Vector2 a_v2Orientation)
    {
        var list = new List<CBattleEntityBase>();
        FindIncludedAngelEnemies(a_v2Pos, a_fSkillDistance, a_fAngle, a_v2Orientation, list);
        return list;
    }

    /// <summary>The same cone query into the caller's list (emptied first), for callers that ask every frame.</summary>
    public void FindIncludedAngelEnemies(Vector2 a_v2Pos, float a_fSkillDistance, float a_fAngle, Vector2 a_v2Orientation, List<CBattleEntityBase> list)
    {
        list.Clear();
        Vector2 v2Axis = CBattleVector.Normalise(a_v2Pos + (5f * a_v2Orientation));
        var cone = new CAngleTest(a_fAngle * 0.5f);
        CBattleEntityGrid? grid = _Query(EGameEntityType.Enemy, a_v2Pos, a_fSkillDistance);
        foreach (int nIdx in m_listIndex)
        {
            if (cone.Holds(v2Axis, CBattleVector.Normalise(grid!.GetPos(nIdx) - a_v2Pos)) && _IsTargetable(grid.GetEntity(nIdx)))
            {
                list.Add(grid.GetEntity(nIdx));
            }
        }

        list.Sort(ms_fnById);
    }

    /// <summary>What a blast reaches: enemies within their range radius + range, then the hero, then the soldiers, within range.</summary>
    public List<CBattleEntityBase> GetEntitiesByScope(float a_fRange, Vector2 a_v2Pos)
    {
        var list = new List<CBattleEntityBase>();
        GetEntitiesByScope(a_fRange, a_v2Pos, list);
        return list;
    }

    /// <summary>The same blast query appended to the caller's list, for callers that ask on every hit.</summary>
    public void GetEntitiesByScope(float a_fRange, Vector2 a_v2Pos, List<CBattleEntityBase> a_listResult)
    {
        GetEnemyEntitiesByScope(a_fRange, a_v2Pos, a_listResult);
        _AppendInRange(EGameEntityType.Player, a_fRange, a_v2Pos, a_listResult);
        _AppendInRange(EGameEntityType.Soldier, a_fRange, a_v2Pos, a_listResult);
    }

    public List<CBattleEntityBase> GetEnemyEntitiesByScope(float a_fRange, Vector2 a_v2Pos)
    {
        var list = new List<CBattleEntityBase>();
        GetEnemyEntitiesByScope(a_fRange, a_v2Pos, list);
        return list;
    }

    /// <summary>The enemies a blast reaches appended to the caller's list, in ascending id order among themselves.</summary>
    public void GetEnemyEntitiesByScope(float a_fRange, Vector2 a_v2Pos, List<CBattleEntityBase> a_listResult)
    {
        CBattleEntityGrid? grid = GetTypeEntitys(EGameEntityType.Enemy)?.GetGrid();
        if (grid == null)
        {
            return;
        }

        int nStart = a_listResult.Count;
        m_listIndex.Clear();
        grid.Query(a_v2Pos, a_fRange + grid.MaxRangeRadius, m_listIndex);
        foreach (int nIdx in m_listIndex)
        {
            if (grid.GetEntity(nIdx) is CEnemyEntityBase enemy)
            {
                float fReach = enemy.GetRangeRadius() + a_fRange;
                if (Vector2.DistanceSquared(grid.GetPos(nIdx), a_v2Pos) <= fReach * fReach)
                {
                    a_listResult.Add(enemy);
                }
            }
        }

        _SortById(a_listResult, nStart);
    }

    /// <summary>False when a box is closer than 2 to the point.</summary>
    public bool CheckBoxPos(Vector2 a_v2Pos)
    {
        CBattleEntityGrid? grid = _Query(EGameEntityType.Enemy, a_v2Pos, mc_fBoxSpacing);
        foreach (int nIdx in m_listIndex)
        {
            if (_GetKind(grid!.GetEntity(nIdx)) == (int)EEnemyType.BOX && Vector2.DistanceSquared(grid.GetPos(nIdx), a_v2Pos) < mc_fBoxSpacing * mc_fBoxSpacing)
            {
                return false;
            }
        }

        return true;
    }

    /// <summary>Every enemy that is neither a box nor a boss dies at once.</summary>
    public void KillAllEnemies()
    {
        m_listCacheEntity.Clear();
        foreach (CBattleEntityBase entity in _GetAllEntitiesByType(EGameEntityType.Enemy).Values)
        {
            int nKind = _GetKind(entity);
            if (entity is CEnemyEntityBase && nKind != (int)EEnemyType.BOX && nKind != (int)EEnemyType.BOSS)
            {
                m_listCacheEntity.Add(entity);
            }
        }

        m_listCacheEntity.Sort(ms_fnById);
        foreach (CBattleEntityBase entity in m_listCacheEntity)
        {
            ((CEnemyEntityBase)entity).Death();
        }

        m_listCacheEntity.Clear();
    }

    public void SetAllEntityActive(bool a_bVal)
    {
        foreach (CGameTypeEntitys entitys in m_mapTypeEntity.Values)
        {
            foreach (CBattleEntityBase entity in entitys.GetAllEntitys().Values)
            {
                entity.gameObject.SetActive(a_bVal);
            }
        }
    }

    private void _AddTypeEntity(int a_eType) => m_mapTypeEntity[a_eType] = new CGameTypeEntitys();

    private CBattleEntityBase? _FindNear(int a_eType, Vector2 a_v2Pos, float a_fDistance)
    {
        CBattleEntityGrid? grid = _Query(a_eType, a_v2Pos, a_fDistance);
        int nBest = -1;
        float fBestSqr = float.MaxValue;
        foreach (int nIdx in m_listIndex)
        {
            float fSqr = Vector2.DistanceSquared(grid!.GetPos(nIdx), a_v2Pos);
            if (_IsBetter(grid, nIdx, fSqr, nBest, fBestSqr)
                && (a_eType == EGameEntityType.Enemy ? _IsTargetable(grid.GetEntity(nIdx)) : grid.GetEntity(nIdx) is CSceneInstallationEntityBase))
            {
                nBest = nIdx;
                fBestSqr = fSqr;
            }
        }

        return nBest >= 0 ? grid!.GetEntity(nBest) : null;
    }

    /// <summary>Whether the grid's entity at the index, that far (squared), beats the best so far (-1: none): nearer, or as near with a lower id.</summary>
    private static bool _IsBetter(CBattleEntityGrid a_grid, int a_nIdx, float a_fSqr, int a_nBest, float a_fBestSqr) =>
        a_nBest < 0 || a_fSqr < a_fBestSqr || (a_fSqr == a_fBestSqr && a_grid.GetId(a_nIdx) < a_grid.GetId(a_nBest));

    /// <summary>Fills <see cref="m_listIndex"/> with the entities of the type within the distance; gives their grid.</summary>
    private CBattleEntityGrid? _Query(int a_eType, Vector2 a_v2Pos, float a_fDistance)
    {
        m_listIndex.Clear();
        CBattleEntityGrid? grid = GetTypeEntitys(a_eType)?.GetGrid();
        grid?.Query(a_v2Pos, a_fDistance, m_listIndex);
        return grid;
    }

    private void _AppendInRange(int a_eType, float a_fRange, Vector2 a_v2Pos, List<CBattleEntityBase> a_listResult)
    {
        CBattleEntityGrid? grid = _Query(a_eType, a_v2Pos, a_fRange);
        int nStart = a_listResult.Count;
        foreach (int nIdx in m_listIndex)
        {
            a_listResult.Add(grid!.GetEntity(nIdx));
        }

        _SortById(a_listResult, nStart);
    }

    // A span sort takes the comparison as it is; the list's ranged sort would wrap the comparer in a new delegate.
    private static void _SortById(List<CBattleEntityBase> a_list, int a_nStart) =>
        System.Runtime.InteropServices.CollectionsMarshal.AsSpan(a_list)[a_nStart..].Sort(ms_fnById);

    private static bool _IsTargetable(CBattleEntityBase a_entity) =>
        a_entity is CEnemyEntityBase enemy && enemy.GetEnemyData() is { } data && data.GetHp() > 0 && data.GetEnemyType() != (int)EEnemyType.CAGE;

    private static int _GetKind(CBattleEntityBase a_entity) => (a_entity as CEnemyEntityBase)?.GetEnemyData()?.GetEnemyType() ?? 0;

}
