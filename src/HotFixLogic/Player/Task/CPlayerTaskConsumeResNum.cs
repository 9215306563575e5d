/*
 * Sums the drops of one resource type toward a target by negating the event's signed change.
 */
using Platform.Framework.Event;

namespace HotFixLogic;

/// <summary>"consume_res": the amount of a resource spent (parameters: resource type, target).</summary>
public sealed class CPlayerTaskConsumeResNum : CPlayerTaskOneCurAndTarget
{
    private int m_nResType = -1;

    protected override void _Init(IReadOnlyList<int> a_listParam)
    {
        // Too few parameters leave the target at -1 and nothing subscribed, so CheckValid is
        // false.
        if (a_listParam.Count < 2)
        {
            return;
        }

        m_nResType = a_listParam[0];
        m_nTargtNum = a_listParam[1];
        _SubscribeEvent(CEventPlayerResStandardChange.EventId, _OnEvent);
    }

    private void _OnEvent(object? a_sender, GameEventArgs a_args)
    {
        var e = (CEventPlayerResStandardChange)a_args;
        // A change of -30 adds 30; gains are skipped, so they cannot lower the counter.
        if (e.nType == m_nResType && e.nChangeNum < 0)
        {
            _Add(-e.nChangeNum);
        }
    }
}
