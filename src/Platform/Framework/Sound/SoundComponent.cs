using Platform.Framework.Log;
using Platform.Framework.Resource;

namespace Platform.Framework.Sound;

/// <summary>
/// Sounds in groups of agents. <see cref="PlaySound"/> loads the asset and plays it on a free agent
/// of the group (or replaces a lower-priority sound) in a later frame; the outcome is fired on the
/// event bus. Agents play through helpers made by <see cref="AgentHelperFactory"/>, the engine's audio.
/// </summary>
public sealed class SoundComponent : FrameworkComponent
{
    /// <summary>
    /// Real seconds between two log lines of a group's refused plays: a busy group refuses on every play, so the
    /// refusals in between are counted and the count goes into the next line.
    /// </summary>
    public const float RefusalLogInterval = 1f;

    private readonly List<SoundGroup> groups = [];
    private readonly Dictionary<int, string> loading = [];
    private int serial;

    // Real seconds since the component started, for the refusal log.
    private float clock;

    /// <summary>Makes the helper of each new agent; by default one over an engine audio source.</summary>
    public Func<ISoundAgentHelper> AgentHelperFactory { get; set; } = () => new AudioSourceSoundAgentHelper();

    /// <summary>The type sound assets are loaded as; null: by the asset name's ending.</summary>
    public Type? SoundAssetType { get; set; }

    public int SoundGroupCount => groups.Count;

    /// <summary>Adds a group with <paramref name="agentCount"/> agents; false when one of that name exists.</summary>
    public bool AddSoundGroup(string soundGroupName, int agentCount, bool avoidBeingReplacedBySamePriority = false, bool mute = false, float volume = 1f)
    {
        ArgumentException.ThrowIfNullOrEmpty(soundGroupName);
        if (HasSoundGroup(soundGroupName))
        {
            return false;
        }

        var group = new SoundGroup(soundGroupName, avoidBeingReplacedBySamePriority);
        for (int i = 0; i < agentCount; i++)
        {
            group.AddAgent(new SoundAgent(group, AgentHelperFactory()));
        }

        group.Mute = mute;
        group.Volume = volume;
        groups.Add(group);
        return true;
    }

    public bool HasSoundGroup(string soundGroupName) => GetSoundGroup(soundGroupName) != null;

    public SoundGroup? GetSoundGroup(string soundGroupName)
    {
        foreach (SoundGroup group in groups)
        {
            if (group.Name == soundGroupName)
            {
                return group;
            }
        }

        return null;
    }

    public SoundGroup[] GetAllSoundGroups() => [.. groups];

    public bool IsLoadingSound(int serialId) => loading.ContainsKey(serialId);

    public int[] GetAllLoadingSoundSerialIds() => [.. loading.Keys];

    /// <summary>Whether the sound of <paramref name="serialId"/> is playing (or paused).</summary>
    public bool IsPlayingSound(int serialId) => Find(serialId) != null;

    /// <summary>Plays a sound asset in a group and gives its serial id; failures come as <see cref="PlaySoundFailureEventArgs"/>.</summary>
    public int PlaySound(string soundAssetName, string soundGroupName, int priority = 0, PlaySoundParams? playSoundParams = null, object? userData = null)
    {
        ArgumentException.ThrowIfNullOrEmpty(soundAssetName);
        int id = ++serial;
        PlaySoundParams p = playSoundParams ?? PlaySoundParams.Create();

        SoundGroup? group = GetSoundGroup(soundGroupName);
        if (group == null || group.SoundAgentCount == 0)
        {
            PlaySoundErrorCode code = group == null ? PlaySoundErrorCode.SoundGroupNotExist : PlaySoundErrorCode.SoundGroupHasNoAgent;
            Fail(id, soundAssetName, soundGroupName, code, "Sound group '" + soundGroupName + "' can not play sounds (" + code + ").", p, userData);
            return id;
        }

        loading[id] = soundAssetName;

        // The play's state rides along as the load's user data, so a play allocates no closures of its own.
        PendingPlay pending = ReferencePool.Acquire<PendingPlay>();
        pending.Owner = this;
        pending.Id = id;
        pending.Group = group;
        pending.Params = p;
        pending.UserData = userData;
        Registry.Require<ResourceComponent>().LoadAsset(soundAssetName, SoundAssetType, priority, PlayCallbacks, pending);
        return id;
    }

    /// <summary>Stops a playing sound (fading out over the seconds given) or cancels a loading one.</summary>
    public bool StopSound(int serialId, float fadeOutSeconds = 0f)
    {
        if (loading.Remove(serialId))
        {
            return true;
        }

        SoundAgent? agent = Find(serialId);
        agent?.Stop(fadeOutSeconds);
        return agent != null;
    }

    public void StopAllLoadedSounds(float fadeOutSeconds = 0f)
    {
        foreach (SoundGroup group in groups)
        {
            foreach (SoundAgent agent in group.Agents)
            {
                if (agent.IsPlaying)
                {
                    agent.Stop(fadeOutSeconds);
                }
            }
        }
    }

    public void StopAllLoadingSounds() => loading.Clear();

