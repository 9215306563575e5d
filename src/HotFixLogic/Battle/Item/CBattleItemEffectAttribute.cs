namespace HotFixLogic.Battle;

/// <summary>An attribute change on the hero, every soldier and the tower, with the heal particles.</summary>
public sealed class CBattleItemEffectAttribute : CBattleItemEffectValued
{
    public override void DoEffect()
    {
        CGameGlobalMgr hub = CGameGlobalMgr.Instance;
        hub.ChangePlayerCampAttr(m_effectType, m_effectNum);
        hub.GetCarrotCtrl()?.GetCarrotData()?.ChangeAttr(m_effectType, m_effectNum);
        hub.PlayCampHealParticles();
    }
}
