namespace HotFixLogic.Battle;

/// <summary>Sets the scale and range rate of every skill.</summary>
public sealed class CBattlePlayerEffectBulletSize : CBattlePlayerEffectBase
{
    private int m_nBulletScaleRate;

    public override void Init(IReadOnlyList<int> a_listParam) => m_nBulletScaleRate = _Single(a_listParam);

    public override void UpdateEffect() => _EffectMgr().SetBulletScale(m_nBulletScaleRate / 100f);
}
