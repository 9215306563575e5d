using System.Numerics;

namespace Platform.Engine.Animation;

/// <summary>Which clock an animator or skeleton runs on.</summary>
public enum AnimationTimeMode
{
    /// <summary>Game time: stopped by a time scale of 0.</summary>
    Scaled,

    /// <summary>Real time: runs whatever the time scale.</summary>
    Unscaled,
}

/// <summary>
/// Plays the states of an <see cref="AnimatorController"/> on its object: sprite frames on a
/// sprite renderer or UI image, and curves on transforms and on the colours of sprite renderers
/// and UI graphics (alpha also on canvas groups). <see cref="Play(string, float, Action?)"/>
/// always starts a state from its beginning. A state that does not loop holds its last frame
/// when it ends, raises <see cref="StateEnded"/> and moves on to its next state, if any.
/// </summary>
public sealed class Animator : Component, ITreeWatcher
{
    // Made by the first trigger set, so an animator that never has one reads no set per frame; a copy gets a set of its own (see OnCloned).
    private HashSet<string>? triggers;
    private AnimatorController? controller;
    private AnimatorState? state;
    private Action? pendingEnd;
    // Frames show on a sprite renderer or a UI image; colour curves drive a sprite renderer, a
    // UI graphic or (alpha only) a canvas group, whichever the target object has first.
    private Component? frameTarget;
    private Transform?[] curveTargets = [];
    private Component?[] curveColorTargets = [];
    // The arrays are kept from play to play and only grow: a state uses the first curveCount slots.
    private int curveCount;
    private float time;
    private bool ended;
    private int shownFrame = -1;
    // The renderers at and below the object, for SampleOnlyWhenSeen; gathered again once the object tells of a change
    // in the tree below (this animator is on its watchers from the first gathering on), so a frame's test reads no object.
    // The first and the count are kept apart as well: most objects have one, and asking it alone reads one object.
    private readonly List<Renderer> seenBy = [];
    private Renderer? seenFirst;
    private int seenCount;
    private bool seenByCurrent;
    private bool watchingTree;

    /// <summary>The states this animator plays; setting it enters the default state.</summary>
    public AnimatorController? Controller
    {
        get => controller;
        set
        {
            controller = value;
            state = null;
            if (value != null && IsActiveAndEnabled)
            {
                Play(value.DefaultState);
            }
        }
    }

    /// <summary>Loads the controller from a JSON file (see <see cref="AnimatorController.Load"/>).</summary>
    public string? ControllerPath
    {
        get;
        set
        {
            field = value;
            Controller = string.IsNullOrEmpty(value) ? null : DataFile.Load(AnimatorController.Load, value, Name);
        }
    }

    /// <summary>Multiplier of the playing speed; 0 holds the pose.</summary>
    public float Speed { get; set; } = 1f;

    public AnimationTimeMode TimeMode { get; set; }

    /// <summary>
    /// When set, the animator skips applying its pose while no renderer at or below its object was drawn by a
    /// camera in the last frame drawn (a renderer switched off is not drawn); its clock, clip events and state changes
    /// run on, so the pose it applies once one is seen again is the one of that moment. An object without renderers
    /// is always sampled. Meant
    /// for poses that do not carry a renderer into the view (a walk cycle, a bob), not for ones that do.
    /// </summary>
    public bool SampleOnlyWhenSeen { get; set; }

    public string? CurrentStateName => state?.Name;

    /// <summary>Length in seconds of the current state's clip (at speed 1); 0 without a state.</summary>
    public float CurrentClipLength => state?.Length ?? 0f;

    /// <summary>Seconds played in the current state (growing past the length while a state loops).</summary>
    public float StateTime => time;

    /// <summary>Played fraction of the current state; loops count up past 1.</summary>
    public float NormalizedTime => state == null ? 0f : state.Length > 0f ? time / state.Length : 1f;

    /// <summary>Raised when a state that does not loop reaches its end.</summary>
    public event Action<Animator, string>? StateEnded;

    /// <summary>Raised when playing passes one of the clip's events.</summary>
    public event Action<Animator, string>? ClipEventRaised;

    public bool HasState(string name) => controller?.GetState(name) != null;

    public bool IsInState(string name) => state?.Name == name;

    /// <summary>
    /// Starts a state from <paramref name="normalizedTime"/> of its length. <paramref name="onEnd"/>
    /// runs once when this play ends (never for a looping state, and not when another play comes first).
    /// An unknown state logs a warning and changes nothing.
    /// </summary>
    public bool Play(string stateName, float normalizedTime = 0f, Action? onEnd = null)
    {
        AnimatorState? next = controller?.GetState(stateName);
        if (next == null)
        {
            EngineLog.Warning("Animator '{0}' has no state '{1}'.", Name, stateName);
            return false;
        }

        Enter(next);
        time = next.Length * Math.Clamp(normalizedTime, 0f, 1f);
        pendingEnd = onEnd;
        Apply();
        return true;
    }

