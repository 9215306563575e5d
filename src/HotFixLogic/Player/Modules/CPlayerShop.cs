using Defines;
using GameMain;
using HotFixEntry;
using NetProtocol;
using Platform.Framework;
using Platform.Framework.Log;

namespace HotFixLogic;

/// <summary>
/// The shop: one group per controlled ShopGroup row, highest order first, rebuilt at login and every day; the goods
/// already bought once with money (their first purchase pays double); the group the shop screen shows first; the
/// shop's red dot and the equipment-draw buttons. Its part of the record: shop_info.
/// </summary>
public sealed class CPlayerShop : CPlayerDataModule, IPlayerShopIapPart, IPlayerDailyRefreshPart, IPlayerShopFocusSource
{
    public const int mc_nDailyShopGroupId = 401;

    private const int mc_nMainFunShop = 8;
    private const int mc_nFirstChargeTimes = 2;
    private static readonly int[] ms_arrTipDrawIndexes = [1, 2];

    public List<CPlayerShopGroup> m_lShopGroups { get; private set; } = [];

    /// <summary>The last rebuild, UTC.</summary>
    public DateTime m_dLastRefreshTime { get; private set; }

    public List<int> m_listFirstCharged { get; private set; } = [];

    /// <summary>The group the shop screen scrolls to when it next shows; below 1 is none.</summary>
    public int m_FocusShopGroupId { get; private set; }

    public CPlayerDrawMgr? m_DrawMgr { get; private set; }

    /// <summary>Opens a form with its open data; tests swap it.</summary>
    public Action<EUIFormID, object?> m_fnOpenUI { get; set; } = (a_eId, a_oData) => CHotFixEntry.UI.OpenUI(a_eId, a_oData);

    /// <summary>Whether a form is open; tests swap it.</summary>
    public Func<EUIFormID, bool> m_fnCheckUIOpened { get; set; } = a_eId => CHotFixEntry.UI.CheckUIOpened(a_eId);

    public override void Init()
    {
        m_listFirstCharged = [];
        m_DrawMgr = CPlayerDataMgr.Instance.GetModule<CPlayerDrawMgr>();
        m_dLastRefreshTime = _UtcNow();
        RefreshShop();
    }

    public override void Clean()
    {
    }

    /// <summary>Builds every group afresh: new daily goods, all counts 0; the first-charged goods and the focus stay.</summary>
    public void RefreshShop()
    {
        m_dLastRefreshTime = _UtcNow();
        var listGroups = new List<CPlayerShopGroup>();
        foreach (DRShopGroup row in CHotFixEntry.DataTable.GetAllDataRows<DRShopGroup>())
        {
            if (row.needControl)
            {
                listGroups.Add(new CPlayerShopGroup(row));
            }
        }

        // A stable sort, so groups of equal order keep their id order from run to run.
        m_lShopGroups = [.. listGroups.OrderByDescending(a_group => a_group.GetOrder())];
        CHotFixEntry.Event.Fire(this, ReferencePool.Acquire<CEventShopRefreshArgs>());
    }

    public void OnDailyRefresh() => RefreshShop();

    public List<CPlayerShopGroup> GetShopGroups() => m_lShopGroups;

    public List<CPlayerShopGroup> GetUnlockedGroups() => m_lShopGroups.FindAll(a_group => a_group.IsUnlock());

    public CPlayerShopGroup? GetShopGroupById(int a_nGroupId) => m_lShopGroups.Find(a_group => a_group.GetId() == a_nGroupId);

    public CPlayerShopGroup? GetDailyShopGroup() => GetShopGroupById(mc_nDailyShopGroupId);

    /// <summary>Buys the slot at the list position of the group; an unknown group or slot is logged.</summary>
    public void TryToPurchase(int a_nGroupId, int a_nSlotIndex)
    {
        CPlayerShopGroupSlot? slot = GetShopGroupById(a_nGroupId)?.GetSlot(a_nSlotIndex);
        if (slot == null)
        {
            GameLog.Error("CPlayerShop: there is no slot {1} in the shop group {0}.", a_nGroupId, a_nSlotIndex);
            return;
        }

        slot.Purchase();
    }

    public bool HasFirstCharged(int a_nGoodsId) => m_listFirstCharged.Contains(a_nGoodsId);

    /// <summary>Credits goods bought with money: their row's count, twice on the first money purchase of those goods.</summary>
    public void DealIAP(int a_nGoodsId)
    {
        DRShopGoods? row = CHotFixEntry.DataTable.GetDataRow<DRShopGoods>(a_nGoodsId);
        if (row == null)
        {
            GameLog.Error("CPlayerShop: the goods {0} bought with money have no ShopGoods row.", a_nGoodsId);
            return;
        }

        var reward = new CPlayerDataEffect();
        reward.AddRes(CPlayerDataEffectRes.Create(row.itemType, row.itemId, row.minNum));
        if (!HasFirstCharged(a_nGoodsId))
        {
            m_listFirstCharged.Add(a_nGoodsId);
            reward.Multiply(mc_nFirstChargeTimes);
        }

        reward.ShowAndGetReward();
        CHotFixEntry.Event.Fire(this, ReferencePool.Acquire<CEventPurchaseEndArgs>().Fill(row.shopGroup));
    }

