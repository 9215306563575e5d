namespace Platform.Engine.Audio;

/// <summary>
/// The sound device. Voices are played clips identified by a number; volumes and pitches are
/// final values (groups and fades already applied). A voice that finished reports not playing.
/// </summary>
public interface IAudioBackend
{
    /// <summary>False when no device could be opened: calls then do nothing audible.</summary>
    bool IsAvailable { get; }

    /// <summary>Prepares a clip for playing; returns the back end's handle, or null when it cannot be decoded.</summary>
    object? Load(AudioClip clip);

    void Unload(object handle);

    /// <summary>Starts a voice of a loaded clip; returns its id, or -1 when it cannot play.</summary>
    int Play(object handle, float volume, float pitch, bool loop);

    void Stop(int voice);

    void Pause(int voice);

    void Resume(int voice);

    void SetVolume(int voice, float volume);

    void SetPitch(int voice, float pitch);

    bool IsPlaying(int voice);

    /// <summary>Called once a frame with the real time step: keeps streams fed and finished voices collected.</summary>
    void Update(float unscaledDeltaTime);
}
