using Platform.Engine;

namespace GameMain;

/// <summary>
/// Blurs what has been drawn by the end of the frame (the world and the UI), down-sampled: either every frame,
/// drawn over the camera's viewport, or once as a screenshot handed to a callback (the frame itself stays sharp
/// and the effect switches itself off). Pass c = 1 .. iterations − 1 blurs with size × (spread × c + 1).
/// </summary>
public sealed class CScreenBlurEffect : Component, IScreenOverlay
{
    /// <summary>Draws after the UI (whose overlay order is 1000).</summary>
    public const int mc_nOverlayOrder = 2000;

    public float m_fBlurSize = 1f;
    public int m_nBlurIteration = 4;
    public float m_fBlurSpread = 1f;
    public int m_nBlurDownSample = 4;
    public bool m_bIsSupport = true;
    public bool m_bRealTimeEffect;
    public bool m_bScreenShotEffect;

    private Texture? m_rtFinal;
    private Action<Texture>? m_fnBlurCallback;

    public int OverlayOrder => mc_nOverlayOrder;

    /// <summary>Copies the settings when given, switches the chosen mode on and keeps the callback (a newer one replaces it).</summary>
    public void EnableBlurRender(EBlurType a_eType, CBlurData? a_blurData, Action<Texture>? a_fnCallback)
    {
        if (a_blurData != null)
        {
            m_fBlurSize = a_blurData.m_fBlurSize;
            m_nBlurIteration = a_blurData.m_nBlurIteration;
            m_fBlurSpread = a_blurData.m_fBlurSpread;
            m_nBlurDownSample = a_blurData.m_nBlurDownSample;
        }

        if (a_eType == EBlurType.RealTime)
        {
            m_bRealTimeEffect = true;
        }
        else
        {
            m_bScreenShotEffect = true;
        }

        m_fnBlurCallback = a_fnCallback;
        Enabled = true;
    }

    /// <summary>Both modes off, the effect disabled.</summary>
    public void DisableBlurRender()
    {
        m_bRealTimeEffect = false;
        m_bScreenShotEffect = false;
        Enabled = false;
    }

    /// <summary>The blur size of each blur pass in order.</summary>
    public List<float> GetPassBlurSizes()
    {
        var listSizes = new List<float>();
        for (int c = 1; c < m_nBlurIteration; c++)
        {
            listSizes.Add(m_fBlurSize * ((m_fBlurSpread * c) + 1f));
        }

        return listSizes;
    }

    public void DrawOverlay(IRenderBackend backend)
    {
        _ReleaseFinal(backend);
        if (!m_bIsSupport || (!m_bRealTimeEffect && !m_bScreenShotEffect) || Owner.GetComponent<Camera>() is not Camera camera)
        {
            return;
        }

        Texture source = backend.CaptureScreen("BlurSource");
        int nDown = Math.Max(1, m_nBlurDownSample);
        Texture final = CImageEffectPass.Resample(source, source.Width / nDown, source.Height / nDown, "BlurFinal");
        backend.ReleaseTexture(source);
        var temp = new Texture("BlurTemp", final.Width, final.Height, new byte[final.Pixels.Length]);
        foreach (float fSize in GetPassBlurSizes())
        {
            // The horizontal pass into the temporary image, the vertical one back.
            CImageEffectPass.Blur(final, temp, fSize, a_bHorizontal: true);
            CImageEffectPass.Blur(temp, final, fSize, a_bHorizontal: false);
        }
        if (m_bScreenShotEffect)
        {
            m_bScreenShotEffect = false;
            Enabled = false;
            Action<Texture>? fnCallback = m_fnBlurCallback;
            m_fnBlurCallback = null;
            fnCallback?.Invoke(final);
            backend.ReleaseTexture(final);
            return;
        }

        CImageEffectPass.DrawFullRect(backend, final, camera.PixelRect);
        m_rtFinal = final;
    }

    protected override void OnAwake()
    {
        m_bIsSupport = Owner.GetComponent<Camera>() != null;
    }

    protected override void OnEnable() => RenderPipeline.AddOverlay(this);

    protected override void OnDisable() => RenderPipeline.RemoveOverlay(this);

    // The real-time output of the last frame is freed once the next frame is drawing.
    private void _ReleaseFinal(IRenderBackend a_backend)
    {
        if (m_rtFinal != null)
        {
            a_backend.ReleaseTexture(m_rtFinal);
            m_rtFinal = null;
        }
    }
}
