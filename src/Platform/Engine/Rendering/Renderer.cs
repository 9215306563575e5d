using System.Numerics;

namespace Platform.Engine;

/// <summary>
/// Something cameras draw. Each camera draws the enabled renderers whose object layer is in its
/// culling mask and whose bounds (when they have any) touch its view, ordered by sorting layer
/// (see <see cref="SortingLayers"/>), then <see cref="SortingOrder"/>, then depth (larger world z
/// first), then the order they were enabled in.
/// </summary>
public abstract class Renderer : Component
{
    internal long enableSequence;
    internal int sortLayerRank;
    internal float sortDepth;
    internal int sortOrder;
    // The pipeline's handle of this renderer's place in the draw order while it has one (see RenderPipeline), else -1.
    internal int drawHandle = -1;
    internal int pendingSlot = -1;

    // The number of the last frame a camera drew this renderer in (see RenderPipeline.FramesDrawn) while it is out of
    // the draw list; in the list the pipeline keeps it beside the list.
    internal int drawnFrame;

    // While in the draw list: whether a camera drew this renderer in the last frame drawn, told by the pipeline at the
    // end of each frame drawn where it changed, so asking (WasSeen) reads nothing beside the renderer.
    internal bool seenInLastDraw;
    private string sortingLayerName = SortingLayers.Default;
    private int sortingLayerVersion = -1;
    private int sortingOrder;

    public string SortingLayerName
    {
        get => sortingLayerName;
        set
        {
            if (value != sortingLayerName)
            {
                sortingLayerName = value;
                sortingLayerVersion = -1;
                RenderPipeline.Requeue(this);
            }
        }
    }

    public int SortingOrder
    {
        get => sortingOrder;
        set
        {
            if (value != sortingOrder)
            {
                sortingOrder = value;
                RenderPipeline.Requeue(this);
            }
        }
    }

    /// <summary>
    /// The world-space box this renderer draws into, for culling; false when it cannot tell (it is
    /// then drawn by every camera that shows its layer).
    /// </summary>
    protected internal virtual bool TryGetWorldBounds(out Rect bounds)
    {
        bounds = default;
        return false;
    }

    /// <summary>
    /// How much of this object, from its start, the draw walk brings into the cache ahead of reading it: enough to
    /// reach the last field its bounds and drawing read even when the object starts late in a cache line (the walk
    /// reads a sprite renderer's drawing from beside its list, not from the renderer).
    /// </summary>
    internal virtual int DrawFetchBytes => 192;

    /// <summary>How the draw walk reaches this renderer.</summary>
    internal virtual DrawKind Kind => DrawKind.Other;

    /// <summary>
    /// True when a camera drew this renderer in the last frame drawn (before any frame is drawn: always). Asked between
    /// frames: while a frame is drawn, a renderer in the draw list answers for the frame before.
    /// </summary>
    internal bool WasSeen => drawHandle >= 0 ? seenInLastDraw : RenderPipeline.FramesDrawn == 0 || drawnFrame == RenderPipeline.FramesDrawn;

    /// <summary>
    /// The world box around a local box (centre and half extents) placed by a world matrix: the centre maps
    /// through the matrix, the half extents through its absolute values.
    /// </summary>
    protected static Rect WorldBox(in Matrix4x4 m, float cx, float cy, float hx, float hy)
    {
        float wx = (cx * m.M11) + (cy * m.M21) + m.M41;
        float wy = (cx * m.M12) + (cy * m.M22) + m.M42;
        float ex = (hx * MathF.Abs(m.M11)) + (hy * MathF.Abs(m.M21));
        float ey = (hx * MathF.Abs(m.M12)) + (hy * MathF.Abs(m.M22));
        return new Rect(wx - ex, wy - ey, 2f * ex, 2f * ey);
    }

    /// <summary>Draws this renderer for one camera.</summary>
    protected internal abstract void Render(RenderContext context);

    internal override void ForgetCopiedBookkeeping()
    {
        drawHandle = -1;
        pendingSlot = -1;
        drawnFrame = 0;
    }

    /// <summary>Refreshes the sort keys; the layer rank is looked up only when the name or the layer list changed.</summary>
    internal void RefreshSortKeys()
    {
        if (sortingLayerVersion != SortingLayers.Version)
        {
            sortLayerRank = SortingLayers.IndexOf(sortingLayerName);
            sortingLayerVersion = SortingLayers.Version;
        }

        sortOrder = sortingOrder;
        sortDepth = Transform.World.M43;
    }
}
