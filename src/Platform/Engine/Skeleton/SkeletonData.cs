/*
 * Turns skeleton JSON into an object graph that the class exposes through read-only views. Load
 * looks in a static cache by path and, on a miss, hands the text to Parse, which has JsonDataFile
 * call Read with the root element. Read works in a fixed order: bones, then slots, skins and
 * animations, because names in the later sections are resolved to indexes into the earlier lists.
 * ReadClip does the same for one animation and also works out its length. After loading, bones and
 * slots are referred to by list position, so those lists must keep their order.
 */
using System.Globalization;
using System.Text.Json;
using Platform.Engine.Animation;

namespace Platform.Engine.Skeleton;

/// <summary>A bone's rest placement relative to its parent bone.</summary>
public sealed record BoneData(string Name, int Parent, float X, float Y, float Rotation, float ScaleX, float ScaleY);

/// <summary>A drawn part: the sprite shown on a bone, in draw order.</summary>
public sealed record SlotData(string Name, int Bone, string? Attachment, Color Color);

/// <summary>A named point of an animation with its payload.</summary>
public sealed record SkeletonEvent(float Time, string Name, int Int, float Float, string String);

/// <summary>Offsets of one bone over an animation: added to the rest position and rotation, multiplying the rest scale.</summary>
public sealed record BoneTimeline(int Bone, Curve? X, Curve? Y, Curve? Rotation, Curve? ScaleX, Curve? ScaleY);

/// <summary>Changes of one slot over an animation: colour channels and the shown attachment (held from key to key).</summary>
public sealed record SlotTimeline(int Slot, Curve? R, Curve? G, Curve? B, Curve? A, IReadOnlyList<(float Time, string? Name)> Attachments);

/// <summary>One animation of a skeleton.</summary>
public sealed class SkeletonClip
{
    public required string Name { get; init; }

    /// <summary>
    /// Length of one cycle in seconds, never below zero when built by ReadClip. SkeletonTrack wraps
    /// or clamps its time with it and reports time 0 when it is 0.
    /// </summary>
    public required float Duration { get; init; }

    public IReadOnlyList<BoneTimeline> Bones { get; init; } = [];

    public IReadOnlyList<SlotTimeline> Slots { get; init; } = [];

    public IReadOnlyList<SkeletonEvent> Events { get; init; } = [];
}

/// <summary>
/// Bones, slots, skins and animations of a skeleton, read from JSON:
/// <code>
/// { "bones": [ { "name": "root" }, { "name": "body", "parent": "root", "y": 0.4 } ],
///   "slots": [ { "name": "body", "bone": "body", "attachment": "hero_body" } ],
///   "skins": { "gold": { "body": "hero_body_gold" } },
///   "animations": { "daiji": { "duration": 1,
///       "bones": { "body": { "scaleY": [[0, 1], [0.5, 1.04], [1, 1]], "rotate": [[0, 0], [0.5, 3], [1, 0]] } },
///       "slots": { "body": { "a": [[0, 1], [1, 0.5]], "attachment": [[0.5, "hero_blink"]] } },
///       "events": [ { "time": 0.3, "name": "shoot", "int": 1 } ] } } }
/// </code>
/// Bone offsets "x", "y" and "rotate" add to the rest pose; "scaleX", "scaleY" and "scale" multiply it.
/// A skin maps slot names to sprite names and replaces the default attachments it names.
/// </summary>
public sealed class SkeletonData
{
    /// <summary>
    /// Shared by the whole process and keyed by the exact path text, so two spellings of one file
    /// give two entries. Nothing here removes an entry: a file changed on disk is not read again
    /// once loaded.
    /// </summary>
    private static readonly Dictionary<string, SkeletonData> FileCache = new(StringComparer.Ordinal);
    private readonly Dictionary<string, SkeletonClip> animations;
    private readonly Dictionary<string, IReadOnlyDictionary<string, string>> skins;

    /// <summary>
    /// Keeps the given collections without copying them, so the caller must not change them
    /// afterwards. Read builds them fresh and drops its references on return.
    /// </summary>
    private SkeletonData(List<BoneData> bones, List<SlotData> slots, Dictionary<string, IReadOnlyDictionary<string, string>> skins, Dictionary<string, SkeletonClip> animations)
    {
        Bones = bones;
        Slots = slots;
        this.skins = skins;
        this.animations = animations;
    }

    /// <summary>
    /// A parent stands before its children, so a single forward pass can combine each bone with its
    /// already placed parent. SlotData.Bone, BoneData.Parent and BoneTimeline.Bone are indexes into
    /// this list.
    /// </summary>
    public IReadOnlyList<BoneData> Bones { get; }

    public IReadOnlyList<SlotData> Slots { get; }

    public IEnumerable<SkeletonClip> Animations => animations.Values;

    public IEnumerable<string> SkinNames => skins.Keys;

    /// <summary>Reads file contents for <see cref="Load"/>; the resource layer may replace it.</summary>
    public static Func<string, string> TextLoader { get; set; } = File.ReadAllText;

    public SkeletonClip? FindAnimation(string name) => animations.GetValueOrDefault(name);