    public void SetFocusShopGroupId(int a_nGroupId) => m_FocusShopGroupId = a_nGroupId;

    public int GetFocusShopGroupId() => m_FocusShopGroupId;

    public void SetFocusGroup(int a_nGroupId) => SetFocusShopGroupId(a_nGroupId);

    /// <summary>Focuses the goods of a resource: diamonds, gold, or none.</summary>
    public void SetFocusRes(CPlayerResConfigBase a_config) => m_FocusShopGroupId = _LocateRes(a_config.GetResType());

    /// <summary>The shop screen at the equipment draws.</summary>
    public void GuideToDraw()
    {
        m_FocusShopGroupId = ESpecialShopGroupId.DrawEquip;
        CHotFixEntry.Event.Fire(this, ReferencePool.Acquire<CEventTryToBuyResArgs>().Fill(null));
        CHotFixEntry.Event.Fire(this, ReferencePool.Acquire<CEventUIMainBottomGuide>().Fill(mc_nMainFunShop));
    }

    /// <summary>
    /// The shop's red dot: an equipment draw that can be bought or ad-drawn, else a slot with free or ad purchases
    /// left in any group, locked groups included.
    /// </summary>
    public bool CheckShowTip()
    {
        foreach (int nIndex in ms_arrTipDrawIndexes)
        {
            CPlayerDrawUnit? unit = _DrawUnit(nIndex);
            if (unit != null && (unit.CanPurchase() || unit.CanAdDraw()))
            {
                return true;
            }
        }

        foreach (DRShopGroup row in CHotFixEntry.DataTable.GetAllDataRows<DRShopGroup>())
        {
            CPlayerShopGroup? group = GetShopGroupById(row.Id);
            if (group != null && group.GetAllSlot().Exists(a_slot => a_slot.EnoughAdTime()))
            {
                return true;
            }
        }

        return false;
    }

    public int GetLeftDrawTimesByIndex(int a_nIndex) => _DrawUnit(a_nIndex) is { } unit ? unit.GetMaxTimes() - unit.GetDailyTimes() : 0;

    public int GetMaxDrawTimesByIndex(int a_nIndex) => _DrawUnit(a_nIndex)?.GetMaxTimes() ?? 0;

    public int GetDrawPromiseTimes(int a_nIndex) => _DrawUnit(a_nIndex)?.GetDrawPromiseTimes() ?? -1;

    public bool CanPurchase(int a_nIndex) => _DrawUnit(a_nIndex)?.CanPurchase() ?? false;

    public bool CanAdDraw(int a_nIndex) => _DrawUnit(a_nIndex)?.CanAdDraw() ?? false;

    public TimeSpan GetAdCold(int a_nIndex) => _DrawUnit(a_nIndex)?.GetAdCold() ?? TimeSpan.Zero;

    /// <summary>One equipment draw of the unit, after an ad or paid; the result screen shows what it gave.</summary>
    public void TryToDraw(int a_nIndex, bool a_bAd)
    {
        if (m_DrawMgr == null)
        {
            GameLog.Error("CPlayerShop: there is no draw module for the draw {0}.", a_nIndex);
            return;
        }

        if (a_bAd)
        {
            m_DrawMgr.ShowAdToDraw(a_nIndex, a_effect => _OnDrawResult(a_nIndex, a_effect), 1);
        }
        else
        {
            m_DrawMgr.PurchaseToDraw(a_nIndex, a_effect => _OnDrawResult(a_nIndex, a_effect));
        }
    }

    /// <summary>A rebuild is due: today's UTC date is past the last rebuild's.</summary>
    public bool _NeedRefresh() => _UtcNow().Date > m_dLastRefreshTime.Date;

    /// <summary>The shop group of a resource's goods: diamonds 101, gold 201, any other 0.</summary>
    public static int _LocateRes(int a_nResId) => (EPlayerResType)a_nResId switch
    {
        EPlayerResType.Diamond => ESpecialShopGroupId.Diamond,
        EPlayerResType.Gold => ESpecialShopGroupId.Gold,
        _ => 0,
    };

    /// <summary>Opens a form through <see cref="m_fnOpenUI"/>; the purchase handlers open theirs here.</summary>
    public void _OpenUI(EUIFormID a_eId, object? a_oData) => m_fnOpenUI(a_eId, a_oData);

