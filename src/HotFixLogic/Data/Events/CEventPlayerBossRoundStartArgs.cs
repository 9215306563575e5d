/*
 * Passes control as well as news: the group waits on fnStartEnd, so a handler runs it when the
 * round may begin. It can be null, hence a null check first.
 */
using Platform.Framework.Event;

namespace HotFixLogic.Battle;

/// <summary>A boss group asks to start; the callback starts it.</summary>
public sealed class CEventPlayerBossRoundStartArgs : GameEventArgs
{
    public static readonly int EventId = EventIds.Of(typeof(CEventPlayerBossRoundStartArgs));

    public override int Id => EventId;

    public Action? fnStartEnd { get; set; }

    public CEventPlayerBossRoundStartArgs Fill(Action? a_fnStartEnd)
    {
        fnStartEnd = a_fnStartEnd;
        return this;
    }

    public override void Clear()
    {
    }
}
