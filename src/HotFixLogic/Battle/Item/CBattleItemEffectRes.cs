namespace HotFixLogic.Battle;

/// <summary>Battle gold (or another in-battle resource) gained.</summary>
public sealed class CBattleItemEffectRes : CBattleItemEffectValued
{
    public override void DoEffect() => CGameGlobalMgr.Instance.GetResMgr().ChangeResVal(m_effectType, m_effectNum);
}
