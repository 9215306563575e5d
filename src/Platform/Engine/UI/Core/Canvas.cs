using System.Numerics;

namespace Platform.Engine.UI;

public enum CanvasRenderMode
{
    /// <summary>Covers the screen and draws over the world; sized by the scale factor.</summary>
    ScreenSpace,

    /// <summary>A rect placed in the world and seen through a camera.</summary>
    WorldSpace,
}

/// <summary>
/// The root of a drawn UI tree. A screen-space root canvas fills the screen: its rect is the
/// screen size divided by <see cref="ScaleFactor"/> (reference pixels), it sits at the world
/// origin and its world scale is 1 / <see cref="ReferencePixelsPerUnit"/>, so one world unit is
/// 100 reference pixels. Canvases draw in order of sorting layer, then <see cref="SortingOrder"/>,
/// then hierarchy; a nested canvas draws inside its parent unless it overrides sorting.
/// </summary>
public sealed class Canvas : Component
{
    /// <summary>Reference pixels in one world unit.</summary>
    public const float ReferencePixelsPerUnit = 100f;

    private static int nextOrder;

    internal float scaleFactor = 1f;
    internal int registrationOrder;

    // Every projection a root canvas takes gets a stamp of its own, so figures worked out through it can be kept
    // while the stamp stays (see UISystem's screen bounds).
    private static int lastProjectionStamp;
    private CanvasProjection projection;
    private int projectionStamp;

    // The lists this canvas's graphics were last listed in, kept from one build of the draw list to the next.
    internal UISystem.Batch? drawBatch;

    /// <summary>
    /// Screen or world space. A world-space canvas inside a screen-space one (a form of the UI
    /// showing things in the battle) is placed in the world by its own local values, as a root.
    /// </summary>
    public CanvasRenderMode RenderMode
    {
        get;
        set
        {
            field = value;
            UpdatePlacement();
            UISystem.NoteChanged(this);
        }
    } = CanvasRenderMode.ScreenSpace;

    public int SortingOrder { get; set => UISystem.Set(this, ref field, value); }

    public string SortingLayerName { get; set => UISystem.Set(this, ref field, value); } = SortingLayers.Default;

    /// <summary>A nested canvas with this set sorts on its own instead of inside its parent.</summary>
    public bool OverrideSorting { get; set => UISystem.Set(this, ref field, value); }

    /// <summary>
    /// The camera a world-space canvas is seen through (the main camera when null). On a
    /// screen-space root canvas it is the UI camera: the canvas keeps it centred on the world
    /// origin with the orthographic size that makes it see exactly the canvas, so its
    /// world-to-screen conversions agree with the canvas's.
    /// </summary>
    public Camera? WorldCamera { get; set; }

    /// <summary>Screen pixels per reference pixel of a root screen-space canvas; set by a <see cref="CanvasScaler"/>.</summary>
    public float ScaleFactor
    {
        get => IsRootCanvas ? scaleFactor : RootCanvas.ScaleFactor;
        set => scaleFactor = value > 0f && float.IsFinite(value) ? value : 1f;
    }

    public RectTransform RectTransform => Owner.RectTransform ?? throw new InvalidOperationException("A canvas needs a rect transform.");

    /// <summary>
    /// True when no enabled canvas is above this one, or when this one is in world space: a
    /// world-space canvas (a form showing numbers in the battle, say) is placed and seen through
    /// its camera even where it sits under a screen-space canvas.
    /// </summary>
    public bool IsRootCanvas => RenderMode == CanvasRenderMode.WorldSpace || FindParentCanvas() == null;

    /// <summary>The top-most canvas of this tree.</summary>
    public Canvas RootCanvas
    {
        get
        {
            Canvas root = this;
            while (root.RenderMode != CanvasRenderMode.WorldSpace && root.FindParentCanvas() is Canvas above)
            {
                root = above;
            }

            return root;
        }
    }

    /// <summary>True when this canvas makes its own entry in the draw order.</summary>
    public bool SortsOnItsOwn => OverrideSorting || IsRootCanvas;

