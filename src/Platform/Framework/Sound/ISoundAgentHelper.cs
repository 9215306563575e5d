namespace Platform.Framework.Sound;

/// <summary>
/// Plays one loaded sound asset on the engine's audio for an agent of a sound group. The component
/// computes fades, mutes and group volumes and passes the resulting volume.
/// </summary>
public interface ISoundAgentHelper
{
    /// <summary>False once a sound that does not loop has ended, or after <see cref="Stop"/>.</summary>
    bool IsPlaying { get; }

    /// <summary>Starts <paramref name="soundAsset"/> from its beginning.</summary>
    void Play(object soundAsset, bool loop);

    void Stop();

    void Pause();

    void Resume();

    /// <summary>The volume to play at, 0 to 1, mutes included.</summary>
    void SetVolume(float volume);

    void SetPitch(float pitch);
}
