using Platform.Engine;

namespace GameMain;

/// <summary>
/// An iterated blur of the camera's output, drawn over its viewport every frame: the frame down-sampled by
/// 2^DownSampleNum, then MainRange / 10 blur steps whose tap spacing grows by one pixel a step.
/// </summary>
public sealed class CUIBlurEffect : Component, IScreenOverlay
{
    public const int mc_nOverlayOrder = 2001;

    public string ShaderName = "Unlit/UIBlurShader";

    public int DownSampleNum = 3;

    public float BlurSpreadSize = 3f;

    public int BlurIterations = 3;

    public int MainRange1 = 10;

    public int MainRange2 = 10;

    public int MainRange;

    private Texture? m_rtLast;

    public int OverlayOrder => mc_nOverlayOrder;

    /// <summary>The tap spacing ("_DownSampleValue") of the down-sample pass, then of each blur step.</summary>
    public List<float> GetPassValues()
    {
        float f = 1f / (1 << Math.Abs(DownSampleNum));
        float fBase = f * MainRange / 10f;
        var listValues = new List<float> { fBase };
        for (int i = 0; i < Math.Abs(MainRange / 10); i++)
        {
            listValues.Add(fBase + i);
        }

        return listValues;
    }

    public void DrawOverlay(IRenderBackend backend)
    {
        if (m_rtLast != null)
        {
            backend.ReleaseTexture(m_rtLast);
            m_rtLast = null;
        }

        if (GetComponent<Camera>() is not Camera camera)
        {
            return;
        }

        Texture source = backend.CaptureScreen("UIBlurSource");
        int k = Math.Abs(DownSampleNum);
        Texture rt = CImageEffectPass.Resample(source, source.Width >> k, source.Height >> k, "UIBlur");
        backend.ReleaseTexture(source);
        var temp = new Texture("UIBlurTemp", rt.Width, rt.Height, new byte[rt.Pixels.Length]);
        List<float> listValues = GetPassValues();
        for (int i = 1; i < listValues.Count; i++)
        {
            CImageEffectPass.Blur(rt, temp, listValues[i], a_bHorizontal: false);
            CImageEffectPass.Blur(temp, rt, listValues[i], a_bHorizontal: true);
        }

        CImageEffectPass.DrawFullRect(backend, rt, camera.PixelRect);
        m_rtLast = rt;
    }

    protected override void OnStart() => MainRange = MainRange1 + MainRange2;

    protected override void OnUpdate() => MainRange = MainRange1 + MainRange2;

    protected override void OnEnable() => RenderPipeline.AddOverlay(this);

    protected override void OnDisable() => RenderPipeline.RemoveOverlay(this);
}
