using Defines;

namespace HotFixLogic;

/// <summary>The group's goods as its shopGoods cell lists them, sorted by order.</summary>
public sealed class CPlayerShopGroupItemGeneratorNormal : CPlayerShopGroupItemGeneratorBase
{
    public override List<int> _GenerateShopItemConfigIdList(DRShopGroup a_group) => CMoudleGotoBase.ParseParam(a_group.shopGoods);

    public override bool _NeedSort() => true;
}
