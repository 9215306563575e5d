namespace HotFixLogic.Battle;

/// <summary>
/// One effect of a buff: a change of the owner's attribute whose strength is the first parameter in thousandths.
/// The record is what has been applied and not yet taken back. The base kind does nothing.
/// </summary>
public class CBattleBuffEffectBase
{
    protected CBattleBuffItem? m_buffData;
    protected int m_ntype;
    protected List<int> m_listParam = [];
    protected float m_fEffectValRecord;

    public static CBattleBuffEffectBase Create(CBattleBuffItem a_buff, int a_nType, List<int> a_listParam)
    {
        CBattleBuffEffectBase effect = a_nType switch
        {
            >= (int)EBuffEffectType.HpRate and <= (int)EBuffEffectType.FullHpDmgBuff => new CBattleBuffEffectAttrbute(),
            (int)EBuffEffectType.MinusReduceDmg => new CBattleBuffEffectMinusAttrbute(),
            (int)EBuffEffectType.SpeedCut => new CBattleBuffEffectSpeedCut(),
            _ => new CBattleBuffEffectBase(),
        };
        effect.Init(a_buff, a_nType, a_listParam);
        return effect;
    }

    public virtual void Init(CBattleBuffItem a_buff, int a_nType, List<int> a_listParam)
    {
        m_buffData = a_buff;
        m_ntype = a_nType;
        m_listParam = a_listParam;
        m_fEffectValRecord = 0f;
    }

    public virtual void DoEffect(float a_fModifyVal)
    {
    }

    public virtual void CancelEffect()
    {
    }

    /// <summary>Whether the applied amount has reached the limit entry's first parameter.</summary>
    public virtual bool CheckEnoughVal(List<int> a_listLimitParam) => false;

    public int GetEffectType() => m_ntype;

    public List<int> GetListData() => m_listParam;

    protected float _GetEffectValRecord() => m_fEffectValRecord;

    protected void _SetEffectValRecord(float a_fVal) => m_fEffectValRecord = a_fVal;

    protected void _AddEffectValRecord(float a_fVal) => m_fEffectValRecord += a_fVal;

    /// <summary>The strength as a fraction: the first parameter / 1000.</summary>
    protected float _GetRate() => m_listParam.Count > 0 ? m_listParam[0] / 1000f : 0f;

    protected CBattleCharacterDataBase? _GetOwner() => m_buffData?.GetOwnerData();

    protected bool _RecordReaches(List<int> a_listLimitParam) => a_listLimitParam.Count > 0 && m_fEffectValRecord >= a_listLimitParam[0];
}
