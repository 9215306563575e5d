using System.Globalization;
using System.Text;
using Defines;
using GameMain;
using HotFixEntry;
using HotFixEntry.UI;
using Platform.Framework;
using Platform.Framework.Json;
using Platform.Framework.Log;

namespace HotFixLogic;

/// <summary>
/// One draw pool of its DropType row: draws of the day and in total, a luck value that can switch the pool to a
/// better drop base, and ad draws with a cooldown. The last ad time is kept as a UTC second of the game clock.
/// </summary>
public sealed class CPlayerDrawUnit
{
    public const int mc_nMaxLucky = 50;

    private const int mc_nJumpLucky = 1;
    private const int mc_nJumpTotalTimes = 2;
    private const int mc_nFirstAdWaitHours = 240;
    private const string mc_szNoMoreTimesKey = "NoMoreDrawTimes";

    private readonly CPlayerDrawMgr m_drawMgr;

    public CPlayerDrawUnit(CPlayerDrawMgr a_drawMgr, int a_nId, int a_nDailyTimes, long a_lLastAdFileTime)
    {
        m_drawMgr = a_drawMgr;
        m_nId = a_nId;
        m_dropDefine = CHotFixEntry.DataTable.GetDataRow<DRDropType>(a_nId)!;
        m_iMaxTimes = m_dropDefine.max;
        m_nDailyDrawTimes = a_nDailyTimes;
        m_lLastAdTime = a_lLastAdFileTime == 0 ? _Now() - (mc_nFirstAdWaitHours * 3600L) : _FromFileTime(a_lLastAdFileTime);
    }

    public int m_nId { get; }

    public DRDropType m_dropDefine { get; }

    public int m_iMaxTimes { get; }

    public int m_nDailyDrawTimes { get; private set; }

    public int m_nTotalDrawTimes { get; private set; }

    public int m_nLucky { get; private set; }

    /// <summary>The last ad draw, UTC seconds.</summary>
    public long m_lLastAdTime { get; private set; }

    public int GetDailyTimes() => m_nDailyDrawTimes;

    public int GetTotalTimes() => m_nTotalDrawTimes;

    public int GetMaxTimes() => m_iMaxTimes;

    public int GetLucky() => m_nLucky;

    /// <summary>The draws left today.</summary>
    public int GetLastTimes() => m_iMaxTimes - m_nDailyDrawTimes;

    public void ChangeLucky(int a_nValue) => m_nLucky = Math.Clamp(CPlayerNum.Add(m_nLucky, a_nValue), 0, mc_nMaxLucky);

    public void DailyRefresh() => m_nDailyDrawTimes = 0;

    /// <summary>Restores the saved counters.</summary>
    public void Load(int a_nDailyTimes, long a_lLastAdFileTime, int a_nLucky, int a_nTotalTimes)
    {
        m_nDailyDrawTimes = a_nDailyTimes;
        m_lLastAdTime = a_lLastAdFileTime == 0 ? m_lLastAdTime : _FromFileTime(a_lLastAdFileTime);
        m_nLucky = Math.Clamp(a_nLucky, 0, mc_nMaxLucky);
        m_nTotalDrawTimes = a_nTotalTimes;
    }

    /// <summary>A key item is held, or the counter of the price's first entry holds its number.</summary>
    public bool EnoughRes()
    {
        if (_KeyCount() > 0)
        {
            return true;
        }

        CPlayerDataEffectRes? price = new CPlayerDataEffect(m_dropDefine.consume).GetResElem(0);
        return price != null && (CPlayerDataMgr.Instance.GetModule<CPlayerResources>()?.GetResItem(price.m_nId)?.GetResNum() ?? 0) >= price.m_nNum;
    }

    public bool EnoughTimes(int a_nTimes) => m_iMaxTimes < 0 || (long)m_nDailyDrawTimes + a_nTimes <= m_iMaxTimes;

    public bool CanPurchase() => EnoughRes() && EnoughTimes(1);

    public bool CanAdDraw() => _Now() - m_lLastAdTime > (long)m_dropDefine.ad * 60;

    /// <summary>The cooldown left before the next ad draw; negative once it has passed.</summary>
    public TimeSpan GetAdCold() => TimeSpan.FromSeconds(((long)m_dropDefine.ad * 60) - (_Now() - m_lLastAdTime));

    /// <summary>Tenths of the luck still missing to the initial base's first luck jump; −1 without one.</summary>
    public int GetDrawPromiseTimes()
    {
        JsonItem jumps = _Base(m_dropDefine.initDropBase)?.condJump ?? JsonItem.None;
        if (!jumps.IsArray)
        {
            return -1;
        }

        foreach (JsonItem jump in jumps.Items)
        {
            if (_IsJump(jump) && jump[0].AsInt() == mc_nJumpLucky && jump[1].AsInt() != 0)
            {
                float fThreshold = jump[1].AsInt();
                return (int)MathF.Floor(10f * (fThreshold - m_nLucky) / fThreshold);
            }
        }

        return -1;
    }

    /// <summary>The last ad draw as a file time.</summary>
    public long GetLastAdDrawTime()
    {
        DateTimeOffset time = DateTimeOffset.FromUnixTimeSeconds(m_lLastAdTime);
        GameLog.Debug("获取最后一次广告抽卡的时间：" + time.ToLocalTime().ToString(CultureInfo.InvariantCulture));
        return time.UtcDateTime.ToFileTimeUtc();
    }

