using System.Numerics;

namespace Platform.Engine.Physics;

/// <summary>A circle; the radius grows with the larger of the world x and y scales.</summary>
public sealed class CircleCollider : Collider
{
    public float Radius
    {
        get;
        set
        {
            field = value;
            ShapeChanged();
        }
    } = 0.5f;

    /// <summary>The radius in world units.</summary>
    public float WorldRadius
    {
        get
        {
            Vector3 s = Transform.LossyScale;
            return Radius * MathF.Max(MathF.Abs(s.X), MathF.Abs(s.Y));
        }
    }

    internal override Shape BuildShape(in Matrix4x4 localToWorld, Vector3 lossyScale) =>
        Shape.Circle(Map(localToWorld, Offset.X, Offset.Y), Radius * MathF.Max(MathF.Abs(lossyScale.X), MathF.Abs(lossyScale.Y)));
}

/// <summary>A rectangle of <see cref="Size"/> around the offset, turned and scaled with the object.</summary>
public sealed class BoxCollider : Collider
{
    public Vector2 Size
    {
        get;
        set
        {
            field = value;
            ShapeChanged();
        }
    } = Vector2.One;

    internal override Shape BuildShape(in Matrix4x4 localToWorld, Vector3 lossyScale)
    {
        float hx = Size.X * 0.5f, hy = Size.Y * 0.5f;
        float x = Offset.X, y = Offset.Y;
        return Shape.Box(
            Map(localToWorld, x - hx, y - hy),
            Map(localToWorld, x + hx, y - hy),
            Map(localToWorld, x + hx, y + hy),
            Map(localToWorld, x - hx, y + hy));
    }
}

/// <summary>Which way a capsule's long side runs.</summary>
public enum CapsuleDirection
{
    Vertical,
    Horizontal,
}

/// <summary>A rectangle with round ends fitted into <see cref="Size"/>: its width (or height) is the diameter.</summary>
public sealed class CapsuleCollider : Collider
{
    public Vector2 Size
    {
        get;
        set
        {
            field = value;
            ShapeChanged();
        }
    } = new(0.5f, 1f);

    public CapsuleDirection Direction
    {
        get;
        set
        {
            field = value;
            ShapeChanged();
        }
    } = CapsuleDirection.Vertical;

    internal override Shape BuildShape(in Matrix4x4 localToWorld, Vector3 lossyScale)
    {
        bool vertical = Direction == CapsuleDirection.Vertical;
        float radius = (vertical ? Size.X : Size.Y) * 0.5f;
        float half = MathF.Max(0f, ((vertical ? Size.Y : Size.X) * 0.5f) - radius);
        Vector2 axis = vertical ? new Vector2(0f, half) : new Vector2(half, 0f);
        float scale = MathF.Abs(vertical ? lossyScale.X : lossyScale.Y);
        return Shape.Capsule(
            Map(localToWorld, Offset.X - axis.X, Offset.Y - axis.Y),
            Map(localToWorld, Offset.X + axis.X, Offset.Y + axis.Y),
            radius * scale);
    }
}
