using Defines;
using GameMain;
using HotFixEntry;
using Platform.Framework.Log;

namespace HotFixLogic;

/// <summary>An entry of new equipment items of a row (the id), each at level 1; it is granted only, never paid.</summary>
public sealed class CPlayerDataEffectEquipment : CPlayerDataEffectRes
{
    public override void GetReward()
    {
        IPlayerEquipmentSource? equipment = _Mgr.GetModuleAs<IPlayerEquipmentSource>(typeof(CPlayerEquipment));
        if (equipment == null || !CHotFixEntry.DataTable.HasDataRow<DREquipment>(m_nId))
        {
            GameLog.Warning("Equipment {0} has no row or no inventory takes it; the entry {1} changes nothing.", m_nId, this);
            return;
        }

        for (int i = 0; i < m_nNum; i++)
        {
            equipment.AddNewEquip(m_nId);
        }
    }

    public override string GetIconFolder() => "Equip";

    public override string GetIcon() => GetConfig()?.icon ?? string.Empty;

    /// <summary>The equipment row of the entry, or null (logged) when it does not exist.</summary>
    public DREquipment? GetConfig() => CHotFixEntry.DataTable.GetDataRow<DREquipment>(m_nId);
}
