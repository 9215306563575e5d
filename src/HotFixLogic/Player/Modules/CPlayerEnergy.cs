using System.Globalization;
using Defines;
using GameMain;
using HotFixEntry;
using HotFixEntry.UI;
using NetProtocol;
using Platform.Engine.Timers;
using Platform.Framework;

namespace HotFixLogic;

/// <summary>
/// The energy: one point recovers every "EnergyRecoveryTime" seconds of the game clock up to the maximum, and
/// packs of it are bought a few times a day. Its part of the record: energy_info.
/// </summary>
public sealed class CPlayerEnergy : CPlayerDataModule, IPlayerEnergySource
{
    public const int mc_nInitEnergy = 50;
    public const int mc_nMaxEnergy = 50;
    public const int mc_nPurchaseTimes = 3;
    public const int mc_nTripleNum = 15;
    public const int mc_nNormalNum = 5;
    private const float mc_fCheckInterval = 0.5f;
    private const string mc_szRecoveryKey = "EnergyRecoveryTime";
    private const string mc_szPriceKey = "energyPrice";

    private GameTimer? m_timer;

    public int m_nCurEnergy { get; private set; } = mc_nInitEnergy;

    public int m_nMaxEnergy { get; private set; } = mc_nMaxEnergy;

    public int m_nPurchaseTripleCount { get; private set; }

    public int m_nPurchaseNormalCount { get; private set; }

    /// <summary>Game-clock milliseconds from which the next point is counted.</summary>
    public long m_lRecoverStartTime { get; private set; }

    public bool IsRecovering => m_timer != null;

    public override void Init()
    {
        _StopTimer();
        m_nCurEnergy = mc_nInitEnergy;
        m_nMaxEnergy = mc_nMaxEnergy;
        m_nPurchaseTripleCount = 0;
        m_nPurchaseNormalCount = 0;
        m_lRecoverStartTime = 0;
    }

    public override void Clean() => _StopTimer();

    /// <summary>
    /// Restores the fields and grants the points earned while the game was closed. Below the maximum the recovery
    /// goes on from the saved start, so the part of an interval that had passed is kept.
    /// </summary>
    public override void LoadData(PBRoleData a_saveData)
    {
        PBEnergyInfo? info = a_saveData.EnergyInfo;
        if (info == null)
        {
            return;
        }

        m_nCurEnergy = info.Energy;
        m_nPurchaseTripleCount = info.PurchaseTripleCount;
        m_nPurchaseNormalCount = info.PurchaseNormalCount;
        m_lRecoverStartTime = info.RecoverStartTime;
        if (m_nCurEnergy < m_nMaxEnergy)
        {
            // A record below the maximum without a start counts from now.
            if (m_lRecoverStartTime <= 0)
            {
                m_lRecoverStartTime = _NowMs();
            }

            _StartTimer();
        }

        _CheckRecovery();
    }

    public override void SaveData(PBRoleData a_saveData) => a_saveData.EnergyInfo = new PBEnergyInfo
    {
        Energy = m_nCurEnergy,
        PurchaseTripleCount = m_nPurchaseTripleCount,
        PurchaseNormalCount = m_nPurchaseNormalCount,
        RecoverStartTime = m_lRecoverStartTime,
    };

    public int GetCurEnergy() => m_nCurEnergy;

    public int GetMaxEnergy() => m_nMaxEnergy;

    /// <summary>Adds the amount (negative to spend) and starts or stops the recovery as the energy falls below or reaches the maximum.</summary>
    public void ChangeNum(int a_nNum)
    {
        m_nCurEnergy = CPlayerNum.Add(m_nCurEnergy, a_nNum);
        CHotFixEntry.Event.Fire(this, ReferencePool.Acquire<CEventPlayerEnergyChange>());
        if (m_nCurEnergy < m_nMaxEnergy)
        {
            if (m_timer == null)
            {
                m_lRecoverStartTime = _NowMs();
                _StartTimer();
            }
        }
        else
        {
            _StopTimer();
        }
    }

