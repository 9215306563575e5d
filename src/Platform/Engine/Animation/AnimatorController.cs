using System.Globalization;
using System.Text.Json;

namespace Platform.Engine.Animation;

/// <summary>What a curve of a clip drives.</summary>
public enum CurveProperty
{
    PositionX,
    PositionY,
    ScaleX,
    ScaleY,

    /// <summary>Both scale axes at once.</summary>
    Scale,
    Rotation,
    ColorR,
    ColorG,
    ColorB,
    Alpha,
}

/// <summary>A curve bound to a child path (empty: the animator's own object) and a property.</summary>
public sealed record CurveBinding(string Path, CurveProperty Property, Curve Curve);

/// <summary>A named point of a clip where the animator raises an event.</summary>
public sealed record ClipEvent(float Time, string Name);

/// <summary>
/// One state of an animator: a clip of sprite frames (shown on a sprite renderer or UI image) and
/// curves, its length, whether it loops, its speed, and the state that follows when it ends.
/// </summary>
public sealed class AnimatorState
{
    public required string Name { get; init; }

    /// <summary>Seconds of one play at speed 1.</summary>
    public required float Length { get; init; }

    public bool Loop { get; init; }

    public float Speed { get; init; } = 1f;

    /// <summary>State played when this one ends; null stays on the last frame.</summary>
    public string? Next { get; init; }

    /// <summary>Sprite names, shown one after another over <see cref="Length"/> (or at <see cref="FrameRate"/>).</summary>
    public IReadOnlyList<string> Frames { get; init; } = [];

    /// <summary>Frames per second; 0 spreads the frames evenly over the length.</summary>
    public float FrameRate { get; init; }

    /// <summary>Child path of the sprite renderer the frames go to; empty for the animator's own object.</summary>
    public string FramePath { get; init; } = string.Empty;

    public IReadOnlyList<CurveBinding> Curves { get; init; } = [];

    public IReadOnlyList<ClipEvent> Events { get; init; } = [];

    /// <summary>The frame index at a time within the clip.</summary>
    public int FrameAt(float time)
    {
        if (Frames.Count == 0)
        {
            return -1;
        }

        float rate = FrameRate > 0f ? FrameRate : Length > 0f ? Frames.Count / Length : 0f;
        int index = (int)MathF.Floor(time * rate);
        return Math.Clamp(index, 0, Frames.Count - 1);
    }
}

/// <summary>
/// The states and triggers of an animator, read from JSON:
/// <code>
/// { "default": "idle",
///   "states": { "idle": { "length": 1, "loop": true, "frames": ["a", "b"], "frameRate": 8,
///                         "curves": [ { "path": "", "property": "scaleY", "keys": [[0, 1], [0.5, 1.05], [1, 1]] } ],
///                         "events": [ { "time": 0.5, "name": "step" } ] },
///               "hit": { "length": 0.3, "next": "idle" } },
///   "triggers": [ { "name": "Hit", "from": "*", "to": "hit" } ] }
/// </code>
/// Shared by every animator that uses it; never changed after reading.
/// </summary>
public sealed class AnimatorController
{
    private static readonly Dictionary<string, AnimatorController> FileCache = new(StringComparer.Ordinal);
    private readonly Dictionary<string, AnimatorState> states;
    private readonly List<(string Trigger, string From, string To)> triggers;

    private AnimatorController(string defaultState, Dictionary<string, AnimatorState> states, List<(string, string, string)> triggers)
    {
        DefaultState = defaultState;
        this.states = states;
        this.triggers = triggers;
        foreach (AnimatorState state in states.Values)
        {
            MostCurves = Math.Max(MostCurves, state.Curves.Count);
        }
    }

    public string DefaultState { get; }

    /// <summary>The curves of the state that has most.</summary>
    public int MostCurves { get; }

    public IEnumerable<AnimatorState> States => states.Values;

    /// <summary>Reads file contents for <see cref="Load"/>; the resource layer may replace it.</summary>
    public static Func<string, string> TextLoader { get; set; } = File.ReadAllText;

    public AnimatorState? GetState(string name) => states.GetValueOrDefault(name);

    /// <summary>The state a trigger leads to from <paramref name="current"/>, or null when it leads nowhere from there.</summary>
    public string? TriggerTarget(string trigger, string? current)
    {
        foreach ((string name, string from, string to) in triggers)
        {
            if (name == trigger && (from == "*" || from == current))
            {
                return to;
            }
        }

        return null;
    }

    /// <summary>Reads and caches a controller file by path.</summary>
    public static AnimatorController Load(string path)
    {
        if (!FileCache.TryGetValue(path, out AnimatorController? controller))
        {
            controller = Parse(TextLoader(path));
            FileCache[path] = controller;
        }

        return controller;
    }

