using System.Numerics;
using Platform.Engine.UI;

namespace Platform.Engine.Skeleton;

/// <summary>
/// A skeleton shown as a UI graphic: the <see cref="SkeletonAnimator"/> on the same object poses
/// the bones and plays the animations, and this draws the slots' sprites through the canvas in the
/// graphic's place in the UI order (under the canvas's groups, masks and alpha) instead of through
/// the cameras. <see cref="InitialSkin"/> is the skin <see cref="Initialize"/> starts from.
/// </summary>
public sealed class SkeletonGraphic : Graphic
{
    private readonly Vertex2D[] quad = new Vertex2D[4];

    /// <summary>Reference pixels of the canvas per skeleton unit (the bones' and sprites' world units).</summary>
    public float PixelsPerUnit { get; set; } = Sprite.DefaultPixelsPerUnit;

    /// <summary>The skin the skeleton takes when initialised; null for the default attachments.</summary>
    public string? InitialSkin { get; set; }

    /// <summary>The animator that poses this skeleton (on the same object).</summary>
    public SkeletonAnimator? Skeleton => GetComponent<SkeletonAnimator>();

    /// <summary>Starts the skeleton again: tracks cleared, rest pose, <see cref="InitialSkin"/> applied.</summary>
    public void Initialize()
    {
        if (Skeleton is not SkeletonAnimator skeleton)
        {
            EngineLog.Warning("Skeleton graphic '{0}' has no skeleton to initialise.", Name);
            return;
        }

        skeleton.Data = skeleton.Data;
        skeleton.SetDrawnByUI(IsActiveAndEnabled);
        skeleton.SetSkin(InitialSkin);
    }

    /// <summary>Plays an animation on a track (see <see cref="SkeletonAnimator.Play"/>); null when there is no skeleton or animation.</summary>
    public SkeletonTrack? SetAnimation(int track, string animation, bool loop) => Skeleton?.Play(animation, loop, track);

    protected internal override void OnEnable()
    {
        base.OnEnable();
        Skeleton?.SetDrawnByUI(true);
    }

    protected internal override void OnDisable()
    {
        base.OnDisable();
        if (Skeleton is SkeletonAnimator skeleton && !skeleton.IsDestroyed)
        {
            skeleton.SetDrawnByUI(false);
        }
    }

    protected internal override void OnStart()
    {
        if (InitialSkin != null && Skeleton is SkeletonAnimator skeleton && skeleton.Skin == null)
        {
            skeleton.SetSkin(InitialSkin);
        }
    }

    protected override void OnPopulateMesh(UIMesh mesh, Rect rect)
    {
        // The slots are drawn one by one in Draw; the rect itself shows nothing.
    }

    protected internal override void Draw(IRenderBackend backend, Canvas canvas, Color tint)
    {
        if (Skeleton is not SkeletonAnimator skeleton)
        {
            return;
        }

        // Keep the cameras off the slots, also for slots built after this graphic was enabled,
        // and size the skeleton in canvas pixels.
        skeleton.SetDrawnByUI(true);
        if (skeleton.BoneRoot is Transform bones)
        {
            bones.LocalScale = new Vector3(PixelsPerUnit, PixelsPerUnit, 1f);
        }

        CanvasProjection projection = CanvasProjection.Of(canvas.RootCanvas);
        foreach (SpriteRenderer? slot in skeleton.SlotRenderers)
        {
            if (slot?.Sprite is not Sprite sprite || !slot.Owner.ActiveInHierarchy)
            {
                continue;
            }

            Color color = slot.Color * tint;
            if (color.A <= 0f)
            {
                continue;
            }

            Matrix4x4 m = slot.Transform.LocalToWorld;
            Vector2 size = sprite.WorldSize;
            float x0 = -sprite.Pivot.X * size.X, y0 = -sprite.Pivot.Y * size.Y;
            float x1 = x0 + size.X, y1 = y0 + size.Y;
            (Vector2 uvMin, Vector2 uvMax) = sprite.UVBounds;
            quad[0] = new Vertex2D(ToScreen(projection, m, x0, y0), uvMin, color);
            quad[1] = new Vertex2D(ToScreen(projection, m, x0, y1), new Vector2(uvMin.X, uvMax.Y), color);
            quad[2] = new Vertex2D(ToScreen(projection, m, x1, y1), uvMax, color);
            quad[3] = new Vertex2D(ToScreen(projection, m, x1, y0), new Vector2(uvMax.X, uvMin.Y), color);
            backend.DrawMesh(sprite.Texture, quad, RenderContext.QuadIndices);
        }
    }

    private static Vector2 ToScreen(in CanvasProjection projection, in Matrix4x4 m, float x, float y) =>
        projection.ToScreen(Vector3.Transform(new Vector3(x, y, 0f), m));
}
