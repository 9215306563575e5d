using Defines;
using GameMain;
using HotFixEntry;
using Platform.Framework;

namespace HotFixLogic;

public sealed partial class CPlayerMission
{
    /// <summary>Seconds of patrol resources a lost battle pays.</summary>
    public const int mc_nFailedRewardSeconds = 1800;

    /// <summary>The hour the salary is counted over.</summary>
    public const int mc_nSalarySeconds = 3600;

    /// <summary>The accrued resources: the current row's patrol resources times the units; empty without units.</summary>
    public CPlayerDataEffect GetResEffect()
    {
        DRMission? row = GetConfig();
        return row == null || m_nResNum == 0 ? new CPlayerDataEffect() : _Scaled(row.PatrolRes, m_nResNum);
    }

    /// <summary>Collects the patrol: nothing changes when nothing accrued.</summary>
    public bool ReceivePatrol()
    {
        CheckAndUpdate();
        DRMission? row = GetConfig();
        if (row == null)
        {
            return false;
        }

        CPlayerDataEffect effect = GetResEffect();
        _AddEquipBp(effect, m_nEquipBpNum);
        _AddEquip(effect, m_nEquipNum, row);
        if (effect.IsEmpty())
        {
            return false;
        }

        m_nPatrolCount++;
        m_lLastReceiveTime = _Now();
        m_nResNum = 0;
        m_nEquipBpNum = 0;
        m_nEquipNum = 0;
        CHotFixEntry.Event.Fire(this, ReferencePool.Acquire<CEventPlayerReceivePatrol>().Fill(effect));
        effect.ShowAndGetReward();
        return true;
    }

    /// <summary>The patrol income of an hour on the current mission.</summary>
    public CPlayerDataEffect GetSalary()
    {
        DRMission? row = GetConfig();
        return row == null ? new CPlayerDataEffect() : _Scaled(row.PatrolRes, _Div(mc_nSalarySeconds, row.PatrolResINR));
    }

    public CPlayerDataEffectRes GetSalaryGold() => _SalaryEntry(EPlayerResType.Gold);

    public CPlayerDataEffectRes GetSalaryExp() => _SalaryEntry(EPlayerResType.Exp);

    /// <summary>The resources of a rapid patrol: its length of patrol income; empty when that is no whole interval.</summary>
    public CPlayerDataEffect GetRapidResEffect()
    {
        DRMission? row = GetConfig();
        int nUnits = row == null ? 0 : _Count(row.FastPatrolTime, row.PatrolResINR);
        return nUnits == 0 ? new CPlayerDataEffect() : _Scaled(row!.PatrolRes, nUnits);
    }

    /// <summary>The free rapid patrol: pays the rolled rapid patrol and rolls the next one.</summary>
    public void ReceiveRapidPatrol()
    {
        DRMission? row = GetConfig();
        if (row == null)
        {
            return;
        }

        CPlayerDataEffect effect = GetRapidResEffect();
        _AddEquipBp(effect, m_nRapidPatrolEquipBpNum);
        _AddEquip(effect, m_nRapidPatrolEquipNum, row);
        m_nRapidPatrolAccTime = _Mod(m_nRapidPatrolAccTime, row.PatrolEquipINR) + row.FastPatrolTime;
        _UpdateRapidPatrol();
        CHotFixEntry.Event.Fire(this, ReferencePool.Acquire<CEventPlayerRapidPatrol>().Fill(effect));
        effect.ShowAndGetReward();
    }

    /// <summary>The paid rapid patrol (the patrol screen takes the energy first and keeps the daily limit).</summary>
    public void PayForRapidPatrol()
    {
        m_nRapidPatrolCount++;
        ReceiveRapidPatrol();
    }

    /// <summary>
    /// The reward of a won battle on the selected mission: its patrol resources with gold and experience scaled by
    /// the pass columns, blueprints, and equipment for every whole equipment interval of the pass accumulator.
    /// </summary>
    public CPlayerDataEffect GeneratePassReward()
    {
        DRMission? row = GetSelectConfig();
        if (row == null)
        {
            return new CPlayerDataEffect();
        }

        CPlayerDataEffect effect = _PassResources(row, row.PassGOLD);
        _AddEquipBp(effect, row.GetPassEquipBpNum());
        int nEquip = _RollSum(_Count(m_nPassAccTime, row.PatrolEquipINR), row.GetEquipNum);
        m_nPassAccTime = row.PassElement + _Mod(m_nPassAccTime, row.PatrolEquipINR);
        _AddEquip(effect, nEquip, row);
        return effect;
    }

    /// <summary>The reward of a lost battle on the selected mission: half an hour of its patrol resources.</summary>
    public CPlayerDataEffect GenerateFailedReward()
    {
        DRMission? row = GetSelectConfig();
        return row == null ? new CPlayerDataEffect() : _Scaled(row.PatrolRes, _Div(mc_nFailedRewardSeconds, row.PatrolResINR));
    }

