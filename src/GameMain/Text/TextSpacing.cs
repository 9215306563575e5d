using System.Numerics;
using Platform.Engine;
using Platform.Engine.UI;

namespace GameMain;

/// <summary>
/// Letter spacing of a text's glyph quads: every character after the first of its line moves right
/// by the spacing times its place in the line.
/// </summary>
public sealed class TextSpacing : Component, IMeshModifier
{
    private static readonly int[] ms_arrQuadCorner = [0, 1, 2, 2, 3, 0];

    public float _textSpacing { get; set; } = 1f;

    public void ModifyMesh(UIMesh mesh)
    {
        if (!IsActiveAndEnabled || mesh.VertexCount == 0)
        {
            return;
        }

        Text? text = Owner.GetComponent<Text>();
        if (text == null)
        {
            EngineLog.Error("Missing Text component");
            return;
        }

        ApplySpacing(mesh.Vertices, text.Value, _textSpacing);
    }

    /// <summary>Moves the quad vertices (4 per character, one quad per character and line feed) of a text.</summary>
    public static void ApplySpacing(List<UIVertex> a_listQuadVerts, string a_szText, float a_fSpacing)
    {
        int streamCount = a_listQuadVerts.Count / 4 * 6;
        string[] lines = a_szText.Split('\n');
        int start = 0;
        for (int l = 0; l < lines.Length; l++)
        {
            bool lastOfSeveral = lines.Length > 1 && l == lines.Length - 1;
            var line = new TextSpaceLine(start, lines[l].Length + (lastOfSeveral ? 0 : 1));
            for (int v = line.StartVertexIndex + 6; v <= line.EndVertexIndex && v < streamCount; v++)
            {
                int corner = v % 6;
                if (corner is 3 or 5)
                {
                    continue;
                }

                int quadIndex = (v / 6 * 4) + ms_arrQuadCorner[corner];
                UIVertex vert = a_listQuadVerts[quadIndex];
                float dx = a_fSpacing * ((v - line.StartVertexIndex) / 6);
                a_listQuadVerts[quadIndex] = vert with { Position = vert.Position + new Vector2(dx, 0f) };
            }

            start = line.EndVertexIndex + 1;
        }
    }
}
