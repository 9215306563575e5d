using System.Numerics;

namespace Platform.Engine;

/// <summary>What a camera does with its viewport before drawing.</summary>
public enum CameraClear
{
    SolidColor,
    Nothing,
}

/// <summary>
/// An orthographic camera looking along +z at the x/y plane from its transform's position. It shows
/// <see cref="OrthographicSize"/> world units from the centre to the top of its viewport; width
/// follows the viewport's aspect. The camera's rotation about z turns the view; its scale is ignored.
/// Cameras draw in increasing <see cref="Depth"/>.
/// </summary>
public sealed class Camera : Component
{
    private float orthographicSize = 5f;

    // The view figures and what they were worked out from (see EnsureView).
    private Transform? viewTransform;
    private int viewTransformVersion;
    private int viewScreenWidth;
    private int viewScreenHeight;
    private float viewSize;
    private Rect viewViewport;
    private Rect pixelRect;
    private float pixelsPerUnit;
    private Vector3 viewPosition;
    private (float Sin, float Cos) viewSinCos;
    private Matrix4x4 worldToScreen;
    private Rect worldViewBounds;

    // Renderers of the layers this camera shows that its last walk passed (see RenderPipeline.Render).
    internal int walked;

    public float OrthographicSize
    {
        get => orthographicSize;
        set => orthographicSize = value > 0f ? value : throw new ArgumentOutOfRangeException(nameof(value));
    }

    /// <summary>Always orthographic; kept for callers that ask.</summary>
    public bool Orthographic => true;

    /// <summary>Bits of the layers drawn (<see cref="Layers.Everything"/> by default).</summary>
    public int CullingMask { get; set; } = Layers.Everything;

    public float Depth { get; set; }

    public Color BackgroundColor { get; set; } = new(0.19f, 0.3f, 0.47f, 1f);

    public CameraClear ClearMode { get; set; } = CameraClear.SolidColor;

    /// <summary>Part of the screen drawn to, normalised ((0, 0, 1, 1) is the whole screen).</summary>
    public Rect Viewport { get; set; } = new(0f, 0f, 1f, 1f);

    /// <summary>The viewport in screen pixels.</summary>
    public Rect PixelRect
    {
        get
        {
            EnsureView();
            return pixelRect;
        }
    }

    /// <summary>Screen pixels per world unit.</summary>
    public float PixelsPerUnit
    {
        get
        {
            EnsureView();
            return pixelsPerUnit;
        }
    }

    /// <summary>Enabled cameras in drawing order.</summary>
    public static IReadOnlyList<Camera> AllCameras => RenderPipeline.Cameras;

    /// <summary>
    /// The main camera: the first enabled camera (in depth order) on an object named "MainCamera",
    /// else the first enabled camera; null when none is enabled.
    /// </summary>
    public static Camera? Main
    {
        get
        {
            IReadOnlyList<Camera> all = RenderPipeline.Cameras;
            for (int i = 0; i < all.Count; i++)
            {
                if (all[i].Name == "MainCamera")
                {
                    return all[i];
                }
            }

            return all.Count > 0 ? all[0] : null;
        }
    }

    /// <summary>True when a layer is drawn by this camera.</summary>
    public bool Shows(int layer) => (CullingMask & Layers.Mask(layer)) != 0;

    /// <summary>
    /// The matrix taking world points to screen pixels (row vectors), z to the distance in front
    /// of the camera; <see cref="WorldToScreenPoint"/> applies it.
    /// </summary>
    public Matrix4x4 WorldToScreenMatrix
    {
        get
        {
            EnsureView();
            return worldToScreen;
        }
    }

    /// <summary>The axis-aligned world box the camera sees (the box around its view when it is turned).</summary>
    public Rect WorldViewBounds
    {
        get
        {
            EnsureView();
            return worldViewBounds;
        }
    }

    /// <summary>World point to screen pixels; z is the distance in front of the camera.</summary>
    public Vector3 WorldToScreenPoint(Vector3 world) => Vector3.Transform(world, WorldToScreenMatrix);

    /// <summary>Screen pixels to a world point; z of the input is the distance in front of the camera.</summary>
    public Vector3 ScreenToWorldPoint(Vector3 screen)
    {
        EnsureView();
        Rect r = pixelRect;
        float k = pixelsPerUnit;
        var local = new Vector2((screen.X - r.Center.X) / k, (screen.Y - r.Center.Y) / k);
        Vector3 p = viewPosition;
        (float s, float c) = viewSinCos;
        return new Vector3(p.X + (local.X * c) - (local.Y * s), p.Y + (local.X * s) + (local.Y * c), p.Z + screen.Z);
    }

    /// <summary>Viewport point ((0, 0) bottom-left, (1, 1) top-right) to a world point.</summary>
    public Vector3 ViewportToWorldPoint(Vector3 viewport)
    {
        Rect r = PixelRect;
        return ScreenToWorldPoint(new Vector3(r.X + (viewport.X * r.Width), r.Y + (viewport.Y * r.Height), viewport.Z));
    }

    public Vector3 WorldToViewportPoint(Vector3 world)
    {
        Vector3 s = WorldToScreenPoint(world);
        Rect r = PixelRect;
        return new Vector3((s.X - r.X) / r.Width, (s.Y - r.Y) / r.Height, s.Z);
    }

    public Vector3 ScreenToViewportPoint(Vector3 screen)
    {
        Rect r = PixelRect;
        return new Vector3((screen.X - r.X) / r.Width, (screen.Y - r.Y) / r.Height, screen.Z);
    }

    /// <summary>
    /// Brings the view figures up to date. They depend on the screen size, the viewport, the size and the
    /// transform's world placement only, so they are worked out again only when one of those changed.
    /// </summary>
    private void EnsureView()
    {
        Transform t = Transform;
        if (t == viewTransform && t.WorldVersion == viewTransformVersion && Screen.Width == viewScreenWidth && Screen.Height == viewScreenHeight
            && orthographicSize == viewSize && Viewport == viewViewport)
        {
            return;
        }

        Vector3 p = t.Position;
        float degrees = t.Rotation;
        viewTransform = t;
        viewTransformVersion = t.WorldVersion;
        viewScreenWidth = Screen.Width;
        viewScreenHeight = Screen.Height;
        viewSize = orthographicSize;
        viewViewport = Viewport;
        Rect v = viewViewport;
        Rect r = new(v.X * viewScreenWidth, v.Y * viewScreenHeight, v.Width * viewScreenWidth, v.Height * viewScreenHeight);
        float k = r.Height / (2f * orthographicSize);
        float angle = degrees * (MathF.PI / 180f);
        pixelRect = r;
        pixelsPerUnit = k;
        viewPosition = p;
        viewSinCos = MathF.SinCos(angle);
        worldToScreen = Matrix4x4.CreateTranslation(-p)
            * Matrix4x4.CreateRotationZ(-angle)
            * Matrix4x4.CreateScale(k, k, 1f)
            * Matrix4x4.CreateTranslation(r.Center.X, r.Center.Y, 0f);

        float halfHeight = orthographicSize;
        float halfWidth = r.Height > 0f ? orthographicSize * r.Width / r.Height : 0f;
        float c = MathF.Abs(MathF.Cos(angle)), s = MathF.Abs(MathF.Sin(angle));
        float ex = (halfWidth * c) + (halfHeight * s);
        float ey = (halfWidth * s) + (halfHeight * c);
        worldViewBounds = new Rect(p.X - ex, p.Y - ey, 2f * ex, 2f * ey);
    }
}
