/*
 * Runs one voice of a sound group on top of an ISoundAgentHelper. Play, Stop, Pause and Resume
 * start a fade through StartFade, and Update moves it on and runs the action left for its end.
 * SerialId tells whether the voice is taken: Play sets it and Reset puts it back to 0. Update must
 * be called regularly, since it also frees the voice when a sound ends by itself.
 */
namespace Platform.Framework.Sound;

/// <summary>One voice of a group: the sound it plays, its fades and its share of the group volume.</summary>
internal sealed class SoundAgent(SoundGroup group, ISoundAgentHelper helper)
{
    private float fadeFrom;
    private float fadeTo = 1f;
    private float fadeDuration;
    private float fadeElapsed;
    private float fade = 1f;
    private Action? afterFade;

    public ISoundAgentHelper Helper { get; } = helper;

    public int SerialId { get; private set; }

    public string AssetName { get; private set; } = string.Empty;

    public int Priority { get; private set; }

    public bool Paused { get; private set; }

    /// <summary>
    /// A paused sound still counts as playing, which keeps its voice taken although the helper may
    /// be silent.
    /// </summary>
    public bool IsPlaying => SerialId != 0 && (Paused || Helper.IsPlaying);

    private bool MuteInGroup { get; set; }

    private float VolumeInGroup { get; set; } = 1f;

    public void Play(int serialId, string assetName, object asset, PlaySoundParams p)
    {
        if (SerialId != 0)
        {
            Helper.Stop();
        }

        SerialId = serialId;
        AssetName = assetName;
        Priority = p.Priority;
        MuteInGroup = p.MuteInSoundGroup;
        VolumeInGroup = Math.Clamp(p.VolumeInSoundGroup, 0f, 1f);
        Paused = false;
        Helper.SetPitch(p.Pitch);
        // Sets the volume before the helper starts, so a fade-in begins silent. It needs
        // VolumeInGroup and MuteInGroup, which are therefore assigned above.
        StartFade(p.FadeInSeconds > 0f ? 0f : 1f, 1f, p.FadeInSeconds, null);
        Helper.Play(asset, p.Loop);
    }

    /// <summary>
    /// With a fade the voice stays taken until the fade ends and Reset runs. A paused sound is
    /// reset at once.
    /// </summary>
    public void Stop(float fadeOutSeconds)
    {
        if (fadeOutSeconds > 0f && !Paused)
        {
            StartFade(fade, 0f, fadeOutSeconds, Reset);
        }
        else
        {
            Reset();
        }
    }

    public void Pause(float fadeOutSeconds)
    {
        if (Paused)
        {
            return;
        }

        Paused = true;
        if (fadeOutSeconds > 0f)
        {
            // Paused is already true while the sound is still fading; the helper itself pauses
            // when the fade is done.
            StartFade(fade, 0f, fadeOutSeconds, Helper.Pause);
        }
        else
        {
            Helper.Pause();
        }
    }

    public void Resume(float fadeInSeconds)
    {
        if (!Paused)
        {
            return;
        }

        Paused = false;
        Helper.Resume();
        StartFade(fadeInSeconds > 0f ? 0f : 1f, 1f, fadeInSeconds, null);
    }

    public void Update(float realElapseSeconds)
    {
        // The sound ended by itself. Paused is tested because a paused helper may report that it
        // is not playing.
        if (SerialId != 0 && !Paused && !Helper.IsPlaying)
        {
            Reset();
            return;
        }

        if (fadeDuration <= 0f)
        {
            return;
        }

        fadeElapsed += realElapseSeconds;
        float t = Math.Clamp(fadeElapsed / fadeDuration, 0f, 1f);
        // Linear: fading from 0.8 to 0 over 2 seconds, after 0.5 seconds t is 0.25 and fade is
        // 0.6.
        fade = fadeFrom + ((fadeTo - fadeFrom) * t);
        RefreshVolume();
        if (t >= 1f)
        {
            // The fade is marked finished before the action runs, so the action is invoked once
            // and may change the fade state itself.
            fadeDuration = 0f;
            Action? done = afterFade;
            afterFade = null;
            done?.Invoke();
        }
    }

    /// <summary>
    /// Group volume 0.5, own volume 0.8 and fade 0.5 give 0.2; either mute gives 0.
    /// </summary>
    public void RefreshVolume() => Helper.SetVolume(group.Mute || MuteInGroup ? 0f : group.Volume * VolumeInGroup * fade);

    /// <summary>
    /// Replaces a running fade together with its pending action, so resuming during a pause fade
    /// cancels the pause. With zero seconds it jumps to the target and runs the action at once.
    /// </summary>
    private void StartFade(float from, float to, float seconds, Action? then)
    {
        fadeFrom = from;
        fadeTo = to;
        fadeDuration = seconds;
        fadeElapsed = 0f;
        fade = seconds > 0f ? from : to;
        afterFade = seconds > 0f ? then : null;
        RefreshVolume();
        if (seconds <= 0f)
        {
            then?.Invoke();
        }
    }

    /// <summary>
    /// Clearing afterFade keeps a pending action from hitting the next sound on this voice.
    /// </summary>
    private void Reset()
    {
        Helper.Stop();
        SerialId = 0;
        AssetName = string.Empty;
        Priority = 0;
        Paused = false;
        fadeDuration = 0f;
        afterFade = null;
        fade = 1f;
    }
}
