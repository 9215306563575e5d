/*
 * Supplies the gold icon and description key; CPlayerResStandard does the rest.
 */
namespace HotFixLogic;

public sealed class CPlayerResConfigGold : CPlayerResStandard
{
    public override string GetIcon() => "jinbi";

    public override string GetDesc() => "goldDesc";
}
