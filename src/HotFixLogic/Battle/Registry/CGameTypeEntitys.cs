using HotFixLogic.Entity;

namespace HotFixLogic.Battle;

/// <summary>The registered entities of one entity type, by entity id, with a grid of their positions for range queries.</summary>
public sealed class CGameTypeEntitys
{
    private readonly Dictionary<int, CBattleEntityBase> m_mapEntitys = [];

    public CBattleEntityGrid Grid { get; } = new();

    /// <summary>Files the entity under its id; an id already filed is left as it is.</summary>
    public void AddEntity(CBattleEntityBase a_entity)
    {
        if (m_mapEntitys.TryAdd(a_entity.GetEntityId(), a_entity))
        {
            Grid.MarkDirty();
        }
    }

    public void RemoveEntity(int a_nId)
    {
        if (m_mapEntitys.Remove(a_nId))
        {
            Grid.MarkDirty();
        }
    }

    public CBattleEntityBase? GetEntityById(int a_nId) => m_mapEntitys.GetValueOrDefault(a_nId);

    public Dictionary<int, CBattleEntityBase> GetAllEntitys() => m_mapEntitys;

    /// <summary>The grid, brought up to date for this frame.</summary>
    public CBattleEntityGrid GetGrid()
    {
        Grid.EnsureBuilt(m_mapEntitys);
        return Grid;
    }

    public void Clean()
    {
        m_mapEntitys.Clear();
        Grid.MarkDirty();
    }
}
