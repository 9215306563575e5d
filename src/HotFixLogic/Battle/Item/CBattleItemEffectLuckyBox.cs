namespace HotFixLogic.Battle;

/// <summary>Opens the lucky wheel of the draw type, while the battle is fighting.</summary>
public sealed class CBattleItemEffectLuckyBox : CBattleItemEffectValued
{
    public override void DoEffect() => CGameGlobalMgr.Instance.GetFlowPlayerHandleUI().ToOpenBattleDraw(new COpenUIBattleDrawParam((EBattleDrawType)m_effectType));
}
