using System.Globalization;
using Defines;
using GameMain;
using HotFixEntry;
using Platform.Engine.Timers;
using Platform.Framework;
using Platform.Framework.Log;

namespace HotFixLogic;

/// <summary>The treasure draws through the draw units (type + 100), the daily ad draws and their cooldown timers.</summary>
public sealed partial class CPlayerTreasure
{
    public const int mc_nDailyAdTimes = 3;
    public const int mc_nAdDrawBase = 5;
    public const int mc_nAdDrawMax = 20;
    private const int mc_nUnitOffset = 100;
    private const int mc_nDrawLevelStep = 1000;
    private const string mc_szBatchPriceKey = "TreasureBatchDrawPrice";
    private const string mc_szBatchTimesKey = "TreasureBatchDrawTimes";

    // One cooldown timer per type: a new ad draw replaces the type's timer instead of adding one.
    private readonly GameTimer?[] m_arrAdTimer = new GameTimer?[mc_nTypeNum];

    public static int GetDrawUnitId(int a_nType) => a_nType + mc_nUnitOffset;

    public int GetRemainShowAdTimes(int a_nType) => _IsType(a_nType) ? mc_nDailyAdTimes - m_arrDailyShowAdTimes[a_nType - 1] : 0;

    /// <summary>Five draws for the first ad draw of the type, one more for each since, at most twenty.</summary>
    public int GetShowAdToDrawNum(int a_nType) => _IsType(a_nType) ? Math.Min(m_arrShowAdDrawNum[a_nType - 1] + mc_nAdDrawBase, mc_nAdDrawMax) : 0;

    public int GetShowAdDrawNum(int a_nType) => _IsType(a_nType) ? m_arrShowAdDrawNum[a_nType - 1] : 0;

    public bool IsAdCooldownRunning(int a_nType) => _IsType(a_nType) && m_arrAdTimer[a_nType - 1] is { IsDone: false };

    public void PurchaseToDraw(int a_nType) => _Draws()?.PurchaseToDraw(GetDrawUnitId(a_nType), _ShowDrawResult);

    /// <summary>While ad draws remain today: an ad, then the draws; the counters rise and the cooldown starts only after a watched ad.</summary>
    public void ShowAdToDraw(int a_nType)
    {
        if (GetRemainShowAdTimes(a_nType) <= 0)
        {
            return;
        }

        _Draws()?.ShowAdToDraw(GetDrawUnitId(a_nType), a_effect => _OnAdDraw(a_nType, a_effect), GetShowAdToDrawNum(a_nType));
    }

    /// <summary>Pays the batch price in diamonds and draws the batch; nothing when it cannot be paid.</summary>
    public void BatchDraw(int a_nType)
    {
        IPlayerDrawSource? draws = _Draws();
        if (draws == null || !_IsType(a_nType))
        {
            return;
        }

        int nPrice = CPlayerConst.Get(mc_szBatchPriceKey, 0);
        var cost = new CPlayerDataEffect(string.Create(CultureInfo.InvariantCulture, $"[[1,{(int)EPlayerResType.Diamond},{nPrice}]]"));
        if (!cost.CheckCanConsume())
        {
            return;
        }

        cost.TryConsume();
        draws.Draw(GetDrawUnitId(a_nType), _ShowDrawResult, CPlayerConst.Get(mc_szBatchTimesKey, 0));
    }

    /// <summary>1 plus every following TreasureDraw row of the type whose count the unit's total draws reach.</summary>
    public int GetDrawLevel(int a_nType)
    {
        int nTotal = _Draws()?.GetTotalTimes(GetDrawUnitId(a_nType)) ?? 0;
        int nLevel = 1;
        DRTreasureDraw? row = CHotFixEntry.DataTable.GetDataRow<DRTreasureDraw>((a_nType * mc_nDrawLevelStep) + 1)?.GetNext();
        while (row != null && nTotal >= row.count)
        {
            nLevel++;
            row = row.GetNext();
        }

        return nLevel;
    }

    /// <summary>An ad draw is ready (cooldown over, draws left today) for a type whose function is open.</summary>
    public bool CheckAdTip()
    {
        CPlayerFunctionMgr? funcs = CPlayerDataMgr.Instance.GetModule<CPlayerFunctionMgr>();
        IPlayerDrawSource? draws = _Draws();
        if (funcs == null || draws == null)
        {
            return false;
        }

        for (int nType = (int)ETreasureType.Atk; nType <= (int)ETreasureType.Flag; nType++)
        {
            if (nType == (int)ETreasureType.Flag && !funcs.CheckFuncOpen(EPlayerFunction.Treasure_4))
            {
                return false;
            }

            if (nType == (int)ETreasureType.Med && !funcs.CheckFuncOpen(EPlayerFunction.Treasure_3))
            {
                continue;
            }

            if (draws.CanAdDraw(GetDrawUnitId(nType)) && GetRemainShowAdTimes(nType) > 0)
            {
                return true;
            }
        }

        return false;
    }

    private void _OnAdDraw(int a_nType, CPlayerDataEffect a_effect)
    {
        m_arrShowAdDrawNum[a_nType - 1]++;
        m_arrDailyShowAdTimes[a_nType - 1]++;
        _ShowDrawResult(a_effect);
        float fPeriod = (CHotFixEntry.DataTable.GetDataRow<DRDropType>(GetDrawUnitId(a_nType))?.ad ?? 0) * 60f;
        m_arrAdTimer[a_nType - 1]?.Cancel();
        m_arrAdTimer[a_nType - 1] = fPeriod > 0
            ? GameTimers.Register(fPeriod, _FireAdCdEnd, repeat: true, useRealTime: true, owner: this)
            : null;
    }

    private static void _FireAdCdEnd() => CHotFixEntry.Event.Fire(null, ReferencePool.Acquire<CEventPlayerTreasureAdCdEnd>());

    private void _ShowDrawResult(CPlayerDataEffect a_effect)
    {
        CHotFixEntry.UI.OpenUI(EUIFormID.UITreasureReward, a_effect);
        CHotFixEntry.Event.Fire(this, ReferencePool.Acquire<CEventPlayerTreasureDraw>());
    }

    private void _StopAdTimers()
    {
        for (int i = 0; i < mc_nTypeNum; i++)
        {
            m_arrAdTimer[i]?.Cancel();
            m_arrAdTimer[i] = null;
        }
    }

    private static bool _IsType(int a_nType) => a_nType is >= (int)ETreasureType.Atk and <= (int)ETreasureType.Flag;

    private static IPlayerDrawSource? _Draws()
    {
        IPlayerDrawSource? draws = CPlayerDataMgr.Instance.GetModuleAs<IPlayerDrawSource>(typeof(CPlayerDrawMgr));
        if (draws == null)
        {
            GameLog.Warning("CPlayerTreasure: no module plays the draw units; the treasure draw does nothing.");
        }

        return draws;
    }
}
