namespace HotFixLogic.Battle;

/// <summary>
/// Keeps the buff's effects at one application per interval the hero's hit-point fraction lies below the lower bound.
/// </summary>
public sealed class CBuffModifierHpLowerCheck : CBuffModifierBase
{
    private float m_fLowerPer;
    private float m_fInternalPer;

    public override void Init(CBattleBuffItem a_buff, int a_nType, List<int> a_listParam)
    {
        base.Init(a_buff, a_nType, a_listParam);
        m_fLowerPer = 0f;
        m_fInternalPer = 0f;
        if (a_listParam.Count == 2)
        {
            m_fLowerPer = a_listParam[0] / 100f;
            m_fInternalPer = a_listParam[1] / 100f;
        }
    }

    public override void CheckModifier(float a_fVal)
    {
        if (m_buffData == null)
        {
            return;
        }

        m_buffData.DoEffect(a_fVal);
        int nSteps = 0;
        if (a_fVal < m_fLowerPer && m_fInternalPer > 0f)
        {
            // A zero interval would make the step count infinite: the effect then stays off.
            nSteps = CBattleMath.Trunc((1f - m_fLowerPer - a_fVal) / m_fInternalPer);
        }

        m_fModifyVal = nSteps;
        m_buffData.CancelEffect();
        m_buffData.DoEffect(nSteps);
    }
}
