using System.Numerics;
using Platform.Engine.Animation;

namespace Platform.Engine.Skeleton;

/// <summary>
/// Plays a <see cref="SkeletonData"/> on its object: the bones become child objects and each
/// slot a sprite renderer on its bone (drawn in slot order from <see cref="SortingOrder"/> up).
/// Animations play by name on numbered tracks, later tracks overriding earlier ones where both
/// move the same thing. A single play holds its last pose when it completes.
/// </summary>
public sealed class SkeletonAnimator : Component
{
    private const string RootName = "SkeletonBones";
    private readonly List<SkeletonTrack?> tracks = [];

    // Ended tracks wait for reuse; those ended during Advance wait in retired until it returns,
    // so a track still being walked there is never handed out again as another play.
    private readonly List<SkeletonTrack> free = [];
    private readonly List<SkeletonTrack> retired = [];
    private int advancing;
    private SkeletonData? data;
    private Transform?[] bones = [];
    private SpriteRenderer?[] slots = [];
    private string?[] shown = [];
    private float[] nextAt = [];
    private string?[] poseAttachments = [];
    private string? skin;
    private Color tint = Color.White;
    private int sortingOrder;
    private string sortingLayer = SortingLayers.Default;
    private bool drawnByUI;
    private Transform? boneRoot;

    /// <summary>The skeleton; setting it rebuilds the bone objects in the rest pose.</summary>
    public SkeletonData? Data
    {
        get => data;
        set
        {
            data = value;
            tracks.Clear();
            Build();
        }
    }

    /// <summary>Loads the skeleton from a JSON file (see <see cref="SkeletonData.Load"/>).</summary>
    public string? DataPath
    {
        get;
        set
        {
            field = value;
            Data = string.IsNullOrEmpty(value) ? null : DataFile.Load(SkeletonData.Load, value, Name);
        }
    }

    /// <summary>Speed of every track; 0 holds the pose.</summary>
    public float TimeScale { get; set; } = 1f;

    public AnimationTimeMode TimeMode { get; set; }

    /// <summary>Colour multiplied into every slot.</summary>
    public Color Tint
    {
        get => tint;
        set
        {
            tint = value;
            ApplyPose();
        }
    }

    public string? Skin => skin;

    public int SortingOrder
    {
        get => sortingOrder;
        set
        {
            sortingOrder = value;
            ApplySorting();
        }
    }

    public string SortingLayerName
    {
        get => sortingLayer;
        set
        {
            sortingLayer = value;
            ApplySorting();
        }
    }

    /// <summary>Raised at the end of each cycle of any track.</summary>
    public event Action<SkeletonTrack>? Completed;

    /// <summary>Raised for every animation event passed on any track.</summary>
    public event Action<SkeletonTrack, SkeletonEvent>? EventRaised;

    public SkeletonClip? FindAnimation(string name) => data?.FindAnimation(name);

    public SkeletonTrack? GetTrack(int index) => index >= 0 && index < tracks.Count ? tracks[index] : null;

    /// <summary>The bone object of that name, for attaching things to a bone.</summary>
    public Transform? FindBone(string name)
    {
        int i = data?.FindBone(name) ?? -1;
        return i >= 0 ? bones[i] : null;
    }

    /// <summary>Starts an animation on a track from its beginning, replacing what played there. Unknown names log a warning and return null.</summary>
    public SkeletonTrack? Play(string animation, bool loop, int track = 0)
    {
        SkeletonClip? clip = Find(animation, track);
        if (clip == null)
        {
            return null;
        }

        SkeletonTrack entry = Rent(track, clip, loop);
        Replace(track, entry);
        ApplyPose();
        return entry;
    }

    /// <summary>
    /// Plays an animation after the track's current one: when a single play completes, or at the
    /// end of the current cycle of a loop, plus <paramref name="delay"/> seconds. On an empty track it starts at once.
    /// </summary>
    public SkeletonTrack? Queue(string animation, bool loop, float delay = 0f, int track = 0)
    {
        SkeletonTrack? current = GetTrack(track);
        while (current?.Next != null)
        {
            current = current.Next;
        }

        if (current == null)
        {
            return Play(animation, loop, track);
        }

        SkeletonClip? clip = Find(animation, track);
        if (clip == null)
        {
            return null;
        }

        SkeletonTrack entry = Rent(track, clip, loop);
        entry.Delay = MathF.Max(0f, delay);
        current.Next = entry;
        if (ReferenceEquals(current, tracks[track]))
        {
            nextAt[track] = StartOfNext(current, entry);
        }

        return entry;
    }