    /// <summary>A draw paid with a key item when one is held, else with the price; a tip or the shortfall form when it cannot be paid.</summary>
    public void PurchaseToDraw(Action<CPlayerDataEffect>? a_fnShow)
    {
        bool bEnoughRes = EnoughRes();
        if (bEnoughRes && EnoughTimes(1))
        {
            var price = _KeyCount() > 0
                ? new CPlayerDataEffect(string.Create(CultureInfo.InvariantCulture, $"[[{(int)EPlayerDataEffectType.Item},{m_dropDefine.key},1]]"))
                : new CPlayerDataEffect(m_dropDefine.consume);
            price.TryConsume();
            Draw(a_fnShow, 1);
            return;
        }

        if (bEnoughRes)
        {
            CUICommonTextTip.ShowTip(CHotFixEntry.Localization.GetStringEX(mc_szNoMoreTimesKey));
            return;
        }

        CPlayerDataEffectRes? first = new CPlayerDataEffect(m_dropDefine.consume).GetResElem(0);
        CHotFixEntry.UI.OpenUI(EUIFormID.UITipResNotEnough, CTipResNotEnoughArgs.Create(first?.m_nId ?? 0, first?.m_nNum ?? 0));
    }

    /// <summary>n draws after a rewarded ad watched to the end, when the cooldown has passed and the day's limit allows them.</summary>
    public void ShowAdToDraw(Action<CPlayerDataEffect>? a_fnShow, int a_nTimes)
    {
        if (!CanAdDraw())
        {
            return;
        }

        if (!EnoughTimes(a_nTimes))
        {
            CUICommonTextTip.ShowTip(CHotFixEntry.Localization.GetStringEX(mc_szNoMoreTimesKey));
            return;
        }

        m_drawMgr.m_fnShowAd(() =>
        {
            m_lLastAdTime = _Now();
            Draw(a_fnShow, a_nTimes);
        });
    }

    /// <summary>Draws n items, grants them together and shows the total.</summary>
    public void Draw(Action<CPlayerDataEffect>? a_fnShow, int a_nTimes)
    {
        var total = new CPlayerDataEffect();
        for (int i = 0; i < a_nTimes; i++)
        {
            CPlayerDataEffect item = _DrawItem();
            total.AddEffect(item);
            if (item.GetAllItems().Exists(a_res => a_res.m_eEffectType == EPlayerDataEffectType.Equipment))
            {
                CHotFixEntry.Event.Fire(this, ReferencePool.Acquire<CEventPlayerDarwCard>().Fill(m_nId));
            }
        }

        total.TransformAndGetReward();
        a_fnShow?.Invoke(total);
    }

    private CPlayerDataEffect _DrawItem()
    {
        DRDropBase? dropBase = _JumpedBase(_Base(m_dropDefine.initDropBase));
        m_nDailyDrawTimes = CPlayerNum.Add(m_nDailyDrawTimes, 1);
        m_nTotalDrawTimes = CPlayerNum.Add(m_nTotalDrawTimes, 1);
        DRDropElement? element = dropBase == null ? null : _PickElement(dropBase);
        if (element == null)
        {
            GameLog.Error("CPlayerDrawUnit: draw {0} found no DropElement to give.", m_nId);
            return new CPlayerDataEffect();
        }

        ChangeLucky(element.misFortune);
        return new CPlayerDataEffect(element.reward);
    }

    // The first jump that applies replaces the base; the new base's own jumps are not tested.
    private DRDropBase? _JumpedBase(DRDropBase? a_base)
    {
        if (a_base == null || !a_base.condJump.IsArray)
        {
            return a_base;
        }

        foreach (JsonItem jump in a_base.condJump.Items)
        {
            if (!_IsJump(jump))
            {
                continue;
            }

            int nKind = jump[0].AsInt();
            int nThreshold = jump[1].AsInt();
            if ((nKind == mc_nJumpLucky && m_nLucky >= nThreshold) || (nKind == mc_nJumpTotalTimes && m_nTotalDrawTimes >= nThreshold))
            {
                return _Base(jump[2].AsInt());
            }
        }

        return a_base;
    }

    private static DRDropElement? _PickElement(DRDropBase a_base)
    {
        List<int> listGroup = CMoudleGotoBase.ParseParam(a_base.groupList);
        if (listGroup.Count == 0)
        {
            return null;
        }

        int nGroup = listGroup[CGlobalRandom.Range(0, listGroup.Count)];
        var text = new StringBuilder();
        foreach (DRDropElement row in CHotFixEntry.DataTable.GetAllDataRows<DRDropElement>())
        {
            if (row.group == nGroup)
            {
                text.Append(CultureInfo.InvariantCulture, $"{row.Id},{row.weight};");
            }
        }

        int nId = STLUtility.RandomValByProbability(text.ToString(), 0);
        return CHotFixEntry.DataTable.HasDataRow<DRDropElement>(nId) ? CHotFixEntry.DataTable.GetDataRow<DRDropElement>(nId) : null;
    }

    private int _KeyCount() =>
        CPlayerDataMgr.Instance.GetModule<CPlayerItem>() is { } items && items.TryGetItem(m_dropDefine.key, out CItem? item) ? item!.GetNum() : 0;

    private static bool _IsJump(JsonItem a_jump) =>
        a_jump.IsArray && a_jump.Count == 3 && a_jump[0].IsInt && a_jump[1].IsInt && a_jump[2].IsInt;

    private static DRDropBase? _Base(int a_nId) =>
        CHotFixEntry.DataTable.HasDataRow<DRDropBase>(a_nId) ? CHotFixEntry.DataTable.GetDataRow<DRDropBase>(a_nId) : null;

    private static long _FromFileTime(long a_lFileTime) => new DateTimeOffset(DateTime.FromFileTimeUtc(a_lFileTime)).ToUnixTimeSeconds();

    private static long _Now() => CTimeStampMgr.Instance!.GetCurTimeStampSed();
}
