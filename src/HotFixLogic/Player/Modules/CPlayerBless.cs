using Defines;
using GameMain;
using HotFixEntry;
using NetProtocol;
using Platform.Engine.Timers;
using Platform.Framework;
using Platform.Framework.Log;

namespace HotFixLogic;

/// <summary>
/// The three blessings: each is started by a rewarded ad and runs 1200 s of real time, adding its row's attributes
/// to the hero's rate; every start gives the blessing and the shared vip one point of experience.
/// Its part of the record: bless_info, with the seconds still to run.
/// </summary>
public sealed class CPlayerBless : CPlayerDataModule, IPlayerAttrRate
{
    public const int m_nBlessNum = 3;
    public const int m_nBlessDuration = 1200;

    private const int mc_nVipType = 0;
    private const int mc_nTypeRowStep = 1000;
    private const int mc_nVipRowBase = 10000;
    private const long mc_lAttrDen = 100;

    private readonly int[] m_arrBlessLevel = new int[m_nBlessNum];
    private readonly int[] m_arrBlessExp = new int[m_nBlessNum];
    private readonly int[] m_arrBlessRemain = new int[m_nBlessNum];
    private readonly int[] m_arrBlessStart = new int[m_nBlessNum];
    private readonly GameTimer?[] m_arrTimer = new GameTimer?[m_nBlessNum];

    public int m_nVipLevel { get; private set; }

    public int m_nVipExp { get; private set; }

    /// <summary>Shows the rewarded ad and reports whether it was watched to the end; tests swap it.</summary>
    public Action<Action<bool>> m_fnShowAd { get; set; } = a_fnOnEnd => CSDKMgr.Instance.ShowAd(a_fnOnEnd);

    public override void Init()
    {
        _CancelTimers();
        for (int i = 0; i < m_nBlessNum; i++)
        {
            m_arrBlessLevel[i] = 1;
            m_arrBlessExp[i] = 0;
            m_arrBlessRemain[i] = 0;
            m_arrBlessStart[i] = 0;
        }

        m_nVipLevel = 0;
        m_nVipExp = 0;
    }

    // A countdown belongs to this registry; a new login's registry starts its own from the record.
    public override void Clean() => _CancelTimers();

    public override void LoadData(PBRoleData a_saveData)
    {
        PBBless? info = a_saveData.BlessInfo;
        if (info == null)
        {
            return;
        }

        m_nVipLevel = info.VipLevel;
        m_nVipExp = info.VipExp;
        for (int i = 0; i < m_nBlessNum; i++)
        {
            m_arrBlessLevel[i] = i < info.BlessLevel.Count ? info.BlessLevel[i] : 1;
            m_arrBlessExp[i] = i < info.BlessExp.Count ? info.BlessExp[i] : 0;
            int nRemain = i < info.BlessRemain.Count ? info.BlessRemain[i] : 0;
            if (nRemain > 0)
            {
                _StartCountdown(i, nRemain);
            }
        }
    }

    public override void SaveData(PBRoleData a_saveData)
    {
        var info = new PBBless { VipLevel = m_nVipLevel, VipExp = m_nVipExp };
        for (int nType = 1; nType <= m_nBlessNum; nType++)
        {
            info.BlessLevel.Add(GetLevel(nType));
            info.BlessExp.Add(GetCurExp(nType));
            info.BlessRemain.Add(GetRemain(nType));
        }

        a_saveData.BlessInfo = info;
    }

    /// <summary>The seconds the blessing still runs; 0 when it is idle (or the type is not 1 to 3).</summary>
    public int GetRemain(int a_nType)
    {
        if (!_IsType(a_nType) || m_arrBlessRemain[a_nType - 1] <= 0)
        {
            return 0;
        }

        int i = a_nType - 1;
        return Math.Max(0, m_arrBlessRemain[i] + m_arrBlessStart[i] - CPlayerTime.GetNowSed());
    }

    public int GetLevel(int a_nType) => _IsType(a_nType) ? m_arrBlessLevel[a_nType - 1] : 0;

    public int GetCurExp(int a_nType) => _IsType(a_nType) ? m_arrBlessExp[a_nType - 1] : 0;

    public int GetVipLevel() => m_nVipLevel;

    public int GetVipExp() => m_nVipExp;

    /// <summary>The row of a blessing's level (types 1 to 3) or of the vip level (type 0); null when the table lacks it.</summary>
    public DRBless? GetConfig(int a_nType)
    {
        int nId = a_nType == mc_nVipType ? mc_nVipRowBase + m_nVipLevel : (a_nType * mc_nTypeRowStep) + GetLevel(a_nType);
        return CHotFixEntry.DataTable.HasDataRow<DRBless>(nId) ? CHotFixEntry.DataTable.GetDataRow<DRBless>(nId) : null;
    }

