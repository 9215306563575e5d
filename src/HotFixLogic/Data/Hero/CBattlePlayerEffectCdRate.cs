/*
 * Turns a whole percent into a fraction: a row value of 15 reaches the effect manager as 0.15.
 */
namespace HotFixLogic.Battle;

/// <summary>Sets the cooldown reduction of every skill.</summary>
public sealed class CBattlePlayerEffectCdRate : CBattlePlayerEffectBase
{
    private int m_nCdTimeRate;

    public override void Init(IReadOnlyList<int> a_listParam) => m_nCdTimeRate = _Single(a_listParam);

    public override void UpdateEffect() => _EffectMgr().SetCdTimeRate(m_nCdTimeRate / 100f);
}
