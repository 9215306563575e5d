using System.Globalization;
using Defines;
using HotFixEntry;

namespace HotFixLogic;

/// <summary>The display of the energy: the amount over the maximum, and the energy purchase for more.</summary>
public sealed class CPlayerResConfigEnergy : CPlayerResConfigBase
{
    public override string GetIcon() => "tili";

    public override string GetDesc() => "energyDesc";

    public override void ToPurchase() => CHotFixEntry.UI.OpenUI(EUIFormID.UIPurchaseEnergy, null);

    public override string GetShow(int a_nNum) =>
        string.Format(CultureInfo.InvariantCulture, "{0}/{1}", a_nNum, _Energy?.GetMaxEnergy() ?? 0);

    public override int GetNum() => _Energy?.GetCurEnergy() ?? 0;

    private static IPlayerEnergySource? _Energy => CPlayerDataMgr.Instance.GetModuleAs<IPlayerEnergySource>(typeof(CPlayerEnergy));
}
