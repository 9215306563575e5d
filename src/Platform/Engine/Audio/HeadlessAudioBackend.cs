using System.Globalization;

namespace Platform.Engine.Audio;

/// <summary>
/// A back end without a device: it records every call as a line of text and times voices by
/// their clips' lengths, so sources behave as on a real device.
/// </summary>
public sealed class HeadlessAudioBackend : IAudioBackend
{
    private readonly Dictionary<int, Voice> voices = [];
    private readonly List<string> calls = [];
    private int nextVoice = 1;

    private sealed class Voice(AudioClip clip, bool loop)
    {
        public AudioClip Clip { get; } = clip;

        public bool Loop { get; } = loop;

        public float Played { get; set; }

        public float Pitch { get; set; } = 1f;

        public bool Paused { get; set; }
    }

    public bool IsAvailable => false;

    /// <summary>The calls so far, for example "play hit volume=0.50 pitch=1.00 loop=False".</summary>
    public IReadOnlyList<string> Calls => calls;

    /// <summary>When false, calls are not recorded (voices are still timed).</summary>
    public bool Recording { get; set; } = true;

    public void ClearCalls() => calls.Clear();

    public object? Load(AudioClip clip)
    {
        Record("load " + clip.Name);
        return clip;
    }

    public void Unload(object handle) => Record("unload " + ((AudioClip)handle).Name);

    public int Play(object handle, float volume, float pitch, bool loop)
    {
        var clip = (AudioClip)handle;
        int id = nextVoice++;
        voices[id] = new Voice(clip, loop) { Pitch = pitch };
        Record(string.Format(CultureInfo.InvariantCulture, "play {0} volume={1:0.00} pitch={2:0.00} loop={3}", clip.Name, volume, pitch, loop));
        return id;
    }

    public void Stop(int voice)
    {
        if (voices.Remove(voice, out Voice? v))
        {
            Record("stop " + v.Clip.Name);
        }
    }

    public void Pause(int voice) => Set(voice, "pause", v => v.Paused = true);

    public void Resume(int voice) => Set(voice, "resume", v => v.Paused = false);

    public void SetVolume(int voice, float volume) =>
        Set(voice, string.Format(CultureInfo.InvariantCulture, "volume={0:0.00}", volume), static _ => { });

    public void SetPitch(int voice, float pitch) =>
        Set(voice, string.Format(CultureInfo.InvariantCulture, "pitch={0:0.00}", pitch), v => v.Pitch = pitch);

    public bool IsPlaying(int voice) => voices.TryGetValue(voice, out Voice? v) && (v.Loop || v.Played < v.Clip.Length);

    public void Update(float unscaledDeltaTime)
    {
        foreach (Voice v in voices.Values)
        {
            if (!v.Paused)
            {
                v.Played += unscaledDeltaTime * v.Pitch;
            }
        }
    }

    private void Set(int voice, string what, Action<Voice> change)
    {
        if (voices.TryGetValue(voice, out Voice? v))
        {
            change(v);
            Record(what.Contains('=') ? "set " + v.Clip.Name + " " + what : what + " " + v.Clip.Name);
        }
    }

    private void Record(string line)
    {
        if (Recording)
        {
            calls.Add(line);
        }
    }
}
