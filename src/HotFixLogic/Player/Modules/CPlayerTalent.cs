using System.Globalization;
using Defines;
using GameMain;
using HotFixEntry;
using NetProtocol;
using Platform.Framework;

namespace HotFixLogic;

/// <summary>
/// The talents: a chain strengthened one after another by paying each talent's cost, and talent levels
/// strengthened once each with the factor item, which multiplies that level's attributes. Its part of the record: talent_info.
/// </summary>
public sealed class CPlayerTalent : CPlayerDataModule, IPlayerAttrPart
{
    /// <summary>The item a factor strengthening costs.</summary>
    public const int mc_nFactorItem = 1005;

    private readonly List<int> m_listStrengthenedLv = [];

    public int m_nLastTalent { get; private set; }

    public IReadOnlyList<int> StrengthenedLevels => m_listStrengthenedLv;

    public override void Init()
    {
        m_nLastTalent = 0;
        m_listStrengthenedLv.Clear();
    }

    public override void Clean()
    {
    }

    public override void LoadData(PBRoleData a_saveData)
    {
        if (a_saveData.TalentInfo == null)
        {
            return;
        }

        m_nLastTalent = a_saveData.TalentInfo.LastTalent;
        m_listStrengthenedLv.Clear();
        m_listStrengthenedLv.AddRange(a_saveData.TalentInfo.ListStrengthenedLv);
    }

    public override void SaveData(PBRoleData a_saveData)
    {
        var info = new PBTalentInfo { LastTalent = m_nLastTalent };
        info.ListStrengthenedLv.AddRange(m_listStrengthenedLv);
        a_saveData.TalentInfo = info;
    }

    public int GetLastTalent() => m_nLastTalent;

    /// <summary>Whether the talent level is factor-strengthened; level 0 always is.</summary>
    public bool CheckLvStrengthened(int a_nLevel) => a_nLevel == 0 || m_listStrengthenedLv.Contains(a_nLevel);

    /// <summary>The factor item cost of strengthening the row's level.</summary>
    public static CPlayerDataEffect GetFactorConsume(DRTalent a_row) =>
        new(string.Create(CultureInfo.InvariantCulture, $"[[{(int)EPlayerDataEffectType.Item},{mc_nFactorItem},{a_row.factorConsume}]]"));

    /// <summary>
    /// Pays for the row: the factor item for its level with the flag, else its cost for the next talent of the chain.
    /// Only the cost is checked; false when it cannot be paid.
    /// </summary>
    public bool TryStrengthen(DRTalent a_row, bool a_bIsFactor)
    {
        CPlayerDataEffect cost = a_bIsFactor ? GetFactorConsume(a_row) : new CPlayerDataEffect(a_row.consume);
        if (!cost.CheckCanConsume())
        {
            return false;
        }

        cost.TryConsume();
        if (a_bIsFactor)
        {
            m_listStrengthenedLv.Add(a_row.level);
        }
        else
        {
            m_nLastTalent = a_row.Id;
        }

        CHotFixEntry.Event.Fire(this, ReferencePool.Acquire<CEventPlayerStrengthenTalent>());
        return true;
    }

    /// <summary>The factor-strengthened levels plus the chain from the last talent back through its predecessors.</summary>
    public int GetCurUnlockNum()
    {
        int nNum = m_listStrengthenedLv.Count;
        int nId = m_nLastTalent;
        var seen = new HashSet<int>();
        while (seen.Add(nId) && CHotFixEntry.DataTable.GetDataRow<DRTalent>(nId) is { } row)
        {
            nNum++;
            nId = row.pre;
        }

        return nNum;
    }

    /// <summary>The hero's talent part: every unlocked talent's attribute of the type, times its factor on a strengthened level.</summary>
    public CAttribute? GetAttr(EPlayerAttrType a_eType)
    {
        var sum = new CAttribute(0, a_eType, 0, 1);
        foreach (DRTalent row in CHotFixEntry.DataTable.GetAllDataRows<DRTalent>())
        {
            if (row.Id > m_nLastTalent)
            {
                continue;
            }

            CAttribute? attr = new CAttrList(0, row.property, 1).GetAttr(a_eType);
            if (attr == null)
            {
                continue;
            }

            if (m_listStrengthenedLv.Contains(row.level))
            {
                attr.Multiply(row.factor);
            }

            sum.Plus(attr);
        }

        return sum;
    }

    /// <summary>The talent red dot: a next talent of the chain, or a factor strengthening, within the role level can be paid.</summary>
    public bool CheckShowTip()
    {
        int nRoleLv = CPlayerDataMgr.Instance.GetModule<CPlayerLevel>()?.GetLevel() ?? 1;
        foreach (DRTalent row in CHotFixEntry.DataTable.GetAllDataRows<DRTalent>())
        {
            if (row.level > nRoleLv)
            {
                break;
            }

            if ((m_nLastTalent < 1 || row.pre == m_nLastTalent) && new CPlayerDataEffect(row.consume).CheckCanConsume())
            {
                return true;
            }

            if (m_nLastTalent >= row.Id && CheckLvStrengthened(row.level - 1) && !CheckLvStrengthened(row.level)
                && GetFactorConsume(row).CheckCanConsume())
            {
                return true;
            }
        }

        return false;
    }
}
