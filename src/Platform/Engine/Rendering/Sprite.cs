using System.Numerics;

namespace Platform.Engine;

/// <summary>
/// A rectangle of a texture with a pivot and a nine-slice border. The rectangle is in texture
/// pixels with the origin at the texture's bottom-left (y up); the pivot is normalised over the
/// rectangle ((0, 0) bottom-left); the border is in pixels (left, bottom, right, top).
/// </summary>
public sealed class Sprite
{
    public const float DefaultPixelsPerUnit = 100f;

    public Sprite(Texture texture, Rect rect, Vector2 pivot, float pixelsPerUnit = DefaultPixelsPerUnit, Vector4 border = default, string? name = null)
    {
        ArgumentNullException.ThrowIfNull(texture);
        if (pixelsPerUnit <= 0f)
        {
            throw new ArgumentOutOfRangeException(nameof(pixelsPerUnit));
        }

        Texture = texture;
        Rect = rect;
        Pivot = pivot;
        PixelsPerUnit = pixelsPerUnit;
        Border = border;
        Name = name ?? texture.Name;
        WorldSize = rect.Size / pixelsPerUnit;
        UVBounds = (UVAt(0f, 0f), UVAt(rect.Width, rect.Height));
    }

    /// <summary>A sprite of the whole texture with a centred pivot.</summary>
    public static Sprite FromTexture(Texture texture, string? name = null) =>
        new(texture, new Rect(0f, 0f, texture.Width, texture.Height), new Vector2(0.5f, 0.5f), DefaultPixelsPerUnit, default, name);

    public string Name { get; }

    public Texture Texture { get; }

    public Rect Rect { get; }

    public Vector2 Pivot { get; }

    public float PixelsPerUnit { get; }

    /// <summary>Nine-slice border in pixels: X left, Y bottom, Z right, W top.</summary>
    public Vector4 Border { get; }

    /// <summary>Size in world units.</summary>
    public Vector2 WorldSize { get; }

    /// <summary>
    /// Texture coordinates of a point given in sprite-rect pixels from the rect's bottom-left,
    /// in the back end's convention ((0, 0) is the image's top-left).
    /// </summary>
    public Vector2 UVAt(float px, float py) =>
        new((Rect.X + px) / Texture.Width, 1f - ((Rect.Y + py) / Texture.Height));

    /// <summary>Texture coordinates of the rect's bottom-left and top-right corners.</summary>
    public (Vector2 BottomLeft, Vector2 TopRight) UVBounds { get; }

    public override string ToString() => Name;
}
