/*
 * Turns the engine's requests for sound into Raylib calls, with integers standing for the voices
 * being played. Start opens the device and installs the back end; Load then yields a handle that
 * Play turns into a voice id, and the later calls look that id up in the voices dictionary. Each
 * voice is either a music stream or a sound alias, fixed when it starts, and every later call
 * branches on that. Update must run regularly while voices play, because it feeds the streams and
 * restarts looping aliases. A voice that has run out keeps its entry until Stop, Unload or Dispose
 * releases it.
 */
using Platform.Engine.Audio;
using Raylib_cs;

namespace Platform.Engine.Desktop.Audio;

/// <summary>
/// Plays audio through Raylib. Clips are decoded once into sounds; every voice is an alias of
/// its clip's sound, so one clip can sound several times at once. Looping voices of clips that
/// came from files stream from the file; other looping voices restart when they end.
/// </summary>
public sealed class RaylibAudioBackend : IAudioBackend, IDisposable
{
    private readonly Dictionary<int, Voice> voices = [];
    /// <summary>
    /// Scratch list for Unload, empty between calls and kept as a field so that it is not allocated
    /// each time.
    /// </summary>
    private readonly List<int> finished = [];
    /// <summary>
    /// Ids count up from 1 and a stopped one is not handed out again short of integer overflow, so
    /// a late call with an old id finds no voice and does nothing.
    /// </summary>
    private int nextVoice = 1;
    private bool disposed;

    private RaylibAudioBackend()
    {
    }

    private sealed class Loaded(AudioClip clip, Sound sound)
    {
        public AudioClip Clip { get; } = clip;

        public Sound Sound { get; } = sound;
    }

    /// <summary>
    /// Only one of Alias and Music is filled, as IsMusic tells. Both are structs held in fields, so
    /// Play can set Music.Looping in place.
    /// </summary>
    private sealed class Voice
    {
        public Loaded? Source;
        public Sound Alias;
        public Music Music;
        public bool IsMusic;
        public bool Loop;
        public bool Paused;
    }

    public bool IsAvailable => !disposed;

    /// <summary>
    /// Opens the sound device and installs a back end for it in <see cref="AudioSystem"/>. Without
    /// a device (as under a virtual display) a warning is logged and a silent back end is installed,
    /// so sources still time themselves. Dispose the result when the application ends.
    /// </summary>
    public static IDisposable Start()
    {
        Raylib.InitAudioDevice();
        if (!Raylib.IsAudioDeviceReady())
        {
            EngineLog.Warning("No audio device could be opened; the game runs without sound.");
            AudioSystem.Backend = new HeadlessAudioBackend { Recording = false };
            return new Silent();
        }

        var backend = new RaylibAudioBackend();
        AudioSystem.Backend = backend;
        return backend;
    }

    public object? Load(AudioClip clip)
    {
        Wave wave = Raylib.LoadWaveFromMemory(clip.Extension, clip.Data);
        if (!Raylib.IsWaveValid(wave))
        {
            return null;
        }

        Sound sound = Raylib.LoadSoundFromWave(wave);
        // The sound has its own copy of the samples, so the decoded wave can go at once, whether
        // or not the sound is valid.
        Raylib.UnloadWave(wave);
        return Raylib.IsSoundValid(sound) ? new Loaded(clip, sound) : null;
    }

    public void Unload(object handle)
    {
        if (disposed)
        {
            return;
        }

        // Aliases share the sound's samples: their voices end with it.
        var loaded = (Loaded)handle;
        // Ids are gathered first so that Stop does not remove entries from the dictionary being
        // walked. With voices 1 and 3 on this clip and 2 on another, finished becomes [1, 3] and
        // only 2 remains.
        foreach ((int id, Voice v) in voices)
        {
            if (ReferenceEquals(v.Source, loaded))
            {
                finished.Add(id);
            }
        }

        foreach (int id in finished)
        {
            Stop(id);
        }

        finished.Clear();
        Raylib.UnloadSound(loaded.Sound);
    }

