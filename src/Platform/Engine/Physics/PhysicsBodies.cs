using System.Numerics;

namespace Platform.Engine.Physics;

/// <summary>
/// The world's bodies in the order they came, with what a step reads of each kept beside them: its
/// transform, whether it is a simulated kinematic body (which a move target alone moves) and the target
/// given to <see cref="PhysicsBody.MovePosition"/>. A step moves such a body from these arrays and its
/// transform, without reading the body; every other body moves itself. Holes left by bodies that went
/// are closed once they are a quarter of the list, in order.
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
        }

        transforms[i] = body.Transform;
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

    /// <summary>The move target of the body at the index, if it has one.</summary>
    public Vector2? PendingTarget(int index) => targeted[index] ? targets[index] : null;

    /// <summary>Moves every body by its target or velocity, in order.</summary>
    public void Integrate(float dt, Vector2 gravity)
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
                list[i]?.Integrate(dt, gravity);
                continue;
            }

            // A transform is replaced (and marked destroyed) when its object takes a rect transform.
            Transform t = transforms[i]!;
            if (t.destroyed)
            {
                t = transforms[i] = list[i]!.Transform;
            }

            targeted[i] = false;
            PhysicsBody.MoveTo(t, targets[i], relative: false);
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
