using System.Globalization;

namespace Platform.Framework.Sound;

/// <summary>A set of agents sharing mute and volume ("Music", "Sound"...).</summary>
public sealed class SoundGroup
{
    private readonly List<SoundAgent> agents = [];

    // The refusal texts by the priority refused: a busy group refuses on every play, and the text is made once.
    private readonly Dictionary<int, string> refusalMessages = [];
    private bool mute;
    private float volume = 1f;

    internal SoundGroup(string name, bool avoidBeingReplacedBySamePriority)
    {
        Name = name;
        AvoidBeingReplacedBySamePriority = avoidBeingReplacedBySamePriority;
    }

    public string Name { get; }

    /// <summary>When true a sound of equal priority does not replace a playing one.</summary>
    public bool AvoidBeingReplacedBySamePriority { get; set; }

    public int SoundAgentCount => agents.Count;

    public int PlayingCount => agents.Count(a => a.IsPlaying);

    public bool Mute
    {
        get => mute;
        set
        {
            mute = value;
            Refresh();
        }
    }

    /// <summary>0 to 1; other values are clamped.</summary>
    public float Volume
    {
        get => volume;
        set
        {
            volume = Math.Clamp(value, 0f, 1f);
            Refresh();
        }
    }

    /// <summary>When the component last logged a refused play of this group, in its real seconds.</summary>
    internal float RefusalLoggedAt { get; set; } = float.NegativeInfinity;

    /// <summary>Refused plays since then that were reported on the bus but not logged.</summary>
    internal int RefusalsUnlogged { get; set; }

    // A list, not an interface: the frame loop walks it with the list's own enumerator, which allocates nothing.
    internal List<SoundAgent> Agents => agents;

    internal void AddAgent(SoundAgent agent) => agents.Add(agent);

    /// <summary>The agent to play a sound of <paramref name="priority"/>: a free one, else the lowest-priority one it may replace; null when none.</summary>
    internal SoundAgent? PickAgent(int priority)
    {
        SoundAgent? candidate = null;
        foreach (SoundAgent agent in agents)
        {
            if (!agent.IsPlaying)
            {
                return agent;
            }

            bool replaceable = agent.Priority < priority || (!AvoidBeingReplacedBySamePriority && agent.Priority == priority);
            if (replaceable && (candidate == null || agent.Priority < candidate.Priority))
            {
                candidate = agent;
            }
        }

        return candidate;
    }

    internal string RefusalMessage(int priority)
    {
        if (!refusalMessages.TryGetValue(priority, out string? message))
        {
            message = "Sound group '" + Name + "' has no agent free for priority " + priority.ToString(CultureInfo.InvariantCulture) + ".";
            refusalMessages.Add(priority, message);
        }

        return message;
    }

    private void Refresh()
    {
        foreach (SoundAgent agent in agents)
        {
            agent.RefreshVolume();
        }
    }
}
