/*
 * Checks that a scene with physics triggers, tweens, timers, random numbers and asynchronous loads
 * plays out identically when run twice. Run builds a new harness, reseeds the random generator and
 * steps 120 frames, collecting named events and one hash per frame. The file source spends real
 * processing time on each read, so a load whose finishing frame depended on the clock could show
 * up as a difference. The test then compares both event lists and both hash lists.
 */
using System.Numerics;
using System.Security.Cryptography;
using Framework.Tests.Support;
using Platform.Engine;
using Platform.Engine.Layout;
using Platform.Engine.Physics;
using Platform.Engine.Timers;
using Platform.Engine.Tweening;
using Platform.Framework.Resource;

namespace Framework.Tests.Core;

/// <summary>Files from a folder, each read taking real time as a disk would.</summary>
internal sealed class SlowFolderSource(string root) : IAssetSource
{
    private readonly FolderAssetSource folder = new(root);

    public bool HasAsset(string assetName) => folder.HasAsset(assetName);

    public byte[] ReadAsset(string assetName)
    {
        // Hashes one mebibyte eight times, writing each 32-byte digest over the start of the
        // buffer, so every round works on changed data. The result is thrown away; only the time
        // it takes matters.
        byte[] work = new byte[1 << 20];
        for (int i = 0; i < 8; i++)
        {
            SHA256.HashData(work, work.AsSpan(0, 32));
        }

        return folder.ReadAsset(assetName);
    }
}

/// <summary>Records its object's trigger entries into the run's event list.</summary>
internal sealed class EntryRecorder : Component, ITriggerListener
{
    /// <summary>
    /// While this is null, trigger entries are dropped, so it has to be set before the object first
    /// meets another.
    /// </summary>
    public List<string>? Events { get; set; }

    public void OnTriggerEnter(Collider other) => Events?.Add("enter " + Name + " " + other.Name);
}

public class DeterministicRunTests
{
    private const string Unit = "Assets/Unit.layout.json";

    [Fact]
    public void AScriptedSceneRunTwiceGivesTheSameFrames()
    {
        string folder = Directory.CreateTempSubdirectory("deterministic-").FullName;
        try
        {
            Directory.CreateDirectory(Path.Combine(folder, "Assets"));
            File.WriteAllText(Path.Combine(folder, Unit), "{ \"name\": \"Unit\" }");
            (List<ulong> firstFrames, List<string> firstEvents) = Run(folder);
            (List<ulong> secondFrames, List<string> secondEvents) = Run(folder);

            // Two runs in which nothing happened would also be equal, so each kind of event must
            // have occurred at least once.
            Assert.Contains(firstEvents, e => e.StartsWith("loaded", StringComparison.Ordinal));
            Assert.Contains(firstEvents, e => e.StartsWith("enter", StringComparison.Ordinal));
            Assert.Contains(firstEvents, e => e.StartsWith("timer", StringComparison.Ordinal));
            Assert.Equal(firstEvents, secondEvents);
            Assert.Equal(firstFrames, secondFrames);
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    // Spawns trigger bodies walking to a central zone, loads a layout every few frames (reads from
    // disk each time) and moves each copy by a tween, with a repeating timer; hashes every frame.
    private static (List<ulong> Frames, List<string> Events) Run(string folder)
    {
        using var harness = new Harness();
        ResourceComponent resource = harness.Get<ResourceComponent>();
        resource.SetSource(ResourceMode.Editor, new SlowFolderSource(folder));
        // The generator is static and carries on between runs; without the same seed the second
        // run would start from other numbers.
        UniformRandom.Reseed(1234);
        var events = new List<string>();
        var objects = new List<SceneObject>();
        // Declared outside the loop because the timer and load callbacks capture it and write the
        // current frame number into their events.
        int frame = 0;
        SceneObject zone = Spawn("zone", Vector2.Zero, 1.5f, events, objects);
        zone.GetComponent<PhysicsBody>()!.BodyType = BodyType.Kinematic;
        GameTimers.Register(0.25f, () => events.Add("timer " + frame), repeat: true);
        var loads = new LoadAssetCallbacks(
            (_, asset, _, _) =>
            {
                var template = (LayoutTemplate)asset;
                SceneObject copy = template.Instantiate();
                // Draws from the same generator as the walkers, so a load completing in another
                // frame would shift all later random numbers and make the runs drift apart
                // visibly.
                copy.Transform.Position = new Vector3(UniformRandom.Next(-5, 6), UniformRandom.Next(-5, 6), 0f);
                copy.Transform.TweenMove(Vector3.Zero, 0.5f);
                objects.Add(copy);
                events.Add("loaded " + frame);
                // Dropping the template from the cache makes the next request read the disk again.
                resource.UnloadAsset(template);
            },
            (_, status, error, _) => events.Add("failed " + status + " " + error));
        var frames = new List<ulong>();
        for (frame = 0; frame < 120; frame++)
        {
            if (frame % 10 == 0)
            {
                // Scales a unit value to the range from -5 to 5: 0.25 becomes -2.5.
                var from = new Vector2(UniformRandom.NextUnit() * 10f - 5f, UniformRandom.NextUnit() * 10f - 5f);
                SceneObject walker = Spawn("walker" + frame, from, 0.25f, events, objects);
                // The velocity is the negated start position, so every walker reaches the zone at
                // the origin after the same time, however far out it began.
                walker.GetComponent<PhysicsBody>()!.Velocity = -from;
            }

            // Loads start in frames 0, 15, 30 and so on up to 105, eight in all.
            if (frame % 15 == 0)
            {
                resource.LoadAsset(Unit, loads);
            }

            harness.Step();
            frames.Add(Hash(objects, events));
        }

        return (frames, events);
    }

    private static SceneObject Spawn(string name, Vector2 at, float radius, List<string> events, List<SceneObject> objects)
    {
        var obj = new SceneObject(name);
        obj.Transform.Position = new Vector3(at, 0f);
        obj.AddComponent<PhysicsBody>().BodyType = BodyType.Kinematic;
        CircleCollider collider = obj.AddComponent<CircleCollider>();
        collider.Radius = radius;
        collider.IsTrigger = true;
        obj.AddComponent<EntryRecorder>().Events = events;
        objects.Add(obj);
        return obj;
    }

    private static ulong Hash(List<SceneObject> objects, List<string> events)
    {
        var hash = new HashCode();
        foreach (SceneObject obj in objects)
        {
            Vector3 p = obj.Transform.Position;
            // Raw bits are hashed, so even the smallest rounding difference counts.
            hash.Add(BitConverter.SingleToInt32Bits(p.X));
            hash.Add(BitConverter.SingleToInt32Bits(p.Y));
        }

        foreach (string e in events)
        {
            hash.Add(e, StringComparer.Ordinal);
        }

        // The object count fills the upper 32 bits and the hash the lower 32. Casting through uint
        // keeps a negative hash from spreading its sign into the count. HashCode is seeded per
        // process, so these values can only be compared within one run of the tests.
        return (ulong)(uint)hash.ToHashCode() | ((ulong)(uint)objects.Count << 32);
    }
}
