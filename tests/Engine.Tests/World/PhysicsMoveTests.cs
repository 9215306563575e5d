using System.Numerics;
using Platform.Engine;
using Platform.Engine.Physics;

namespace Engine.Tests.World;

/// <summary>Keeps the names of the colliders its object touches, from its trigger enters and exits.</summary>
internal sealed class TouchingLog : Component, ITriggerListener
{
    public SortedSet<string> Touching { get; } = new(StringComparer.Ordinal);

    public void OnTriggerEnter(Collider other) => Assert.True(Touching.Add(other.Name), Name + " entered " + other.Name + " twice");

    public void OnTriggerExit(Collider other) => Assert.True(Touching.Remove(other.Name), Name + " left " + other.Name + " it never entered");
}

/// <summary>
/// Bodies moved to their targets have their shapes placed as they move. Whatever else moves or changes in the same
/// step, the contacts after each step must be those the colliders' shapes give as they stand then.
/// </summary>
public class PhysicsMoveTests
{
    private const float Step = 0.1f;
    private const int Frames = 12;
    private const int QuietLayer = 6, OtherLayer = 7;
    private readonly HeadlessHost host = new() { Draw = false };

    public static TheoryData<string> Cases => new()
    {
        "a body moving alone",
        "a body below a body that moves after it",
        "a second body on the object moving after the first",
        "colliders before it removed",
        "its radius changed as it moves",
        "its layer changed as it moves",
        "its body no longer simulated as it moves",
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void ContactsAfterEachStepAreThoseTheShapesGiveThen(string scene)
    {
        Physics.World.SetLayerCollision(QuietLayer, 0, false);
        Physics.World.SetLayerCollision(OtherLayer, 0, false);

        // Marks on a row: the mover stands on one of them at a time, and a shape left where a move put it before
        // another move carried it on lands on one it does not touch.
        var all = new List<Collider>();
        for (int i = 0; i < 8; i++)
        {
            SceneObject mark = PhysicsTests.Circle("mark" + i, 3f * i, 0f, 0.5f);
            mark.AddComponent<TouchingLog>();
            all.Add(mark.GetComponent<Collider>()!);
        }

        // Bodies far away on a layer that meets nothing here, before the mover in the world's list.
        var fillers = new List<SceneObject>();
        for (int i = 0; i < 16; i++)
        {
            SceneObject filler = Mover("filler" + i, new Vector2(50f + (2f * i), 50f));
            filler.Layer = QuietLayer;
            fillers.Add(filler);
        }

        Action<int> frame = Build(scene, fillers, all);
        for (int f = 0; f < Frames; f++)
        {
            frame(f);
            host.Step(Step);
            AssertContactsAsShapesGive(all, scene + ", frame " + f);
        }
    }

    private static Action<int> Build(string scene, List<SceneObject> fillers, List<Collider> all)
    {
        SceneObject mover = Mover("mover", new Vector2(0f, 3f));
        PhysicsBody body = mover.GetComponent<PhysicsBody>()!;
        all.Add(mover.GetComponent<Collider>()!);
        Vector2 Along(int f) => new(3f * (f % 8), 0f);
        switch (scene)
        {
            case "a body moving alone":
                return f => body.MovePosition(Along(f));
            case "a body below a body that moves after it":
            {
                // The parent's body comes after the mover's in the world's list, so it moves after the mover took its target.
                var holder = new SceneObject("holder");
                mover.Transform.SetParent(holder.Transform, true);
                PhysicsBody carrier = holder.AddComponent<PhysicsBody>();
                carrier.BodyType = BodyType.Kinematic;
                return f =>
                {
                    body.MovePosition(Along(f));
                    carrier.MovePosition(new Vector2(f % 2 == 0 ? 3f : 0f, 0f));
                };
            }

            case "a second body on the object moving after the first":
            {
                PhysicsBody second = mover.AddComponent<PhysicsBody>();
                second.BodyType = BodyType.Kinematic;
                return f =>
                {
                    body.MovePosition(Along(f));
                    second.MovePosition(Along(f + 3));
                };
            }

            case "colliders before it removed":
                return f =>
                {
                    if (f == 4)
                    {
                        // Enough holes that the list closes them as the next step begins: the fillers left and the mover
                        // take new places, the first of them the place the mover had.
                        for (int i = 0; i < 8; i++)
                        {
                            SceneObject.Destroy(fillers[i]);
                        }
                    }

                    for (int i = 0; i < fillers.Count; i++)
                    {
                        if (!fillers[i].IsDestroying)
                        {
                            fillers[i].GetComponent<PhysicsBody>()!.MovePosition(new Vector2(50f + (2f * i), 50f + (0.1f * f)));
                        }
                    }

                    body.MovePosition(Along(f));
                };
            // Changed in some frames only: in the others the shape is placed as the body moves.
            case "its radius changed as it moves":
                return f =>
                {
                    if (f % 3 != 0)
                    {
                        ((CircleCollider)mover.GetComponent<Collider>()!).Radius = f % 3 == 1 ? 2f : 0.25f;
                    }

                    body.MovePosition(Along(f) + new Vector2(1.5f, 0f));
                };
            case "its layer changed as it moves":
                return f =>
                {
                    if (f % 3 != 0)
                    {
                        mover.Layer = f % 3 == 1 ? OtherLayer : 0;
                    }

                    body.MovePosition(Along(f));
                };
            case "its body no longer simulated as it moves":
                return f =>
                {
                    if (f % 3 != 0)
                    {
                        body.Simulated = f % 3 == 2;
                    }

                    body.MovePosition(Along(f));
                };
            default:
                throw new ArgumentOutOfRangeException(nameof(scene), scene, null);
        }
    }

    private static SceneObject Mover(string name, Vector2 at)
    {
        SceneObject obj = PhysicsTests.Circle(name, at.X, at.Y, 0.25f, body: BodyType.Kinematic);
        obj.AddComponent<TouchingLog>();
        return obj;
    }

    // Two colliders touch when their layers meet, they move with different bodies, every body they move with is
    // simulated, and their shapes as they stand overlap.
    private static void AssertContactsAsShapesGive(List<Collider> colliders, string when)
    {
        foreach (Collider a in colliders)
        {
            var expected = new SortedSet<string>(StringComparer.Ordinal);
            foreach (Collider b in colliders)
            {
                PhysicsBody? ba = a.AttachedBody, bb = b.AttachedBody;
                if (a != b && Physics.World.GetLayerCollision(a.Owner.Layer, b.Owner.Layer) && (ba != null || bb != null) && ba != bb
                    && ba is not { Simulated: false } && bb is not { Simulated: false } && a.Distance(b) <= 0f)
                {
                    expected.Add(b.Name);
                }
            }

            Assert.True(expected.SetEquals(a.Owner.GetComponent<TouchingLog>()!.Touching), when + ": " + a.Name + " touches [" + string.Join(", ", a.Owner.GetComponent<TouchingLog>()!.Touching) + "], its shape [" + string.Join(", ", expected) + "]");
        }
    }
}
