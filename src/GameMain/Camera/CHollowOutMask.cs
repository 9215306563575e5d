using System.Numerics;
using Platform.Engine;
using Platform.Engine.UI;

namespace GameMain;

/// <summary>
/// Covers its rect except a hole over a target rect, and lets touches through the hole only. Without a target
/// (or with a target of no size at this rect's origin) it is a plain rectangle that catches every touch.
/// </summary>
public sealed class CHollowOutMask : Graphic, IRaycastFilter
{
    private RectTransform? _target;
    private Vector3 _targetMin;
    private Vector3 _targetMax;

    /// <summary>Sets or clears the target of the hole and refreshes at once.</summary>
    public void SetTarget(RectTransform? target)
    {
        _target = target;
        _RefreshView();
    }

    public bool IsRaycastLocationValid(Vector2 screenPoint, Canvas canvas) =>
        _target == null || !CEngineExtend.IsValid(_target) || !UIUtility.RectContainsScreenPoint(_target, screenPoint);

    protected override void OnUpdate() => _RefreshView();

    protected override void OnPopulateMesh(UIMesh mesh, Rect rect)
    {
        if (_targetMin == Vector3.Zero && _targetMax == Vector3.Zero)
        {
            mesh.AddQuad(rect.Min, rect.Max, new Vector2(0f, 0f), new Vector2(1f, 1f), Color.White);
            return;
        }

        Vector2[] arrPoints =
        [
            new(rect.X, rect.YMax), new(rect.XMax, rect.YMax), new(rect.XMax, rect.Y), new(rect.X, rect.Y),
            new(_targetMin.X, _targetMax.Y), new(_targetMax.X, _targetMax.Y), new(_targetMax.X, _targetMin.Y), new(_targetMin.X, _targetMin.Y),
        ];
        foreach (Vector2 p in arrPoints)
        {
            mesh.AddVertex(new UIVertex(p, Vector2.Zero, Color.White));
        }

        int[] arrTriangles = [4, 0, 1, 4, 1, 5, 5, 1, 2, 5, 2, 6, 6, 2, 3, 6, 3, 7, 7, 3, 0, 7, 0, 4];
        for (int i = 0; i < arrTriangles.Length; i += 3)
        {
            mesh.AddTriangle(arrTriangles[i], arrTriangles[i + 1], arrTriangles[i + 2]);
        }
    }

    private void _RefreshView()
    {
        if (_target == null || !CEngineExtend.IsValid(_target))
        {
            if (_targetMin != Vector3.Zero || _targetMax != Vector3.Zero)
            {
                _targetMin = Vector3.Zero;
                _targetMax = Vector3.Zero;
                SetVerticesDirty();
            }

            return;
        }

        Rect bounds = UIUtility.RelativeBounds(RectTransform, _target);
        var v3Min = new Vector3(bounds.Min, 0f);
        var v3Max = new Vector3(bounds.Max, 0f);
        if (_Differs(v3Min, _targetMin) || _Differs(v3Max, _targetMax))
        {
            _targetMin = v3Min;
            _targetMax = v3Max;
            SetVerticesDirty();
        }
    }

    private static bool _Differs(Vector3 a, Vector3 b) =>
        MathF.Abs(a.X - b.X) >= 1e-5f || MathF.Abs(a.Y - b.Y) >= 1e-5f || MathF.Abs(a.Z - b.Z) >= 1e-5f;
}
