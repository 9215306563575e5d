namespace Platform.Framework.Sound;

/// <summary>
/// How to play a sound. Parameters made by <see cref="Create"/> come from the reference pool and go
/// back to it once the sound started or failed; ones made with <c>new</c> stay the caller's.
/// </summary>
public sealed class PlaySoundParams : IReference
{
    public bool MuteInSoundGroup { get; set; }

    public bool Loop { get; set; }

    /// <summary>A sound of higher priority replaces a lower one when the group has no free agent.</summary>
    public int Priority { get; set; }

    public float VolumeInSoundGroup { get; set; } = 1f;

    public float FadeInSeconds { get; set; }

    public float Pitch { get; set; } = 1f;

    /// <summary>Kept for callers that set it; sounds play in 2D.</summary>
    public float SpatialBlend { get; set; }

    internal bool OwnedByComponent { get; set; }

    public static PlaySoundParams Create()
    {
        var p = ReferencePool.Acquire<PlaySoundParams>();
        p.OwnedByComponent = true;
        return p;
    }

    public void Clear()
    {
        MuteInSoundGroup = false;
        Loop = false;
        Priority = 0;
        VolumeInSoundGroup = 1f;
        FadeInSeconds = 0f;
        Pitch = 1f;
        SpatialBlend = 0f;
        OwnedByComponent = false;
    }
}
