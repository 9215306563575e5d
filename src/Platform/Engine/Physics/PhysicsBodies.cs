using System.Numerics;

namespace Platform.Engine.Physics;

/// <summary>
/// The world's bodies in the order they came, with what a step reads of each kept beside them: its
/// transform, whether it is a simulated kinematic body (which a move target alone moves), the target
/// given to <see cref="PhysicsBody.MovePosition"/> and the place in the world's list of a collider on the
/// body's own object. A step moves such a body from these arrays and its transform, without reading the
/// body, and has the world place that collider's shape while the transform is at hand; every other body
/// moves itself. Holes left by bodies that went are closed once they are a quarter of the list, in order.
/// </summary>
internal sealed class PhysicsBodies
{
    /// <summary>Places ahead at which the step fetches the transform it moves next.</summary>
    private const int FetchAhead = 4;

    private readonly List<PhysicsBody?> list = new(256);
    private Transform?[] transforms = new Transform?[256];
    private Vector2[] targets = new Vector2[256];
    private bool[] targeted = new bool[256];
    private bool[] plain = new bool[256];

    // A collider on the body's own object, by its place in the world's list (-1: none known); the world checks that
    // the place still holds such a collider before it places the shape there.
    private int[] ownColliders = new int[256];
    private int holes;

    // The lowest hole while there are any: what lies before it keeps its place.
    private int firstHole;

    public void Add(PhysicsBody body, Vector2? target)
    {
        int i = list.Count;
        body.worldIndex = i;
        list.Add(body);
        if (transforms.Length <= i)
        {
            int size = transforms.Length * 2;
            Array.Resize(ref transforms, size);
            Array.Resize(ref targets, size);
            Array.Resize(ref targeted, size);
            Array.Resize(ref plain, size);
            Array.Resize(ref ownColliders, size);
        }

        transforms[i] = body.Transform;
        ownColliders[i] = -1;
        targeted[i] = target.HasValue;
        targets[i] = target.GetValueOrDefault();
        NoteSettings(body);
    }

    public void Remove(PhysicsBody body)
    {
        int i = body.worldIndex;
        list[i] = null;
        transforms[i] = null;
        targeted[i] = false;
        plain[i] = false;
        firstHole = holes == 0 ? i : Math.Min(firstHole, i);
        body.worldIndex = -1;
        holes++;
    }

    /// <summary>The body's type or simulated flag changed.</summary>
    public void NoteSettings(PhysicsBody body) => plain[body.worldIndex] = body.Simulated && body.BodyType == BodyType.Kinematic;

    public void SetTarget(PhysicsBody body, Vector2 target)
    {
        targets[body.worldIndex] = target;
        targeted[body.worldIndex] = true;
    }

    /// <summary>The body's move target, which it no longer has once taken.</summary>
    public bool TakeTarget(PhysicsBody body, out Vector2 target)
    {
        int i = body.worldIndex;
        target = targets[i];
        if (!targeted[i])
        {
            return false;
        }

        targeted[i] = false;
        return true;
    }

    /// <summary>Notes the place in the world's list of a collider on the body's own object.</summary>
    public void NoteOwnCollider(PhysicsBody body, int collider)
    {
        if (body.worldIndex >= 0)
        {
            ownColliders[body.worldIndex] = collider;
        }
    }

    /// <summary>The place in the world's list of a collider on the body's own object that the body noted last (-1: none).</summary>
    public int OwnColliderOf(PhysicsBody body) => body.worldIndex >= 0 ? ownColliders[body.worldIndex] : -1;

    /// <summary>The move target of the body at the index, if it has one.</summary>
    public Vector2? PendingTarget(int index) => targeted[index] ? targets[index] : null;

    /// <summary>
    /// Moves every body by its target or velocity, in order; a body moved to its target has the world place the
    /// shape of the collider on its own object at once (see <see cref="PhysicsWorld.PlaceWithBody"/>).
    /// </summary>
    public void Integrate(float dt, Vector2 gravity, PhysicsWorld world)
    {
        int n = list.Count;
        for (int i = 0; i < n; i++)
        {
            if (i + FetchAhead < n)
            {
                MemoryHints.PrefetchWide(transforms[i + FetchAhead]);
            }

            if (!plain[i] || !targeted[i])
            {
                PhysicsBody? body = list[i];
                if (body != null && body.Integrate(dt, gravity))
                {
                    world.NoteBodyMoved(body, body.Transform, placing: false);
                }

                continue;
            }

            // A transform is replaced (and marked destroyed) when its object takes a rect transform.
            Transform t = transforms[i]!;
            if (t.destroyed)
            {
                t = transforms[i] = list[i]!.Transform;
            }

            targeted[i] = false;
            bool moved = PhysicsBody.MoveTo(t, targets[i], relative: false);
            world.PlaceWithBody(ownColliders[i], list[i]!, t, moved);
        }
    }

    public void Compact()
    {
        if (holes == 0 || holes * 4 < list.Count)
        {
            return;
        }

        int write = firstHole;
        for (int i = firstHole; i < list.Count; i++)
        {
            PhysicsBody? b = list[i];
            if (b != null)
            {
                b.worldIndex = write;
                list[write] = b;
                transforms[write] = transforms[i];
                targets[write] = targets[i];
                targeted[write] = targeted[i];
                plain[write] = plain[i];
                ownColliders[write] = ownColliders[i];
                write++;
            }
        }

        Array.Clear(transforms, write, list.Count - write);
        Array.Clear(targeted, write, list.Count - write);
        Array.Clear(plain, write, list.Count - write);
        list.RemoveRange(write, list.Count - write);
        holes = 0;
    }

    /// <summary>Forgets every body.</summary>
    public void Clear()
    {
        foreach (PhysicsBody? b in list)
        {
            if (b != null)
            {
                b.worldIndex = -1;
            }
        }

        Array.Clear(transforms, 0, list.Count);
        Array.Clear(targeted, 0, list.Count);
        Array.Clear(plain, 0, list.Count);
        list.Clear();
        holes = 0;
    }
}
