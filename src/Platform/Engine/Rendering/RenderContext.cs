using System.Numerics;

namespace Platform.Engine;

/// <summary>
/// What a renderer needs to draw for one camera. Sprites drawn one after another with the same
/// texture and effect are gathered into one mesh and reach the back end as a single call; the
/// gathered mesh goes out before anything else touches <see cref="Backend"/>, so draw order holds.
/// </summary>
public sealed class RenderContext
{
    /// <summary>Quads in one gathered mesh: 4 vertices each, indexed by 16-bit numbers.</summary>
    internal const int MaxBatchQuads = 16383;

    /// <summary>Indices of <see cref="MaxBatchQuads"/> quads laid one after another, each as <see cref="QuadIndices"/>.</summary>
    internal static readonly ushort[] QuadListIndices = BuildQuadListIndices();
    private readonly IRenderBackend backend;
    private Vertex2D[] batch = new Vertex2D[4 * 64];
    private int batchQuads;
    private Texture? batchTexture;
    private RenderEffect batchEffect = RenderEffect.None;
    private RenderEffect backendEffect = RenderEffect.None;
    private bool backendEffectKnown;

    internal RenderContext(IRenderBackend backend)
    {
        this.backend = backend;
    }

    /// <summary>The back end; getting it first sends the sprites gathered so far.</summary>
    public IRenderBackend Backend
    {
        get
        {
            Flush();

            // Whoever draws directly may change the effect; set it again before the next gathered mesh.
            backendEffectKnown = false;
            return backend;
        }
    }

    /// <summary>The back end, without sending what is gathered.</summary>
    internal IRenderBackend Target => backend;

    /// <summary>The camera drawing; null for screen overlays.</summary>
    public Camera? Camera { get; private set; }

    /// <summary>The drawing camera's world-to-screen matrix (identity for overlays).</summary>
    public Matrix4x4 WorldToScreen { get; private set; } = Matrix4x4.Identity;

    /// <summary>Meshes sent to the back end for gathered sprites since the frame began.</summary>
    internal int BatchCount { get; private set; }

    /// <summary>Indices of a quad given as bottom-left, top-left, top-right, bottom-right.</summary>
    public static ReadOnlySpan<ushort> QuadIndices => [0, 1, 2, 0, 2, 3];

    /// <summary>
    /// Draws a sprite placed by a world matrix: the sprite's rect, in world units from its pivot,
    /// is mapped through <paramref name="localToWorld"/> and the camera to the screen, with a
    /// material effect (grey-out, additive colour) when asked (the default is none).
    /// </summary>
    public void DrawSprite(Sprite sprite, in Matrix4x4 localToWorld, Color color, bool flipX = false, bool flipY = false, RenderEffect effect = default)
    {
        if (Camera == null)
        {
            throw new InvalidOperationException("Sprites are drawn by a camera.");
        }

        WriteQuad(NextQuad(sprite.Texture, effect), sprite, localToWorld, WorldToScreen, color, flipX, flipY);
    }

    /// <summary>
    /// The screen quad of a sprite placed by <paramref name="localToWorld"/> and seen through <paramref name="worldToScreen"/>:
    /// its four vertices (bottom-left, top-left, top-right, bottom-right) as <see cref="DrawSprite"/> gathers them.
    /// </summary>
    internal static void WriteQuad(Span<Vertex2D> quad, Sprite sprite, in Matrix4x4 localToWorld, in Matrix4x4 worldToScreen, Color color, bool flipX, bool flipY)
    {
        Matrix4x4 m = localToWorld * worldToScreen;
        Vector2 size = sprite.WorldSize;
        float x0 = -sprite.Pivot.X * size.X;
        float y0 = -sprite.Pivot.Y * size.Y;
        float x1 = x0 + size.X;
        float y1 = y0 + size.Y;
        (Vector2 uvMin, Vector2 uvMax) = sprite.UVBounds;
        float u0 = flipX ? uvMax.X : uvMin.X;
        float u1 = flipX ? uvMin.X : uvMax.X;
        float vBottom = flipY ? uvMax.Y : uvMin.Y;
        float vTop = flipY ? uvMin.Y : uvMax.Y;
        quad[3] = new Vertex2D(Project(m, x1, y0), new(u1, vBottom), color);
        quad[0] = new Vertex2D(Project(m, x0, y0), new(u0, vBottom), color);
        quad[1] = new Vertex2D(Project(m, x0, y1), new(u0, vTop), color);
        quad[2] = new Vertex2D(Project(m, x1, y1), new(u1, vTop), color);
    }

    /// <summary>Gathers a quad worked out by <see cref="WriteQuad"/> as if its sprite were drawn now.</summary>
    internal void AddQuad(Texture texture, RenderEffect effect, ReadOnlySpan<Vertex2D> quad) => quad.CopyTo(NextQuad(texture, effect));

    // The four vertices of the next gathered quad, the gathered mesh sent first when it is of another texture or effect or full.
    private Span<Vertex2D> NextQuad(Texture texture, RenderEffect effect)
    {
        if (batchQuads > 0 && (batchTexture != texture || batchEffect != effect || batchQuads == MaxBatchQuads))
        {
            Flush();
        }

        batchTexture = texture;
        batchEffect = effect;
        int at = batchQuads * 4;
        if (batch.Length < at + 4)
        {
            Array.Resize(ref batch, Math.Min(batch.Length * 2, MaxBatchQuads * 4));
        }

        batchQuads++;
        return batch.AsSpan(at, 4);
    }

    /// <summary>Sends the gathered sprites to the back end.</summary>
    internal void Flush()
    {
        if (batchQuads == 0)
        {
            return;
        }

        if (!backendEffectKnown || backendEffect != batchEffect)
        {
            backend.SetEffect(batchEffect);
            backendEffect = batchEffect;
            backendEffectKnown = true;
        }

        int quads = batchQuads;
        batchQuads = 0;
        BatchCount++;
        backend.DrawMesh(batchTexture, batch.AsSpan(0, quads * 4), QuadListIndices.AsSpan(0, quads * 6));
        batchTexture = null;
    }

    internal void BeginFrame() => BatchCount = 0;

    internal void SetCamera(Camera? camera)
    {
        Flush();
        Camera = camera;
        WorldToScreen = camera?.WorldToScreenMatrix ?? Matrix4x4.Identity;
    }

    /// <summary>Sends what is gathered and leaves the back end without an effect.</summary>
    internal void EndCamera()
    {
        Flush();
        if (!backendEffectKnown || backendEffect != RenderEffect.None)
        {
            backend.SetEffect(RenderEffect.None);
        }

        backendEffect = RenderEffect.None;
        backendEffectKnown = true;
    }

    private static Vector2 Project(Matrix4x4 m, float x, float y) =>
        new((x * m.M11) + (y * m.M21) + m.M41, (x * m.M12) + (y * m.M22) + m.M42);

    private static ushort[] BuildQuadListIndices()
    {
        var indices = new ushort[MaxBatchQuads * 6];
        for (int q = 0; q < MaxBatchQuads; q++)
        {
            int v = q * 4, i = q * 6;
            indices[i] = (ushort)v;
            indices[i + 1] = (ushort)(v + 1);
            indices[i + 2] = (ushort)(v + 2);
            indices[i + 3] = (ushort)v;
            indices[i + 4] = (ushort)(v + 2);
            indices[i + 5] = (ushort)(v + 3);
        }

        return indices;
    }
}
