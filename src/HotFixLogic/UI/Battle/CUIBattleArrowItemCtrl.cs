/*
 * Keeps one arrow on the canvas edge pointing toward one target. Init binds the target, the scene
 * camera and the canvas and lays out the canvas corners; until it has run, Update returns early.
 * Each Update projects two world points into canvas space, has PlaceOnEdge search for the edge
 * their segment crosses by way of SegmentsInterPoint, then moves the arrow there and turns it with
 * UILookAt, or hides it when nothing is crossed. The geometry helpers are static and work from
 * their arguments alone.
 */
using System.Numerics;
using GameMain;
using HotFixEntry;
using HotFixLogic.Battle;
using Platform.Engine;
using Platform.Engine.UI;

namespace HotFixLogic.UI;

/// <summary>An edge arrow toward one boss: placed where the line from the centre to the boss crosses the screen's edge.</summary>
public sealed class CUIBattleArrowItemCtrl : CUIModuleCtrlBase
{
    /// <summary>
    /// At or below this distance the boss counts as standing on the centre, because normalising a
    /// zero vector would divide by zero and give NaN.
    /// </summary>
    public const float mc_fZeroLength = 1e-5f;

    public int m_refEntityId;
    public Canvas? SelfCanvas;
    public Camera? m_mainCamera;
    public RectTransform? RectTrans;
    public Transform? m_targetTrans;
    /// <summary>
    /// Canvas corners in the order bottom left, bottom right, top right, top left; the index pairs
    /// in PlaceOnEdge depend on that order.
    /// </summary>
    public readonly List<Vector3> points = [];
    public bool m_bHaveIntersection;
    public float m_fTargetOffset;

    public void Init(int a_nEntityId, Canvas a_canvas, Transform a_target, float a_fOffset)
    {
        m_refEntityId = a_nEntityId;
        SelfCanvas = a_canvas;
        m_mainCamera = CCamera.GetSceneCamera();
        m_targetTrans = a_target;
        m_fTargetOffset = a_fOffset;
        RectTrans = transform as RectTransform;
        points.Clear();
        // The corners lie round the origin: a 20 by 10 canvas gives x of -10 and 10, y of -5 and
        // 5. They are taken once, so a later change of canvas size needs a new Init.
        Vector2 v2Size = a_canvas.RectTransform?.Rect.Size ?? Vector2.Zero;
        float w = v2Size.X;
        float h = v2Size.Y;
        points.Add(new Vector3(-w / 2f, -h / 2f, 0f));
        points.Add(new Vector3(w / 2f, -h / 2f, 0f));
        points.Add(new Vector3(w / 2f, h / 2f, 0f));
        points.Add(new Vector3(-w / 2f, h / 2f, 0f));
    }

    public void InitShow() => gameObject.SetActive(true);

    public int GetRefEntityId() => m_refEntityId;

    public void Update()
    {
        // Returning here leaves the arrow as the last update set it. The target's owner is checked
        // too, since it may be destroyed while the arrow still holds the transform.
        if (m_targetTrans == null || m_targetTrans.Owner.IsDestroyed || m_mainCamera == null || SelfCanvas?.RectTransform is not RectTransform canvasRect)
        {
            return;
        }

        Vector2 v2Centre = CGameGlobalMgr.GetEnemyTargetPos();
        var c3 = new Vector3(v2Centre, 0f);
        Vector3 p3 = m_targetTrans.Position;
        Vector3 u = p3 - c3;
        u = u.Length() <= mc_fZeroLength ? Vector3.Zero : Vector3.Normalize(u);
        // Pulls the boss's point back toward the centre by twice the camera size: centre (0, 0),
        // boss (30, 0) and size 5 give (20, 0). With the centre on screen, the arrow shows while
        // this point still projects outside the canvas.
        Vector3 a3 = p3 - (2f * CGameGlobalMgr.Instance.GetCameraMgr().GetCurSizeMag() * u);
        if (!_ToCanvas(canvasRect, a3, out Vector2 a) || !_ToCanvas(canvasRect, c3, out Vector2 c))
        {
            return;
        }

        m_bHaveIntersection = PlaceOnEdge(a, c, points, out Vector2 v2Hit);
        if (m_bHaveIntersection)
        {
            gameObject.SetActive(true);
            if (RectTrans != null)
            {
                RectTrans.AnchoredPosition = v2Hit;
            }

            // UnitY as look axis means that the arrow is taken to point up when its rotation is 0.
            UILookAt(transform, new Vector3(a - c, 0f), Vector3.UnitY);
        }
        else
        {
            gameObject.SetActive(false);
        }
    }

