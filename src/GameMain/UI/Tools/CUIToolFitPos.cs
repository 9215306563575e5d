using Platform.Engine;

namespace GameMain;

/// <summary>Anchor points of a popup with the side each opens to, paired by index; read once, on first use.</summary>
public sealed class CUIToolFitPos : Component
{
    public List<Transform> ListTranPos = [];

    public List<EPosDirect> ListEPivotDirect = [];

    private CUIToolFitPosParamMgr? m_param;

    /// <summary>The places, built from the anchors' world positions the first time it is asked for.</summary>
    public CUIToolFitPosParamMgr GetParam()
    {
        if (m_param == null)
        {
            m_param = new CUIToolFitPosParamMgr();
            int nCount = Math.Min(ListTranPos.Count, ListEPivotDirect.Count);
            for (int i = 0; i < nCount; i++)
            {
                m_param.m_listParam.Add(new CUIToolFitPosParamItem(ListEPivotDirect[i], ListTranPos[i].Position));
            }
        }

        return m_param;
    }
}
