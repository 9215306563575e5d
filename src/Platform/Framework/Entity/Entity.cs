using Platform.Engine;

namespace Platform.Framework.Entity;

/// <summary>A shown entity (or a pooled instance of one), on the instance's root object.</summary>
public sealed class Entity : Component
{
    public int Id { get; internal set; }

    public string EntityAssetName { get; internal set; } = string.Empty;

    public EntityGroup? EntityGroup { get; internal set; }

    public EntityLogic Logic { get; internal set; } = null!;

    public SceneObject Handle => Owner;

    internal Entity? ParentEntity { get; set; }

    /// <summary>The component that shows the entity.</summary>
    internal EntityComponent? Component { get; set; }

    internal List<Entity> Children { get; } = [];

    /// <summary>The entity's place in the component's update order while shown; -1 when hidden.</summary>
    internal int UpdateSlot { get; set; } = -1;
}
