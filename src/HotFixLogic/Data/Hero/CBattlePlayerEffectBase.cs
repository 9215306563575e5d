namespace HotFixLogic.Battle;

/// <summary>
/// One effect of a prop: a rate of the hub's current hero, from a <c>BattleEffect</c> row's percent value. The base
/// is what an unknown effect type makes, and does nothing.
/// </summary>
public class CBattlePlayerEffectBase
{
    public static CBattlePlayerEffectBase Create(int a_nType, IReadOnlyList<int> a_listParam)
    {
        CBattlePlayerEffectBase effect = (EBattlePlayerEffect)a_nType switch
        {
            EBattlePlayerEffect.ExpRate => new CBattlePlayerEffectExpRate(),
            EBattlePlayerEffect.HpRate => new CBattlePlayerEffectHpRate(),
            EBattlePlayerEffect.MoveSpeed => new CBattlePlayerEffectMoveSpeedRate(),
            EBattlePlayerEffect.DemageRate => new CBattlePlayerEffectDemageRate(),
            EBattlePlayerEffect.CdRate => new CBattlePlayerEffectCdRate(),
            EBattlePlayerEffect.PickRangeRate => new CBattlePlayerEffectPickRange(),
            EBattlePlayerEffect.HealOverTime => new CBattlePlayerEffectHealOverTime(),
            EBattlePlayerEffect.DmgReduction => new CBattlePlayerEffectDmgReductionRate(),
            EBattlePlayerEffect.BulletSize => new CBattlePlayerEffectBulletSize(),
            _ => new CBattlePlayerEffectBase(),
        };
        effect.Init(a_listParam);
        return effect;
    }

    public virtual void Init(IReadOnlyList<int> a_listParam)
    {
    }

    public virtual void UpdateEffect()
    {
    }

    public virtual bool CheckValid() => false;

    public virtual void Clean()
    {
    }

    /// <summary>The row's one value, or 0 when it holds none or several.</summary>
    protected static int _Single(IReadOnlyList<int> a_listParam) => a_listParam.Count == 1 ? a_listParam[0] : 0;

    protected static CBattlePlayerEffectMgr _EffectMgr() => CGameGlobalMgr.Instance.GetEffectMgr();
}
