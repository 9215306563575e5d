using System.Globalization;
using GameMain;
using HotFixEntry;
using Platform.Engine;
using Platform.Engine.UI;

namespace HotFixLogic.UI;

/// <summary>The name and description of one reward entry over the tapped cell; the next press anywhere closes it.</summary>
public sealed class CUIResTip : CUIBase
{
    public const float mc_fBgExtra = 117f;
    public const float mc_fTipExtra = 32f;

    public Image? ImgBg;
    public Image? ImgTip;
    public Text? LbName;
    public Text? LbTip;
    public COpenUIResTipParam? m_Param;

    // A tip served from the form pool opens during the tap on its cell; that press is not the next one.
    private int m_nOpenFrame = -1;

    /// <summary>
    /// The x that keeps a panel of width w (at lossy scale s) inside the 1080 reference units centred on the world
    /// origin, 20 in from each side; a panel wider than 1040 sits at the right-hand bound.
    /// </summary>
    public static float ClampX(float a_fX, float a_fWidth, float a_fScale)
    {
        float fLow = (a_fWidth - 1080f + 40f) * 0.5f * a_fScale;
        float fHigh = (1080f - a_fWidth - 40f) * 0.5f * a_fScale;
        return MathF.Min(MathF.Max(a_fX, fLow), fHigh);
    }

    public static string GetKey(string a_szPrefix, CPlayerDataEffectRes a_res) =>
        string.Format(CultureInfo.InvariantCulture, "{0}_{1}_{2}", a_szPrefix, (int)a_res.GetEffectType(), a_res.GetId());

    public override void OnUpdate(float a_fElapseSeconds, float a_fRealElapseSeconds)
    {
        base.OnUpdate(a_fElapseSeconds, a_fRealElapseSeconds);
        if (Input.GetPointerDown() && EngineTime.FrameCount != m_nOpenFrame)
        {
            _Close(true);
        }
    }

    protected override void _InitComponents()
    {
        SceneObject root = gameObject;
        ImgBg = root.FindComponent<Image>("ImgBg");
        ImgTip = root.FindComponent<Image>("ImgBg/ImgTip");
        LbName = root.FindComponent<Text>("ImgBg/LbName");
        LbTip = root.FindComponent<Text>("ImgBg/LbTip");
    }

    protected override void _Init(object? a_oUserData)
    {
    }

    protected override void _OnOpenShow(object? a_oUserData)
    {
        m_Param = a_oUserData as COpenUIResTipParam;
        m_nOpenFrame = EngineTime.FrameCount;
        if (m_Param == null || m_Param.Res.GetEffectType() == EPlayerDataEffectType.Equipment)
        {
            _Close(true);
            return;
        }

        LbName?.Value = CHotFixEntry.Localization.GetStringEX(GetKey("Name", m_Param.Res));
        LbTip?.Value = CHotFixEntry.Localization.GetStringEX(GetKey("Tip", m_Param.Res));
        if (LbTip?.Owner.RectTransform is not { } tip || ImgBg?.Owner.RectTransform is not { } bg)
        {
            return;
        }

        LayoutRebuilder.ForceRebuildLayoutImmediate(tip);
        float fTipHeight = tip.Size.Y;
        bg.SizeDelta = bg.SizeDelta with { Y = fTipHeight + mc_fBgExtra };
        if (ImgTip?.Owner.RectTransform is { } frame)
        {
            frame.SizeDelta = frame.SizeDelta with { Y = fTipHeight + mc_fTipExtra };
        }

        float fX = ClampX(m_Param.Pos.X, bg.Size.X, bg.LossyScale.X);
        bg.Position = new System.Numerics.Vector3(fX, m_Param.Pos.Y + m_Param.fOffset, bg.Position.Z);
    }
}