    public override void LoadData(PBRoleData a_saveData)
    {
        PBShopInfo? info = a_saveData.ShopInfo;
        if (info == null)
        {
            return;
        }

        m_listFirstCharged = [.. info.FirstCharged];
        bool bDailyLoaded = info.ListDailyGoods.Count > 0 && _LoadDailyGoods(info);
        if (info.LastRefreshShopTime > 0 && info.LastRefreshShopTime <= DateTime.MaxValue.ToFileTimeUtc())
        {
            m_dLastRefreshTime = DateTime.FromFileTimeUtc(info.LastRefreshShopTime);
        }

        foreach (PBShopPurchaseRecord record in info.ListPurchaseRecord)
        {
            CPlayerShopGroup? group = GetShopGroupById(record.GroupId);
            CPlayerShopGroupSlot? slot = group == null ? null
                : bDailyLoaded && group.GetId() == mc_nDailyShopGroupId ? CPlayerShopGroup._GetSlot(group.GetAllSlot(), a_slot => a_slot.GetIndex() == record.SlotIndex)
                : group.GetSlot(record.SlotIndex);
            if (slot == null)
            {
                GameLog.Warning("CPlayerShop: the saved purchases of slot {1} of the shop group {0} have no slot; they are dropped.", record.GroupId, record.SlotIndex);
                continue;
            }

            slot.SetPurchTime(record.CurrentTimes);
        }
    }

    public override void SaveData(PBRoleData a_saveData)
    {
        var info = new PBShopInfo { LastRefreshShopTime = m_dLastRefreshTime.ToFileTimeUtc() };
        info.FirstCharged.AddRange(m_listFirstCharged);
        foreach (CPlayerShopGroup group in m_lShopGroups)
        {
            List<CPlayerShopGroupSlot> listSlots = group.GetAllSlot();
            for (int i = 0; i < listSlots.Count; i++)
            {
                if (listSlots[i].GetPurchTime() > 0)
                {
                    info.ListPurchaseRecord.Add(new PBShopPurchaseRecord { GroupId = group.GetId(), SlotIndex = i, CurrentTimes = listSlots[i].GetPurchTime() });
                }
            }
        }

        foreach (CPlayerShopGroupSlot slot in GetDailyShopGroup()?.GetAllSlot() ?? [])
        {
            info.ListDailyGoods.Add(new PBShopDailyGoodInfo { GoodId = slot.GetItem().GetId(), Discount = slot.GetItem().GetDiscount() });
        }

        a_saveData.ShopInfo = info;
    }

    // The saved daily goods replace the rolled ones, each with its saved discount; a slot's index is its saved position,
    // which the purchase records name, so goods whose row is gone leave no count on their neighbours.
    private bool _LoadDailyGoods(PBShopInfo a_info)
    {
        CPlayerShopGroup? daily = GetDailyShopGroup();
        if (daily == null)
        {
            GameLog.Warning("CPlayerShop: the saved daily goods have no shop group {0}; they are dropped.", mc_nDailyShopGroupId);
            return false;
        }

        var listSlots = new List<CPlayerShopGroupSlot>();
        for (int i = 0; i < a_info.ListDailyGoods.Count; i++)
        {
            PBShopDailyGoodInfo saved = a_info.ListDailyGoods[i];
            if (!CHotFixEntry.DataTable.HasDataRow<DRShopGoods>(saved.GoodId))
            {
                GameLog.Warning("CPlayerShop: the saved daily goods {0} have no ShopGoods row; they are dropped.", saved.GoodId);
                continue;
            }

            var item = new CPlayerShopItem(CHotFixEntry.DataTable.GetDataRow<DRShopGoods>(saved.GoodId)!);
            item.SetDiscount(saved.Discount);
            listSlots.Add(new CPlayerShopGroupSlot(i, item));
        }

        daily.SetSlots(listSlots);
        return true;
    }

    private void _OnDrawResult(int a_nIndex, CPlayerDataEffect a_effect)
    {
        CPlayerDataEffectRes? first = a_effect.GetResElem(0);
        if (first == null)
        {
            GameLog.Error("CPlayerShop: the draw {0} gave nothing to show.", a_nIndex);
            return;
        }

        if (m_fnCheckUIOpened(EUIFormID.UIDrawEquip))
        {
            CHotFixEntry.Event.Fire(this, ReferencePool.Acquire<CEventDrawEquipAgainArgs>().Fill(first.m_nId));
        }
        else
        {
            m_fnOpenUI(EUIFormID.UIDrawEquip, CDrawEquipArgs.Create(a_nIndex, first.m_nId));
        }

        CHotFixEntry.Event.Fire(this, ReferencePool.Acquire<CEventDrawEquipArgs>().Fill(first.m_nId));
    }

    private CPlayerDrawUnit? _DrawUnit(int a_nIndex) => m_DrawMgr?.GetDrawUnit(a_nIndex);

    private static DateTime _UtcNow() => DateTimeOffset.FromUnixTimeSeconds(CTimeStampMgr.Instance!.GetCurTimeStampSed()).UtcDateTime;
}
