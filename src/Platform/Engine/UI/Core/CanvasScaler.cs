namespace Platform.Engine.UI;

public enum CanvasScaleMode
{
    /// <summary>Scale factor set directly.</summary>
    ConstantPixelSize,

    /// <summary>Scale from a reference resolution, weighted between width and height.</summary>
    ScaleWithScreenSize,
}

/// <summary>
/// Sets the scale factor of the root canvas on the same object every frame. With
/// <see cref="CanvasScaleMode.ScaleWithScreenSize"/> the factor is
/// 2^lerp(log2(w / refW), log2(h / refH), match): match 0 fits the width, 1 the height.
/// </summary>
public sealed class CanvasScaler : Component
{
    public CanvasScaleMode ScaleMode { get; set; } = CanvasScaleMode.ScaleWithScreenSize;

    /// <summary>The resolution the layouts are designed for (portrait 1080 x 1920).</summary>
    public System.Numerics.Vector2 ReferenceResolution { get; set; } = new(1080f, 1920f);

    /// <summary>0 matches the width, 1 the height, values between blend.</summary>
    public float MatchWidthOrHeight { get; set; }

    /// <summary>The factor used with <see cref="CanvasScaleMode.ConstantPixelSize"/>.</summary>
    public float ConstantScaleFactor { get; set; } = 1f;

    /// <summary>The scale factor for a screen of the given size.</summary>
    public float ComputeScaleFactor(float screenWidth, float screenHeight)
    {
        if (ScaleMode == CanvasScaleMode.ConstantPixelSize)
        {
            return ConstantScaleFactor;
        }

        float rw = MathF.Max(1f, ReferenceResolution.X);
        float rh = MathF.Max(1f, ReferenceResolution.Y);
        float match = Math.Clamp(MatchWidthOrHeight, 0f, 1f);
        float logW = MathF.Log2(MathF.Max(1f, screenWidth) / rw);
        float logH = MathF.Log2(MathF.Max(1f, screenHeight) / rh);
        return MathF.Pow(2f, logW + ((logH - logW) * match));
    }

    /// <summary>Applies the factor now; the UI system also does this every frame.</summary>
    public void Apply()
    {
        Canvas? canvas = Owner.GetComponent<Canvas>();
        if (canvas != null && canvas.IsRootCanvas)
        {
            canvas.ScaleFactor = ComputeScaleFactor(Screen.Width, Screen.Height);
            canvas.FitToScreen();
        }
    }

    protected internal override void OnEnable() => Apply();
}
