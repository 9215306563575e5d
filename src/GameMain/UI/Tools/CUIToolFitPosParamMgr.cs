using System.Numerics;
using Platform.Engine;

namespace GameMain;

/// <summary>The candidate places of a popup, tried in order.</summary>
public sealed class CUIToolFitPosParamMgr
{
    public List<CUIToolFitPosParamItem> m_listParam { get; } = [];

    public bool IsVaild() => m_listParam.Count > 0;

    /// <summary>The first place where the content fits; else the first place moved until it fits; null without places.</summary>
    public CUIToolFitPosParamItem? GetFitPosParam(Vector2 a_v2ContentSize, RectTransform a_tranParent, Camera? a_uiCamera)
    {
        if (!IsVaild())
        {
            return null;
        }

        foreach (CUIToolFitPosParamItem item in m_listParam)
        {
            if (item.CheckPosInvalid(a_v2ContentSize, a_tranParent, a_uiCamera))
            {
                return item;
            }
        }

        return m_listParam[0].CreateFixPosParam(a_v2ContentSize, a_tranParent, a_uiCamera);
    }
}
