using Defines;
using GameMain;
using HotFixEntry;
using HotFixEntry.UI;
using Platform.Framework;

namespace HotFixLogic;

public sealed partial class CEquipment
{
    private const string mc_szUpLvResInLack = "EquipUpLvResInLack";

    /// <summary>The level row of this item: id = level + type × 1000; null when missing.</summary>
    private DREquipLevel? _GetLevelConfig()
    {
        int nId = m_nLevel + ((int)GetEquipType() * 1000);
        return CHotFixEntry.DataTable.HasDataRow<DREquipLevel>(nId) ? CHotFixEntry.DataTable.GetDataRow<DREquipLevel>(nId) : null;
    }

    /// <summary>Attack or life of its level row times the quality's rate, truncated; -1 for any other type.</summary>
    public int GetAttr(EPlayerAttrType a_eType)
    {
        if (a_eType != EPlayerAttrType.Attack && a_eType != EPlayerAttrType.Life)
        {
            return -1;
        }

        DREquipLevel? level = _GetLevelConfig();
        float fRate = m_Config == null ? 0f : CHotFixEntry.DataTable.GetDataRow<DREquipQuality>(m_Config.quality)?.AttrRate ?? 0f;
        int nBase = level == null ? 0 : a_eType == EPlayerAttrType.Attack ? level.atk : level.hp;
        return (int)(fRate * nBase);
    }

    public EPlayerAttrType GetMainAttrType() => GetAttr(EPlayerAttrType.Attack) > GetAttr(EPlayerAttrType.Life) ? EPlayerAttrType.Attack : EPlayerAttrType.Life;

    /// <summary>The cost of leaving the current level; null when the level has no row.</summary>
    public CPlayerDataEffect? GetUpLvConsume() => _GetLevelConfig() is { } level ? new CPlayerDataEffect(level.consume) : null;

    /// <summary>Below the maximum level, with a level row, and the cost can be paid.</summary>
    public bool CheckCanUpLv() => !IsMaxLevel() && GetUpLvConsume() is { } cost && cost.CheckCanConsume();

    /// <summary>Pays one level; without the means only the tip shows.</summary>
    public bool TryUpLv()
    {
        if (!CheckCanUpLv())
        {
            CUICommonTextTip.ShowTip(CHotFixEntry.Localization.GetStringEX(mc_szUpLvResInLack));
            return false;
        }

        GetUpLvConsume()!.TryConsume();
        m_nLevel++;
        _FireLvUp(1);
        return true;
    }

    /// <summary>Pays as many levels as the means and the maximum allow, with one event for them all.</summary>
    public int AutoUpLv()
    {
        if (!CheckCanUpLv())
        {
            CUICommonTextTip.ShowTip(CHotFixEntry.Localization.GetStringEX(mc_szUpLvResInLack));
            return 0;
        }

        int nAdded = 0;
        while (CheckCanUpLv())
        {
            GetUpLvConsume()!.TryConsume();
            m_nLevel++;
            nAdded++;
        }

        _FireLvUp(nAdded);
        return nAdded;
    }

    private void _FireLvUp(int a_nAddLv) =>
        CHotFixEntry.Event.Fire(this, ReferencePool.Acquire<CEventPlayerEquipLvUp>().Fill((int)GetEquipType(), a_nAddLv, m_nLevel));
}
