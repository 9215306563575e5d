using System.Globalization;

namespace Platform.Engine.Audio;

/// <summary>
/// A back end without a device: it records every call as a line of text and times voices by
/// their clips' lengths, so sources behave as on a real device.
/// </summary>
public sealed class HeadlessAudioBackend : IAudioBackend
{
    private readonly Dictionary<int, Voice> voices = [];

    // Ended voices are kept for the next plays: a battle's hits play many short sounds a frame.
    private readonly Stack<Voice> freeVoices = new();
    private readonly List<string> calls = [];
    private int nextVoice = 1;

    private sealed class Voice
    {
        public AudioClip Clip = null!;
        public bool Loop;
        public float Played;
        public float Pitch;
        public bool Paused;

        public Voice Start(AudioClip clip, bool loop, float pitch)
        {
            Clip = clip;
            Loop = loop;
            Played = 0f;
            Pitch = pitch;
            Paused = false;
            return this;
        }
    }

    public bool IsAvailable => false;

    /// <summary>The calls so far, for example "play hit volume=0.50 pitch=1.00 loop=False".</summary>
    public IReadOnlyList<string> Calls => calls;

    /// <summary>When false, calls are neither recorded nor written out (voices are still timed).</summary>
    public bool Recording { get; set; } = true;

    public void ClearCalls() => calls.Clear();

    public object? Load(AudioClip clip)
    {
        if (Recording)
        {
            calls.Add("load " + clip.Name);
        }

        return clip;
    }

    public void Unload(object handle)
    {
        if (Recording)
        {
            calls.Add("unload " + ((AudioClip)handle).Name);
        }
    }

    public int Play(object handle, float volume, float pitch, bool loop)
    {
        var clip = (AudioClip)handle;
        int id = nextVoice++;
        voices[id] = (freeVoices.Count > 0 ? freeVoices.Pop() : new Voice()).Start(clip, loop, pitch);
        if (Recording)
        {
            calls.Add(string.Format(CultureInfo.InvariantCulture, "play {0} volume={1:0.00} pitch={2:0.00} loop={3}", clip.Name, volume, pitch, loop));
        }

        return id;
    }

    public void Stop(int voice)
    {
        if (voices.Remove(voice, out Voice? v))
        {
            if (Recording)
            {
                calls.Add("stop " + v.Clip.Name);
            }

            v.Clip = null!;
            freeVoices.Push(v);
        }
    }

    public void Pause(int voice)
    {
        if (voices.TryGetValue(voice, out Voice? v))
        {
            v.Paused = true;
            RecordOn(v, "pause");
        }
    }

    public void Resume(int voice)
    {
        if (voices.TryGetValue(voice, out Voice? v))
        {
            v.Paused = false;
            RecordOn(v, "resume");
        }
    }

    public void SetVolume(int voice, float volume)
    {
        if (voices.TryGetValue(voice, out Voice? v) && Recording)
        {
            calls.Add(string.Format(CultureInfo.InvariantCulture, "set {0} volume={1:0.00}", v.Clip.Name, volume));
        }
    }

    public void SetPitch(int voice, float pitch)
    {
        if (voices.TryGetValue(voice, out Voice? v))
        {
            v.Pitch = pitch;
            if (Recording)
            {
                calls.Add(string.Format(CultureInfo.InvariantCulture, "set {0} pitch={1:0.00}", v.Clip.Name, pitch));
            }
        }
    }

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

    private void RecordOn(Voice v, string what)
    {
        if (Recording)
        {
            calls.Add(what + " " + v.Clip.Name);
        }
    }
}