    /// <summary>Sets a trigger; it is used at the next update by a transition from the current state, and kept until then.</summary>
    public void SetTrigger(string name)
    {
        (triggers ??= new HashSet<string>(StringComparer.Ordinal)).Add(name);
        EngineWorld.Wake(this);
    }

    public void ResetTrigger(string name) => triggers?.Remove(name);

    /// <summary>Moves the animation by <paramref name="seconds"/> of its own time (before speed) at once.</summary>
    public void Advance(float seconds)
    {
        if (state == null)
        {
            EngineWorld.Rest(this);
            return;
        }

        if (triggers is { Count: > 0 } && controller != null)
        {
            foreach (string trigger in triggers)
            {
                string? target = controller.TriggerTarget(trigger, state.Name);
                if (target != null)
                {
                    triggers.Remove(trigger);
                    Play(target);
                    break;
                }
            }
        }

        AnimatorState current = state;
        float step = seconds * Speed * current.Speed;
        if (step <= 0f || ended)
        {
            // A state that ended changes nothing more until a play or a trigger (which wake the animator in its place).
            if (ended && triggers is not { Count: > 0 })
            {
                EngineWorld.Rest(this);
            }

            return;
        }

        float previous = time;
        time += step;
        RaiseEvents(current, previous, time);
        if (state != current)
        {
            return;
        }

        if (!current.Loop && time >= current.Length)
        {
            time = current.Length;
            ApplyUnlessUnseen();
            ended = true;
            Action? end = pendingEnd;
            pendingEnd = null;
            end?.Invoke();
            StateEnded?.Invoke(this, current.Name);
            if (state == current && current.Next != null)
            {
                Play(current.Next);
            }

            return;
        }

        ApplyUnlessUnseen();
    }

    protected internal override void OnEnable()
    {
        if (state == null && controller != null)
        {
            Play(controller.DefaultState);
        }
    }

    protected internal override void OnUpdate() =>
        Advance(TimeMode == AnimationTimeMode.Unscaled ? EngineTime.UnscaledDeltaTime : EngineTime.DeltaTime);

    // What an update reads beyond the animator: the first renderer it asks whether it was seen, and the
    // targets of its curves (their array first, then the transforms in it).
    internal override void PrefetchParts()
    {
        if (SampleOnlyWhenSeen)
        {
            MemoryHints.Prefetch(seenFirst);
        }

        if (curveCount > 0)
        {
            MemoryHints.Prefetch(curveTargets, 64);
        }
    }

    internal override void PrefetchReached()
    {
        Transform?[] targets = curveTargets;
        Transform? last = null;
        for (int i = 0; i < curveCount && i < targets.Length; i++)
        {
            if (targets[i] != last)
            {
                last = targets[i];
                MemoryHints.PrefetchLarge(last);
            }
        }
    }

    protected internal override void OnCloned(Component copy, CloneContext context)
    {
        var a = (Animator)copy;
        a.triggers = triggers is { Count: > 0 } ? new HashSet<string>(triggers, StringComparer.Ordinal) : null;
        a.state = null;
        a.pendingEnd = null;
        a.curveTargets = [];
        a.curveColorTargets = [];
        a.curveCount = 0;
        a.frameTarget = null;
        a.seenBy.Clear();
        a.seenFirst = null;
        a.seenCount = 0;
        a.seenByCurrent = false;
        a.watchingTree = false;
    }

    protected internal override void OnDestroy()
    {
        if (watchingTree)
        {
            Owner.treeWatchers?.Remove(this);
            watchingTree = false;
        }
    }

    void ITreeWatcher.TreeChanged() => seenByCurrent = false;

    private void Enter(AnimatorState next)
    {
        EngineWorld.Wake(this);
        state = next;
        ended = false;
        shownFrame = -1;
        SceneObject? frameObject = next.Frames.Count > 0 ? Resolve(next.FramePath) : null;
        frameTarget = (Component?)frameObject?.GetComponent<SpriteRenderer>() ?? frameObject?.GetComponent<UI.Image>();
        curveCount = next.Curves.Count;
        if (curveTargets.Length < curveCount)
        {
            // Room for the controller's largest state at once: a pooled object entering it for the first time later
            // (a death at the end of a long life) makes nothing.
            int size = Math.Max(curveCount, controller?.MostCurves ?? 0);
            curveTargets = new Transform?[size];
            curveColorTargets = new Component?[size];
        }
        else
        {
            Array.Clear(curveTargets, curveCount, curveTargets.Length - curveCount);
            Array.Clear(curveColorTargets, curveCount, curveColorTargets.Length - curveCount);
        }

        for (int i = 0; i < curveCount; i++)
        {
            SceneObject? target = Resolve(next.Curves[i].Path);
            curveTargets[i] = target?.Transform;
            curveColorTargets[i] = (Component?)target?.GetComponent<SpriteRenderer>()
                ?? (Component?)target?.GetComponent<UI.Graphic>()
                ?? (next.Curves[i].Property == CurveProperty.Alpha ? target?.GetComponent<UI.CanvasGroup>() : null);
        }
    }

