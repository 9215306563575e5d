/*
 * Wraps one ShopGoods row as an offer a slot can sell: the constructor copies the row's cells,
 * draws a discount and derives the price from it. The slot compares its purchase count with the
 * limits here and looks at the price to choose a handler, and the grant reads type, item id and
 * amount. Only discount and price change later, together, through SetDiscount; gold amounts and
 * icons are worked out at each call.
 */
using System.Globalization;
using Defines;
using GameMain;
using HotFixEntry;
using Platform.Framework.Json;
using Platform.Framework.Log;

namespace HotFixLogic;

/// <summary>Shop goods of a ShopGoods row, with the discount rolled when it is built and its price.</summary>
public sealed class CPlayerShopItem
{
    private const int mc_nNoDiscount = 100;
    private const int mc_nGoldId = 1;

    public CPlayerShopItem(DRShopGoods a_row)
    {
        m_config = a_row;
        m_iId = a_row.Id;
        m_eShopItemType = (EShopItemType)a_row.itemType;
        m_iItemId = a_row.itemId;
        m_iGroupId = a_row.shopGroup;
        m_sName = CHotFixEntry.Localization.GetRawString(a_row.name) ?? a_row.name;
        m_iNum = a_row.minNum;
        m_iOrder = a_row.order;
        m_sQuality = a_row.quality;
        List<int> listDiscount = CMoudleGotoBase.ParseParam(a_row.discountRange);
        // Drawn once per instance and before the price, which needs it. Entries 80 and 90 give one
        // of the two; no entries give 100, the full price.
        m_iDiscount = listDiscount.Count == 0 ? mc_nNoDiscount : listDiscount[CGlobalRandom.Range(0, listDiscount.Count)];
        m_Price = _Price(a_row, m_iDiscount);
        m_iMaxPurchTimes = a_row.purchaseTime;
        m_iFreePurchTimes = _Count(a_row.free);
        m_iAdFreePurchTimes = _Count(a_row.adFree);
    }

    public DRShopGoods m_config { get; }

    public int m_iId { get; }

    public EShopItemType m_eShopItemType { get; }

    public int m_iItemId { get; }

    public int m_iGroupId { get; }

    public string m_sName { get; }

    public int m_iNum { get; }

    public CShopPrice m_Price { get; private set; }

    public int m_iDiscount { get; private set; }

    public int m_iMaxPurchTimes { get; }

    public int m_iFreePurchTimes { get; }

    /// <summary>
    /// Counted after the free purchases and within the limit: with free 1, ad 2 and limit 5, counts
    /// 0, 1-2 and 3-4 are free, by ad and paid.
    /// </summary>
    public int m_iAdFreePurchTimes { get; }

    public int m_iOrder { get; }

    public string m_sQuality { get; }

    public int GetId() => m_iId;

    public string GetName() => m_sName;

    public EShopItemType GetShopItemType() => m_eShopItemType;

    public int GetItemId() => m_iItemId;

    public int GetGroupId() => m_iGroupId;

    public CShopPrice GetPrice() => m_Price;

    public int GetDiscount() => m_iDiscount;

    public int GetMaxPurchTimes() => m_iMaxPurchTimes;

    public int GetFreePurchTimes() => m_iFreePurchTimes;

    public int GetAdPurchTimes() => m_iAdFreePurchTimes;

    public int GetOrder() => m_iOrder;

    /// <summary>
    /// Builds a new price because CShopPrice cannot change; one fetched earlier keeps its old
    /// factor. For a money price the percentage is stored but the factor stays 1.
    /// </summary>
    public void SetDiscount(int a_nDiscount)
    {
        m_iDiscount = a_nDiscount;
        m_Price = _Price(m_config, a_nDiscount);
    }

    public float GetDiscountPercent() => m_iDiscount / 100f;

    /// <summary>
    /// The cast from the row is unchecked, so a type outside 1 to 3 can occur and gives -1 here.
    /// </summary>
    public int GetItemEffectType() => m_eShopItemType is >= EShopItemType.Res and <= EShopItemType.Equipment ? (int)m_eShopItemType : -1;

    /// <summary>The count given; gold goods scale with the second entry of the current patrol salary.</summary>
    public int GetNum()
    {
        if (m_eShopItemType != EShopItemType.Res || m_iItemId != mc_nGoldId)
        {
            return m_iNum;
        }

        CPlayerDataEffectRes? salary = CPlayerDataMgr.Instance.GetModule<CPlayerMission>()?.GetSalary().GetResElem(1);
        // Multiplied as long, then clamped: 2 × 500 gives 1000, while 3000 × 1000000 stops at
        // int.MaxValue. Without the module or the salary entry the result is 0.
        return (int)Math.Clamp((long)m_iNum * (salary?.m_nNum ?? 0), int.MinValue, int.MaxValue);
    }

    public CShopIcon? GetIcon() => m_eShopItemType switch
    {
        EShopItemType.Equipment => new CShopIcon("Equip", _Equipment()?.icon ?? string.Empty),
        EShopItemType.BluePrint => new CShopIcon("EquipBp", m_iItemId.ToString(CultureInfo.InvariantCulture)),
        EShopItemType.Res => new CShopIcon("ResIcon", CPlayerResConfigMgr.GetConfig(m_iItemId).GetIcon()),
        _ => null,
    };

    public CShopQualityIcon GetQualityIcon() => m_eShopItemType switch
    {
        EShopItemType.Equipment => new CShopQualityIcon("Quality", (_Equipment()?.quality ?? 0).ToString(CultureInfo.InvariantCulture)),
        EShopItemType.Res => new CShopQualityIcon("ItemQuality", "3"),
        _ => new CShopQualityIcon("ItemQuality", "2"),
    };

    private DREquipment? _Equipment() => CHotFixEntry.DataTable.GetDataRow<DREquipment>(m_iItemId);

    // A price that is not a reward list means money: no resource, and the discount does not apply.
    private static CShopPrice _Price(DRShopGoods a_row, int a_nDiscount)
    {
        if (!a_row.price.IsArray)
        {
            return new CShopPrice(0, 0, 1f);
        }

        // Only the first entry is read, as [_, resource id, amount]. An empty array takes the
        // error path too, which logs and returns the same price as money.
        JsonItem first = a_row.price.Count > 0 ? a_row.price[0] : JsonItem.None;
        if (!first.IsArray || first.Count < 3 || !first[1].IsInt || !first[2].IsInt)
        {
            GameLog.Error("CPlayerShopItem: the ShopGoods row {0} has a bad price {1}.", a_row.Id, a_row.price.ToJson());
            return new CShopPrice(0, 0, 1f);
        }

        // [[1, 2, 300]] at discount 80 becomes resource 2, value 300, factor 0.8, so GetTrueValue
        // charges 240.
        return new CShopPrice(first[1].AsInt(), first[2].AsInt(), a_nDiscount / 100f);
    }

    /// <summary>
    /// Empty, non-numeric or overflowing text counts as 0, which means no free or ad purchases.
    /// </summary>
    private static int _Count(string a_szCell) =>
        int.TryParse(a_szCell, NumberStyles.Integer, CultureInfo.InvariantCulture, out int nCount) ? nCount : 0;
}
