using System.Globalization;
using Defines;
using GameMain;
using HotFixEntry;
using NetProtocol;
using Platform.Framework.Log;

namespace HotFixLogic;

/// <summary>
/// Money purchases: an IapId row becomes the pay channel's product, the bridge's success credits what the row
/// produces, and the transaction id is kept so that one transaction is never credited twice. Its part of the record: iap_info.
/// </summary>
public sealed class CPlayerIAP : CPlayerDataModule
{
    private const int mc_nProduceShopGoods = 0;
    private const int mc_nProduceGift = 1;

    private readonly List<string> m_listGoogleToken = [];

    /// <summary>Starts a store purchase with its success callback; tests swap it.</summary>
    public Action<string, CIAPBuyExtraInfo, Action<CIAPDeal>> m_fnBuyProduce { get; set; } =
        (a_szProduct, a_extra, a_fnOnSuccess) => CSDKMgr.Instance.BuyProduce(a_szProduct, a_extra, a_fnOnSuccess, null);

    public IReadOnlyList<string> GetCreditedTransactions() => m_listGoogleToken;

    public override void Init()
    {
        m_listGoogleToken.Clear();
        _InitProduceInfo();
    }

    public override void Clean()
    {
    }

    public override void LoadData(PBRoleData a_saveData)
    {
        if (a_saveData.IapInfo == null)
        {
            return;
        }

        m_listGoogleToken.Clear();
        m_listGoogleToken.AddRange(a_saveData.IapInfo.ListGoogleToken);
    }

    public override void SaveData(PBRoleData a_saveData)
    {
        var info = new PBIapInfo();
        info.ListGoogleToken.AddRange(m_listGoogleToken);
        a_saveData.IapInfo = info;
    }

    /// <summary>Buys the product of an IapId row; nothing waits for the result, and a purchase that fails never calls back.</summary>
    public void Purchase(int a_nIapId)
    {
        DRIapId? row = _Row(a_nIapId);
        if (row == null)
        {
            return;
        }

        string? szProduct = CLogicConfigExtension.GetProduceId(row, _GetProducePropertyName());
        m_fnBuyProduce(szProduct ?? string.Empty, new CIAPBuyExtraInfo { nParam1 = row.Id }, _OnPurchaseSuccess);
    }

    /// <summary>The price text: the store's when the bridge syncs product info, else the row's cost.</summary>
    public string GetShowPrice(int a_nIapId)
    {
        DRIapId? row = _Row(a_nIapId);
        if (row == null)
        {
            return string.Empty;
        }

        CSDKMgr sdk = CSDKMgr.Instance;
        return sdk.SdkLogic != null && sdk.ProductInfoNeedSdkSyn()
            ? sdk.GetShowPrice(CLogicConfigExtension.GetProduceId(row, _GetProducePropertyName()) ?? string.Empty)
            : row.cost.ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>Credits a successful deal once per transaction id.</summary>
    public void _OnPurchaseSuccess(CIAPDeal a_deal)
    {
        if (m_listGoogleToken.Contains(a_deal.TransactionID))
        {
            GameLog.Warning("CPlayerIAP: the transaction {0} was already credited.", a_deal.TransactionID);
            return;
        }

        // The id is kept before crediting, so a deal replayed from inside the credit is ignored too.
        m_listGoogleToken.Add(a_deal.TransactionID);
        DRIapId? row = _Row(a_deal.ExtraInfo.nParam1);
        if (row != null)
        {
            _OnPurchased(row);
        }
    }

    /// <summary>Records the charge day, then credits the row's produce: a reward list, shop goods or a periodic gift.</summary>
    public void _OnPurchased(DRIapId a_row)
    {
        CPlayerDataMgr.Instance.GetModule<CPlayerPeriodicityGift>()?.RecordChargeDay();
        var produce = new CPlayerDataEffect(a_row.produce);
        CPlayerDataEffectRes? first = produce.GetResElem(0);
        if (first == null)
        {
            GameLog.Error("CPlayerIAP: the IapId row {0} produces nothing.", a_row.Id);
            return;
        }

        if ((int)first.m_eEffectType != 0)
        {
            produce.TransformAndGetReward();
            produce.ShowReward();
            return;
        }

        switch (first.m_nId)
        {
            case mc_nProduceShopGoods:
                IPlayerShopIapPart? shop = CPlayerDataMgr.Instance.GetModuleAs<IPlayerShopIapPart>(typeof(CPlayerShop));
                if (shop == null)
                {
                    GameLog.Error("CPlayerIAP: no shop credits the goods {0} of the IapId row {1}.", first.m_nNum, a_row.Id);
                    return;
                }

                shop.DealIAP(first.m_nNum);
                break;
            case mc_nProduceGift:
                CPlayerDataMgr.Instance.GetModule<CPlayerPeriodicityGift>()?.ReceiveGift(first.m_nNum);
                break;
            default:
                GameLog.Warning("CPlayerIAP: the IapId row {0} produces the unknown kind {1}.", a_row.Id, first.m_nId);
                break;
        }
    }

    /// <summary>The product-id column of the current pay channel.</summary>
    public static string _GetProducePropertyName() =>
        CSDKMgr.Instance.SdkLogic != null ? CSDKMgr.Instance.GetPayChannel() : nameof(DRIapId.testLink);

    // The bridge learns every product of the pay channel, in row order.
    private static void _InitProduceInfo()
    {
        if (CSDKMgr.Instance.SdkLogic == null)
        {
            return;
        }

        string szColumn = _GetProducePropertyName();
        var listIds = new List<string>();
        foreach (DRIapId row in CHotFixEntry.DataTable.GetAllDataRows<DRIapId>())
        {
            listIds.Add(CLogicConfigExtension.GetProduceId(row, szColumn) ?? string.Empty);
        }

        CSDKMgr.Instance.RefreshProduce(listIds, null, null);
    }

    private static DRIapId? _Row(int a_nId) => CHotFixEntry.DataTable.GetDataRow<DRIapId>(a_nId);
}
