using Platform.Engine;

namespace GameMain;

/// <summary>
/// An eye-opening blink over the camera's output, driven by an animated progress from 0 (closed) to 1 (open):
/// lids close in from the top and bottom leaving an arch whose half-height is progress × 0.5 at the middle, and
/// the picture is blurred less as the eye opens (worked at a quarter of the screen's size). From progress 1 on the picture is left unchanged.
/// </summary>
public sealed class CScreenBlinkEffect : Component, IScreenOverlay
{
    public const int mc_nOverlayOrder = 2002;

    // The blink is worked at a quarter of the screen's size and drawn back over it.
    private const int mc_nDownSample = 4;

    public float progress;

    public int blurIterations = 3;

    public float blurSpread = 0.6f;

    private Texture? m_rtLast;

    public int OverlayOrder => mc_nOverlayOrder;

    /// <summary>The half-height of the opening at the middle of the screen, as a share of its height.</summary>
    public float ArchHeight => progress * 0.5f;

    /// <summary>The blur size of each pass; none from progress 1 on.</summary>
    public List<float> GetPassBlurSizes()
    {
        var listSizes = new List<float>();
        if (progress < 1f)
        {
            for (int i = 0; i < blurIterations; i++)
            {
                listSizes.Add(((blurSpread * i) + 1f) * (1f - progress));
            }
        }

        return listSizes;
    }

    public void DrawOverlay(IRenderBackend backend)
    {
        if (m_rtLast != null)
        {
            backend.ReleaseTexture(m_rtLast);
            m_rtLast = null;
        }

        if (progress >= 1f || GetComponent<Camera>() is not Camera camera)
        {
            return;
        }

        Texture source = backend.CaptureScreen("BlinkSource");
        Texture rt = CImageEffectPass.Resample(source, source.Width / mc_nDownSample, source.Height / mc_nDownSample, "Blink");
        backend.ReleaseTexture(source);
        _CloseLids(rt);
        var temp = new Texture("BlinkTemp", rt.Width, rt.Height, new byte[rt.Pixels.Length]);
        foreach (float fSize in GetPassBlurSizes())
        {
            CImageEffectPass.Blur(rt, temp, fSize, a_bHorizontal: false);
            CImageEffectPass.Blur(temp, rt, fSize, a_bHorizontal: true);
        }

        CImageEffectPass.DrawFullRect(backend, rt, camera.PixelRect);
        m_rtLast = rt;
    }

    protected override void OnEnable() => RenderPipeline.AddOverlay(this);

    protected override void OnDisable() => RenderPipeline.RemoveOverlay(this);

    // Black outside the arch |y − 0.5| < ArchHeight × sqrt(1 − (2x − 1)²).
    private void _CloseLids(Texture a_rt)
    {
        byte[] arrPixels = a_rt.Pixels;
        for (int y = 0; y < a_rt.Height; y++)
        {
            float fV = MathF.Abs(((y + 0.5f) / a_rt.Height) - 0.5f);
            for (int x = 0; x < a_rt.Width; x++)
            {
                float fU = (2f * (x + 0.5f) / a_rt.Width) - 1f;
                if (fV >= ArchHeight * MathF.Sqrt(MathF.Max(0f, 1f - (fU * fU))))
                {
                    int o = ((y * a_rt.Width) + x) * 4;
                    arrPixels[o] = 0;
                    arrPixels[o + 1] = 0;
                    arrPixels[o + 2] = 0;
                    arrPixels[o + 3] = 255;
                }
            }
        }

        a_rt.MarkChanged();
    }
}