    /// <summary>Whole seconds until the next point; -1 at or above the maximum.</summary>
    public int GetRecoverCountdown()
    {
        if (m_nCurEnergy >= m_nMaxEnergy)
        {
            return -1;
        }

        return (int)((m_lRecoverStartTime + (_RecoveryTime() * 1000L) - _NowMs()) / 1000);
    }

    public int GetRemainPurchaseTripleNum() => mc_nPurchaseTimes - m_nPurchaseTripleCount;

    /// <summary>The diamonds of today's next triple pack; the last price once none are left.</summary>
    public int GetPurchaseTriplePrice()
    {
        List<int> listPrice = CPlayerConst.Get<List<int>>(mc_szPriceKey, []);
        if (listPrice.Count == 0)
        {
            return 0;
        }

        return listPrice[Math.Clamp(m_nPurchaseTripleCount, 0, listPrice.Count - 1)];
    }

    /// <summary>1 bought; 0 the price is lacking and the shop locked (a tip says so); -1 none left, or the shortfall form opened.</summary>
    public int TryPurchaseTriple()
    {
        if (GetRemainPurchaseTripleNum() <= 0)
        {
            return -1;
        }

        int nPrice = GetPurchaseTriplePrice();
        var cost = new CPlayerDataEffect(string.Create(CultureInfo.InvariantCulture, $"[[1,{(int)EPlayerResType.Diamond},{nPrice}]]"));
        if (cost.CheckCanConsume())
        {
            cost.TryConsume();
            m_nPurchaseTripleCount++;
            _Purchase(mc_nTripleNum);
            return 1;
        }

        if (!(CPlayerDataMgr.Instance.GetModule<CPlayerFunctionMgr>()?.CheckFuncOpen(EPlayerFunction.Shop) ?? false))
        {
            CUICommonTextTip.ShowTip(CHotFixEntry.Localization.GetStringEX("ResInLack"));
            return 0;
        }

        CHotFixEntry.UI.OpenUI(EUIFormID.UITipResNotEnough, CTipResNotEnoughArgs.Create((int)EPlayerResType.Diamond, nPrice));
        return -1;
    }

    public int GetRemainPurchaseNormalNum() => mc_nPurchaseTimes - m_nPurchaseNormalCount;

    /// <summary>The pack granted after a rewarded ad, while any are left today.</summary>
    public void TryPurchaseNormal()
    {
        if (GetRemainPurchaseNormalNum() <= 0)
        {
            return;
        }

        m_nPurchaseNormalCount++;
        _Purchase(mc_nNormalNum);
    }

    /// <summary>The daily refresh: today's purchases start again.</summary>
    public void RefreshPurchase()
    {
        m_nPurchaseTripleCount = 0;
        m_nPurchaseNormalCount = 0;
    }

    /// <summary>Grants the whole points recovered since the start, never above the maximum, and moves the start on by them.</summary>
    public void _CheckRecovery()
    {
        int nTime = _RecoveryTime();
        if (nTime <= 0)
        {
            return;
        }

        long lSteps = (_NowMs() - m_lRecoverStartTime) / 1000 / nTime;
        int nNum = (int)Math.Min(m_nMaxEnergy - m_nCurEnergy, lSteps);
        if (nNum >= 1)
        {
            m_lRecoverStartTime += nNum * nTime * 1000L;
            ChangeNum(nNum);
        }
    }

    public void _Purchase(int a_nNum)
    {
        ChangeNum(a_nNum);
        new CPlayerDataEffect(string.Create(CultureInfo.InvariantCulture, $"[[1,{(int)EPlayerResType.Energy},{a_nNum}]]")).FlyReward();
    }

    private static int _RecoveryTime() => CPlayerConst.Get(mc_szRecoveryKey, 0);

    private static long _NowMs() => CTimeStampMgr.Instance?.GetCurTimeStampMillSed() ?? 0;

    private void _StartTimer()
    {
        _StopTimer();
        m_timer = GameTimers.Register(mc_fCheckInterval, _CheckRecovery, repeat: true, useRealTime: true, owner: this);
    }

    private void _StopTimer()
    {
        m_timer?.Cancel();
        m_timer = null;
    }
}
