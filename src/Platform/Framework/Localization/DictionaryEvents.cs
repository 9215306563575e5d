/*
 * Carries the outcome of LocalizationComponent.ReadData to event handlers, one class for success
 * and one for failure. ReadData fills an instance through Create and hands it to the event bus;
 * instances come from a pool, so Create and Clear must both cover every settable property.
 */
using Platform.Framework.Event;

namespace Platform.Framework.Localization;

/// <summary>A dictionary asset was read and parsed.</summary>
public sealed class LoadDictionarySuccessEventArgs : GameEventArgs
{
    /// <summary>
    /// Static, so code can refer to the event's id without holding an instance.
    /// </summary>
    public static readonly int EventId = EventIds.Of(typeof(LoadDictionarySuccessEventArgs));

    public override int Id => EventId;

    public string DictionaryAssetName { get; private set; } = string.Empty;

    public float Duration { get; private set; }

    public object? UserData { get; private set; }

    public static LoadDictionarySuccessEventArgs Create(string assetName, float duration, object? userData)
    {
        // The instance may have been used before, so all three properties are overwritten.
        var e = ReferencePool.Acquire<LoadDictionarySuccessEventArgs>();
        e.DictionaryAssetName = assetName;
        e.Duration = duration;
        e.UserData = userData;
        return e;
    }

    public override void Clear()
    {
        DictionaryAssetName = string.Empty;
        Duration = 0f;
        // Drops the caller's object, so an idle pooled instance does not keep it alive.
        UserData = null;
    }
}

/// <summary>A dictionary asset could not be loaded or parsed.</summary>
public sealed class LoadDictionaryFailureEventArgs : GameEventArgs
{
    public static readonly int EventId = EventIds.Of(typeof(LoadDictionaryFailureEventArgs));

    public override int Id => EventId;

    public string DictionaryAssetName { get; private set; } = string.Empty;

    public string ErrorMessage { get; private set; } = string.Empty;

    public object? UserData { get; private set; }

    /// <summary>
    /// Serves both a failed load and a failed parse; the message is the same reason that ReadData
    /// passes to its completion callback.
    /// </summary>
    public static LoadDictionaryFailureEventArgs Create(string assetName, string errorMessage, object? userData)
    {
        var e = ReferencePool.Acquire<LoadDictionaryFailureEventArgs>();
        e.DictionaryAssetName = assetName;
        e.ErrorMessage = errorMessage;
        e.UserData = userData;
        return e;
    }

    public override void Clear()
    {
        DictionaryAssetName = string.Empty;
        ErrorMessage = string.Empty;
        UserData = null;
    }
}
