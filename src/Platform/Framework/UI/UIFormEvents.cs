/*
 * Carries the outcome of opening or closing a form to event listeners, as three pooled argument
 * classes built alike. Create takes an instance from the reference pool and fills it, Id returns
 * the class's static EventId, and Clear puts the defaults back. Setters are private, so Create and
 * Clear are the only writers; a property added to a class must be handled in both, or a reused
 * instance shows the previous event's value.
 */
using Platform.Framework.Event;

namespace Platform.Framework.UI;

/// <summary>A form was opened.</summary>
public sealed class OpenUIFormSuccessEventArgs : GameEventArgs
{
    public static readonly int EventId = EventIds.Of(typeof(OpenUIFormSuccessEventArgs));

    public override int Id => EventId;

    /// <summary>
    /// Null until Create fills it and again after Clear, so a handler that needs the form later
    /// keeps its own reference.
    /// </summary>
    public UIForm? UIForm { get; private set; }

    public float Duration { get; private set; }

    public object? UserData { get; private set; }

    public static OpenUIFormSuccessEventArgs Create(UIForm form, float duration, object? userData)
    {
        var e = ReferencePool.Acquire<OpenUIFormSuccessEventArgs>();
        e.UIForm = form;
        e.Duration = duration;
        e.UserData = userData;
        return e;
    }

    /// <summary>
    /// Dropping the form and user data keeps an idle pooled instance from holding them in memory.
    /// </summary>
    public override void Clear()
    {
        UIForm = null;
        Duration = 0f;
        UserData = null;
    }
}

/// <summary>A form could not be opened (its asset is missing or unusable, or its logic failed).</summary>
public sealed class OpenUIFormFailureEventArgs : GameEventArgs
{
    public static readonly int EventId = EventIds.Of(typeof(OpenUIFormFailureEventArgs));

    public override int Id => EventId;

    public int SerialId { get; private set; }

    public string UIFormAssetName { get; private set; } = string.Empty;

    public string UIGroupName { get; private set; } = string.Empty;

    public bool PauseCoveredUIForm { get; private set; }

    public string ErrorMessage { get; private set; } = string.Empty;

    public object? UserData { get; private set; }

    /// <summary>
    /// Identifies the failed open by id and names, as no form is passed.
    /// </summary>
    public static OpenUIFormFailureEventArgs Create(int serialId, string assetName, string groupName, bool pauseCovered, string errorMessage, object? userData)
    {
        var e = ReferencePool.Acquire<OpenUIFormFailureEventArgs>();
        e.SerialId = serialId;
        e.UIFormAssetName = assetName;
        e.UIGroupName = groupName;
        e.PauseCoveredUIForm = pauseCovered;
        e.ErrorMessage = errorMessage;
        e.UserData = userData;
        return e;
    }

    public override void Clear()
    {
        SerialId = 0;
        UIFormAssetName = string.Empty;
        UIGroupName = string.Empty;
        PauseCoveredUIForm = false;
        ErrorMessage = string.Empty;
        UserData = null;
    }
}

/// <summary>A form was closed.</summary>
public sealed class CloseUIFormCompleteEventArgs : GameEventArgs
{
    public static readonly int EventId = EventIds.Of(typeof(CloseUIFormCompleteEventArgs));

    public override int Id => EventId;

    public int SerialId { get; private set; }

    public string UIFormAssetName { get; private set; } = string.Empty;

    public UIGroup? UIGroup { get; private set; }

    public object? UserData { get; private set; }

    /// <summary>
    /// Takes the id and asset name as values instead of the form, whose SerialId changes when its
    /// pooled instance is opened again.
    /// </summary>
    public static CloseUIFormCompleteEventArgs Create(int serialId, string assetName, UIGroup group, object? userData)
    {
        var e = ReferencePool.Acquire<CloseUIFormCompleteEventArgs>();
        e.SerialId = serialId;
        e.UIFormAssetName = assetName;
        e.UIGroup = group;
        e.UserData = userData;
        return e;
    }

    public override void Clear()
    {
        SerialId = 0;
        UIFormAssetName = string.Empty;
        UIGroup = null;
        UserData = null;
    }
}
