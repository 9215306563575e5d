using Defines;
using GameMain;
using HotFixEntry;
using Platform.Framework;

namespace HotFixLogic;

/// <summary>An owned treasure: its row, its level row, experience and the shown and new marks.</summary>
public sealed class CTreasure
{
    private const int mc_nTypeStep = 100000;
    private const int mc_nSeriesStep = 1000;

    public CTreasure(int a_nId, int a_nLevel, int a_nExp, bool a_bShowed, bool a_bNew)
    {
        m_nId = a_nId;
        m_Config = CHotFixEntry.DataTable.GetDataRow<DRTreasure>(a_nId);
        m_LvConfig = m_Config == null ? null : CHotFixEntry.DataTable.GetDataRow<DRTreasureLevel>(GetLvConfigId(m_Config, a_nLevel));
        m_nExp = a_nExp;
        m_bShowed = a_bShowed;
        m_bNew = a_bNew;
    }

    public int m_nId { get; }

    public DRTreasure? m_Config { get; }

    public DRTreasureLevel? m_LvConfig { get; private set; }

    public int m_nExp { get; private set; }

    public bool m_bShowed { get; private set; }

    public bool m_bNew { get; private set; }

    /// <summary>The level row id: level + type × 100000 + series × 1000.</summary>
    public static int GetLvConfigId(DRTreasure a_config, int a_nLevel) => a_nLevel + (a_config.type * mc_nTypeStep) + (a_config.series * mc_nSeriesStep);

    public DRTreasure? GetConfig() => m_Config;

    public DRTreasureLevel? GetLvConfig() => m_LvConfig;

    public int GetTreasureType() => m_Config?.type ?? 0;

    public int GetLevel() => m_LvConfig?.level ?? 1;

    public int GetExp() => m_nExp;

    public void AddExp(int a_nNum) => m_nExp = CPlayerNum.Add(m_nExp, a_nNum);

    public void SetNew(bool a_bNew) => m_bNew = a_bNew;

    public bool IsNew() => m_bNew;

    public void SetShowed(bool a_bShowed) => m_bShowed = a_bShowed;

    public bool IsShowed() => m_bShowed;

    public bool IsInUse() => _Mgr?.IsInSlot(this) ?? false;

    /// <summary>Enough experience for the level, below the highest level, and a row for the next level.</summary>
    public bool CanStrengthen() =>
        m_Config != null && m_LvConfig != null && m_nExp >= m_LvConfig.exp && m_LvConfig.level < m_Config.maxLv
        && CHotFixEntry.DataTable.HasDataRow<DRTreasureLevel>(m_LvConfig.Id + 1);

    /// <summary>
    /// Levels up while the experience allows; without batch it tells of it and opens the result form. False when
    /// it cannot strengthen.
    /// </summary>
    public bool TryStrengthen(bool a_bBatch)
    {
        if (!CanStrengthen())
        {
            return false;
        }

        int nLevelBefore = GetLevel();
        while (CanStrengthen())
        {
            m_nExp -= m_LvConfig!.exp;
            m_LvConfig = CHotFixEntry.DataTable.GetDataRow<DRTreasureLevel>(m_LvConfig.Id + 1);
        }

        if (!a_bBatch)
        {
            CHotFixEntry.Event.Fire(this, ReferencePool.Acquire<CEventPlayerTreasureStrengthened>());
            CHotFixEntry.UI.OpenUI(EUIFormID.UITreasureStrengthened, new COpenUITreasureStrengthenedParam(nLevelBefore, this));
        }

        return true;
    }

    /// <summary>The first active attribute of the level row times the active rate; null without one.</summary>
    public CAttribute? GetFirstActAttr()
    {
        if (m_LvConfig == null || !m_LvConfig.actAttr.IsArray || m_LvConfig.actAttr.Count == 0)
        {
            return null;
        }

        return CAttribute.Create(m_LvConfig.soldierType, m_LvConfig.actAttr[0], CPlayerTreasure.mc_lAttrDen)?.Multiply(m_Config?.actRate ?? 0f);
    }

    /// <summary>The active (or passive) attribute of the character and type, times its rate; null without one.</summary>
    public CAttribute? GetAttr(bool a_bActive, int a_nCharId, EPlayerAttrType a_eType)
    {
        if (m_LvConfig == null || m_Config == null)
        {
            return null;
        }

        CAttribute? attr = new CAttrList(m_LvConfig.soldierType, a_bActive ? m_LvConfig.actAttr : m_LvConfig.pasAttr, CPlayerTreasure.mc_lAttrDen).GetAttr(a_nCharId, a_eType);
        return attr?.Multiply(a_bActive ? m_Config.actRate : m_Config.pasRate);
    }

    /// <summary>Worth slotting: not in use, and a free slot of its type or a stronger first active attribute than the weakest slotted one.</summary>
    public bool IsBetter()
    {
        CPlayerTreasure? mgr = _Mgr;
        if (mgr == null || IsInUse())
        {
            return false;
        }

        if (mgr.GetEmptySlot(GetTreasureType()) >= 0)
        {
            return true;
        }

        CAttribute? mine = GetFirstActAttr();
        if (mine == null)
        {
            return false;
        }

        CAttribute? weakest = mgr.GetAttrCompare(GetTreasureType(), mine);
        return weakest != null && mine.GetValue(CPlayerTreasure.mc_lCompareDen) > weakest.GetValue(CPlayerTreasure.mc_lCompareDen);
    }

    private static CPlayerTreasure? _Mgr => CPlayerDataMgr.Instance.GetModule<CPlayerTreasure>();
}
