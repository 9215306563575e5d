/*
 * Supplies a statistics row with a soldier's configured icon and name and its recorded damage.
 * Init only stores its arguments, so nothing appears until the inherited InitShow runs.
 */
using HotFixLogic.Battle;

namespace HotFixLogic.UI;

/// <summary>A statistics row of one soldier.</summary>
public sealed class CUIDmgRecordItemSoldierCtrl : CUIDmgRecordItemCtrlBase
{
    public CSoldierData? m_soldier;

    public void Init(CSoldierData a_soldier, float a_fPercent)
    {
        m_soldier = a_soldier;
        m_percent = a_fPercent;
    }

    protected override string _GetIconFolder() => "SoldierIcon";

    /// <summary>
    /// A missing soldier or configuration gives an empty icon name, never null.
    /// </summary>
    protected override string _GetIcon() => m_soldier?.GetConfig()?.icon ?? string.Empty;

    protected override string? _GetName() => m_soldier?.GetConfig()?.name;

    protected override int _GetDmg() => m_soldier?.GetDmgRecordVal() ?? 0;
}