    public void ReceivePass() => GeneratePassReward().ShowAndGetReward();

    /// <summary>
    /// The first-clear reward of the selected mission: its first-pass entries, patrol resources with gold scaled by
    /// the first-pass gold column, first-pass blueprints, and equipment from the first-pass accumulator.
    /// </summary>
    public void ReceiveFirstPass()
    {
        DRMission? row = GetSelectConfig();
        if (row == null)
        {
            return;
        }

        CPlayerDataEffect effect = new(row.FirstPassEnergy);
        effect.AddEffect(_PassResources(row, row.FirstPassGOLD));
        _AddEquipBp(effect, row.GetFirstPassEquipBpNum());
        int nEquip = _RollSum(_Count(m_nFirstPassAccTime, row.PatrolEquipINR), row.GetEquipNum);
        m_nFirstPassAccTime = row.FirstPassReward + _Mod(m_nFirstPassAccTime, row.PatrolEquipINR);
        _AddEquip(effect, nEquip, row);
        effect.ShowAndGetReward();
    }

    /// <summary>Grants and shows the current chapter step and moves on; false when its mission has no row or the step is not achieved.</summary>
    public bool ReceiveChapterReward()
    {
        if (!m_RewardChapter.IsExisted() || !m_RewardChapter.IsAchieved())
        {
            return false;
        }

        CPlayerDataEffect effect = m_RewardChapter.GetEffect();
        m_RewardChapter = m_RewardChapter.GetNext();
        effect.ShowAndGetReward();
        return true;
    }

    /// <summary>Spreads blueprints uniformly over the six kinds and adds one entry per kind drawn, in kind order.</summary>
    private static void _AddEquipBp(CPlayerDataEffect a_effect, int a_nCount)
    {
        int[] arrCount = new int[(int)EEquipType.MaxNum];
        for (int i = 0; i < a_nCount; i++)
        {
            arrCount[CGlobalRandom.Range((int)EEquipType.Weapon, (int)EEquipType.MaxNum)]++;
        }

        for (int nKind = (int)EEquipType.Weapon; nKind < (int)EEquipType.MaxNum; nKind++)
        {
            if (arrCount[nKind] > 0)
            {
                a_effect.AddRes(CPlayerDataEffectRes.Create((int)EPlayerDataEffectType.EquipBp, nKind, arrCount[nKind]));
            }
        }
    }

    /// <summary>Adds one equipment entry per piece, each a weighted pick of the row; a row listing no equipment adds none.</summary>
    private static void _AddEquip(CPlayerDataEffect a_effect, int a_nCount, DRMission a_row)
    {
        for (int i = 0; i < a_nCount; i++)
        {
            int nId = a_row.GetRandomEquipId();
            if (nId > 0)
            {
                a_effect.AddRes(CPlayerDataEffectRes.Create((int)EPlayerDataEffectType.Equipment, nId, 1));
            }
        }
    }

    /// <summary>The row's patrol resources with gold scaled by gold seconds and experience by the pass experience, per income interval.</summary>
    private static CPlayerDataEffect _PassResources(DRMission a_row, int a_nGoldSeconds)
    {
        var effect = new CPlayerDataEffect(a_row.PatrolRes);
        foreach (CPlayerDataEffectRes entry in effect.GetAllItems())
        {
            if (entry.GetEffectType() != EPlayerDataEffectType.ResUsingConfig)
            {
                continue;
            }

            if (entry.GetId() == (int)EPlayerResType.Gold)
            {
                entry.Multiply(_Div(a_nGoldSeconds, a_row.PatrolResINR));
            }
            else if (entry.GetId() == (int)EPlayerResType.Exp)
            {
                entry.Multiply(_Div(a_row.PassExp, a_row.PatrolResINR));
            }
        }

        return effect;
    }

    private static CPlayerDataEffect _Scaled(Platform.Framework.Json.JsonItem a_json, int a_nTimes)
    {
        var effect = new CPlayerDataEffect(a_json);
        effect.Multiply(a_nTimes);
        return effect;
    }

    /// <summary>An integer quotient; 0 for a divisor of 0.</summary>
    private static int _Div(int a_nValue, int a_nDivisor) => a_nDivisor == 0 ? 0 : a_nValue / a_nDivisor;

    private CPlayerDataEffectRes _SalaryEntry(EPlayerResType a_eRes)
    {
        foreach (CPlayerDataEffectRes entry in GetSalary().GetAllItems())
        {
            if (entry.GetEffectType() == EPlayerDataEffectType.ResUsingConfig && entry.GetId() == (int)a_eRes)
            {
                return entry;
            }
        }

        return CPlayerDataEffectRes.Create((int)EPlayerDataEffectType.ResUsingConfig, (int)a_eRes, 0);
    }
}
