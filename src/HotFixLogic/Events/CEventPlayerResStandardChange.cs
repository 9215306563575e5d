/*
 * Carries the resource type and the size of a change, but not the resulting total.
 */
using Platform.Framework.Event;

namespace HotFixLogic;

/// <summary>A gold or diamond counter changed: resource type and signed change.</summary>
public sealed class CEventPlayerResStandardChange : GameEventArgs
{
    public static readonly int EventId = EventIds.Of(typeof(CEventPlayerResStandardChange));

    public override int Id => EventId;

    public int nType { get; set; }

    public int nChangeNum { get; set; }

    /// <summary>
    /// Both values are stored as given, without a sign or range check; the type comes first.
    /// </summary>
    public CEventPlayerResStandardChange Fill(int a_nType, int a_nChangeNum)
    {
        nType = a_nType;
        nChangeNum = a_nChangeNum;
        return this;
    }

    public override void Clear()
    {
    }
}
