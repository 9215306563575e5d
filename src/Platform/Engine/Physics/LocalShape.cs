using System.Numerics;

namespace Platform.Engine.Physics;

/// <summary>The kinds of collider shape.</summary>
internal enum ShapeKind : byte
{
    Circle,
    Box,
    Capsule,
}

/// <summary>
/// A collider's shape in its object's space: the offset of its centre and its size (a circle's radius in
/// <see cref="Size"/>.X; a capsule's long side along y unless <see cref="Horizontal"/>). Placed in the world
/// by a transform's matrix and scale, so the physics can place a collider's shape without reading the collider.
/// </summary>
internal readonly record struct LocalShape(ShapeKind Kind, Vector2 Offset, Vector2 Size, bool Horizontal)
{
    /// <summary>The world shape for a local-to-world matrix and world scale.</summary>
    public Shape Place(in Matrix4x4 localToWorld, Vector3 lossyScale) => Kind switch
    {
        ShapeKind.Circle => Shape.Circle(Map(localToWorld, Offset.X, Offset.Y), Size.X * MathF.Max(MathF.Abs(lossyScale.X), MathF.Abs(lossyScale.Y))),
        ShapeKind.Box => PlaceBox(localToWorld),
        _ => PlaceCapsule(localToWorld, lossyScale),
    };

    private static Vector2 Map(in Matrix4x4 m, float x, float y) =>
        new((x * m.M11) + (y * m.M21) + m.M41, (x * m.M12) + (y * m.M22) + m.M42);

    private Shape PlaceBox(in Matrix4x4 localToWorld)
    {
        float hx = Size.X * 0.5f, hy = Size.Y * 0.5f;
        float x = Offset.X, y = Offset.Y;
        return Shape.Box(
            Map(localToWorld, x - hx, y - hy),
            Map(localToWorld, x + hx, y - hy),
            Map(localToWorld, x + hx, y + hy),
            Map(localToWorld, x - hx, y + hy));
    }

    private Shape PlaceCapsule(in Matrix4x4 localToWorld, Vector3 lossyScale)
    {
        bool vertical = !Horizontal;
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