    public int Play(object handle, float volume, float pitch, bool loop)
    {
        var loaded = (Loaded)handle;
        var voice = new Voice { Loop = loop, Source = loaded };
        if (loop && loaded.Clip.Path != null && File.Exists(loaded.Clip.Path))
        {
            voice.Music = Raylib.LoadMusicStream(loaded.Clip.Path);
            // A file that cannot be opened as a stream leaves IsMusic false, and the voice falls
            // back to an alias of the decoded sound.
            voice.IsMusic = Raylib.IsMusicValid(voice.Music);
        }

        if (voice.IsMusic)
        {
            voice.Music.Looping = true;
            Raylib.SetMusicVolume(voice.Music, volume);
            Raylib.SetMusicPitch(voice.Music, pitch);
            Raylib.PlayMusicStream(voice.Music);
        }
        else
        {
            voice.Alias = Raylib.LoadSoundAlias(loaded.Sound);
            Raylib.SetSoundVolume(voice.Alias, volume);
            Raylib.SetSoundPitch(voice.Alias, pitch);
            Raylib.PlaySound(voice.Alias);
        }

        int id = nextVoice++;
        voices[id] = voice;
        return id;
    }

    public void Stop(int voice)
    {
        if (voices.Remove(voice, out Voice? v))
        {
            Release(v);
        }
    }

    public void Pause(int voice)
    {
        if (voices.TryGetValue(voice, out Voice? v))
        {
            v.Paused = true;
            if (v.IsMusic)
            {
                Raylib.PauseMusicStream(v.Music);
            }
            else
            {
                Raylib.PauseSound(v.Alias);
            }
        }
    }

    public void Resume(int voice)
    {
        if (voices.TryGetValue(voice, out Voice? v))
        {
            v.Paused = false;
            if (v.IsMusic)
            {
                Raylib.ResumeMusicStream(v.Music);
            }
            else
            {
                Raylib.ResumeSound(v.Alias);
            }
        }
    }

    public void SetVolume(int voice, float volume)
    {
        if (voices.TryGetValue(voice, out Voice? v))
        {
            if (v.IsMusic)
            {
                Raylib.SetMusicVolume(v.Music, volume);
            }
            else
            {
                Raylib.SetSoundVolume(v.Alias, volume);
            }
        }
    }

    public void SetPitch(int voice, float pitch)
    {
        if (voices.TryGetValue(voice, out Voice? v))
        {
            if (v.IsMusic)
            {
                Raylib.SetMusicPitch(v.Music, pitch);
            }
            else
            {
                Raylib.SetSoundPitch(v.Alias, pitch);
            }
        }
    }

    /// <summary>
    /// A paused voice counts as playing, and so does a looping one, even in the gap between its
    /// alias ending and the next Update restarting it. An unknown or stopped id gives false.
    /// </summary>
    public bool IsPlaying(int voice) =>
        voices.TryGetValue(voice, out Voice? v) && (v.Paused || v.Loop || (v.IsMusic ? Raylib.IsMusicStreamPlaying(v.Music) : Raylib.IsSoundPlaying(v.Alias)));

    public void Update(float unscaledDeltaTime)
    {
        foreach (Voice v in voices.Values)
        {
            if (v.Paused)
            {
                // Raylib reports a paused sound as not playing, so without this skip a paused loop
                // would start again from its beginning.
                continue;
            }

            if (v.IsMusic)
            {
                Raylib.UpdateMusicStream(v.Music);
            }
            else if (v.Loop && !Raylib.IsSoundPlaying(v.Alias))
            {
                Raylib.PlaySound(v.Alias);
            }
        }

    }

    public void Dispose()
    {
        if (disposed)
        {
            return;
        }

        // Set before the teardown, so a second Dispose or a later Unload returns at once. Voices
        // are released while the device is still open, and the replacement back end takes the
        // calls that follow.
        disposed = true;
        AudioSystem.StopAll();
        foreach (Voice v in voices.Values)
        {
            Release(v);
        }

        voices.Clear();
        AudioSystem.Backend = new HeadlessAudioBackend { Recording = false };
        Raylib.CloseAudioDevice();
    }

    /// <summary>
    /// Frees only the native side: Stop has already removed the entry, and Dispose clears the
    /// dictionary after its loop.
    /// </summary>
    private static void Release(Voice v)
    {
        if (v.IsMusic)
        {
            Raylib.StopMusicStream(v.Music);
            Raylib.UnloadMusicStream(v.Music);
        }
        else
        {
            Raylib.StopSound(v.Alias);
            Raylib.UnloadSoundAlias(v.Alias);
        }
    }

    /// <summary>
    /// Stands in for the back end when no device opened, so the caller of Start can dispose the
    /// result either way.
    /// </summary>
    private sealed class Silent : IDisposable
    {
        public void Dispose()
        {
        }
    }
}
