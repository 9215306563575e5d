using HotFixLogic.Entity;

namespace HotFixLogic.Battle;

/// <summary>The registered entities of one entity type, by entity id, with a grid of their positions for range queries.</summary>
public sealed class CGameTypeEntitys
{
    private readonly Dictionary<int, CBattleEntityBase> m_mapEntitys = [];

    // Each entity's transform under the same id, added and removed with it, so that both enumerate in the same order:
    // the grid reads the positions without reaching the entities.
    private readonly Dictionary<int, Platform.Engine.Transform> m_mapTrans = [];

    public CBattleEntityGrid Grid { get; } = new();

    /// <summary>Files the entity under its id; an id already filed is left as it is.</summary>
    public void AddEntity(CBattleEntityBase a_entity)
    {
        if (m_mapEntitys.TryAdd(a_entity.GetEntityId(), a_entity))
        {
            m_mapTrans.Add(a_entity.GetEntityId(), a_entity.transform);
            Grid.MarkDirty();
        }
    }

    public void RemoveEntity(int a_nId)
    {
        if (m_mapEntitys.Remove(a_nId))
        {
            m_mapTrans.Remove(a_nId);
            Grid.MarkDirty();
        }
    }

    public CBattleEntityBase? GetEntityById(int a_nId) => m_mapEntitys.GetValueOrDefault(a_nId);

    public Dictionary<int, CBattleEntityBase> GetAllEntitys() => m_mapEntitys;

    /// <summary>Each entity's transform under its id, enumerated in the order of <see cref="GetAllEntitys"/>.</summary>
    public Dictionary<int, Platform.Engine.Transform> GetAllTransforms() => m_mapTrans;

    /// <summary>The grid, brought up to date for this frame.</summary>
    public CBattleEntityGrid GetGrid()
    {
        Grid.EnsureBuilt(m_mapEntitys, m_mapTrans);
        return Grid;
    }

    public void Clean()
    {
        m_mapEntitys.Clear();
        m_mapTrans.Clear();
        Grid.MarkDirty();
    }
}
