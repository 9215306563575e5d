namespace HotFixLogic.Battle;

/// <summary>A reduction floored at 0: the record keeps exactly what was removed, and the cancel gives that back.</summary>
public sealed class CBattleBuffEffectMinusAttrbute : CBattleBuffEffectBase
{
    public override void DoEffect(float a_fModifyVal)
    {
        float fAmount = CBattleMath.Trunc(a_fModifyVal) * _GetRate();
        float fShortfall = _GetOwner()?.ApplyEffect(m_ntype, fAmount) ?? fAmount;
        _AddEffectValRecord(fAmount - fShortfall);
    }

    public override void CancelEffect()
    {
        _GetOwner()?.CancelEffect(m_ntype, _GetEffectValRecord());
        _SetEffectValRecord(0f);
    }

    public override bool CheckEnoughVal(List<int> a_listLimitParam) => _RecordReaches(a_listLimitParam);
}