    public IReadOnlyDictionary<string, string>? FindSkin(string name) => skins.GetValueOrDefault(name);

    /// <summary>
    /// Scans from the start with a case-sensitive comparison and gives the first match, or -1 when
    /// no bone has the name. Check for -1 before indexing, since it is also the parent value of a
    /// root bone.
    /// </summary>
    public int FindBone(string name)
    {
        for (int i = 0; i < Bones.Count; i++)
        {
            if (Bones[i].Name == name)
            {
                return i;
            }
        }

        return -1;
    }

    /// <summary>
    /// Callers asking for the same path share one instance. The cache is filled only after parsing
    /// succeeds, so a load that throws leaves no entry and the next call tries again.
    /// </summary>
    public static SkeletonData Load(string path)
    {
        if (!FileCache.TryGetValue(path, out SkeletonData? data))
        {
            data = Parse(TextLoader(path));
            FileCache[path] = data;
        }

        return data;
    }

    /// <summary>
    /// Reads the JSON text. Text that is not JSON throws <see cref="JsonException"/>; JSON of the
    /// wrong shape (a missing field, a value of the wrong kind, a short key) throws <see cref="FormatException"/>.
    /// </summary>
    public static SkeletonData Parse(string json) => JsonDataFile.Read(json, "Skeleton", Read);

    private static string Str(JsonElement e) => JsonDataFile.Str(e);

    private static SkeletonData Read(JsonElement root)
    {
        var bones = new List<BoneData>();
        foreach (JsonElement b in root.GetProperty("bones").EnumerateArray())
        {
            string name = Str(b.GetProperty("name"));
            // Stays -1 for a bone without "parent", which makes it a root; more than one root is
            // accepted.
            int parent = -1;
            if (b.TryGetProperty("parent", out JsonElement p))
            {
                string parentName = Str(p);
                // Searches only the bones read so far, as the current one is added later. A
                // forward reference or a bone naming itself therefore gives -1 and is refused,
                // which rules out cycles.
                parent = bones.FindIndex(x => x.Name == parentName);
                if (parent < 0)
                {
                    throw new FormatException("Bone '" + name + "' names the parent '" + parentName + "' before it is defined.");
                }
            }

            bones.Add(new BoneData(name, parent, Number(b, "x", 0f), Number(b, "y", 0f), Number(b, "rotation", 0f), Number(b, "scaleX", 1f), Number(b, "scaleY", 1f)));
        }

        // Catches a "bones" array that is present but empty.
        if (bones.Count == 0)
        {
            throw new FormatException("A skeleton needs at least one bone.");
        }

        var slots = new List<SlotData>();
        if (root.TryGetProperty("slots", out JsonElement slotList))
        {
            foreach (JsonElement s in slotList.EnumerateArray())
            {
                string name = Str(s.GetProperty("name"));
                string boneName = Str(s.GetProperty("bone"));
                int bone = bones.FindIndex(x => x.Name == boneName);
                if (bone < 0)
                {
                    throw new FormatException("Slot '" + name + "' is on the unknown bone '" + boneName + "'.");
                }

                Color color = s.TryGetProperty("color", out JsonElement c) ? ParseHex(Str(c)) : Color.White;
                // An absent "attachment" and an explicit JSON null both end as null, a slot with
                // no default sprite.
                slots.Add(new SlotData(name, bone, s.TryGetProperty("attachment", out JsonElement a) ? a.GetString() : null, color));
            }
        }

        var skins = new Dictionary<string, IReadOnlyDictionary<string, string>>(StringComparer.Ordinal);
        if (root.TryGetProperty("skins", out JsonElement skinList))
        {
            foreach (JsonProperty skin in skinList.EnumerateObject())
            {
                var map = new Dictionary<string, string>(StringComparer.Ordinal);
                foreach (JsonProperty entry in skin.Value.EnumerateObject())
                {
                    // A repeated slot name keeps its last sprite. The names are not checked
                    // against the slot list, so a skin may mention a slot this skeleton lacks.
                    map[entry.Name] = Str(entry.Value);
                }

                skins[skin.Name] = map;
            }
        }

        var animations = new Dictionary<string, SkeletonClip>(StringComparer.Ordinal);
        if (root.TryGetProperty("animations", out JsonElement animationList))
        {
            foreach (JsonProperty a in animationList.EnumerateObject())
            {
                animations[a.Name] = ReadClip(a.Name, a.Value, bones, slots);
            }
        }

        return new SkeletonData(bones, slots, skins, animations);
    }