    /// <summary>
    /// Reads the JSON text. Text that is not JSON throws <see cref="JsonException"/>; JSON of the
    /// wrong shape (a missing field, a value of the wrong kind, a short key) throws <see cref="FormatException"/>.
    /// </summary>
    public static AnimatorController Parse(string json) => JsonDataFile.Read(json, "Animator", Read);

    private static string Str(JsonElement e) => JsonDataFile.Str(e);

    private static AnimatorController Read(JsonElement root)
    {
        var states = new Dictionary<string, AnimatorState>(StringComparer.Ordinal);
        foreach (JsonProperty s in root.GetProperty("states").EnumerateObject())
        {
            states[s.Name] = ReadState(s.Name, s.Value);
        }

        if (states.Count == 0)
        {
            throw new FormatException("An animator needs at least one state.");
        }

        string defaultState = root.TryGetProperty("default", out JsonElement d) ? Str(d) : states.Keys.First();
        if (!states.ContainsKey(defaultState))
        {
            throw new FormatException("The default state '" + defaultState + "' does not exist.");
        }

        var triggers = new List<(string, string, string)>();
        if (root.TryGetProperty("triggers", out JsonElement t))
        {
            foreach (JsonElement tr in t.EnumerateArray())
            {
                string to = Str(tr.GetProperty("to"));
                if (!states.ContainsKey(to))
                {
                    throw new FormatException("Trigger target '" + to + "' does not exist.");
                }

                triggers.Add((Str(tr.GetProperty("name")), tr.TryGetProperty("from", out JsonElement f) ? Str(f) : "*", to));
            }
        }

        foreach (AnimatorState state in states.Values)
        {
            if (state.Next != null && !states.ContainsKey(state.Next))
            {
                throw new FormatException("State '" + state.Name + "' is followed by the unknown state '" + state.Next + "'.");
            }
        }

        return new AnimatorController(defaultState, states, triggers);
    }

    private static AnimatorState ReadState(string name, JsonElement e)
    {
        var frames = new List<string>();
        if (e.TryGetProperty("frames", out JsonElement f))
        {
            foreach (JsonElement x in f.EnumerateArray())
            {
                frames.Add(Str(x));
            }
        }

        var curves = new List<CurveBinding>();
        if (e.TryGetProperty("curves", out JsonElement c))
        {
            foreach (JsonElement x in c.EnumerateArray())
            {
                string property = Str(x.GetProperty("property"));
                if (!Enum.TryParse(property, ignoreCase: true, out CurveProperty p))
                {
                    throw new FormatException("Unknown curve property '" + property + "' in state '" + name + "'.");
                }

                curves.Add(new CurveBinding(x.TryGetProperty("path", out JsonElement path) ? path.GetString() ?? string.Empty : string.Empty, p, Curve.Read(x.GetProperty("keys"))));
            }
        }

        var events = new List<ClipEvent>();
        if (e.TryGetProperty("events", out JsonElement ev))
        {
            foreach (JsonElement x in ev.EnumerateArray())
            {
                events.Add(new ClipEvent(x.GetProperty("time").GetSingle(), Str(x.GetProperty("name"))));
            }
        }

        float frameRate = e.TryGetProperty("frameRate", out JsonElement fr) ? fr.GetSingle() : 0f;
        float length;
        if (e.TryGetProperty("length", out JsonElement l))
        {
            length = l.GetSingle();
        }
        else if (frameRate > 0f && frames.Count > 0)
        {
            length = frames.Count / frameRate;
        }
        else
        {
            length = curves.Count > 0 ? curves.Max(b => b.Curve.EndTime) : 0f;
        }

        if (length < 0f || !float.IsFinite(length))
        {
            throw new FormatException("State '" + name + "' has an invalid length " + length.ToString(CultureInfo.InvariantCulture) + ".");
        }

        return new AnimatorState
        {
            Name = name,
            Length = length,
            Loop = e.TryGetProperty("loop", out JsonElement lp) && lp.GetBoolean(),
            Speed = e.TryGetProperty("speed", out JsonElement sp) ? sp.GetSingle() : 1f,
            Next = e.TryGetProperty("next", out JsonElement n) && n.ValueKind == JsonValueKind.String ? n.GetString() : null,
            Frames = frames,
            FrameRate = frameRate,
            FramePath = e.TryGetProperty("framePath", out JsonElement fp) ? fp.GetString() ?? string.Empty : string.Empty,
            Curves = curves,
            Events = events,
        };
    }
}
