using Defines;
using GameMain;
using HotFixEntry;

namespace HotFixLogic.Battle;

/// <summary>The hero's fighting numbers, with level, experience and the rates the hero's props set.</summary>
public sealed class CPlayerBattleAttribute : CAllyAttributeBase
{
    private readonly CExperience m_ExpData = new();
    private int m_nLv = 1;
    private float m_fAtkSpeed = 1f;
    private float m_fPickUpRange = 100f;

    public CPlayerBattleAttribute(int a_nHp, int a_nAtk)
    {
        m_HpData.SetMaxValue(a_nHp);
        m_HpData.Reset();
        m_nAtk = a_nAtk;
        m_fHealBuff = 0f;
        m_fCritAtk = 0.2f;
        m_fMoveSpeed = 120f;
        m_fCritRate = 0.1f;
        m_fReduceDmg = 0f;
        m_fCdReduce = 0f;
        m_fDmgBuff = 0f;
    }

    public int Level { get => m_nLv; set => m_nLv = value; }

    public float AtkSpeed { get => m_fAtkSpeed; set => m_fAtkSpeed = value; }

    /// <summary>The stored speed scaled by the hero's move-speed rate; setting stores the raw value.</summary>
    public float Speed
    {
        get => m_fMoveSpeed * (1f + (CGameGlobalMgr.Instance.GetEffectMgr()?.GetMoveSpeedRate() ?? 0f));
        set => m_fMoveSpeed = value;
    }

    public float PickUpRange
    {
        get => m_fPickUpRange * (1f + (CGameGlobalMgr.Instance.GetEffectMgr()?.GetPickRangeRate() ?? 0f));
        set => m_fPickUpRange = value;
    }

    public CExperience GetExpData() => m_ExpData;

    /// <summary>The level row of the current level; from the last row's id on, the last row.</summary>
    public DRPlayerBattleLv? GetLvConfig()
    {
        // The table's own last row: asked on every pick-up, so no copy of all rows.
        DRPlayerBattleLv? last = CHotFixEntry.DataTable.GetDataTable<DRPlayerBattleLv>()?.MaxIdDataRow;
        if (last != null && m_nLv >= last.Id)
        {
            return last;
        }

        return CHotFixEntry.DataTable.GetDataRow<DRPlayerBattleLv>(m_nLv);
    }

    public bool CheckCurExpEnough()
    {
        DRPlayerBattleLv? row = GetLvConfig();
        return row != null && row.needExp <= m_ExpData.CurVal;
    }
}