    private static SkeletonClip ReadClip(string name, JsonElement e, List<BoneData> bones, List<SlotData> slots)
    {
        var boneTimelines = new List<BoneTimeline>();
        // Latest key time met so far among the bone curves and attachment keys; it becomes the
        // duration when the file states none.
        float end = 0f;
        if (e.TryGetProperty("bones", out JsonElement bt))
        {
            foreach (JsonProperty b in bt.EnumerateObject())
            {
                int bone = bones.FindIndex(x => x.Name == b.Name);
                if (bone < 0)
                {
                    throw new FormatException("Animation '" + name + "' moves the unknown bone '" + b.Name + "'.");
                }

                // Fallback for both axes: with "scale" and "scaleX" given, X follows "scaleX" and
                // Y follows "scale". The two axes may share one Curve object.
                Curve? scale = Keys(b.Value, "scale");
                var timeline = new BoneTimeline(bone, Keys(b.Value, "x"), Keys(b.Value, "y"), Keys(b.Value, "rotate"), Keys(b.Value, "scaleX") ?? scale, Keys(b.Value, "scaleY") ?? scale);
                // A missing curve counts as 0, so it cannot lengthen the clip. Curves ending at
                // 0.5 and 1 raise an end of 0 to 1.
                end = MathF.Max(end, MathF.Max(MathF.Max(timeline.X?.EndTime ?? 0f, timeline.Y?.EndTime ?? 0f), MathF.Max(timeline.Rotation?.EndTime ?? 0f, MathF.Max(timeline.ScaleX?.EndTime ?? 0f, timeline.ScaleY?.EndTime ?? 0f))));
                boneTimelines.Add(timeline);
            }
        }

        var slotTimelines = new List<SlotTimeline>();
        if (e.TryGetProperty("slots", out JsonElement st))
        {
            foreach (JsonProperty s in st.EnumerateObject())
            {
                int slot = slots.FindIndex(x => x.Name == s.Name);
                if (slot < 0)
                {
                    throw new FormatException("Animation '" + name + "' changes the unknown slot '" + s.Name + "'.");
                }

                var attachments = new List<(float, string?)>();
                if (s.Value.TryGetProperty("attachment", out JsonElement at))
                {
                    foreach (JsonElement key in at.EnumerateArray())
                    {
                        // Each key is a [time, name] pair. A null name is kept as a key of its
                        // own, because it changes the slot to no attachment, unlike having no key
                        // at all.
                        attachments.Add((key[0].GetSingle(), key[1].ValueKind == JsonValueKind.Null ? null : key[1].GetString()));
                        end = MathF.Max(end, key[0].GetSingle());
                    }
                }

                slotTimelines.Add(new SlotTimeline(slot, Keys(s.Value, "r"), Keys(s.Value, "g"), Keys(s.Value, "b"), Keys(s.Value, "a"), attachments));
            }
        }

        var events = new List<SkeletonEvent>();
        if (e.TryGetProperty("events", out JsonElement ev))
        {
            foreach (JsonElement x in ev.EnumerateArray())
            {
                // Only "time" and "name" are required. The payload falls back to 0, 0 and an empty
                // string, and a JSON null for "string" also becomes empty, so readers need no null
                // check.
                events.Add(new SkeletonEvent(
                    x.GetProperty("time").GetSingle(),
                    Str(x.GetProperty("name")),
                    x.TryGetProperty("int", out JsonElement i) ? i.GetInt32() : 0,
                    Number(x, "float", 0f),
                    x.TryGetProperty("string", out JsonElement str) ? str.GetString() ?? string.Empty : string.Empty));
            }
        }

        // The file may list events in any order; the clip holds them by ascending time. Events
        // with equal times have no guaranteed order between them.
        events.Sort((a, b) => a.Time.CompareTo(b.Time));
        // A stated duration wins over the key times, even when shorter: with 1 stated and a last
        // key at 1.5, a looping track wraps at 1 and does not reach that key.
        float duration = e.TryGetProperty("duration", out JsonElement d) ? d.GetSingle() : end;
        return new SkeletonClip { Name = name, Duration = MathF.Max(0f, duration), Bones = boneTimelines, Slots = slotTimelines, Events = events };
    }

    /// <summary>
    /// Null means the animation has no such curve, which ReadClip relies on for the scale fallback.
    /// </summary>
    private static Curve? Keys(JsonElement e, string name) => e.TryGetProperty(name, out JsonElement keys) ? Curve.Read(keys) : null;

    /// <summary>
    /// The fallback covers only an absent property; a present value that is not a number throws
    /// instead.
    /// </summary>
    private static float Number(JsonElement e, string name, float fallback) => e.TryGetProperty(name, out JsonElement v) ? v.GetSingle() : fallback;

    /// <summary>Reads "RRGGBB" or "RRGGBBAA".</summary>
    private static Color ParseHex(string hex)
    {
        // The length is tested first because the parser alone would accept shorter text such as
        // "FFF". Eight hex digits just fill a uint, and a leading "#" is refused.
        if ((hex.Length != 6 && hex.Length != 8) || !uint.TryParse(hex, NumberStyles.HexNumber, CultureInfo.InvariantCulture, out uint v))
        {
            throw new FormatException("Bad colour '" + hex + "'.");
        }

        if (hex.Length == 6)
        {
            // Moves RGB up one byte and makes alpha opaque, so both forms share the RRGGBBAA
            // layout: "FF8000" becomes 0xFF8000FF.
            v = (v << 8) | 0xFF;
        }

        // Each cast keeps the lowest byte after the shift, so 0xFF8000FF gives 255, 128, 0, 255.
        return Color.FromBytes((byte)(v >> 24), (byte)(v >> 16), (byte)(v >> 8), (byte)v);
    }
}
