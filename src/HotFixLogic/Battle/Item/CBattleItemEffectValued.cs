namespace HotFixLogic.Battle;

/// <summary>An item effect that keeps its effect type and value.</summary>
public abstract class CBattleItemEffectValued : CBattleItemEffectBase
{
    public override void Init(int a_nKind, int a_nEffectType, int a_nValue)
    {
        base.Init(a_nKind, a_nEffectType, a_nValue);
        m_effectType = a_nEffectType;
        m_effectNum = a_nValue;
    }

    public override int GetEffectType() => m_effectType;

    public override int GetEffectNum() => m_effectNum;
}
