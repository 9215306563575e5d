/*
 * Signals that the role name was set without carrying the name, so handlers must read it
 * elsewhere.
 */
using Platform.Framework.Event;

namespace HotFixLogic;

/// <summary>The role name was set.</summary>
public sealed class CEventPlayerRoleNameChangeArg : GameEventArgs
{
    public static readonly int EventId = EventIds.Of(typeof(CEventPlayerRoleNameChangeArg));

    public override int Id => EventId;

    public override void Clear()
    {
    }
}
