/*
 * Counts the level-up events that carry an item over a set level.
 */
using Platform.Framework.Event;

namespace HotFixLogic;

/// <summary>"equip_lv": the slot items that crossed a level (parameters: level, target).</summary>
public sealed class CPlayerTaskEquipLv : CPlayerTaskOneCurAndTarget
{
    private int m_nLv = -1;

    protected override void _Init(IReadOnlyList<int> a_listParam)
    {
        if (a_listParam.Count < 2)
        {
            return;
        }

        m_nLv = a_listParam[0];
        m_nTargtNum = a_listParam[1];
        _SubscribeEvent(CEventPlayerEquipLvUp.EventId, _OnEvent);
    }

    private void _OnEvent(object? a_sender, GameEventArgs a_args)
    {
        var e = (CEventPlayerEquipLvUp)a_args;
        // The subtraction gives the level before the event: with m_nLv 10, going from 8 to 11
        // counts once, while 10 to 12 does not.
        if (e.nCurLv - e.nAddLv < m_nLv && m_nLv <= e.nCurLv)
        {
            _Add(1);
        }
    }
}
