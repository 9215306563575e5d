namespace Platform.Framework.Entity;

/// <summary>Hears a group gain room for an entity: one hidden, a load ended or given up, or a larger capacity.</summary>
public interface IEntityGroupWatcher
{
    void RoomGained(EntityGroup group);
}
