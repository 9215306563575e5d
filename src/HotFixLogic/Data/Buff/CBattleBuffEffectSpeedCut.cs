namespace HotFixLogic.Battle;

/// <summary>
/// Move speed cut by the strength per application. The cancel multiplies by 1 + strength × applications, as the
/// rows were tuned for, so a cut of one half gives back three quarters of the speed.
/// </summary>
public sealed class CBattleBuffEffectSpeedCut : CBattleBuffEffectBase
{
    public override void DoEffect(float a_fModifyVal)
    {
        int nTimes = CBattleMath.Trunc(a_fModifyVal);
        CAttributeBase? attribute = _GetOwner()?.GetAttribute();
        if (attribute != null)
        {
            attribute.MoveSpeed -= nTimes * _GetRate() * attribute.MoveSpeed;
        }

        _AddEffectValRecord(nTimes);
    }

    public override void CancelEffect()
    {
        CAttributeBase? attribute = _GetOwner()?.GetAttribute();
        if (attribute != null)
        {
            attribute.MoveSpeed += _GetRate() * _GetEffectValRecord() * attribute.MoveSpeed;
        }

        _SetEffectValRecord(0f);
    }

    public override bool CheckEnoughVal(List<int> a_listLimitParam) => _RecordReaches(a_listLimitParam);
}
