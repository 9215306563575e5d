using System.Numerics;

namespace Platform.Engine.Audio;

/// <summary>
/// Plays one clip at a time with its own volume, pitch, loop and mute, inside an optional
/// <see cref="AudioGroup"/>. Fades run on real time, so music fades while the game is paused.
/// The heard volume is volume × fade × group volume × master volume, or 0 when anything is muted.
/// </summary>
public sealed class AudioSource
{
    private int voice = -1;
    private float fade = 1f;
    private float fadeSpeed;
    private float sentVolume = -1f;
    private float sentPitch = -1f;
    private bool stopWhenFaded;

    public AudioClip? Clip { get; set; }

    /// <summary>0 to 1.</summary>
    public float Volume { get; set => field = Math.Clamp(value, 0f, 1f); } = 1f;

    /// <summary>Playback rate; 1 is normal. Values below 0.05 are raised to it.</summary>
    public float Pitch { get; set => field = MathF.Max(0.05f, value); } = 1f;

    public bool Loop { get; set; }

    public bool Mute { get; set; }

    public AudioGroup? Group { get; set; }

    /// <summary>Lower plays first when voices are short; kept for the caller's bookkeeping.</summary>
    public int Priority { get; set; } = 128;

    /// <summary>0 for a flat sound, 1 for a positional one. Output is mixed flat; the value and <see cref="Position"/> are kept for callers.</summary>
    public float SpatialBlend { get; set; }

    public Vector3 Position { get; set; }

    public bool IsPlaying { get; private set; }

    public bool IsPaused { get; private set; }

    /// <summary>Seconds played into the clip (wrapping while looping).</summary>
    public float Time { get; private set; }

    /// <summary>The heard volume as last sent to the device.</summary>
    public float EffectiveVolume => Math.Max(0f, sentVolume);

    /// <summary>Raised when the clip ends by itself or the source is stopped.</summary>
    public event Action<AudioSource>? Finished;

    /// <summary>Starts the clip from the beginning, rising from silence over <paramref name="fadeIn"/> seconds.</summary>
    public void Play(float fadeIn = 0f)
    {
        if (IsPlaying)
        {
            EndVoice();
        }

        if (Clip == null)
        {
            EngineLog.Warning("Audio source has no clip to play.");
            return;
        }

        IAudioBackend backend = AudioSystem.Backend;
        object? handle = Clip.GetHandle(backend);
        fade = fadeIn > 0f ? 0f : 1f;
        fadeSpeed = fadeIn > 0f ? 1f / fadeIn : 0f;
        stopWhenFaded = false;
        Time = 0f;
        IsPlaying = true;
        IsPaused = false;
        sentVolume = ComputeVolume();
        sentPitch = Pitch;
        voice = handle != null ? backend.Play(handle, sentVolume, Pitch, Loop) : -1;
        AudioSystem.Track(this);
    }

    /// <summary>Stops, at once or after fading out over <paramref name="fadeOut"/> seconds.</summary>
    public void Stop(float fadeOut = 0f)
    {
        if (!IsPlaying)
        {
            return;
        }

        if (fadeOut > 0f && !IsPaused)
        {
            fadeSpeed = -fade / fadeOut;
            stopWhenFaded = true;
            return;
        }

        Finish();
    }

    public void Pause()
    {
        if (IsPlaying && !IsPaused)
        {
            IsPaused = true;
            if (voice >= 0)
            {
                AudioSystem.Backend.Pause(voice);
            }
        }
    }

    public void UnPause()
    {
        if (IsPlaying && IsPaused)
        {
            IsPaused = false;
            if (voice >= 0)
            {
                AudioSystem.Backend.Resume(voice);
            }
        }
    }

    /// <summary>Advances fades and play time; false once the source stopped.</summary>
    internal bool Update(float dt)
    {
        if (!IsPlaying)
        {
            return false;
        }

        if (IsPaused)
        {
            return true;
        }

        if (fadeSpeed != 0f)
        {
            fade = Math.Clamp(fade + (fadeSpeed * dt), 0f, 1f);
            if (fade is 0f or 1f)
            {
                fadeSpeed = 0f;
                if (stopWhenFaded && fade == 0f)
                {
                    Finish();
                    return false;
                }
            }
        }

        float length = Clip?.Length ?? 0f;
        Time += dt * Pitch;
        if (!Loop && Time >= length)
        {
            Finish();
            return false;
        }

        if (Loop && length > 0f && Time >= length)
        {
            Time %= length;
        }

        IAudioBackend backend = AudioSystem.Backend;
        float volume = ComputeVolume();
        if (voice >= 0 && MathF.Abs(volume - sentVolume) > 1e-4f)
        {
            backend.SetVolume(voice, volume);
        }

        sentVolume = volume;
        if (voice >= 0 && Pitch != sentPitch)
        {
            backend.SetPitch(voice, Pitch);
            sentPitch = Pitch;
        }

        return true;
    }

    /// <summary>Silences the voice without raising <see cref="Finished"/> (the engine was reset).</summary>
    internal void Abandon()
    {
        EndVoice();
        IsPlaying = false;
        IsPaused = false;
    }

    private float ComputeVolume()
    {
        if (Mute || AudioSystem.MasterMute || (Group?.Mute ?? false))
        {
            return 0f;
        }

        return Volume * fade * (Group?.Volume ?? 1f) * AudioSystem.MasterVolume;
    }

    private void Finish()
    {
        EndVoice();
        IsPlaying = false;
        IsPaused = false;
        Finished?.Invoke(this);
    }

    private void EndVoice()
    {
        if (voice >= 0)
        {
            AudioSystem.Backend.Stop(voice);
            voice = -1;
        }
    }
}
