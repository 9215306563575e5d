/*
 * Init keeps the row's whole percent and UpdateEffect sends it on as a fraction, so 20 becomes
 * 0.2.
 */
namespace HotFixLogic.Battle;

/// <summary>Sets the hero's experience rate.</summary>
public sealed class CBattlePlayerEffectExpRate : CBattlePlayerEffectBase
{
    private int m_nExpRate;

    public override void Init(IReadOnlyList<int> a_listParam) => m_nExpRate = _Single(a_listParam);

    public override void UpdateEffect() => _EffectMgr().SetExpRate(m_nExpRate / 100f);
}
