using Defines;
using GameMain;
using HotFixEntry;
using NetProtocol;
using Platform.Framework;

namespace HotFixLogic;

/// <summary>
/// Daily, weekly and monthly gift packs, each received once per period (for a rewarded ad or through a money
/// purchase), and the monthly accumulated-charge rewards by charge days. Its part of the record: periodicity_gift_info.
/// </summary>
public sealed class CPlayerPeriodicityGift : CPlayerDataModule, IPlayerDailyRefreshPart
{
    private const int mc_nDaily = 1;
    private const int mc_nWeekly = 2;
    private const int mc_nMonthly = 3;

    // Half a day into the week after a week's start is always inside the next calendar week, whatever the clock change.
    private const int mc_nIntoNextWeek = 43_200;

    private readonly List<int> m_listReceivedDailyGift = [];
    private readonly List<int> m_listReceivedWeeklyGift = [];
    private readonly List<int> m_listReceivedMonthlyGift = [];
    private readonly List<int> m_listChargeRecord = [];
    private readonly List<int> m_listReceivedAccChargedReward = [];

    public int m_nNextWeeklyRefreshTime { get; private set; }

    public int m_nNextMonthlyRefreshTime { get; private set; }

    /// <summary>Shows a rewarded ad and reports whether it was watched to the end; tests swap it.</summary>
    public Action<Action<bool>> m_fnShowAd { get; set; } = a_fnOnEnd => CSDKMgr.Instance.ShowAd(a_fnOnEnd);

    public override void Init()
    {
    }

    public override void Clean()
    {
    }

    public override void LoadData(PBRoleData a_saveData)
    {
        PBPeriodicityGift? info = a_saveData.PeriodicityGiftInfo;
        if (info == null)
        {
            return;
        }

        m_nNextWeeklyRefreshTime = info.NextWeeklyRefreshTime;
        m_nNextMonthlyRefreshTime = info.NextMonthlyRefreshTime;
        _Fill(m_listReceivedDailyGift, info.ReceivedDailyGift);
        _Fill(m_listReceivedWeeklyGift, info.ReceivedWeeklyGift);
        _Fill(m_listReceivedMonthlyGift, info.ReceivedMonthlyGift);
        _Fill(m_listChargeRecord, info.ChargeRecord);
        _Fill(m_listReceivedAccChargedReward, info.ReceivedAccChargedReward);
    }

    public override void SaveData(PBRoleData a_saveData)
    {
        var info = new PBPeriodicityGift
        {
            NextWeeklyRefreshTime = m_nNextWeeklyRefreshTime,
            NextMonthlyRefreshTime = m_nNextMonthlyRefreshTime,
        };
        info.ReceivedDailyGift.AddRange(m_listReceivedDailyGift);
        info.ReceivedWeeklyGift.AddRange(m_listReceivedWeeklyGift);
        info.ReceivedMonthlyGift.AddRange(m_listReceivedMonthlyGift);
        info.ChargeRecord.AddRange(m_listChargeRecord);
        info.ReceivedAccChargedReward.AddRange(m_listReceivedAccChargedReward);
        a_saveData.PeriodicityGiftInfo = info;
    }

    /// <summary>A free gift of the type is waiting.</summary>
    public bool CheckTip(int a_nType) =>
        Array.Exists(CHotFixEntry.DataTable.GetAllDataRows<DRPeriodicityGift>(), a_row => a_row.type == a_nType && a_row.IAPId <= 0 && !IsGiftReceived(a_row));

    /// <summary>A free gift is waiting, or an accumulated-charge reward has been reached and not received.</summary>
    public bool CheckTip() =>
        Array.Exists(CHotFixEntry.DataTable.GetAllDataRows<DRPeriodicityGift>(), a_row => _List(a_row.type) != null && a_row.IAPId <= 0 && !IsGiftReceived(a_row))
        || Array.Exists(CHotFixEntry.DataTable.GetAllDataRows<DRAccChargeReward>(), a_row => !IsAccChargedRewardReceived(a_row) && GetAccChargedDayNum() >= a_row.day);

    /// <summary>Received in its period; a row of no known period counts as received.</summary>
    public bool IsGiftReceived(DRPeriodicityGift a_row) => _List(a_row.type)?.Contains(a_row.Id) ?? true;

