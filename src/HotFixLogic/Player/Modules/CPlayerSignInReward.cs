using Defines;
using GameMain;
using HotFixEntry;
using NetProtocol;
using Platform.Framework;

namespace HotFixLogic;

/// <summary>
/// The sign-in rewards: accumulated rewards for the total days signed in, five a round, and a series of seven
/// continuous-day rewards. Its part of the record: signin_reward_info.
/// </summary>
public sealed class CPlayerSignInReward : CPlayerDataModule
{
    public const int mc_nAccRewardNum = 5;
    public const int mc_nContRewardNum = 7;

    private readonly bool[] m_arrContRewardReceived = new bool[mc_nContRewardNum];
    private readonly CPlayerSignInAccReward[] m_arrAccReward = new CPlayerSignInAccReward[mc_nAccRewardNum];
    private bool m_bShowed;

    /// <summary>Local start of the day on which the current continuous series began.</summary>
    public int m_nContRewardSince { get; private set; }

    public int m_nAccRewardRound { get; private set; }

    public override void Init()
    {
        m_bShowed = false;
        m_nContRewardSince = 0;
        Array.Clear(m_arrContRewardReceived);
        m_nAccRewardRound = 0;
        _InitAccReward();
    }

    public override void Clean()
    {
    }

    public override void LoadData(PBRoleData a_saveData)
    {
        PBSignInReward? info = a_saveData.SigninRewardInfo;
        if (info == null)
        {
            return;
        }

        m_nContRewardSince = info.ContRewardSince;
        for (int i = 0; i < mc_nContRewardNum; i++)
        {
            m_arrContRewardReceived[i] = i < info.ContRewardReceived.Count && info.ContRewardReceived[i];
        }

        m_nAccRewardRound = Math.Max(0, info.AccRewardRound);
        _InitAccReward();
        for (int i = 0; i < mc_nAccRewardNum; i++)
        {
            m_arrAccReward[i].SetReceived(i < info.AccRewardReceived.Count && info.AccRewardReceived[i]);
        }
    }

    public override void SaveData(PBRoleData a_saveData)
    {
        var info = new PBSignInReward { ContRewardSince = m_nContRewardSince, AccRewardRound = m_nAccRewardRound };
        info.ContRewardReceived.AddRange(m_arrContRewardReceived);
        foreach (CPlayerSignInAccReward reward in m_arrAccReward)
        {
            info.AccRewardReceived.Add(reward.IsReceived());
        }

        a_saveData.SigninRewardInfo = info;
    }

    public bool HasShowed() => m_bShowed;

    public void SetShowed() => m_bShowed = true;

    public CPlayerSignInAccReward? GetAccReward(int a_nIndex) => a_nIndex is >= 0 and < mc_nAccRewardNum ? m_arrAccReward[a_nIndex] : null;

    /// <summary>Starts the next round once all five rewards of this one are received.</summary>
    public bool UpdateAccReward()
    {
        if (!Array.TrueForAll(m_arrAccReward, a_reward => a_reward.IsReceived()))
        {
            return false;
        }

        m_nAccRewardRound++;
        m_arrAccReward[0] = m_arrAccReward[mc_nAccRewardNum - 1].GetNext();
        _RefreshAccReward();
        return true;
    }

    /// <summary>
    /// The daily refresh: the series goes on when yesterday is recorded and it began less than seven calendar days
    /// ago; otherwise a new one starts today with nothing received.
    /// </summary>
    public void UpdateContReward()
    {
        int nToday = CPlayerTime.GetTodayStart();
        int nYesterday = SystemUtility.GetStartOfDayTimestamp(nToday - HotFixEntry.CConstant.HourSed);
        bool bYesterday = CPlayerDataMgr.Instance.GetModule<CPlayerSignInRecord>()?.CheckTimeIsSignIn(nYesterday) ?? false;
        if (bYesterday && CPlayerTime.GetDaysBetween(m_nContRewardSince, nToday) < mc_nContRewardNum)
        {
            return;
        }

        m_nContRewardSince = nToday;
        Array.Clear(m_arrContRewardReceived);
    }

    /// <summary>Grants and shows the reward of the day of the series when it is receivable.</summary>
    public void ReceiveContReward(int a_nIndex)
    {
        if (!IsContRewardReceivable(a_nIndex))
        {
            return;
        }

        m_arrContRewardReceived[a_nIndex] = true;
        DRContSignInReward? row = _ContRow(a_nIndex);
        new CPlayerDataEffect(row?.reward ?? Platform.Framework.Json.JsonItem.None).ShowAndGetReward();
        CHotFixEntry.Event.Fire(this, ReferencePool.Acquire<CEventPlayerReceiveSignInReward>());
    }

    public bool IsContRewardReceivable(int a_nIndex) => a_nIndex is >= 0 and < mc_nContRewardNum && GetContDay() >= a_nIndex && !m_arrContRewardReceived[a_nIndex];

    public bool IsContRewardReceived(int a_nIndex) => a_nIndex is >= 0 and < mc_nContRewardNum && m_arrContRewardReceived[a_nIndex];

    /// <summary>Calendar days since the series began: 0 on its first day.</summary>
    public int GetContDay() => CPlayerTime.GetDaysBetween(m_nContRewardSince, CPlayerTime.GetTodayStart());

    /// <summary>The red dot: the sign-in function is open and an accumulated or a continuous reward can be received.</summary>
    public bool CheckTip()
    {
        if (!(CPlayerDataMgr.Instance.GetModule<CPlayerFunctionMgr>()?.CheckFuncOpen(EPlayerFunction.SignIn) ?? false))
        {
            return false;
        }

        if (Array.Exists(m_arrAccReward, a_reward => a_reward.IsAchieved() && !a_reward.IsReceived()))
        {
            return true;
        }

        for (int i = 0; i < mc_nContRewardNum; i++)
        {
            if (IsContRewardReceivable(i))
            {
                return true;
            }
        }

        return false;
    }

    private void _InitAccReward()
    {
        DRAccSignInReward? first = CHotFixEntry.DataTable.GetAllDataRows<DRAccSignInReward>().FirstOrDefault();
        CPlayerSignInAccReward reward = new(0, first?.Id ?? int.MinValue);
        for (int i = 0; i < m_nAccRewardRound * mc_nAccRewardNum; i++)
        {
            reward = reward.GetNext();
        }

        m_arrAccReward[0] = reward;
        _RefreshAccReward();
    }

    private void _RefreshAccReward()
    {
        for (int i = 1; i < mc_nAccRewardNum; i++)
        {
            m_arrAccReward[i] = m_arrAccReward[i - 1].GetNext();
        }
    }

    private static DRContSignInReward? _ContRow(int a_nIndex)
    {
        DRContSignInReward? first = CHotFixEntry.DataTable.GetAllDataRows<DRContSignInReward>().FirstOrDefault();
        return first == null ? null : CHotFixEntry.DataTable.GetDataRow<DRContSignInReward>(first.Id + a_nIndex);
    }
}