    /// <summary>The camera of pointer events for this canvas: null for screen space.</summary>
    public Camera? EventCamera => RootCanvas.RenderMode == CanvasRenderMode.WorldSpace ? RootCanvas.WorldCamera ?? Camera.Main : null;

    /// <summary>Maps a screen point to the world on this canvas's plane; false when it misses.</summary>
    public bool ScreenToWorld(Vector2 screen, out Vector3 world)
    {
        Canvas root = RootCanvas;
        if (root.RenderMode == CanvasRenderMode.ScreenSpace)
        {
            float ppu = root.ScaleFactor * ReferencePixelsPerUnit;
            Vector2 p = (screen - (Screen.Size * 0.5f)) / ppu;
            world = new Vector3(p, Transform.Position.Z);
            return true;
        }

        Camera? cam = root.EventCamera;
        if (cam == null)
        {
            world = default;
            return false;
        }

        Vector3 w = cam.ScreenToWorldPoint(new Vector3(screen, 0f));
        world = new Vector3(w.X, w.Y, Transform.Position.Z);
        return true;
    }

    /// <summary>Maps a world point of this canvas's tree to screen pixels.</summary>
    public Vector2 WorldToScreen(Vector3 world) => WorldToScreen(RootCanvas, world);

    /// <summary>Maps a world point to screen pixels through a root canvas (found once by the caller).</summary>
    internal static Vector2 WorldToScreen(Canvas root, Vector3 world) => CanvasProjection.Of(root).ToScreen(world);

    /// <summary>The screen pixels covered by one world unit of this canvas (screen space) or its camera.</summary>
    public float ScreenPixelsPerWorldUnit
    {
        get
        {
            Vector2 a = WorldToScreen(Vector3.Zero);
            Vector2 b = WorldToScreen(Vector3.UnitX);
            return Vector2.Distance(a, b);
        }
    }

    /// <summary>Places a root screen-space canvas over the screen. Called by the UI system before layout.</summary>
    internal void FitToScreen()
    {
        if (RenderMode != CanvasRenderMode.ScreenSpace || !IsRootCanvas || Owner.RectTransform is not RectTransform rt)
        {
            return;
        }

        Vector2 size = Screen.Size / scaleFactor;
        if (rt.AnchorMin != new Vector2(0.5f) || rt.AnchorMax != new Vector2(0.5f))
        {
            rt.AnchorMin = new Vector2(0.5f);
            rt.AnchorMax = new Vector2(0.5f);
        }

        if (rt.Pivot != new Vector2(0.5f))
        {
            rt.Pivot = new Vector2(0.5f);
        }

        if (rt.Size != size)
        {
            rt.SetSize(size);
        }

        Vector3 parentScale = rt.Parent?.LossyScale ?? Vector3.One;
        float k = 1f / ReferencePixelsPerUnit;
        var scale = new Vector3(k / NonZero(parentScale.X), k / NonZero(parentScale.Y), 1f / NonZero(parentScale.Z));
        if (rt.LocalScale != scale)
        {
            rt.LocalScale = scale;
        }

        if (rt.Rotation != 0f)
        {
            rt.Rotation = 0f;
        }

        Vector3 pos = rt.Position;
        if (pos.X != 0f || pos.Y != 0f)
        {
            rt.Position = new Vector3(0f, 0f, pos.Z);
        }

        if (WorldCamera is Camera cam && !cam.IsDestroyed)
        {
            cam.OrthographicSize = Screen.Height / (2f * scaleFactor * ReferencePixelsPerUnit);
            Vector3 cp = cam.Transform.Position;
            if (cp.X != 0f || cp.Y != 0f || cam.Transform.Rotation != 0f)
            {
                cam.Transform.Position = new Vector3(0f, 0f, cp.Z);
                cam.Transform.Rotation = 0f;
            }
        }
    }

    protected internal override void OnEnable()
    {
        if (registrationOrder == 0)
        {
            registrationOrder = ++nextOrder;
        }

        UISystem.Register(this);
        UpdatePlacement();
    }

