using System.Globalization;
using System.Text;
using Defines;
using GameMain;
using HotFixEntry;
using Platform.Framework.Log;

namespace HotFixLogic;

/// <summary>Six goods drawn by weight, one per slot, each slot from its own goods types; one goods may fill two slots.</summary>
public sealed class CPlayerShopGroupItemGeneratorRandom : CPlayerShopGroupItemGeneratorBase
{
    private static readonly int[][] ms_arrSlotTypes =
    [
        [(int)EShopItemType.Res],
        [(int)EShopItemType.BluePrint],
        [(int)EShopItemType.Equipment],
        [(int)EShopItemType.BluePrint],
        [(int)EShopItemType.BluePrint, (int)EShopItemType.Equipment],
        [(int)EShopItemType.BluePrint],
    ];

    /// <summary>The slots' picks; a slot without a candidate is left out (and logged).</summary>
    public override List<int> _GenerateShopItemConfigIdList(DRShopGroup a_group)
    {
        var list = new List<int>();
        foreach (int[] arrTypes in ms_arrSlotTypes)
        {
            int nId = _RandomGoodIdByType(a_group, arrTypes);
            if (nId == 0)
            {
                GameLog.Warning("CPlayerShopGroupItemGeneratorRandom: shop group {0} has no goods of types {1}.", a_group.Id, string.Join(",", arrTypes));
                continue;
            }

            list.Add(nId);
        }

        return list;
    }

    public override bool _NeedSort() => false;

    /// <summary>One weighted pick among the group's goods of the types; 0 when there is none.</summary>
    public static int _RandomGoodIdByType(DRShopGroup a_group, int[] a_arrTypes)
    {
        var text = new StringBuilder();
        foreach (int nId in CMoudleGotoBase.ParseParam(a_group.shopGoods))
        {
            DRShopGoods? row = CHotFixEntry.DataTable.HasDataRow<DRShopGoods>(nId) ? CHotFixEntry.DataTable.GetDataRow<DRShopGoods>(nId) : null;
            if (row != null && _ConformToType(row, a_arrTypes)
                && int.TryParse(row.weight, NumberStyles.Integer, CultureInfo.InvariantCulture, out int nWeight) && nWeight > 0)
            {
                text.Append(CultureInfo.InvariantCulture, $"{row.Id},{nWeight};");
            }
        }

        return text.Length == 0 ? 0 : STLUtility.RandomValByProbability(text.ToString(), 0);
    }

    public static bool _ConformToType(DRShopGoods a_row, int[] a_arrTypes) => Array.IndexOf(a_arrTypes, a_row.itemType) >= 0;
}
