namespace Platform.Engine;

/// <summary>
/// Something cameras draw. Each camera draws the enabled renderers whose object layer is in its
/// culling mask, ordered by sorting layer (see <see cref="SortingLayers"/>), then
/// <see cref="SortingOrder"/>, then depth (larger world z first), then the order they were enabled in.
/// </summary>
public abstract class Renderer : Component
{
    internal long enableSequence;
    internal int sortLayerRank;
    internal float sortDepth;

    public string SortingLayerName { get; set; } = SortingLayers.Default;

    public int SortingOrder { get; set; }

    /// <summary>Draws this renderer for one camera.</summary>
    protected internal abstract void Render(RenderContext context);
}

/// <summary>What a renderer needs to draw for one camera.</summary>
public sealed class RenderContext
{
    private readonly Vertex2D[] quad = new Vertex2D[4];

    internal RenderContext(IRenderBackend backend)
    {
        Backend = backend;
    }

    public IRenderBackend Backend { get; }

    /// <summary>The camera drawing; null for screen overlays.</summary>
    public Camera? Camera { get; private set; }

    /// <summary>The drawing camera's world-to-screen matrix (identity for overlays).</summary>
    public System.Numerics.Matrix4x4 WorldToScreen { get; private set; } = System.Numerics.Matrix4x4.Identity;

    internal void SetCamera(Camera? camera)
    {
        Camera = camera;
        WorldToScreen = camera?.WorldToScreenMatrix ?? System.Numerics.Matrix4x4.Identity;
    }

    /// <summary>Indices of a quad given as bottom-left, top-left, top-right, bottom-right.</summary>
    public static ReadOnlySpan<ushort> QuadIndices => [0, 1, 2, 0, 2, 3];

    /// <summary>
    /// Draws a sprite placed by a world matrix: the sprite's rect, in world units from its pivot,
    /// is mapped through <paramref name="localToWorld"/> and the camera to the screen.
    /// </summary>
    public void DrawSprite(Sprite sprite, System.Numerics.Matrix4x4 localToWorld, Color color, bool flipX = false, bool flipY = false)
    {
        if (Camera == null)
        {
            throw new InvalidOperationException("Sprites are drawn by a camera.");
        }

        System.Numerics.Matrix4x4 m = localToWorld * WorldToScreen;
        System.Numerics.Vector2 size = sprite.WorldSize;
        float x0 = -sprite.Pivot.X * size.X;
        float y0 = -sprite.Pivot.Y * size.Y;
        float x1 = x0 + size.X;
        float y1 = y0 + size.Y;
        (System.Numerics.Vector2 uvMin, System.Numerics.Vector2 uvMax) = sprite.UVBounds;
        float u0 = flipX ? uvMax.X : uvMin.X;
        float u1 = flipX ? uvMin.X : uvMax.X;
        float vBottom = flipY ? uvMax.Y : uvMin.Y;
        float vTop = flipY ? uvMin.Y : uvMax.Y;
        quad[0] = new Vertex2D(Project(m, x0, y0), new(u0, vBottom), color);
        quad[1] = new Vertex2D(Project(m, x0, y1), new(u0, vTop), color);
        quad[2] = new Vertex2D(Project(m, x1, y1), new(u1, vTop), color);
        quad[3] = new Vertex2D(Project(m, x1, y0), new(u1, vBottom), color);
        Backend.DrawMesh(sprite.Texture, quad, QuadIndices);
    }

    private static System.Numerics.Vector2 Project(System.Numerics.Matrix4x4 m, float x, float y)
    {
        System.Numerics.Vector3 screen = System.Numerics.Vector3.Transform(new System.Numerics.Vector3(x, y, 0f), m);
        return new System.Numerics.Vector2(screen.X, screen.Y);
    }
}