    /// <summary>Stops a track; the bones it moved go back to the rest pose.</summary>
    public void ClearTrack(int track)
    {
        if (GetTrack(track) != null)
        {
            Replace(track, null);
            ApplyPose();
        }
    }

    public void ClearTracks()
    {
        for (int i = 0; i < tracks.Count; i++)
        {
            Replace(i, null);
        }

        ApplyPose();
    }

    /// <summary>Switches the attachments to a skin's; null or unknown names go back to the default attachments (unknown ones warn).</summary>
    public void SetSkin(string? name)
    {
        if (name != null && data?.FindSkin(name) == null)
        {
            EngineLog.Warning("Skeleton '{0}' has no skin '{1}'.", Name, name);
            name = null;
        }

        skin = name;
        Array.Fill(shown, null);
        ApplyPose();
    }

    /// <summary>The object all bones hang from (null before the skeleton is built).</summary>
    internal Transform? BoneRoot => boneRoot is { IsDestroyed: false } ? boneRoot : null;

    /// <summary>The slot renderers in drawing order (null where a slot has none).</summary>
    internal ReadOnlySpan<SpriteRenderer?> SlotRenderers => slots;

    /// <summary>While a UI graphic draws the slots, their renderers stay off so cameras do not draw them too.</summary>
    internal void SetDrawnByUI(bool value)
    {
        drawnByUI = value;
        foreach (SpriteRenderer? r in slots)
        {
            if (r != null)
            {
                r.Enabled = !value;
            }
        }
    }

    /// <summary>Moves every track by <paramref name="seconds"/> (before the time scales) and poses the bones.</summary>
    public void Advance(float seconds)
    {
        float step = seconds * TimeScale;
        if (step > 0f)
        {
            advancing++;
            try
            {
                for (int t = 0; t < tracks.Count; t++)
                {
                    SkeletonTrack? entry = tracks[t];
                    if (entry != null)
                    {
                        AdvanceTrack(t, entry, step * entry.TimeScale);
                    }
                }
            }
            finally
            {
                if (--advancing == 0)
                {
                    free.AddRange(retired);
                    retired.Clear();
                }
            }
        }

        ApplyPose();
    }

    protected internal override void OnAwake()
    {
        if (data != null && bones.Length == 0)
        {
            Build();
        }
    }

    protected internal override void OnUpdate() =>
        Advance(TimeMode == AnimationTimeMode.Unscaled ? EngineTime.UnscaledDeltaTime : EngineTime.DeltaTime);

    protected internal override void OnCloned(Component copy, CloneContext context)
    {
        var s = (SkeletonAnimator)copy;
        s.tracks.Clear();
        s.free.Clear();
        s.retired.Clear();
        s.advancing = 0;
        s.nextAt = new float[s.nextAt.Length];
        s.shown = new string?[s.shown.Length];
    }

    private SkeletonClip? Find(string animation, int track)
    {
        if (track < 0)
        {
            throw new ArgumentOutOfRangeException(nameof(track));
        }

        SkeletonClip? clip = data?.FindAnimation(animation);
        if (clip == null)
        {
            EngineLog.Warning("Skeleton '{0}' has no animation '{1}'.", Name, animation);
        }

        return clip;
    }

    private static float StartOfNext(SkeletonTrack current, SkeletonTrack next)
    {
        float d = current.Animation.Duration;
        float end = current.Loop && d > 0f ? (MathF.Floor(current.Time / d) + 1f) * d : d;
        return end + next.Delay;
    }

    private void Replace(int track, SkeletonTrack? entry)
    {
        while (tracks.Count <= track)
        {
            tracks.Add(null);
        }

        if (nextAt.Length < tracks.Count)
        {
            Array.Resize(ref nextAt, tracks.Count);
        }

        SkeletonTrack? old = tracks[track];
        tracks[track] = entry;
        nextAt[track] = entry?.Next != null ? StartOfNext(entry, entry.Next) : float.PositiveInfinity;
        old?.RaiseEnded();

        // The old track and what was queued after it are done, except the one now playing.
        for (SkeletonTrack? t = old; t != null && t != entry;)
        {
            SkeletonTrack? next = t.Next;
            t.Next = null;
            (advancing > 0 ? retired : free).Add(t);
            t = next;
        }
    }