    /// <summary>True while a blessing is idle and can be started.</summary>
    public bool CheckTip()
    {
        for (int i = 0; i < m_nBlessNum; i++)
        {
            if (m_arrBlessRemain[i] == 0)
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>The vip row's attribute of the type; zero when the row has none.</summary>
    public CAttribute GetVipAttr(EPlayerAttrType a_eType) =>
        _RowAttr(GetConfig(mc_nVipType), a_eType)?.Copy() ?? new CAttribute(0, a_eType, 0, 1);

    /// <summary>The hero's blessing rate: (1 + vip bonus) × (1 + the bonuses of the running blessings).</summary>
    public CAttribute GetAttrRate(EPlayerAttrType a_eType)
    {
        CAttribute vip = GetVipAttr(a_eType).PlusOne();
        var sum = new CAttribute(0, a_eType, 0, 1);
        for (int nType = 1; nType <= m_nBlessNum; nType++)
        {
            CAttribute? value = GetRemain(nType) > 0 ? _RowAttr(GetConfig(nType), a_eType) : null;
            if (value != null)
            {
                sum.Plus(value);
            }
        }

        return vip.Multiply(sum.PlusOne());
    }

    /// <summary>Blessings apply to the hero only.</summary>
    public CAttribute? GetAttrRate(int a_nCharId, EPlayerAttrType a_eType) => a_nCharId == 0 ? GetAttrRate(a_eType) : null;

    /// <summary>Starts an idle blessing after a rewarded ad watched to the end; a running one is neither restarted nor extended.</summary>
    public void ReceiveBless(int a_nType)
    {
        if (!_IsType(a_nType))
        {
            GameLog.Error("CPlayerBless: there is no blessing of type {0}.", a_nType);
            return;
        }

        if (GetRemain(a_nType) > 0)
        {
            return;
        }

        m_fnShowAd(a_bFinished =>
        {
            // The ad may end after another start of the same blessing.
            if (a_bFinished && GetRemain(a_nType) <= 0)
            {
                _Bless(a_nType);
            }
        });
    }

    private void _Bless(int a_nType)
    {
        int i = a_nType - 1;
        CHotFixEntry.Event.Fire(this, ReferencePool.Acquire<CEventPlayerGetBlessed>());
        _StartCountdown(i, m_nBlessDuration);

        int nNeed = GetConfig(a_nType)?.exp ?? 0;
        m_arrBlessExp[i]++;
        if (nNeed > 0 && m_arrBlessExp[i] >= nNeed)
        {
            m_arrBlessExp[i] -= nNeed;
            m_arrBlessLevel[i]++;
            _WarnIfNoRow(a_nType);
        }

        int nVipNeed = GetConfig(mc_nVipType)?.exp ?? 0;
        m_nVipExp++;
        if (nVipNeed > 0 && m_nVipExp >= nVipNeed)
        {
            m_nVipExp -= nVipNeed;
            m_nVipLevel++;
            _WarnIfNoRow(mc_nVipType);
        }
    }

    private void _StartCountdown(int a_nIndex, int a_nSeconds)
    {
        m_arrTimer[a_nIndex]?.Cancel();
        m_arrBlessRemain[a_nIndex] = a_nSeconds;
        m_arrBlessStart[a_nIndex] = CPlayerTime.GetNowSed();
        m_arrTimer[a_nIndex] = GameTimers.Register(a_nSeconds, () => _EndBless(a_nIndex), useRealTime: true, owner: this);
    }

    private void _EndBless(int a_nIndex)
    {
        m_arrTimer[a_nIndex] = null;
        m_arrBlessRemain[a_nIndex] = 0;
        CHotFixEntry.Event.Fire(this, ReferencePool.Acquire<CEventPlayerBlessEnd>());
    }

    private void _CancelTimers()
    {
        for (int i = 0; i < m_nBlessNum; i++)
        {
            m_arrTimer[i]?.Cancel();
            m_arrTimer[i] = null;
        }
    }

    // A level past the table's last row keeps its rank: no more experience is needed and no bonus is added.
    private void _WarnIfNoRow(int a_nType)
    {
        if (GetConfig(a_nType) == null)
        {
            GameLog.Warning("CPlayerBless: blessing {0} reached a level without a Bless row.", a_nType);
        }
    }

    private static CAttribute? _RowAttr(DRBless? a_row, EPlayerAttrType a_eType) =>
        a_row == null ? null : new CAttrList(0, a_row.attr, mc_lAttrDen).GetAttr(a_eType);

    private static bool _IsType(int a_nType) => a_nType >= 1 && a_nType <= m_nBlessNum;
}
