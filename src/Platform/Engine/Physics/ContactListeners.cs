using System.Numerics;

namespace Platform.Engine.Physics;

/// <summary>
/// Components implementing this on an object with a collider hear its trigger overlaps:
/// enter on the first step two colliders overlap, stay on each later step, exit on the first step
/// they no longer do (or one of them was disabled, hidden or destroyed).
/// </summary>
public interface ITriggerListener
{
    void OnTriggerEnter(Collider other)
    {
    }

    void OnTriggerStay(Collider other)
    {
    }

    void OnTriggerExit(Collider other)
    {
    }
}

/// <summary>Components implementing this hear the collisions of their object's solid colliders.</summary>
public interface ICollisionListener
{
    void OnCollisionEnter(in Collision collision)
    {
    }

    void OnCollisionStay(in Collision collision)
    {
    }

    void OnCollisionExit(in Collision collision)
    {
    }
}

/// <summary>A collision seen from one side: <see cref="Collider"/> is the listener's own.</summary>
/// <param name="Normal">Unit vector from this collider towards the other.</param>
/// <param name="Point">A world point of the contact.</param>
/// <param name="RelativeVelocity">The other body's velocity minus this one's.</param>
public readonly record struct Collision(Collider Collider, Collider Other, Vector2 Normal, Vector2 Point, Vector2 RelativeVelocity)
{
    /// <summary>The other collider's tag.</summary>
    public string OtherTag => Other.Tag;

    /// <summary>The object of the other collider.</summary>
    public SceneObject OtherObject => Other.Owner;
}

/// <summary>A raycast hit.</summary>
public readonly record struct RaycastHit(Collider Collider, Vector2 Point, Vector2 Normal, float Distance);
