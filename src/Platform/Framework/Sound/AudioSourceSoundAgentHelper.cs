/*
 * Adapts one engine audio source, created with the helper and reused for sound after sound, to the
 * calls a SoundAgent makes.
 */
using Platform.Engine.Audio;

namespace Platform.Framework.Sound;

/// <summary>Plays agents' sounds on an engine audio source; assets must be audio clips.</summary>
public sealed class AudioSourceSoundAgentHelper : ISoundAgentHelper
{
    private readonly AudioSource source = new();

    public bool IsPlaying => source.IsPlaying;

    public void Play(object soundAsset, bool loop)
    {
        // A null asset ends in the same exception as a wrong type. The throw comes before the
        // assignment, so the source keeps its former clip.
        source.Clip = soundAsset as AudioClip ?? throw new FrameworkException("Sound asset of type '" + soundAsset?.GetType().FullName + "' is not an audio clip.");
        source.Loop = loop;
        source.Play();
    }

    public void Stop() => source.Stop();

    public void Pause() => source.Pause();

    public void Resume() => source.UnPause();

    public void SetVolume(float volume) => source.Volume = volume;

    public void SetPitch(float pitch) => source.Pitch = pitch;
}
