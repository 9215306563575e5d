/*
 * Carries the outcome of showing or hiding an entity to the handlers on the event bus. Create
 * takes an instance from ReferencePool and fills it through private setters, so handlers can read
 * the values but not change them. The sender passes it to EventComponent's Fire or FireNow, which
 * looks handlers up by Id and releases the instance after delivery, even when no handler is
 * subscribed. A handler must therefore copy what it needs and not keep the argument.
 */
using Platform.Framework.Event;

namespace Platform.Framework.Entity;

/// <summary>An entity was shown.</summary>
public sealed class ShowEntitySuccessEventArgs : GameEventArgs
{
    /// <summary>
    /// EventIds numbers types in the order they first ask, counting up from 1048576 (1 &lt;&lt;
    /// 20), so the value can differ between runs and must not be saved.
    /// </summary>
    public static readonly int EventId = EventIds.Of(typeof(ShowEntitySuccessEventArgs));

    public override int Id => EventId;

    public Entity? Entity { get; private set; }

    public float Duration { get; private set; }

    public object? UserData { get; private set; }

    public static ShowEntitySuccessEventArgs Create(Entity entity, float duration, object? userData)
    {
        var e = ReferencePool.Acquire<ShowEntitySuccessEventArgs>();
        e.Entity = entity;
        e.Duration = duration;
        e.UserData = userData;
        return e;
    }

    public override void Clear()
    {
        // Nulling the references keeps a cleared instance from holding the entity and the caller's
        // data in memory.
        Entity = null;
        Duration = 0f;
        UserData = null;
    }
}

/// <summary>An entity could not be shown (its asset is missing or unusable, or its logic failed).</summary>
public sealed class ShowEntityFailureEventArgs : GameEventArgs
{
    public static readonly int EventId = EventIds.Of(typeof(ShowEntityFailureEventArgs));

    public override int Id => EventId;

    public int EntityId { get; private set; }

    public string EntityAssetName { get; private set; } = string.Empty;

    public string EntityGroupName { get; private set; } = string.Empty;

    public string ErrorMessage { get; private set; } = string.Empty;

    public object? UserData { get; private set; }

    public static ShowEntityFailureEventArgs Create(int entityId, string assetName, string groupName, string errorMessage, object? userData)
    {
        var e = ReferencePool.Acquire<ShowEntityFailureEventArgs>();
        e.EntityId = entityId;
        e.EntityAssetName = assetName;
        e.EntityGroupName = groupName;
        e.ErrorMessage = errorMessage;
        e.UserData = userData;
        return e;
    }

    public override void Clear()
    {
        EntityId = 0;
        // The strings go back to empty, not null, because their properties are non-nullable.
        EntityAssetName = string.Empty;
        EntityGroupName = string.Empty;
        ErrorMessage = string.Empty;
        UserData = null;
    }
}

/// <summary>An entity was hidden.</summary>
public sealed class HideEntityCompleteEventArgs : GameEventArgs
{
    /// <summary>
    /// The typeof must name this class: with another event's type both would share one id, and
    /// handlers of either would receive both.
    /// </summary>
    public static readonly int EventId = EventIds.Of(typeof(HideEntityCompleteEventArgs));

    public override int Id => EventId;

    public int EntityId { get; private set; }

    public string EntityAssetName { get; private set; } = string.Empty;

    /// <summary>
    /// Null only before Create fills it and after Clear, since Create requires a group.
    /// </summary>
    public EntityGroup? EntityGroup { get; private set; }

    public object? UserData { get; private set; }

    public static HideEntityCompleteEventArgs Create(int entityId, string assetName, EntityGroup group, object? userData)
    {
        var e = ReferencePool.Acquire<HideEntityCompleteEventArgs>();
        e.EntityId = entityId;
        e.EntityAssetName = assetName;
        e.EntityGroup = group;
        e.UserData = userData;
        return e;
    }

    public override void Clear()
    {
        EntityId = 0;
        EntityAssetName = string.Empty;
        EntityGroup = null;
        UserData = null;
    }
}
