using Platform.Engine;

namespace GameMain;

/// <summary>A circle whose radius follows the object's world scale (the larger of |x| and |y|).</summary>
public sealed class CircularRange : ShapeRangeBase
{
    /// <summary>The radius at scale 1.</summary>
    public float radiusDisplay = 1f;

    public float Radius { get; private set; } = 1f;

    public override void OnScaleUpdate() => _UpdateRadius();

    protected override void OnStart() => _UpdateRadius();

    private void _UpdateRadius()
    {
        System.Numerics.Vector3 v3Scale = Transform.LossyScale;
        Radius = radiusDisplay * MathF.Max(MathF.Abs(v3Scale.X), MathF.Abs(v3Scale.Y));
    }
}