    private SkeletonTrack Rent(int track, SkeletonClip clip, bool loop)
    {
        if (free.Count == 0)
        {
            return new SkeletonTrack(track, clip, loop);
        }

        SkeletonTrack entry = free[^1];
        free.RemoveAt(free.Count - 1);
        entry.Reset(track, clip, loop);
        return entry;
    }

    private void AdvanceTrack(int t, SkeletonTrack entry, float step)
    {
        float before = entry.Time;
        entry.Time += step;
        float d = entry.Animation.Duration;
        RaiseEvents(entry, before, entry.Time);
        if (tracks[t] != entry)
        {
            return;
        }

        if (entry.Loop && d > 0f)
        {
            int cycles = Math.Min(4, (int)MathF.Floor(entry.Time / d) - (int)MathF.Floor(before / d));
            for (int i = 0; i < cycles && tracks[t] == entry; i++)
            {
                entry.RaiseCompleted();
                Completed?.Invoke(entry);
            }
        }
        else if (!entry.IsComplete && entry.Time >= d)
        {
            entry.IsComplete = true;
            entry.RaiseCompleted();
            Completed?.Invoke(entry);
        }

        if (tracks[t] == entry && entry.Next != null && entry.Time >= nextAt[t])
        {
            SkeletonTrack next = entry.Next;
            float carry = entry.Time - nextAt[t];
            Replace(t, next);
            AdvanceTrack(t, next, carry);
        }
    }

    private void RaiseEvents(SkeletonTrack entry, float from, float to)
    {
        IReadOnlyList<SkeletonEvent> events = entry.Animation.Events;
        if (events.Count == 0)
        {
            return;
        }

        float d = entry.Animation.Duration;
        int first = entry.Loop && d > 0f ? (int)MathF.Floor(from / d) : 0;
        int last = entry.Loop && d > 0f ? Math.Min((int)MathF.Floor(to / d), first + 4) : 0;
        for (int cycle = first; cycle <= last; cycle++)
        {
            for (int k = 0; k < events.Count; k++)
            {
                SkeletonEvent e = events[k];
                float at = (cycle * d) + e.Time;
                if (at > from && at <= to && (entry.Loop || at <= d))
                {
                    entry.RaiseEvent(e);
                    EventRaised?.Invoke(entry, e);
                }
            }
        }
    }

    private void Build()
    {
        if (owner == null)
        {
            return;
        }

        SceneObject? old = Owner.Find(RootName);
        if (old != null)
        {
            old.SetActive(false);
            SceneObject.Destroy(old);
            old.Name = RootName + "(old)";
        }

        if (data == null)
        {
            bones = [];
            slots = [];
            shown = [];
            return;
        }

        var root = new SceneObject(RootName);
        boneRoot = root.Transform;
        root.Layer = Owner.Layer;
        root.Transform.SetParent(Transform, false);
        bones = new Transform?[data.Bones.Count];
        for (int i = 0; i < data.Bones.Count; i++)
        {
            BoneData b = data.Bones[i];
            var bone = new SceneObject(b.Name) { Layer = Owner.Layer };
            bone.Transform.SetParent(b.Parent >= 0 ? bones[b.Parent] : root.Transform, false);
            bones[i] = bone.Transform;
        }

        slots = new SpriteRenderer?[data.Slots.Count];
        shown = new string?[data.Slots.Count];
        for (int i = 0; i < data.Slots.Count; i++)
        {
            var slot = new SceneObject(data.Slots[i].Name) { Layer = Owner.Layer };
            slot.Transform.SetParent(bones[data.Slots[i].Bone], false);
            slots[i] = slot.AddComponent<SpriteRenderer>();
            slots[i]!.Enabled = !drawnByUI;
        }

        ApplySorting();
        ApplyPose();
    }

    private void ApplySorting()
    {
        for (int i = 0; i < slots.Length; i++)
        {
            if (slots[i] is SpriteRenderer r)
            {
                r.SortingOrder = sortingOrder + i;
                r.SortingLayerName = sortingLayer;
            }
        }
    }

