/*
 * Draws a texture, or a chosen part of it, as a single quad filling the rect. Setting the texture
 * or uv rect marks the vertices dirty, and OnPopulateMesh builds the quad from the current values.
 */
using System.Numerics;

namespace Platform.Engine.UI;

/// <summary>A texture drawn in the rect through a uv rect (0..1, origin at the image's top-left).</summary>
public sealed class RawImage : Graphic
{
    private Texture? texture;
    private Rect uvRect = new(0f, 0f, 1f, 1f);

    public Texture? Texture
    {
        get => texture;
        set
        {
            texture = value;
            SetVerticesDirty();
        }
    }

    public Rect UVRect
    {
        get => uvRect;
        set
        {
            uvRect = value;
            SetVerticesDirty();
        }
    }

    public override Texture? MainTexture => texture;

    public void SetNativeSize()
    {
        if (texture != null && Owner.RectTransform is RectTransform rt)
        {
            rt.AnchorMax = rt.AnchorMin;
            // Sized to the part shown: a 256 by 128 texture with a uv width of 0.5 gives 128 by
            // 128.
            rt.SizeDelta = new Vector2(texture.Width * uvRect.Width, texture.Height * uvRect.Height);
        }
    }

    protected override void OnPopulateMesh(UIMesh mesh, Rect rect) =>
        mesh.AddQuad(rect.Min, rect.Max, uvRect.Min, uvRect.Max, Color.White);
}