    public bool IsAccChargedRewardReceived(DRAccChargeReward a_row) => m_listReceivedAccChargedReward.Contains(a_row.Id);

    public int GetAccChargedDayNum() => m_listChargeRecord.Count;

    public int GetNextWeeklyRefreshTime() => m_nNextWeeklyRefreshTime;

    public int GetNextMonthlyRefreshTime() => m_nNextMonthlyRefreshTime;

    /// <summary>Today counts as a charge day (once, whatever the number of purchases).</summary>
    public void RecordChargeDay()
    {
        int nDay = CPlayerTime.GetTodayStart();
        if (m_listChargeRecord.Contains(nDay))
        {
            return;
        }

        m_listChargeRecord.Add(nDay);
        CHotFixEntry.Event.Fire(this, ReferencePool.Acquire<CEventPlayerAddChargedDay>());
    }

    /// <summary>Earns a free gift with a rewarded ad, or buys a paid one (it arrives through the purchase).</summary>
    public void PurchaseGift(DRPeriodicityGift a_row)
    {
        if (IsGiftReceived(a_row))
        {
            return;
        }

        if (a_row.IAPId < 1)
        {
            m_fnShowAd(a_bFinished =>
            {
                if (a_bFinished)
                {
                    ReceiveGift(a_row.Id);
                }
            });
            return;
        }

        CPlayerDataMgr.Instance.GetModule<CPlayerIAP>()?.Purchase(a_row.IAPId);
    }

    /// <summary>Grants a gift once in its period; an id without a row or of no known period is ignored.</summary>
    public void ReceiveGift(int a_nGiftId)
    {
        DRPeriodicityGift? row = CHotFixEntry.DataTable.HasDataRow<DRPeriodicityGift>(a_nGiftId)
            ? CHotFixEntry.DataTable.GetDataRow<DRPeriodicityGift>(a_nGiftId)
            : null;
        List<int>? list = row == null ? null : _List(row.type);
        if (list == null || list.Contains(a_nGiftId))
        {
            return;
        }

        list.Add(a_nGiftId);
        new CPlayerDataEffect(row!.content).ShowAndGetReward();
        CHotFixEntry.Event.Fire(this, ReferencePool.Acquire<CEventPlayerReceivePeriodicityGift>());
    }

    /// <summary>Grants an accumulated-charge reward once a month, when enough charge days are recorded.</summary>
    public void ReceiveAccChargedReward(DRAccChargeReward a_row)
    {
        if (IsAccChargedRewardReceived(a_row) || GetAccChargedDayNum() < a_row.day)
        {
            return;
        }

        m_listReceivedAccChargedReward.Add(a_row.Id);
        new CPlayerDataEffect(a_row.reward).ShowAndGetReward();
        CHotFixEntry.Event.Fire(this, ReferencePool.Acquire<CEventPlayerReceiveAccChargeReward>());
    }

    /// <summary>The daily refresh: daily gifts every day, weekly ones from local Monday 00:00, monthly ones and charge days from the 1st.</summary>
    public void Refresh()
    {
        int nNow = CPlayerTime.GetNowSed();
        m_listReceivedDailyGift.Clear();
        if (nNow >= m_nNextWeeklyRefreshTime)
        {
            m_nNextWeeklyRefreshTime = SystemUtility.GetStartOfWeekTimestamp(SystemUtility.GetStartOfWeekTimestamp(nNow) + HotFixEntry.CConstant.WeekSed + mc_nIntoNextWeek);
            m_listReceivedWeeklyGift.Clear();
        }

        if (nNow >= m_nNextMonthlyRefreshTime)
        {
            m_nNextMonthlyRefreshTime = SystemUtility.GetStartOfMonthTimestamp(nNow, 1);
            m_listReceivedMonthlyGift.Clear();
            m_listReceivedAccChargedReward.Clear();
            m_listChargeRecord.Clear();
        }
    }

    public void OnDailyRefresh() => Refresh();

    private List<int>? _List(int a_nType) => a_nType switch
    {
        mc_nDaily => m_listReceivedDailyGift,
        mc_nWeekly => m_listReceivedWeeklyGift,
        mc_nMonthly => m_listReceivedMonthlyGift,
        _ => null,
    };

    private static void _Fill(List<int> a_list, IEnumerable<int> a_saved)
    {
        a_list.Clear();
        a_list.AddRange(a_saved);
    }
}
