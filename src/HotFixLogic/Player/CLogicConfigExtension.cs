using Defines;
using GameMain;
using HotFixEntry;

namespace HotFixLogic;

/// <summary>Small row utilities: what may show while charging is closed, product ids by pay channel, the daily-shop keep rule, texts.</summary>
public static class CLogicConfigExtension
{
    /// <summary>A shop group shows when charging is open or one of its goods rows needs no money.</summary>
    public static bool InSdkCanShow(DRShopGroup a_row)
    {
        if (_IsOpenCharge())
        {
            return true;
        }

        foreach (int nId in CMoudleGotoBase.ParseParam(a_row.shopGoods))
        {
            if (CHotFixEntry.DataTable.HasDataRow<DRShopGoods>(nId) && InSdkCanShow(CHotFixEntry.DataTable.GetDataRow<DRShopGoods>(nId)!))
            {
                return true;
            }
        }

        return false;
    }

    public static bool InSdkCanShow(DRShopGoods a_row) => _IsOpenCharge() || string.IsNullOrEmpty(a_row.IAP);

    /// <summary>A gift shows when charging is open or it is not sold for money.</summary>
    public static bool IsSdkCanShow(DRPeriodicityGift a_row) => _IsOpenCharge() || !CHotFixEntry.DataTable.HasDataRow<DRIapId>(a_row.IAPId);

    /// <summary>The row's product id of the named column (googleLink, iosLink or testLink); null for any other name.</summary>
    public static string? GetProduceId(DRIapId a_row, string a_szColumn) => a_szColumn switch
    {
        nameof(DRIapId.googleLink) => a_row.googleLink,
        nameof(DRIapId.iosLink) => a_row.iosLink,
        nameof(DRIapId.testLink) => a_row.testLink,
        _ => null,
    };

    /// <summary>The daily-shop re-roll keeps free and ad goods.</summary>
    public static bool RefreshDontDel(DRShopGoods a_row) => !string.IsNullOrEmpty(a_row.free) || !string.IsNullOrEmpty(a_row.adFree);

    public static DRAchievement? GetNext(DRAchievement a_row) =>
        CHotFixEntry.DataTable.HasDataRow<DRAchievement>(a_row.nextAchId) ? CHotFixEntry.DataTable.GetDataRow<DRAchievement>(a_row.nextAchId) : null;

    public static string GetDesc(DRAchievement a_row) => CHotFixEntry.Localization.GetStringEX(a_row.desc);

    public static string GetName(DRAchievement a_row) => CHotFixEntry.Localization.GetStringEX(a_row.name);

    public static string GetDesc(DRDailyTask a_row) => CHotFixEntry.Localization.GetStringEX(a_row.taskName);

    private static bool _IsOpenCharge() => CSDKMgr.Instance.SdkLogic != null && CSDKMgr.Instance.IsOpenCharge();
}
