using Defines;
using GameMain;
using HotFixEntry;
using NetProtocol;
using Platform.Framework;
using Platform.Framework.Log;

namespace HotFixLogic;

/// <summary>The role level and the experience inside it, with the level-up rewards. Its part of the record: lv_info.</summary>
public sealed class CPlayerLevel : CPlayerDataModule, IPlayerAttrPart
{
    // The hero's attack and life of the level part come from the first row, whatever the level.
    private const int mc_nBaseAttrRow = 1;

    public int m_nLevel { get; private set; } = 1;

    public int m_nCurExp { get; private set; }

    public override void Init()
    {
    }

    public override void Clean()
    {
    }

    public override void LoadData(PBRoleData a_saveData)
    {
        if (a_saveData.LvInfo == null)
        {
            return;
        }

        m_nLevel = a_saveData.LvInfo.Lv;
        m_nCurExp = a_saveData.LvInfo.Exp;
        if (GetConfig() == null)
        {
            GameLog.Error("CPlayerLevel: the saved level {0} has no PlayerLV row.", m_nLevel);
        }
    }

    public override void SaveData(PBRoleData a_saveData) => a_saveData.LvInfo = new PBRoleLvInfo { Lv = m_nLevel, Exp = m_nCurExp };

    /// <summary>The row of the current level; null when the table lacks it.</summary>
    public DRPlayerLV? GetConfig() => CHotFixEntry.DataTable.GetDataRow<DRPlayerLV>(m_nLevel);

    public int GetLevel() => m_nLevel;

    public int GetCurExp() => m_nCurExp;

    /// <summary>The experience needed to leave the current level; 0 at the maximum level.</summary>
    public int GetMaxExp() => GetConfig()?.experience ?? 0;

    /// <summary>The maximum level needs no more experience; a level without a row counts as the maximum.</summary>
    public bool IsMaxLevel() => GetMaxExp() <= 0;

    public float GetExpPercent() => IsMaxLevel() ? 1f : (float)m_nCurExp / GetMaxExp();

    /// <summary>
    /// Adds experience: each level left grants its row's reward, merged into one grant handed to the show queue's
    /// level-up act, and one <see cref="CEventPlayerLvChange"/> tells of all levels gained.
    /// </summary>
    public void AddExp(int a_nNum)
    {
        if (a_nNum != 0 && !IsMaxLevel())
        {
            CHotFixEntry.Event.Fire(null, ReferencePool.Acquire<CEventPlayerExpChange>());
        }

        m_nCurExp = CPlayerNum.Add(m_nCurExp, a_nNum);
        var reward = new CPlayerDataEffect();
        int nGained = 0;
        while (!IsMaxLevel() && m_nCurExp >= GetMaxExp())
        {
            DRPlayerLV row = GetConfig()!;
            reward.AddEffect(new CPlayerDataEffect(row.reward));
            m_nCurExp -= row.experience;
            m_nLevel++;
            nGained++;
        }

        if (nGained > 0)
        {
            CHotFixEntry.Event.Fire(null, ReferencePool.Acquire<CEventPlayerLvChange>().Fill(m_nLevel, nGained));
        }

        if (IsMaxLevel())
        {
            m_nCurExp = 0;
        }

        if (!reward.IsEmpty())
        {
            reward.TransformAndGetReward();
            CPlayerDataMgr.Instance.GetModule<CPlayerShowQueue>()?.AddLvUpReward(reward);
        }
    }

    /// <summary>The level part of the hero's attributes: attack and life of the first row, the tower's life of the current one.</summary>
    public CAttribute? GetAttr(EPlayerAttrType a_eType)
    {
        long lValue = a_eType switch
        {
            EPlayerAttrType.Attack => _Row(mc_nBaseAttrRow)?.baseAtk ?? 0,
            EPlayerAttrType.Life => _Row(mc_nBaseAttrRow)?.baseHp ?? 0,
            EPlayerAttrType.TowerLife => (long)((double)(GetConfig()?.carrotHp ?? 0) * (GetConfig()?.baseHp ?? 0)),
            _ => -1,
        };
        return new CAttribute(0, a_eType, lValue, 1);
    }

    /// <summary>The soldiers' base attributes of the current level: its attack, and its life times the soldier life rate.</summary>
    public CAttribute GetSoldierAttr(EPlayerAttrType a_eType)
    {
        DRPlayerLV? row = GetConfig();
        return a_eType switch
        {
            EPlayerAttrType.Attack => new CAttribute(0, a_eType, row?.baseAtk ?? 0, 1),
            EPlayerAttrType.Life => new CAttribute(0, a_eType, row?.baseHp ?? 0, 1).Multiply(row?.soldierBaseHp ?? 0),
            _ => new CAttribute(0, a_eType, -1, 1),
        };
    }

    private static DRPlayerLV? _Row(int a_nId) => CHotFixEntry.DataTable.GetDataRow<DRPlayerLV>(a_nId);
}
