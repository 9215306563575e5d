/*
 * Fills a pause slot with a soldier's icon and level stars, using the show logic of
 * CUIPauseListSlotBase.
 */
using HotFixLogic.Battle;

namespace HotFixLogic.UI;

/// <summary>A pause slot holding a soldier on the ring.</summary>
public sealed class CUIPauseListSoldierItemCtrl : CUIPauseListSlotBase
{
    public const string mc_szIconFolder = "SoldierIcon";

    public CSoldierData? m_soldier;

    public void Init(CSoldierData? a_soldier)
    {
        m_soldier = a_soldier;
        m_bEmpty = a_soldier == null;
    }

    public override void UpdateShow()
    {
        // Without a config row the icon and stars stay as they were.
        if (m_soldier?.GetConfig() is { } row)
        {
            _ShowSource(mc_szIconFolder, row.icon, m_soldier.GetLevel());
        }
    }
}
