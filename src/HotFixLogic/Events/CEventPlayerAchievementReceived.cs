using Defines;
using Platform.Framework.Event;

namespace HotFixLogic;

/// <summary>An achievement reward received: the row received and the next row of its chain.</summary>
public sealed class CEventPlayerAchievementReceived : GameEventArgs
{
    public static readonly int EventId = EventIds.Of(typeof(CEventPlayerAchievementReceived));

    public override int Id => EventId;

    public DRAchievement? drCur { get; set; }

    public DRAchievement? drNext { get; set; }

    public CEventPlayerAchievementReceived Fill(DRAchievement? a_drCur, DRAchievement? a_drNext)
    {
        drCur = a_drCur;
        drNext = a_drNext;
        return this;
    }

    public override void Clear()
    {
        drCur = null;
        drNext = null;
    }
}
