/*
 * Supplies the diamond icon and description key; CPlayerResStandard does the rest.
 */
namespace HotFixLogic;

public sealed class CPlayerResConfigDiamond : CPlayerResStandard
{
    public override string GetIcon() => "zuanshi";

    public override string GetDesc() => "diamondDesc";
}
