namespace Platform.Engine.Audio;

/// <summary>A named group of sources sharing a volume and a mute switch (for example music, sounds, UI sounds).</summary>
public sealed class AudioGroup
{
    internal AudioGroup(string name)
    {
        Name = name;
    }

    public string Name { get; }

    /// <summary>0 to 1, multiplied into every source of the group.</summary>
    public float Volume { get; set => field = Math.Clamp(value, 0f, 1f); } = 1f;

    public bool Mute { get; set; }
}
