namespace Platform.Engine;

/// <summary>Draws in screen space after every camera (for example screen-overlay canvases).</summary>
public interface IScreenOverlay
{
    /// <summary>Overlays draw in increasing order.</summary>
    int OverlayOrder { get; }

    void DrawOverlay(IRenderBackend backend);
}

/// <summary>
/// Draws a frame: each enabled camera in depth order clears its viewport (when set to) and
/// draws its visible renderers in sorting order; then the registered screen overlays draw.
/// </summary>
public static class RenderPipeline
{
    private static readonly List<Camera> cameras = [];
    private static readonly List<Renderer> renderers = [];
    private static readonly List<Renderer> visible = [];
    private static readonly List<IScreenOverlay> overlays = [];
    // A cached delegate: sorting through an IComparer makes a new delegate on every call.
    private static readonly Comparison<Renderer> RendererOrder = CompareRenderers;
    private static readonly Comparison<IScreenOverlay> OverlayOrder = static (a, b) => a.OverlayOrder.CompareTo(b.OverlayOrder);
    private static long sequence;
    private static RenderContext? context;

    /// <summary>The colour the frame starts with, behind every camera.</summary>
    public static Color ClearColor { get; set; } = Color.Black;

    internal static IReadOnlyList<Camera> Cameras
    {
        get
        {
            SortCameras();
            return cameras;
        }
    }

    public static void AddOverlay(IScreenOverlay overlay)
    {
        if (!overlays.Contains(overlay))
        {
            overlays.Add(overlay);
        }
    }

    public static void RemoveOverlay(IScreenOverlay overlay) => overlays.Remove(overlay);

    /// <summary>Draws the scene through a back end.</summary>
    public static void Render(IRenderBackend backend)
    {
        if (context == null || context.Backend != backend)
        {
            context = new RenderContext(backend);
        }

        backend.BeginFrame(ClearColor);
        SortCameras();
        for (int ci = 0; ci < cameras.Count; ci++)
        {
            Camera camera = cameras[ci];
            if (camera.ClearMode == CameraClear.SolidColor)
            {
                backend.Clear(camera.PixelRect, camera.BackgroundColor);
            }

            visible.Clear();
            for (int i = 0; i < renderers.Count; i++)
            {
                Renderer r = renderers[i];
                if (camera.Shows(r.Owner.Layer))
                {
                    r.sortLayerRank = SortingLayers.IndexOf(r.SortingLayerName);
                    r.sortDepth = r.Transform.Position.Z;
                    visible.Add(r);
                }
            }

            visible.Sort(RendererOrder);
            context.SetCamera(camera);
            for (int i = 0; i < visible.Count; i++)
            {
                DrawOne(visible[i], context);
            }
        }

        context.SetCamera(null);
        overlays.Sort(OverlayOrder);
        for (int i = 0; i < overlays.Count; i++)
        {
            try
            {
                overlays[i].DrawOverlay(backend);
            }
            catch (Exception e)
            {
                EngineLog.Error("Overlay drawing failed: {0}", e);
            }
        }

        backend.EndFrame();
    }

    internal static void OnLiveChanged(Component c)
    {
        switch (c)
        {
            case Renderer r when r.live:
                r.enableSequence = ++sequence;
                renderers.Add(r);
                break;
            case Renderer r:
                renderers.Remove(r);
                break;
            case Camera cam when cam.live:
                cameras.Add(cam);
                break;
            case Camera cam:
                cameras.Remove(cam);
                break;
        }
    }

    internal static void Reset()
    {
        cameras.Clear();
        renderers.Clear();
        visible.Clear();
        overlays.Clear();
        ClearColor = Color.Black;
        SortingLayers.Reset();
    }

    private static void DrawOne(Renderer r, RenderContext context)
    {
        try
        {
            r.Render(context);
        }
        catch (Exception e)
        {
            EngineLog.Error("{0} on '{1}' failed to draw: {2}", r.GetType().Name, r.Name, e);
        }
    }

    private static void SortCameras()
    {
        // Insertion sort: stable, no allocation, and the list is nearly always sorted.
        for (int i = 1; i < cameras.Count; i++)
        {
            Camera c = cameras[i];
            int j = i - 1;
            while (j >= 0 && cameras[j].Depth > c.Depth)
            {
                cameras[j + 1] = cameras[j];
                j--;
            }

            cameras[j + 1] = c;
        }
    }

    private static int CompareRenderers(Renderer a, Renderer b)
    {
        int d = a.sortLayerRank.CompareTo(b.sortLayerRank);
        if (d != 0)
        {
            return d;
        }

        d = a.SortingOrder.CompareTo(b.SortingOrder);
        if (d != 0)
        {
            return d;
        }

        d = b.sortDepth.CompareTo(a.sortDepth);
        return d != 0 ? d : a.enableSequence.CompareTo(b.enableSequence);
    }
}
