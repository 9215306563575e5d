namespace Platform.Engine.Audio;

/// <summary>A sound to play, from a WAV or Ogg Vorbis file's bytes. The back end decodes it on first play.</summary>
public sealed class AudioClip
{
    private object? handle;
    private IAudioBackend? loadedBy;

    private AudioClip(string name, string extension, byte[] data, string? path, AudioInfo info)
    {
        Name = name;
        Extension = extension;
        Data = data;
        Path = path;
        Info = info;
    }

    public string Name { get; }

    /// <summary>".wav" or ".ogg".</summary>
    public string Extension { get; }

    /// <summary>The file's bytes.</summary>
    public byte[] Data { get; }

    /// <summary>The file the clip came from, when it came from one.</summary>
    public string? Path { get; }

    public AudioInfo Info { get; }

    /// <summary>Seconds at pitch 1.</summary>
    public float Length => Info.Length;

    /// <summary>Reads a clip from a file; throws <see cref="FormatException"/> for bytes that are not WAV or Ogg Vorbis.</summary>
    public static AudioClip Load(string path)
    {
        byte[] data = File.ReadAllBytes(path);
        return Create(System.IO.Path.GetFileNameWithoutExtension(path), data, path);
    }

    /// <summary>Makes a clip from a file's bytes; throws <see cref="FormatException"/> when they are not WAV or Ogg Vorbis.</summary>
    public static AudioClip FromBytes(string name, byte[] data) => Create(name, data, null);

    public override string ToString() => Name;

    internal object? GetHandle(IAudioBackend backend)
    {
        if (handle != null && ReferenceEquals(loadedBy, backend))
        {
            return handle;
        }

        handle = backend.Load(this);
        loadedBy = backend;
        if (handle == null)
        {
            EngineLog.Warning("Audio clip '{0}' cannot be decoded.", Name);
        }

        return handle;
    }

    /// <summary>Frees the decoded sound; it is decoded again if played later.</summary>
    public void Unload()
    {
        if (handle != null && loadedBy != null)
        {
            loadedBy.Unload(handle);
        }

        handle = null;
        loadedBy = null;
    }

    private static AudioClip Create(string name, byte[] data, string? path)
    {
        ArgumentNullException.ThrowIfNull(data);
        if (!AudioFormat.TryRead(data, out AudioInfo info))
        {
            throw new FormatException("'" + name + "' is not a WAV or Ogg Vorbis file.");
        }

        string extension = data.AsSpan(0, 4).SequenceEqual("OggS"u8) ? ".ogg" : ".wav";
        return new AudioClip(name, extension, data, path, info);
    }
}
