namespace HotFixLogic.Battle;

/// <summary>An attribute raised by the strength once per application; the record counts the applications.</summary>
public sealed class CBattleBuffEffectAttrbute : CBattleBuffEffectBase
{
    public override void DoEffect(float a_fModifyVal)
    {
        int nTimes = CBattleMath.Trunc(a_fModifyVal);
        _GetOwner()?.ApplyEffect(m_ntype, nTimes * _GetRate());
        _AddEffectValRecord(nTimes);
    }

    public override void CancelEffect()
    {
        _GetOwner()?.CancelEffect(m_ntype, _GetRate() * _GetEffectValRecord());
        _SetEffectValRecord(0f);
    }

    public override bool CheckEnoughVal(List<int> a_listLimitParam) => _RecordReaches(a_listLimitParam);
}
