/*
 * Mirrors the image by rewriting the vertices the base class generates: the two flip properties
 * store a flag and mark the mesh dirty, and OnPopulateMesh then reflects the positions about the
 * rect's centre.
 */
using System.Numerics;
using Platform.Engine;
using Platform.Engine.UI;

namespace GameMain;

/// <summary>An image mirrored about the centre of its rect, horizontally, vertically or both.</summary>
public sealed class ImageFlip : Image
{
    private bool flipHor;
    private bool flipVer;

    public bool FlipHorizontal
    {
        get => flipHor;
        set
        {
            flipHor = value;
            SetVerticesDirty();
        }
    }

    public bool FlipVertical
    {
        get => flipVer;
        set
        {
            flipVer = value;
            SetVerticesDirty();
        }
    }

    protected override void OnPopulateMesh(UIMesh mesh, Rect rect)
    {
        base.OnPopulateMesh(mesh, rect);
        if (!flipHor && !flipVer)
        {
            return;
        }

        Vector2 c = rect.Center;
        List<UIVertex> listVertices = mesh.Vertices;
        for (int i = 0; i < listVertices.Count; i++)
        {
            UIVertex v = listVertices[i];
            Vector2 p = v.Position;
            // Reflection is 2c − p: with the centre at x 50, a vertex at 10 goes to 90. The other
            // vertex data is kept.
            listVertices[i] = v with { Position = new Vector2(flipHor ? (2f * c.X) - p.X : p.X, flipVer ? (2f * c.Y) - p.Y : p.Y) };
        }
    }
}
