/*
 * Expands an indexed mesh into a flat triangle list, lets the subclass rewrite that list through
 * ModifyVertices, and rebuilds the mesh from the result. The list is a field reused between calls.
 * An inactive effect or an empty mesh changes nothing.
 */
using Platform.Engine.UI;

namespace GameMain;

/// <summary>A shadow effect whose subclass rewrites the graphic's triangle vertex list.</summary>
public abstract class ModifiedShadow : Shadow, IMeshModifier
{
    private readonly List<UIVertex> m_listStream = [];

    void IMeshModifier.ModifyMesh(UIMesh mesh)
    {
        if (!IsActiveAndEnabled || mesh.VertexCount == 0)
        {
            return;
        }

        m_listStream.Clear();
        // Shared vertices are repeated: a quad with 4 vertices and 6 indices becomes 6 entries.
        foreach (int index in mesh.Indices)
        {
            m_listStream.Add(mesh.Vertices[index]);
        }

        ModifyVertices(m_listStream);
        mesh.Clear();
        for (int i = 0; i < m_listStream.Count; i++)
        {
            mesh.AddVertex(m_listStream[i]);
        }

        for (int i = 0; i + 2 < m_listStream.Count; i += 3)
        {
            mesh.AddTriangle(i, i + 1, i + 2);
        }
    }

    /// <summary>Rewrites the triangle vertex list in place.</summary>
    public abstract void ModifyVertices(List<UIVertex> a_listVerts);
}
