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

    internal override LocalShape Local => new(ShapeKind.Circle, Offset, new Vector2(Radius, 0f), false);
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

    internal override LocalShape Local => new(ShapeKind.Box, Offset, Size, false);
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

    internal override LocalShape Local => new(ShapeKind.Capsule, Offset, Size, Direction == CapsuleDirection.Horizontal);
}
