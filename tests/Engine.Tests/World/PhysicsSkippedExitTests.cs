using System.Numerics;
using Platform.Engine;
using Platform.Engine.Physics;

namespace Engine.Tests.World;

/// <summary>Calls a hook on its object's trigger exits.</summary>
internal sealed class ExitHook : Component, ITriggerListener
{
    public Action<Collider>? OnExit { get; set; }

    public void OnTriggerExit(Collider other) => OnExit?.Invoke(other);
}

public class PhysicsSkippedExitTests
{
    private const float Step = 0.1f;

    private static SceneObject Circle(string name, float x, float y, float radius, bool trigger = true, BodyType? body = null) =>
        PhysicsTests.Circle(name, x, y, radius, trigger, body);

    [Fact]
    public void ASlotEmptiedAfterTheCollidersWereCompactedTellsTheExitsNothing()
    {
        // Slot 0 of the packed colliders last held one that stood far down the list before a compaction; its
        // collider goes while a pair is kept: the exits' index map must not take the slot's old index (it lost the
        // pair's exit, or stepped past the map's end).
        using var host = new HeadlessHost { Draw = false };
        const int Count = 6000, Kept = 100;
        var all = new SceneObject[Count];
        for (int i = 0; i < Count; i++)
        {
            all[i] = Circle("c" + i, i * 1f, 50f, 0.1f, body: BodyType.Kinematic);
        }

        host.RunFrames(1, Step);
        for (int i = 0; i < Count - Kept; i++)
        {
            all[i].SetActive(false);
        }

        SceneObject a = all[Count - 10], b = all[Count - 9];
        ContactLog log = a.AddComponent<ContactLog>();
        b.Transform.Position = a.Transform.Position;
        host.RunFrames(1, Step);
        all[Count - Kept].SetActive(false);
        b.Transform.Position = a.Transform.Position + new Vector3(5f, 0f, 0f);
        host.RunFrames(1, Step);

        Assert.Equal(["enter:" + b.Name, "exit:" + b.Name], log.Lines);
    }

    [Fact]
    public void AColliderSkippingExitsHearsItsEntersAndStaysButNoExitWhileTheSkipHolds()
    {
        using var host = new HeadlessHost { Draw = false };
        SceneObject zone = Circle("zone", 0f, 0f, 1f);
        ContactLog zoneLog = zone.AddComponent<ContactLog>();
        CircleCollider collider = zone.GetComponent<CircleCollider>()!;
        collider.SkipTriggerExits = true;
        SceneObject early = Circle("early", 0.5f, 0f, 0.2f, body: BodyType.Kinematic);
        SceneObject late = Circle("late", 5f, 0f, 0.2f, body: BodyType.Kinematic);
        ContactLog earlyLog = early.AddComponent<ContactLog>();

        // A solid pair's exit is no trigger exit: it comes.
        SceneObject wall = Circle("wall", 10f, 0f, 1f, trigger: false);
        wall.GetComponent<CircleCollider>()!.SkipTriggerExits = true;
        ContactLog wallLog = wall.AddComponent<ContactLog>();
        SceneObject solid = Circle("solid", 10.5f, 0f, 0.2f, trigger: false, body: BodyType.Kinematic);
        solid.GetComponent<Collider>()!.Tag = "solid";
        host.RunFrames(2, Step);

        // Early leaves while the skip holds: only its own side hears it. Late comes in meanwhile.
        early.Transform.Position = new Vector3(5f, 5f, 0f);
        late.Transform.Position = new Vector3(-0.5f, 0f, 0f);
        solid.Transform.Position = new Vector3(15f, 0f, 0f);
        host.Step(Step);

        // Clearing the skip brings the exit of a contact that began while it held.
        collider.SkipTriggerExits = false;
        late.Transform.Position = new Vector3(-5f, 0f, 0f);
        host.Step(Step);

        Assert.Equal(["enter:early", "stay:early", "enter:late", "exit:late"], zoneLog.Lines);
        Assert.Equal(["enter:zone", "stay:zone", "exit:zone"], earlyLog.Lines);
        Assert.Equal(["hit:solid", "unhit:solid"], wallLog.Lines);
    }

    [Fact]
    public void ASkipClearedDuringTheExitsBringsTheLaterExitsOfTheSameStep()
    {
        // All in one cell: the pairs are found zone-first, then in the order the objects came, and they end in that order.
        using var host = new HeadlessHost { Draw = false };
        SceneObject zone = Circle("zone", 0f, 0f, 0.3f, body: BodyType.Kinematic);
        ContactLog zoneLog = zone.AddComponent<ContactLog>();
        CircleCollider collider = zone.GetComponent<CircleCollider>()!;
        collider.SkipTriggerExits = true;
        SceneObject first = Circle("first", 0.05f, 0f, 0.1f);
        SceneObject second = Circle("second", -0.05f, 0f, 0.1f);
        first.Layer = second.Layer = 9;
        Physics.World.SetLayerCollision(9, 9, false);
        first.AddComponent<ExitHook>().OnExit = _ => collider.SkipTriggerExits = false;
        host.Step(Step);
        zone.Transform.Position = new Vector3(5f, 0f, 0f);
        host.Step(Step);

        Assert.Equal(["enter:first", "enter:second", "exit:second"], zoneLog.Lines);
    }
}
