/*
 * Goto opens UIMainMission directly; the inherited empty Init ignores the row's parameters.
 */
using Defines;
using HotFixEntry;

namespace HotFixLogic;

/// <summary>Opens the mission form.</summary>
public sealed class CMoudleGotoMission : CMoudleGotoBase
{
    public override void Goto() => CHotFixEntry.UI.OpenUINoHideAnim(EUIFormID.UIMainMission, null);
}
