/*
 * Counts add-equipment events, one per event, filtered by the quality given as first parameter.
 */
using Platform.Framework.Event;

namespace HotFixLogic;

/// <summary>"equip_quality_num": the equipment items of a quality added, -1 any (parameters: quality, target).</summary>
public sealed class CPlayerTaskEquipQualityNum : CPlayerTaskOneCurAndTarget
{
    private int m_nQuality = -1;

    protected override void _Init(IReadOnlyList<int> a_listParam)
    {
        if (a_listParam.Count < 2)
        {
            return;
        }

        m_nQuality = a_listParam[0];
        m_nTargtNum = a_listParam[1];
        _SubscribeEvent(CEventPlayerAddEquip.EventId, _OnEvent);
    }

    private void _OnEvent(object? a_sender, GameEventArgs a_args)
    {
        var e = (CEventPlayerAddEquip)a_args;
        // With -1 the item is not looked at; otherwise an item that is not a CEquipment gives
        // null, which equals no quality and is skipped.
        if (m_nQuality == -1 || (e.equip as CEquipment)?.GetQuality() == m_nQuality)
        {
            _Add(1);
        }
    }
}