    private SceneObject? Resolve(string path)
    {
        SceneObject? found = Owner.Find(path);
        if (found == null)
        {
            EngineLog.Warning("Animator '{0}': no child '{1}'.", Name, path);
        }

        return found;
    }

    private void RaiseEvents(AnimatorState current, float from, float to)
    {
        if (ClipEventRaised == null || current.Events.Count == 0)
        {
            return;
        }

        float length = current.Length;
        if (!current.Loop || length <= 0f)
        {
            foreach (ClipEvent e in current.Events)
            {
                if (e.Time > from && e.Time <= to)
                {
                    ClipEventRaised?.Invoke(this, e.Name);
                }
            }

            return;
        }

        // Looping: walk the cycles between the two times.
        int firstCycle = (int)MathF.Floor(from / length);
        int lastCycle = Math.Min((int)MathF.Floor(to / length), firstCycle + 4);
        for (int cycle = firstCycle; cycle <= lastCycle && state == current; cycle++)
        {
            foreach (ClipEvent e in current.Events)
            {
                float at = (cycle * length) + e.Time;
                if (at > from && at <= to)
                {
                    ClipEventRaised?.Invoke(this, e.Name);
                }
            }
        }
    }

    private void ApplyUnlessUnseen()
    {
        if (!SampleOnlyWhenSeen || Seen())
        {
            Apply();
        }
    }

    private bool Seen()
    {
        if (!seenByCurrent)
        {
            SceneObject obj = Owner;
            seenBy.Clear();
            obj.GetComponentsInChildren(seenBy, includeInactive: true);
            seenCount = seenBy.Count;
            seenFirst = seenCount > 0 ? seenBy[0] : null;
            // Kept only once on the watchers, which an animator leaves as it is destroyed (so one that never woke does not join).
            if (!watchingTree && awoken)
            {
                (obj.treeWatchers ??= []).Add(this);
                watchingTree = true;
            }

            seenByCurrent = watchingTree;
        }

        // Without a renderer to tell, the pose is always applied; renderers switched off are not seen.
        if (seenFirst == null)
        {
            return true;
        }

        if (seenFirst.live && seenFirst.WasSeen)
        {
            return true;
        }

        for (int i = 1; i < seenCount; i++)
        {
            Renderer r = seenBy[i];
            if (r.live && r.WasSeen)
            {
                return true;
            }
        }

        return false;
    }

    private void Apply()
    {
        if (state == null)
        {
            return;
        }

        float t = state.Loop && state.Length > 0f ? time % state.Length : MathF.Min(time, state.Length);
        if (frameTarget != null)
        {
            int frame = state.FrameAt(t);
            if (frame != shownFrame)
            {
                shownFrame = frame;
                Sprite? sprite = SpriteSource.Get(state.Frames[frame]);
                if (sprite != null && frameTarget is SpriteRenderer renderer)
                {
                    renderer.Sprite = sprite;
                }
                else if (sprite != null && frameTarget is UI.Image image)
                {
                    image.Sprite = sprite;
                }
            }
        }

        for (int i = 0; i < curveCount; i++)
        {
            Transform? target = curveTargets[i];
            if (target == null)
            {
                continue;
            }

            CurveBinding binding = state.Curves[i];
            float v = binding.Curve.Evaluate(t);
            switch (binding.Property)
            {
                case CurveProperty.PositionX:
                    target.LocalPosition = target.LocalPosition with { X = v };
                    break;
                case CurveProperty.PositionY:
                    target.LocalPosition = target.LocalPosition with { Y = v };
                    break;
                case CurveProperty.ScaleX:
                    target.LocalScale = target.LocalScale with { X = v };
                    break;
                case CurveProperty.ScaleY:
                    target.LocalScale = target.LocalScale with { Y = v };
                    break;
                case CurveProperty.Scale:
                    target.LocalScale = new Vector3(v, v, target.LocalScale.Z);
                    break;
                case CurveProperty.Rotation:
                    target.LocalRotation = v;
                    break;
                default:
                    ApplyColor(curveColorTargets[i], binding.Property, v);
                    break;
            }
        }
    }

    private static void ApplyColor(Component? target, CurveProperty property, float v)
    {
        switch (target)
        {
            case SpriteRenderer renderer:
                renderer.Color = WithChannel(renderer.Color, property, v);
                break;
            case UI.Graphic graphic:
                graphic.Color = WithChannel(graphic.Color, property, v);
                break;
            case UI.CanvasGroup group:
                group.Alpha = v;
                break;
        }
    }

    private static Color WithChannel(Color c, CurveProperty property, float v) => property switch
    {
        CurveProperty.ColorR => c with { R = v },
        CurveProperty.ColorG => c with { G = v },
        CurveProperty.ColorB => c with { B = v },
        _ => c with { A = v },
    };
}