    private void ApplyPose()
    {
        if (data == null || bones.Length != data.Bones.Count)
        {
            return;
        }

        Span<Vector3> pose = data.Bones.Count <= 64 ? stackalloc Vector3[data.Bones.Count] : new Vector3[data.Bones.Count];
        Span<Vector2> scale = data.Bones.Count <= 64 ? stackalloc Vector2[data.Bones.Count] : new Vector2[data.Bones.Count];
        for (int i = 0; i < pose.Length; i++)
        {
            BoneData b = data.Bones[i];
            pose[i] = new Vector3(b.X, b.Y, b.Rotation);
            scale[i] = new Vector2(b.ScaleX, b.ScaleY);
        }

        IReadOnlyDictionary<string, string>? skinMap = skin != null ? data.FindSkin(skin) : null;
        Span<Color> colors = data.Slots.Count <= 64 ? stackalloc Color[data.Slots.Count] : new Color[data.Slots.Count];
        if (poseAttachments.Length != data.Slots.Count)
        {
            poseAttachments = new string?[data.Slots.Count];
        }

        string?[] attachments = poseAttachments;
        for (int i = 0; i < attachments.Length; i++)
        {
            SlotData s = data.Slots[i];
            colors[i] = s.Color;
            attachments[i] = skinMap != null && skinMap.TryGetValue(s.Name, out string? skinned) ? skinned : s.Attachment;
        }

        foreach (SkeletonTrack? entry in tracks)
        {
            if (entry == null)
            {
                continue;
            }

            float t = entry.AnimationTime;
            // Index loops over the clip's lists: an interface's enumerator would be allocated every frame.
            IReadOnlyList<BoneTimeline> boneTimelines = entry.Animation.Bones;
            for (int k = 0; k < boneTimelines.Count; k++)
            {
                BoneTimeline tl = boneTimelines[k];
                BoneData b = data.Bones[tl.Bone];
                ref Vector3 p = ref pose[tl.Bone];
                if (tl.X != null)
                {
                    p.X = b.X + tl.X.Evaluate(t);
                }

                if (tl.Y != null)
                {
                    p.Y = b.Y + tl.Y.Evaluate(t);
                }

                if (tl.Rotation != null)
                {
                    p.Z = b.Rotation + tl.Rotation.Evaluate(t);
                }

                if (tl.ScaleX != null)
                {
                    scale[tl.Bone].X = b.ScaleX * tl.ScaleX.Evaluate(t);
                }

                if (tl.ScaleY != null)
                {
                    scale[tl.Bone].Y = b.ScaleY * tl.ScaleY.Evaluate(t);
                }
            }

            IReadOnlyList<SlotTimeline> slotTimelines = entry.Animation.Slots;
            for (int n = 0; n < slotTimelines.Count; n++)
            {
                SlotTimeline sl = slotTimelines[n];
                Color c = colors[sl.Slot];
                colors[sl.Slot] = new Color(sl.R?.Evaluate(t) ?? c.R, sl.G?.Evaluate(t) ?? c.G, sl.B?.Evaluate(t) ?? c.B, sl.A?.Evaluate(t) ?? c.A);
                for (int k = sl.Attachments.Count - 1; k >= 0; k--)
                {
                    if (sl.Attachments[k].Time <= t)
                    {
                        string? name = sl.Attachments[k].Name;
                        attachments[sl.Slot] = name != null && skinMap != null && skinMap.TryGetValue(name, out string? mapped) ? mapped : name;
                        break;
                    }
                }
            }
        }

        for (int i = 0; i < bones.Length; i++)
        {
            Transform? bone = bones[i];
            if (bone == null)
            {
                continue;
            }

            bone.LocalPosition = new Vector3(pose[i].X, pose[i].Y, 0f);
            bone.LocalRotation = pose[i].Z;
            bone.LocalScale = new Vector3(scale[i].X, scale[i].Y, 1f);
        }

        for (int i = 0; i < slots.Length; i++)
        {
            SpriteRenderer? r = slots[i];
            if (r == null)
            {
                continue;
            }

            r.Color = colors[i] * tint;
            if (attachments[i] != shown[i])
            {
                shown[i] = attachments[i];
                r.Sprite = attachments[i] == null ? null : SpriteSource.Get(attachments[i]);
            }
        }
    }
}