    public bool PauseSound(int serialId, float fadeOutSeconds = 0f)
    {
        SoundAgent? agent = Find(serialId);
        agent?.Pause(fadeOutSeconds);
        return agent != null;
    }

    public bool ResumeSound(int serialId, float fadeInSeconds = 0f)
    {
        SoundAgent? agent = Find(serialId);
        agent?.Resume(fadeInSeconds);
        return agent != null;
    }

    protected internal override void OnUpdate(float elapseSeconds, float realElapseSeconds)
    {
        clock += realElapseSeconds;
        foreach (SoundGroup group in groups)
        {
            foreach (SoundAgent agent in group.Agents)
            {
                agent.Update(realElapseSeconds);
            }

            if (group.RefusalsUnlogged > 0 && clock - group.RefusalLoggedAt >= RefusalLogInterval)
            {
                GameLog.Warning("Sound group '{0}' refused {1} more plays since the last report: no agent free.", group.Name, group.RefusalsUnlogged);
                group.RefusalLoggedAt = clock;
                group.RefusalsUnlogged = 0;
            }
        }
    }

    protected internal override void OnShutdown(ShutdownKind kind)
    {
        loading.Clear();
        StopAllLoadedSounds();
        groups.Clear();
    }

    private static void ReleaseParams(PlaySoundParams p)
    {
        if (p.OwnedByComponent)
        {
            ReferencePool.Release(p);
        }
    }

    // The pooled state goes back once a callback is done; a success callback that throws leaves it to the failure one.
    private static readonly LoadAssetCallbacks PlayCallbacks = new(
        static (name, asset, duration, state) =>
        {
            var pending = (PendingPlay)state!;
            if (pending.Owner.loading.Remove(pending.Id))
            {
                pending.Owner.Start(pending.Id, name, pending.Group, asset, duration, pending.Params, pending.UserData);
            }
            else
            {
                ReleaseParams(pending.Params);
            }

            ReferencePool.Release(pending);
        },
        static (name, status, error, state) =>
        {
            var pending = (PendingPlay)state!;
            if (pending.Owner.loading.Remove(pending.Id))
            {
                pending.Owner.Fail(pending.Id, name, pending.Group.Name, PlaySoundErrorCode.LoadAssetFailure, status + ": " + error, pending.Params, pending.UserData);
            }
            else
            {
                ReleaseParams(pending.Params);
            }

            ReferencePool.Release(pending);
        });

    private SoundAgent? Find(int serialId)
    {
        foreach (SoundGroup group in groups)
        {
            foreach (SoundAgent agent in group.Agents)
            {
                if (agent.SerialId == serialId && agent.IsPlaying)
                {
                    return agent;
                }
            }
        }

        return null;
    }

    private void Start(int id, string assetName, SoundGroup group, object asset, float duration, PlaySoundParams p, object? userData)
    {
        SoundAgent? agent = group.PickAgent(p.Priority);
        if (agent == null)
        {
            Refuse(id, assetName, group, p, userData);
            return;
        }

        try
        {
            agent.Play(id, assetName, asset, p);
        }
        catch (Exception e)
        {
            Fail(id, assetName, group.Name, PlaySoundErrorCode.SetSoundAssetFailure, e.Message, p, userData);
            return;
        }

        ReleaseParams(p);
        Registry.FireOrRelease(this, PlaySoundSuccessEventArgs.Create(id, assetName, duration, userData));
    }

    private void Fail(int id, string assetName, string groupName, PlaySoundErrorCode code, string message, PlaySoundParams p, object? userData)
    {
        GameLog.Warning("Play sound '{0}' failure: {1}", assetName, message);
        Report(id, assetName, groupName, code, message, p, userData);
    }

    // No agent to spare: reported on the bus every time, logged at most once an interval per group (see RefusalLogInterval).
    private void Refuse(int id, string assetName, SoundGroup group, PlaySoundParams p, object? userData)
    {
        string message = group.RefusalMessage(p.Priority);
        if (clock - group.RefusalLoggedAt >= RefusalLogInterval)
        {
            group.RefusalLoggedAt = clock;
            Fail(id, assetName, group.Name, PlaySoundErrorCode.IgnoredDueToLowPriority, message, p, userData);
            return;
        }

        group.RefusalsUnlogged++;
        Report(id, assetName, group.Name, PlaySoundErrorCode.IgnoredDueToLowPriority, message, p, userData);
    }

    private void Report(int id, string assetName, string groupName, PlaySoundErrorCode code, string message, PlaySoundParams p, object? userData)
    {
        ReleaseParams(p);
        Registry.FireOrRelease(this, PlaySoundFailureEventArgs.Create(id, assetName, groupName, code, message, userData));
    }

    /// <summary>A play waiting for its asset, from the reference pool.</summary>
    private sealed class PendingPlay : IReference
    {
        public SoundComponent Owner = null!;
        public int Id;
        public SoundGroup Group = null!;
        public PlaySoundParams Params = null!;
        public object? UserData;

        public void Clear()
        {
            Owner = null!;
            Id = 0;
            Group = null!;
            Params = null!;
            UserData = null;
        }
    }
}
