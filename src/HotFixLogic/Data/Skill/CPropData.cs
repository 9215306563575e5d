using Defines;
using GameMain;
using HotFixEntry;

namespace HotFixLogic.Battle;

/// <summary>A passive prop of the hero: its <c>Prop</c> row (type × 100 + level), read on every use.</summary>
public sealed class CPropData(int a_nConfigId)
{
    private const int mc_nMaxLevelBelow = 4;

    private int m_nConifgId = a_nConfigId;

    public void UpdateData(int a_nId) => m_nConifgId = a_nId;

    /// <summary>Applies the prop's effects: each existing <c>BattleEffect</c> row of its list, in order.</summary>
    public void DoEffect()
    {
        foreach (CBattlePlayerEffectBase effect in GetEffectData())
        {
            effect.UpdateEffect();
        }
    }

    /// <summary>The effect objects of the row's effect list, built anew.</summary>
    public List<CBattlePlayerEffectBase> GetEffectData()
    {
        var list = new List<CBattlePlayerEffectBase>();
        foreach (int nId in STLUtility.SplitStringToIntList(GetConfig()?.effectId, ','))
        {
            if (CHotFixEntry.DataTable.HasDataRow<DRBattleEffect>(nId))
            {
                DRBattleEffect row = CHotFixEntry.DataTable.GetDataRow<DRBattleEffect>(nId)!;
                list.Add(CBattlePlayerEffectBase.Create(row.effectType, STLUtility.SplitStringToIntList(row.param, ',')));
            }
        }

        return list;
    }

    public int GetId() => m_nConifgId;

    public DRProp? GetConfig() => CHotFixEntry.DataTable.HasDataRow<DRProp>(m_nConifgId) ? CHotFixEntry.DataTable.GetDataRow<DRProp>(m_nConifgId) : null;

    public int GetLv() => GetConfig()?.level ?? (m_nConifgId % 100);

    public bool IsMaxLv() => GetLv() > mc_nMaxLevelBelow;

    public int GetPropType() => GetConfig()?.type ?? (m_nConifgId / 100);
}
