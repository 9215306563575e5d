namespace HotFixLogic.Battle;

/// <summary>Function props gained: the effect type is the prop's row id, the value the count.</summary>
public sealed class CBattleItemEffectAddProps : CBattleItemEffectBase
{
    private int m_funcId;
    private int m_nNum;

    public override void Init(int a_nKind, int a_nEffectType, int a_nValue)
    {
        base.Init(a_nKind, a_nEffectType, a_nValue);
        m_funcId = a_nEffectType;
        m_nNum = a_nValue;
    }

    public override int GetEffectType() => m_funcId;

    public override int GetEffectNum() => m_nNum;

    public override void DoEffect() => CGameGlobalMgr.Instance.GetFuncPropMgr().AddFunc(m_funcId, m_nNum);
}
