/*
 * Goto opens UIPatrol directly; the inherited empty Init ignores the row's parameters.
 */
using Defines;
using HotFixEntry;

namespace HotFixLogic;

/// <summary>Opens the patrol form.</summary>
public sealed class CMoudleGotoPatrol : CMoudleGotoBase
{
    public override void Goto() => CHotFixEntry.UI.OpenUINoHideAnim(EUIFormID.UIPatrol, null);
}
