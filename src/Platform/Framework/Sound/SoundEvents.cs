/*
 * Carries the outcome of a play from SoundComponent to event bus listeners, matched to the play by
 * serial id. Create takes an instance from the reference pool and fills in every field, and Clear
 * blanks them for reuse, so a listener should copy what it needs later. A play stopped while its
 * asset is still loading yields neither event.
 */
using Platform.Framework.Event;

namespace Platform.Framework.Sound;

public enum PlaySoundErrorCode
{
    /// <summary>
    /// The value Clear restores; SoundComponent reports only the codes below.
    /// </summary>
    Unknown = 0,
    SoundGroupNotExist,
    SoundGroupHasNoAgent,
    LoadAssetFailure,
    /// <summary>
    /// Every agent is busy and none may be replaced: with all playing at priority 5, a play at 3 is
    /// refused, and one at 5 only if the group protects equal priority.
    /// </summary>
    IgnoredDueToLowPriority,
    /// <summary>
    /// The asset loaded, but the agent's Play threw.
    /// </summary>
    SetSoundAssetFailure,
}

/// <summary>A sound started.</summary>
public sealed class PlaySoundSuccessEventArgs : GameEventArgs
{
    public static readonly int EventId = EventIds.Of(typeof(PlaySoundSuccessEventArgs));

    public override int Id => EventId;

    public int SerialId { get; private set; }

    public string SoundAssetName { get; private set; } = string.Empty;

    /// <summary>
    /// Passed on from the asset load's success callback, not read from the sound.
    /// </summary>
    public float Duration { get; private set; }

    public object? UserData { get; private set; }

    public static PlaySoundSuccessEventArgs Create(int serialId, string assetName, float duration, object? userData)
    {
        var e = ReferencePool.Acquire<PlaySoundSuccessEventArgs>();
        e.SerialId = serialId;
        e.SoundAssetName = assetName;
        e.Duration = duration;
        e.UserData = userData;
        return e;
    }

    public override void Clear()
    {
        SerialId = 0;
        SoundAssetName = string.Empty;
        Duration = 0f;
        UserData = null;
    }
}

/// <summary>A sound could not be played.</summary>
public sealed class PlaySoundFailureEventArgs : GameEventArgs
{
    public static readonly int EventId = EventIds.Of(typeof(PlaySoundFailureEventArgs));

    public override int Id => EventId;

    public int SerialId { get; private set; }

    public string SoundAssetName { get; private set; } = string.Empty;

    public string SoundGroupName { get; private set; } = string.Empty;

    public PlaySoundErrorCode ErrorCode { get; private set; }

    public string ErrorMessage { get; private set; } = string.Empty;

    public object? UserData { get; private set; }

    public static PlaySoundFailureEventArgs Create(int serialId, string assetName, string groupName, PlaySoundErrorCode code, string errorMessage, object? userData)
    {
        var e = ReferencePool.Acquire<PlaySoundFailureEventArgs>();
        e.SerialId = serialId;
        e.SoundAssetName = assetName;
        e.SoundGroupName = groupName;
        e.ErrorCode = code;
        e.ErrorMessage = errorMessage;
        e.UserData = userData;
        return e;
    }

    public override void Clear()
    {
        SerialId = 0;
        SoundAssetName = string.Empty;
        SoundGroupName = string.Empty;
        ErrorCode = PlaySoundErrorCode.Unknown;
        ErrorMessage = string.Empty;
        // Drops the caller's object so a pooled instance does not keep it alive.
        UserData = null;
    }
}
