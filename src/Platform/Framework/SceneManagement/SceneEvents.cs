/*
 * Carries the start, progress and outcome of scene loads and unloads from SceneComponent to the
 * event bus. Create takes an instance from ReferencePool and fills it, and SceneComponent hands it
 * straight to Registry.FireOrRelease. EventId is worked out once per type by EventIds.Of and Id
 * returns the same number, so a listener can name an event without holding an instance. Because
 * instances are reused, whatever Create sets must be undone by Clear.
 */
using Platform.Framework.Event;

namespace Platform.Framework.SceneManagement;

/// <summary>The fields every scene event carries.</summary>
public abstract class SceneEventArgs : GameEventArgs
{
    public string SceneAssetName { get; protected set; } = string.Empty;

    public object? UserData { get; protected set; }

    /// <summary>
    /// Drops the UserData reference as well, so a pooled instance does not keep the caller's object
    /// alive. A subclass that adds a field resets it in its own override and calls this one.
    /// </summary>
    public override void Clear()
    {
        SceneAssetName = string.Empty;
        UserData = null;
    }
}

public sealed class LoadSceneSuccessEventArgs : SceneEventArgs
{
    public static readonly int EventId = EventIds.Of(typeof(LoadSceneSuccessEventArgs));

    public override int Id => EventId;

    /// <summary>
    /// The figure the asset load reported; copying the asset into the new scene comes later and is
    /// not counted.
    /// </summary>
    public float Duration { get; private set; }

    public static LoadSceneSuccessEventArgs Create(string assetName, float duration, object? userData)
    {
        var e = ReferencePool.Acquire<LoadSceneSuccessEventArgs>();
        e.SceneAssetName = assetName;
        e.Duration = duration;
        e.UserData = userData;
        return e;
    }

    public override void Clear()
    {
        base.Clear();
        Duration = 0f;
    }
}

public sealed class LoadSceneFailureEventArgs : SceneEventArgs
{
    public static readonly int EventId = EventIds.Of(typeof(LoadSceneFailureEventArgs));

    public override int Id => EventId;

    /// <summary>
    /// The whole sentence built by SceneComponent.Fail, scene name included, and the same text that
    /// goes to the log.
    /// </summary>
    public string ErrorMessage { get; private set; } = string.Empty;

    public static LoadSceneFailureEventArgs Create(string assetName, string errorMessage, object? userData)
    {
        var e = ReferencePool.Acquire<LoadSceneFailureEventArgs>();
        e.SceneAssetName = assetName;
        e.ErrorMessage = errorMessage;
        e.UserData = userData;
        return e;
    }

    public override void Clear()
    {
        base.Clear();
        ErrorMessage = string.Empty;
    }
}

/// <summary>Progress of a scene load, 0 to 1.</summary>
public sealed class LoadSceneUpdateEventArgs : SceneEventArgs
{
    public static readonly int EventId = EventIds.Of(typeof(LoadSceneUpdateEventArgs));

    public override int Id => EventId;

    /// <summary>
    /// SceneComponent fires 0 when a load starts and 1 just before the success event; a failed load
    /// never gets its 1.
    /// </summary>
    public float Progress { get; private set; }

    public static LoadSceneUpdateEventArgs Create(string assetName, float progress, object? userData)
    {
        var e = ReferencePool.Acquire<LoadSceneUpdateEventArgs>();
        e.SceneAssetName = assetName;
        e.Progress = progress;
        e.UserData = userData;
        return e;
    }

    public override void Clear()
    {
        base.Clear();
        Progress = 0f;
    }
}

/// <summary>
/// Adds no field of its own, so the inherited Clear is enough.
/// </summary>
public sealed class UnloadSceneSuccessEventArgs : SceneEventArgs
{
    public static readonly int EventId = EventIds.Of(typeof(UnloadSceneSuccessEventArgs));

    public override int Id => EventId;

    public static UnloadSceneSuccessEventArgs Create(string assetName, object? userData)
    {
        var e = ReferencePool.Acquire<UnloadSceneSuccessEventArgs>();
        e.SceneAssetName = assetName;
        e.UserData = userData;
        return e;
    }
}

/// <summary>
/// Fired from SceneComponent.OnUpdate, not from UnloadScene, when the name is not among the loaded
/// scenes.
/// </summary>
public sealed class UnloadSceneFailureEventArgs : SceneEventArgs
{
    public static readonly int EventId = EventIds.Of(typeof(UnloadSceneFailureEventArgs));

    public override int Id => EventId;

    public static UnloadSceneFailureEventArgs Create(string assetName, object? userData)
    {
        var e = ReferencePool.Acquire<UnloadSceneFailureEventArgs>();
        e.SceneAssetName = assetName;
        e.UserData = userData;
        return e;
    }
}
