using System.Numerics;

namespace Platform.Engine.UI;

/// <summary>One vertex of UI geometry: a point in the graphic's local rect space, a texture
/// coordinate (u right, v down from the image's top edge) and a colour multiplied into the graphic's.</summary>
public record struct UIVertex(Vector2 Position, Vector2 UV, Color Color);

/// <summary>Triangles of a graphic, kept between frames and rebuilt only when the graphic changes.</summary>
public sealed class UIMesh
{
    private readonly List<UIVertex> vertices = [];
    private readonly List<int> indices = [];

    public List<UIVertex> Vertices => vertices;

    public List<int> Indices => indices;

    public int VertexCount => vertices.Count;

    public void Clear()
    {
        vertices.Clear();
        indices.Clear();
    }

    public void AddVertex(UIVertex v) => vertices.Add(v);

    public void AddTriangle(int a, int b, int c)
    {
        indices.Add(a);
        indices.Add(b);
        indices.Add(c);
    }

    /// <summary>Adds an axis-aligned quad with uv (u0, v0) at the top-left and (u1, v1) at the bottom-right.</summary>
    public void AddQuad(Vector2 min, Vector2 max, Vector2 uvTopLeft, Vector2 uvBottomRight, Color color)
    {
        int start = vertices.Count;
        vertices.Add(new UIVertex(new Vector2(min.X, min.Y), new Vector2(uvTopLeft.X, uvBottomRight.Y), color));
        vertices.Add(new UIVertex(new Vector2(min.X, max.Y), new Vector2(uvTopLeft.X, uvTopLeft.Y), color));
        vertices.Add(new UIVertex(new Vector2(max.X, max.Y), new Vector2(uvBottomRight.X, uvTopLeft.Y), color));
        vertices.Add(new UIVertex(new Vector2(max.X, min.Y), new Vector2(uvBottomRight.X, uvBottomRight.Y), color));
        indices.Add(start);
        indices.Add(start + 1);
        indices.Add(start + 2);
        indices.Add(start + 2);
        indices.Add(start + 3);
        indices.Add(start);
    }

    /// <summary>Copies every vertex and index of another mesh onto this one.</summary>
    public void Append(UIMesh other, Vector2 offset, Color tint)
    {
        int start = vertices.Count;
        foreach (UIVertex v in other.vertices)
        {
            vertices.Add(v with { Position = v.Position + offset, Color = v.Color * tint });
        }

        foreach (int i in other.indices)
        {
            indices.Add(start + i);
        }
    }
}
