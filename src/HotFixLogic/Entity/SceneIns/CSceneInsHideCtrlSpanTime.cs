using GameMain;

namespace HotFixLogic.Entity;

/// <summary>Hides the installation after its span of scaled time from its show (a span of 0 hides it on its first frame).</summary>
public sealed class CSceneInsHideCtrlSpanTime : CSceneInsHideCtrlBase
{
    private float m_fSpanTime;
    private float m_fTimeRecord;

    public override void Init(int a_nType, string a_szParam, CSceneInstallationEntityBase a_entity)
    {
        base.Init(a_nType, a_szParam, a_entity);
        List<float> listParam = STLUtility.SplitStringToFloatList(a_szParam, ',');
        m_fSpanTime = listParam.Count == 1 ? listParam[0] : 0f;
        m_fTimeRecord = 0f;
    }

    public override void Update(float a_fPassTime)
    {
        m_fTimeRecord += a_fPassTime;
        if (m_fTimeRecord >= m_fSpanTime)
        {
            _OnSpanTimeEnd();
        }
    }

    private void _OnSpanTimeEnd()
    {
        m_fTimeRecord = 0f;
        OnHide();
    }
}
