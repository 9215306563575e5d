using GameMain;
using NetProtocol;

namespace HotFixLogic;

/// <summary>The local days the player was in the game, as ascending day starts. Its part of the record: signin_record_info.</summary>
public sealed class CPlayerSignInRecord : CPlayerDataModule
{
    private readonly List<int> m_listSignInTime = [];

    public IReadOnlyList<int> SignInTimes => m_listSignInTime;

    public override void Init() => m_listSignInTime.Clear();

    public override void Clean() => m_listSignInTime.Clear();

    public override void LoadData(PBRoleData a_saveData)
    {
        if (a_saveData.SigninRecordInfo == null)
        {
            return;
        }

        m_listSignInTime.Clear();
        foreach (int nDay in a_saveData.SigninRecordInfo.ListRecordTime)
        {
            _Add(nDay);
        }
    }

    public override void SaveData(PBRoleData a_saveData)
    {
        var info = new PBSignInRecord();
        info.ListRecordTime.AddRange(m_listSignInTime);
        a_saveData.SigninRecordInfo = info;
    }

    /// <summary>Records today's local day once: at login and at every daily refresh.</summary>
    public void RecordSignIn() => _Add(SystemUtility.GetStartOfDayTimestamp(CPlayerTime.GetNowSed()));

    /// <summary>Whether the local day of the time is recorded.</summary>
    public bool CheckTimeIsSignIn(int a_nTime) => m_listSignInTime.BinarySearch(SystemUtility.GetStartOfDayTimestamp(a_nTime)) >= 0;

    public int GetTotalSignInCount() => m_listSignInTime.Count;

    public int GetCurWeekSignInCount() => _GetWeekSignInCount(CPlayerTime.GetNowSed());

    public int GetCurMouthSignInCount() => _GetMouthSignInCount(CPlayerTime.GetNowSed());

    /// <summary>The recorded days from the start of the week of the first time up to the start of the week of the second.</summary>
    public int _GetSignInCountInRange(int a_nFrom, int a_nTo)
    {
        int nFrom = SystemUtility.GetStartOfWeekTimestamp(a_nFrom);
        int nTo = SystemUtility.GetStartOfWeekTimestamp(a_nTo);
        return _CountIn(nFrom, nTo);
    }

    public int _GetWeekSignInCount(int a_nTime)
    {
        int nStart = SystemUtility.GetStartOfWeekTimestamp(a_nTime);
        return _CountIn(nStart, SystemUtility.GetStartOfWeekTimestamp(nStart + (8 * HotFixEntry.CConstant.DaySed)));
    }

    public int _GetMouthSignInCount(int a_nTime) =>
        _CountIn(SystemUtility.GetStartOfMonthTimestamp(a_nTime, 0), SystemUtility.GetStartOfMonthTimestamp(a_nTime, 1));

    private int _CountIn(int a_nFrom, int a_nTo)
    {
        int nNum = 0;
        foreach (int nDay in m_listSignInTime)
        {
            if (nDay >= a_nFrom && nDay < a_nTo)
            {
                nNum++;
            }
        }

        return nNum;
    }

    private void _Add(int a_nDay)
    {
        if (m_listSignInTime.BinarySearch(a_nDay) < 0)
        {
            m_listSignInTime.Add(a_nDay);
            m_listSignInTime.Sort();
        }
    }
}
