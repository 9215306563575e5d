using HotFixEntry;
using Platform.Framework;

namespace HotFixLogic;

/// <summary>Sends the main screen to its equipment tab.</summary>
public sealed class CMoudleGotoEquip : CMoudleGotoBase
{
    private const int mc_nFunEquip = 1;

    public override void Goto() => CHotFixEntry.Event.Fire(this, ReferencePool.Acquire<CEventUIMainBottomGuide>().Fill(mc_nFunEquip));
}