    /// <summary>The first edge (bottom, right, top, left) that the segment a→c crosses, and where.</summary>
    public static bool PlaceOnEdge(Vector2 a_a, Vector2 a_c, IReadOnlyList<Vector3> a_corners, out Vector2 a_hit)
    {
        // Pairs of indexes into the corners. A segment that starts inside the rectangle crosses
        // one edge at most, so the order decides the result just when both ends lie outside.
        ReadOnlySpan<(int From, int To)> edges = [(1, 0), (2, 1), (3, 2), (3, 0)];
        var a = new Vector3(a_a, 0f);
        var c = new Vector3(a_c, 0f);
        foreach ((int nFrom, int nTo) in edges)
        {
            if (SegmentsInterPoint(a, c, a_corners[nFrom], a_corners[nTo], out Vector3 hit))
            {
                a_hit = new Vector2(hit.X, hit.Y);
                return true;
            }
        }

        a_hit = Vector2.Zero;
        return false;
    }

    /// <summary>Whether the segments ab and cd cross (touching or collinear is no crossing), and the point where.</summary>
    public static bool SegmentsInterPoint(Vector3 a, Vector3 b, Vector3 c, Vector3 d, out Vector3 a_point)
    {
        a_point = Vector3.Zero;
        Vector3 ab = b - a;
        Vector3 cd = d - c;
        // Each product is negative when the ends of one segment lie on opposite sides of the
        // other's line, and both must hold. Parallel segments fail this, so the division below
        // does not meet a zero divisor.
        if (Cross(ab, c - a) * Cross(ab, d - a) >= 0f || Cross(cd, a - c) * Cross(cd, b - c) >= 0f)
        {
            return false;
        }

        // The fraction of ab at which the lines meet. For a (20, 0), b (0, 0), c (10, 5), d (10,
        // -5) it is 100 / 200 = 0.5, which gives the point (10, 0).
        float t = Cross(c - a, cd) / Cross(ab, cd);
        a_point = new Vector3(a.X + (t * ab.X), a.Y + (t * ab.Y), 0f);
        return true;
    }

    public static float Cross(Vector3 u, Vector3 v) => (u.X * v.Y) - (u.Y * v.X);

    /// <summary>Turns the transform so that its look axis (in its own plane) points along the direction.</summary>
    public static void UILookAt(Transform a_trans, Vector3 a_dir, Vector3 a_lookAxis)
    {
        // A zero direction has no angle, so the present rotation is kept.
        if (a_dir.LengthSquared() <= 0f)
        {
            return;
        }

        // The rotation is the difference of two angles: direction (1, 0) with look axis (0, 1)
        // gives 0 - 90 = -90 degrees.
        float fTo = MathF.Atan2(a_dir.Y, a_dir.X);
        float fFrom = MathF.Atan2(a_lookAxis.Y, a_lookAxis.X);
        a_trans.Rotation = float.RadiansToDegrees(fTo - fFrom);
    }

    private bool _ToCanvas(RectTransform a_canvasRect, Vector3 a_v3World, out Vector2 a_local)
    {
        // Update has checked the camera for null before it calls this.
        Vector3 v3Screen = m_mainCamera!.WorldToScreenPoint(a_v3World);
        return UIUtility.ScreenPointToLocalPoint(a_canvasRect, SelfCanvas, new Vector2(v3Screen.X, v3Screen.Y), out a_local);
    }
}