    protected internal override void OnDisable()
    {
        UISystem.Unregister(this);
        Transform.SetPlacedAsRoot(false);
    }

    protected internal override void OnParentChanged() => UpdatePlacement();

    protected internal override void OnDestroy() => UISystem.Unregister(this);

    protected internal override void OnCloned(Component copy, CloneContext context)
    {
        var canvas = (Canvas)copy;
        canvas.registrationOrder = 0;
        canvas.drawBatch = null;
    }

    /// <summary>This root canvas's current projection, and a stamp that moves whenever the projection changes.</summary>
    internal CanvasProjection Projection(out int stamp)
    {
        CanvasProjection now = CanvasProjection.Of(this);
        if (projectionStamp == 0 || !now.Equals(projection))
        {
            projection = now;
            projectionStamp = ++lastProjectionStamp;
        }

        stamp = projectionStamp;
        return now;
    }

    internal Canvas? FindParentCanvas()
    {
        for (Transform? t = Transform.Parent; t != null; t = t.Parent)
        {
            Canvas? c = t.Owner.GetComponent<Canvas>();
            if (c != null && c.Enabled)
            {
                return c;
            }
        }

        return null;
    }

    private void UpdatePlacement()
    {
        if (owner == null || !IsActiveAndEnabled)
        {
            return;
        }

        bool insideScreenCanvas = false;
        for (Transform? t = Transform.Parent; t != null; t = t.Parent)
        {
            if (t.Owner.GetComponent<Canvas>() is { Enabled: true, RenderMode: CanvasRenderMode.ScreenSpace })
            {
                insideScreenCanvas = true;
                break;
            }
        }

        Transform.SetPlacedAsRoot(RenderMode == CanvasRenderMode.WorldSpace && insideScreenCanvas);
    }

    private static float NonZero(float v) => v == 0f ? 1f : v;
}

/// <summary>
/// How a root canvas maps world points to screen pixels, looked up once for many points: the scale of a
/// screen-space canvas, or the world-to-screen matrix of a world-space canvas's camera (no camera: NaN points).
/// </summary>
internal readonly struct CanvasProjection : IEquatable<CanvasProjection>
{
    private readonly Matrix4x4 cameraToScreen;
    private readonly float pixelsPerUnit;
    private readonly Vector2 centre;
    private readonly byte mode;

    private CanvasProjection(Matrix4x4 cameraToScreen, float pixelsPerUnit, Vector2 centre, byte mode)
    {
        this.cameraToScreen = cameraToScreen;
        this.pixelsPerUnit = pixelsPerUnit;
        this.centre = centre;
        this.mode = mode;
    }

    public static CanvasProjection Of(Canvas root)
    {
        if (root.RenderMode == CanvasRenderMode.ScreenSpace)
        {
            return new CanvasProjection(default, root.scaleFactor * Canvas.ReferencePixelsPerUnit, Screen.Size * 0.5f, 1);
        }

        Camera? cam = root.WorldCamera ?? Camera.Main;
        return cam == null ? default : new CanvasProjection(cam.WorldToScreenMatrix, 0f, default, 2);
    }

    public bool Equals(CanvasProjection other) =>
        mode == other.mode && pixelsPerUnit == other.pixelsPerUnit && centre == other.centre && cameraToScreen == other.cameraToScreen;

    public override bool Equals(object? obj) => obj is CanvasProjection other && Equals(other);

    public override int GetHashCode() => HashCode.Combine(mode, pixelsPerUnit, centre, cameraToScreen);

    public Vector2 ToScreen(Vector3 world)
    {
        switch (mode)
        {
            case 1:
                return (new Vector2(world.X, world.Y) * pixelsPerUnit) + centre;
            case 2:
                Vector3 s = Vector3.Transform(world, cameraToScreen);
                return new Vector2(s.X, s.Y);
            default:
                return new Vector2(float.NaN, float.NaN);
        }
    }
}
