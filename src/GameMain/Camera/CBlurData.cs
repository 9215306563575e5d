namespace GameMain;

/// <summary>Settings of a screen blur; all zero when new.</summary>
public sealed class CBlurData
{
    public float m_fBlurSize;
    public int m_nBlurIteration;
    public int m_nBlurDownSample;
    public float m_fBlurSpread;
}
