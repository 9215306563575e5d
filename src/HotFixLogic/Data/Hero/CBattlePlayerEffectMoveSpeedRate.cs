/*
 * Init must run before UpdateEffect, or the rate sent is 0; a row value of 10 is sent as 0.1.
 */
namespace HotFixLogic.Battle;

/// <summary>Sets the hero's move-speed rate.</summary>
public sealed class CBattlePlayerEffectMoveSpeedRate : CBattlePlayerEffectBase
{
    private int m_nMoveSpeedRate;

    public override void Init(IReadOnlyList<int> a_listParam) => m_nMoveSpeedRate = _Single(a_listParam);

    public override void UpdateEffect() => _EffectMgr().SetMoveSpeedRate(m_nMoveSpeedRate / 100f);
}
