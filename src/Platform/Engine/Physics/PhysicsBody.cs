using System.Numerics;

namespace Platform.Engine.Physics;

/// <summary>How a body moves.</summary>
public enum BodyType
{
    /// <summary>Moved by velocity, gravity and contacts; pushed out of solid colliders.</summary>
    Dynamic,

    /// <summary>Moved only by velocity or <see cref="PhysicsBody.MovePosition"/>; never pushed.</summary>
    Kinematic,

    /// <summary>Does not move.</summary>
    Static,
}

/// <summary>
/// Makes an object's colliders move in the physics world. Each step the body takes its position
/// from the transform, moves (to the position given to <see cref="MovePosition"/>, or by its
/// velocity), and writes the result back. Any mass is accepted: zero or less counts as a very light body.
/// </summary>
public sealed class PhysicsBody : Component
{
    private const float MinimumMass = 1e-4f;

    // The move target while the body is out of the world; the world keeps it while the body is in.
    private Vector2? moveTarget;
    internal int worldIndex = -1;

    public BodyType BodyType
    {
        get;
        set
        {
            field = value;
            NoteSettings();
        }
    } = BodyType.Dynamic;

    public float Mass { get; set; } = 1f;

    /// <summary>Linear damping per second.</summary>
    public float Drag { get; set; }

    /// <summary>Multiplier of the world's gravity.</summary>
    public float GravityScale { get; set; } = 1f;

    public Vector2 Velocity { get; set; }

    /// <summary>False takes the body (and its colliders) out of the simulation.</summary>
    public bool Simulated
    {
        get;
        set
        {
            if (field != value)
            {
                Physics.World.NoteBodyChanged();
            }

            field = value;
            NoteSettings();
            if (owner != null)
            {
                Physics.World.NoteMoved(owner);
            }
        }
    } = true;

    /// <summary>The body's world position (the transform's x and y). Setting it moves the object at once.</summary>
    public Vector2 Position
    {
        get
        {
            Vector3 p = Transform.Position;
            return new Vector2(p.X, p.Y);
        }

        set
        {
            Vector3 p = Transform.Position;
            Transform.Position = new Vector3(value.X, value.Y, p.Z);
        }
    }

    internal float InverseMass => BodyType == BodyType.Dynamic ? 1f / MathF.Max(Mass, MinimumMass) : 0f;

    /// <summary>Moves the body to <paramref name="position"/> at the next physics step, touching what lies on the way there.</summary>
    public void MovePosition(Vector2 position)
    {
        if (worldIndex >= 0)
        {
            Physics.World.Bodies.SetTarget(this, position);
        }
        else
        {
            moveTarget = position;
        }
    }

    protected internal override void OnEnable()
    {
        Vector2? target = moveTarget;
        moveTarget = null;
        Physics.World.AddBody(this, target);
    }

    // A copy takes the move target its original was given (which the world keeps while the original is in it).
    internal override void ForgetCopiedBookkeeping()
    {
        if (worldIndex >= 0)
        {
            moveTarget = Physics.World.Bodies.PendingTarget(worldIndex);
        }

        worldIndex = -1;
    }

    protected internal override void OnDisable()
    {
        moveTarget = null;
        Physics.World.RemoveBody(this);
    }

    /// <summary>Moves the body by its target or velocity; true when its transform changed.</summary>
    internal bool Integrate(float dt, Vector2 gravity)
    {
        bool hasTarget = Physics.World.Bodies.TakeTarget(this, out Vector2 target);
        if (!Simulated || BodyType == BodyType.Static)
        {
            return false;
        }

        if (BodyType == BodyType.Dynamic)
        {
            Velocity += gravity * (GravityScale * dt);
            if (Drag > 0f)
            {
                Velocity *= 1f / (1f + (Drag * dt));
            }
        }

        if (hasTarget)
        {
            return MoveTo(Transform, target, relative: false);
        }

        return Velocity != Vector2.Zero && MoveTo(Transform, Velocity * dt, relative: true);
    }

    private void NoteSettings()
    {
        if (worldIndex >= 0)
        {
            Physics.World.Bodies.NoteSettings(this);
        }
    }

    // Places a body at the value (or moves it by the value), reading its transform once; a move to
    // where the body already is leaves the transform (and what hangs below it) clean. True when it moved.
    internal static bool MoveTo(Transform t, Vector2 value, bool relative)
    {
        Vector3 p = t.Position;
        Vector2 to = relative ? new Vector2(p.X, p.Y) + value : value;
        if (to.X == p.X && to.Y == p.Y)
        {
            return false;
        }

        t.Position = new Vector3(to.X, to.Y, p.Z);
        return true;
    }
}
