using System.Runtime.InteropServices;
using Platform.Engine;
using Raylib_cs;
using Color = Platform.Engine.Color;

namespace Platform.Engine.Desktop;

/// <summary>
/// Meshes gathered in our own vertex and index buffers and sent to GL in one upload, as one indexed draw for each run of
/// one texture: a mesh costs a copy, not native calls per vertex. The draw is raylib's own: the shader in force with
/// raylib's model-view-projection matrix and its default values for the diffuse colour and sampler, positions in window
/// pixels, texture coordinates as given, colours as bytes, triangles as the indices give them. State that raylib
/// changes (scissor, shader, blend, screen reads, texture uploads) must come after <see cref="Flush"/>.
/// </summary>
internal sealed unsafe class GlMeshBatch : IDisposable
{
    // 16-bit indices reach this many vertices.
    private const int MaxVertices = 65536;

    private const int FirstIndexRoom = 6 * (MaxVertices / 4);

    private readonly uint vao;
    private readonly uint vertexBuffer;
    private readonly int[] attributes;
    private readonly List<Run> runs = [];
    private GlVertex* vertices;
    private ushort* indices;
    private uint indexBuffer;
    private int indexRoom;
    private int vertexCount;
    private int indexCount;

    /// <summary>A batch feeding the shaders' attributes at these locations.</summary>
    public GlMeshBatch(int positionLocation, int texCoordLocation, int colorLocation)
    {
        attributes = [positionLocation, texCoordLocation, colorLocation];
        vertices = (GlVertex*)NativeMemory.Alloc(MaxVertices, (nuint)sizeof(GlVertex));
        indexRoom = FirstIndexRoom;
        indices = (ushort*)NativeMemory.Alloc((nuint)indexRoom, sizeof(ushort));
        vao = Rlgl.LoadVertexArray();
        Rlgl.EnableVertexArray(vao);
        vertexBuffer = Rlgl.LoadVertexBuffer(null, MaxVertices * sizeof(GlVertex), true);
        Rlgl.SetVertexAttribute((uint)positionLocation, 2, Rlgl.FLOAT, false, sizeof(GlVertex), 0);
        Rlgl.EnableVertexAttribute((uint)positionLocation);
        Rlgl.SetVertexAttribute((uint)texCoordLocation, 2, Rlgl.FLOAT, false, sizeof(GlVertex), 8);
        Rlgl.EnableVertexAttribute((uint)texCoordLocation);
        Rlgl.SetVertexAttribute((uint)colorLocation, 4, Rlgl.UNSIGNED_BYTE, true, sizeof(GlVertex), 16);
        Rlgl.EnableVertexAttribute((uint)colorLocation);
        indexBuffer = Rlgl.LoadVertexBufferElement(null, indexRoom * sizeof(ushort), true);
        Rlgl.DisableVertexArray();
    }

    /// <summary>True when the locations are the ones this batch feeds.</summary>
    public bool Feeds(int positionLocation, int texCoordLocation, int colorLocation) =>
        attributes[0] == positionLocation && attributes[1] == texCoordLocation && attributes[2] == colorLocation;

    /// <summary>
    /// Gathers a mesh (see <see cref="IRenderBackend.DrawMesh"/>), engine screen positions (origin bottom-left) flipped
    /// to the window's by <paramref name="screenHeight"/>; false, gathering nothing, when it does not fit beside what is
    /// gathered (an empty batch takes any mesh).
    /// </summary>
    public bool TryAdd(uint textureId, ReadOnlySpan<Vertex2D> meshVertices, ReadOnlySpan<ushort> meshIndices, float screenHeight)
    {
        // Only as many vertices as 16-bit indices can name; whole triangles only.
        int n = Math.Min(meshVertices.Length, MaxVertices);
        int m = meshIndices.Length - (meshIndices.Length % 3);
        if (n == 0 || m == 0)
        {
            return true;
        }

        if (n < MaxVertices && meshIndices.IndexOfAnyInRange((ushort)n, ushort.MaxValue) >= 0)
        {
            throw new ArgumentException("Mesh index out of range.", nameof(meshIndices));
        }

        // Vertices are gathered only with indices, so a batch without indices is empty.
        if (indexCount > 0 && (vertexCount + n > MaxVertices || indexCount + m > indexRoom))
        {
            return false;
        }

        if (m > indexRoom)
        {
            GrowIndices(m);
        }

        GlVertex* to = vertices + vertexCount;
        for (int i = 0; i < n; i++)
        {
            ref readonly Vertex2D v = ref meshVertices[i];
            to[i] = new GlVertex
            {
                X = v.Position.X,
                Y = screenHeight - v.Position.Y,
                U = v.UV.X,
                V = v.UV.Y,
                R = Color.ToByte(v.Color.R),
                G = Color.ToByte(v.Color.G),
                B = Color.ToByte(v.Color.B),
                A = Color.ToByte(v.Color.A),
            };
        }

        int first = vertexCount;
        ushort* at = indices + indexCount;
        for (int i = 0; i < m; i++)
        {
            at[i] = (ushort)(first + meshIndices[i]);
        }

        if (runs.Count > 0 && runs[^1].TextureId == textureId)
        {
            Run last = runs[^1];
            runs[^1] = last with { Count = last.Count + m };
        }
        else
        {
            runs.Add(new Run(textureId, indexCount, m));
        }

        vertexCount += n;
        indexCount += m;
        return true;
    }

