using Defines;
using GameMain;
using HotFixEntry;

namespace HotFixLogic;

/// <summary>Chooses the goods a shop group offers.</summary>
public abstract class CPlayerShopGroupItemGeneratorBase
{
    private const int mc_nRandomType = 1;

    /// <summary>Type 1 draws goods at random; any other lists the group's goods.</summary>
    public static CPlayerShopGroupItemGeneratorBase Create(int a_nGoodsGenerateType) =>
        a_nGoodsGenerateType == mc_nRandomType ? new CPlayerShopGroupItemGeneratorRandom() : new CPlayerShopGroupItemGeneratorNormal();

    /// <summary>The goods of the generated ids, in id order, or by order highest first when the generator sorts; ids without a row are skipped.</summary>
    public List<CPlayerShopItem> GenerateShopItemList(DRShopGroup a_group)
    {
        var list = new List<CPlayerShopItem>();
        foreach (int nId in _GenerateShopItemConfigIdList(a_group))
        {
            if (CHotFixEntry.DataTable.HasDataRow<DRShopGoods>(nId))
            {
                list.Add(new CPlayerShopItem(CHotFixEntry.DataTable.GetDataRow<DRShopGoods>(nId)!));
            }
        }

        if (_NeedSort())
        {
            // A stable sort: goods of equal order keep the cell order.
            return [.. list.OrderByDescending(a_item => a_item.GetOrder())];
        }

        return list;
    }

    public abstract List<int> _GenerateShopItemConfigIdList(DRShopGroup a_group);

    public abstract bool _NeedSort();
}
