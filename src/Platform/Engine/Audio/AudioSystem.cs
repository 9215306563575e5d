namespace Platform.Engine.Audio;

/// <summary>
/// The sound device, the master volume, the named groups and the playing sources. Playing
/// sources are updated once a frame on real time. Hosts install the back end; by default a
/// <see cref="HeadlessAudioBackend"/> times the voices without recording the calls (a recording one, which keeps
/// every call, is for tests that read them).
/// </summary>
public static class AudioSystem
{
    private static readonly Dictionary<string, AudioGroup> Groups = new(StringComparer.Ordinal);
    private static readonly List<AudioSource> Playing = new(32);
    private static readonly FrameHook Hook = new();

    static AudioSystem()
    {
        EngineLoop.Resetting += Reset;
    }

    private static IAudioBackend backend = new HeadlessAudioBackend { Recording = false };

    /// <summary>The device; replacing it stops what plays on the old one.</summary>
    public static IAudioBackend Backend
    {
        get => backend;
        set
        {
            ArgumentNullException.ThrowIfNull(value);
            if (!ReferenceEquals(backend, value))
            {
                StopAll();
            }

            backend = value;
        }
    }

    public static float MasterVolume { get; set => field = Math.Clamp(value, 0f, 1f); } = 1f;

    public static bool MasterMute { get; set; }

    /// <summary>Sources playing now.</summary>
    public static int PlayingCount => Playing.Count;

    /// <summary>The group of that name, made on first request.</summary>
    public static AudioGroup GetOrCreateGroup(string name)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        if (!Groups.TryGetValue(name, out AudioGroup? group))
        {
            group = new AudioGroup(name);
            Groups[name] = group;
        }

        return group;
    }

    /// <summary>The group of that name, or null when none was made.</summary>
    public static AudioGroup? GetGroup(string name) => Groups.GetValueOrDefault(name);

    /// <summary>Stops every playing source.</summary>
    public static void StopAll()
    {
        foreach (AudioSource s in Playing.ToArray())
        {
            s.Stop();
        }
    }

    /// <summary>Advances every playing source by a real time step and lets the back end work.</summary>
    public static void Update(float unscaledDeltaTime)
    {
        int write = 0;
        for (int i = 0; i < Playing.Count; i++)
        {
            AudioSource s = Playing[i];
            bool alive;
            try
            {
                alive = s.Update(unscaledDeltaTime);
            }
            catch (Exception e)
            {
                EngineLog.Error("Audio source update failed: {0}", e);
                alive = false;
            }

            if (alive && s.IsPlaying)
            {
                Playing[write++] = s;
            }
        }

        Playing.RemoveRange(write, Playing.Count - write);
        Backend.Update(unscaledDeltaTime);
    }

    internal static void Track(AudioSource source)
    {
        if (!Playing.Contains(source))
        {
            Playing.Add(source);
        }

        if (!EngineLoop.IsRegistered(FramePhase.AfterLateUpdate, Hook))
        {
            EngineLoop.Register(FramePhase.AfterLateUpdate, Hook);
        }
    }

    private static void Reset()
    {
        foreach (AudioSource s in Playing)
        {
            s.Abandon();
        }

        Playing.Clear();
        Groups.Clear();
        MasterVolume = 1f;
        MasterMute = false;
    }

    private sealed class FrameHook : IFrameSystem
    {
        public void Tick() => Update(EngineTime.UnscaledDeltaTime);
    }
}