    /// <summary>Uploads what is gathered and draws it with the shader given, then leaves GL's bindings as raylib expects them.</summary>
    public void Flush(uint shaderId, int* shaderLocs)
    {
        if (indexCount == 0)
        {
            return;
        }

        Rlgl.EnableShader(shaderId);
        Rlgl.SetUniformMatrix(shaderLocs[(int)ShaderLocationIndex.MatrixMvp], Raymath.MatrixMultiply(Rlgl.GetMatrixModelview(), Rlgl.GetMatrixProjection()));
        int diffuse = shaderLocs[(int)ShaderLocationIndex.ColorDiffuse];
        if (diffuse >= 0)
        {
            float* white = stackalloc float[] { 1f, 1f, 1f, 1f };
            Rlgl.SetUniform(diffuse, white, (int)ShaderUniformDataType.Vec4, 1);
        }

        int sampler = shaderLocs[(int)ShaderLocationIndex.MapAlbedo];
        if (sampler >= 0)
        {
            int slot = 0;
            Rlgl.SetUniform(sampler, &slot, (int)ShaderUniformDataType.Int, 1);
        }

        Rlgl.EnableVertexArray(vao);
        Rlgl.UpdateVertexBuffer(vertexBuffer, vertices, vertexCount * sizeof(GlVertex), 0);
        Rlgl.UpdateVertexBufferElements(indexBuffer, indices, indexCount * sizeof(ushort), 0);
        Rlgl.ActiveTextureSlot(0);
        for (int i = 0; i < runs.Count; i++)
        {
            Run run = runs[i];
            Rlgl.EnableTexture(run.TextureId);
            Rlgl.DrawVertexArrayElements(run.First, run.Count, null);
        }

        Rlgl.DisableVertexArray();
        Rlgl.DisableTexture();
        Rlgl.DisableShader();
        runs.Clear();
        vertexCount = 0;
        indexCount = 0;
    }

    public void Dispose()
    {
        Rlgl.UnloadVertexArray(vao);
        Rlgl.UnloadVertexBuffer(vertexBuffer);
        Rlgl.UnloadVertexBuffer(indexBuffer);
        NativeMemory.Free(vertices);
        NativeMemory.Free(indices);
        vertices = null;
        indices = null;
    }

    // Room for a mesh with more indices than the buffer holds (nothing is gathered when this is called).
    private void GrowIndices(int needed)
    {
        indexRoom = Math.Max(needed, indexRoom * 2);
        NativeMemory.Free(indices);
        indices = (ushort*)NativeMemory.Alloc((nuint)indexRoom, sizeof(ushort));
        Rlgl.EnableVertexArray(vao);
        Rlgl.UnloadVertexBuffer(indexBuffer);
        indexBuffer = Rlgl.LoadVertexBufferElement(null, indexRoom * sizeof(ushort), true);
        Rlgl.DisableVertexArray();
    }

    // Indices [First, First + Count) drawn with one texture.
    private readonly record struct Run(uint TextureId, int First, int Count);

    // A vertex as the batch's attributes read it: 20 bytes.
    [StructLayout(LayoutKind.Sequential)]
    private struct GlVertex
    {
        public float X;
        public float Y;
        public float U;
        public float V;
        public byte R;
        public byte G;
        public byte B;
        public byte A;
    }
}
