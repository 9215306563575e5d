using Defines;
using GameMain;
using HotFixEntry;
using NetProtocol;
using Platform.Framework;
using Platform.Framework.Log;

namespace HotFixLogic;

/// <summary>
/// The hero's equipment: one slot per equipment type, the inventory of items not in a slot (in the order they
/// were gained), and a blueprint stock per type. A slotted item is never also in the inventory.
/// Its part of the record: equip_info.
/// </summary>
public sealed partial class CPlayerEquipment : CPlayerDataModule
{
    private readonly Dictionary<EEquipType, CEquipment> m_mapSlotEquip = [];
    private readonly Dictionary<EEquipType, CEquipBlueprint> m_mapBpInv = [];

    public CPlayerEquipment() => _ResetBlueprints();

    public List<CEquipment> m_listEquipInv { get; } = [];

    public override void Init()
    {
    }

    public override void Clean()
    {
    }

    public override void LoadData(PBRoleData a_saveData)
    {
        PBEquipInfo? info = a_saveData.EquipInfo;
        if (info == null)
        {
            return;
        }

        // Every type keeps a stock, also when the saved list lacks it.
        _ResetBlueprints();
        foreach (PBEquipBp saved in info.ListEquipBp)
        {
            if (m_mapBpInv.TryGetValue((EEquipType)saved.Type, out CEquipBlueprint? bp))
            {
                bp.m_nNum = saved.Num;
            }
            else
            {
                GameLog.Warning("Saved blueprint type {0} is no equipment type; its stock {1} is dropped.", saved.Type, saved.Num);
            }
        }

        m_mapSlotEquip.Clear();
        m_listEquipInv.Clear();
        foreach (PBSlotEquip saved in info.ListSlotEquip)
        {
            DREquipment? row = _FindRow(saved.Id);
            if (row != null && !_LoadSlotEquip((EEquipType)row.type, saved))
            {
                // A second record for a slot already filled keeps its item in the inventory.
                m_listEquipInv.Add(new CEquipment(saved.Id));
            }
        }

        foreach (int nId in info.ListInvEquip)
        {
            if (_FindRow(nId) != null)
            {
                m_listEquipInv.Add(new CEquipment(nId));
            }
        }
    }

    public override void SaveData(PBRoleData a_saveData)
    {
        var info = new PBEquipInfo();
        for (var eType = EEquipType.Weapon; eType < EEquipType.MaxNum; eType++)
        {
            info.ListEquipBp.Add(new PBEquipBp { Type = (int)eType, Num = m_mapBpInv[eType].m_nNum });
        }

        for (var eType = EEquipType.Weapon; eType < EEquipType.MaxNum; eType++)
        {
            if (_SlotEquipSave(eType) is { } slot)
            {
                info.ListSlotEquip.Add(slot);
            }
        }

        foreach (CEquipment item in m_listEquipInv)
        {
            info.ListInvEquip.Add(item.m_nEquipId);
        }

        a_saveData.EquipInfo = info;
    }

    public List<CEquipment> GetEquipInv() => m_listEquipInv;

    /// <summary>The blueprint stock of a type; null for a type outside 1 to 6.</summary>
    public CEquipBlueprint? GetBlueprint(EEquipType a_eType) => m_mapBpInv.GetValueOrDefault(a_eType);

    public CEquipBlueprint? GetBlueprint(int a_nType) => GetBlueprint((EEquipType)a_nType);

    /// <summary>The item in the slot of a type; null when the slot is empty.</summary>
    public CEquipment? GetSlotEquip(EEquipType a_eType) => m_mapSlotEquip.GetValueOrDefault(a_eType);

    public CEquipment? GetSlotEquip(int a_nType) => GetSlotEquip((EEquipType)a_nType);

    /// <summary>The slotted items of types 1 to 6, in type order.</summary>
    public List<CEquipment> GetAllEquip()
    {
        var list = new List<CEquipment>();
        for (var eType = EEquipType.Weapon; eType < EEquipType.MaxNum; eType++)
        {
            if (m_mapSlotEquip.TryGetValue(eType, out CEquipment? item))
            {
                list.Add(item);
            }
        }

        return list;
    }

    public bool IsSlot(CEquipment? a_item) => a_item != null && m_mapSlotEquip.TryGetValue(a_item.GetEquipType(), out CEquipment? slot) && slot == a_item;

    public void AddEquip(CEquipment a_item)
    {
        m_listEquipInv.Add(a_item);
        CHotFixEntry.Event.Fire(this, ReferencePool.Acquire<CEventPlayerAddEquip>().Fill(a_item));
    }

    /// <summary>
    /// Puts the item into the slot of its type. The level stays with the slot: an item already there swaps levels
    /// with the new one and goes to the end of the inventory. False for an item already slotted or without a type.
    /// </summary>
    public bool AttachEquip(CEquipment a_item)
    {
        EEquipType eType = a_item.GetEquipType();
        if (eType <= EEquipType.Invalid || eType >= EEquipType.MaxNum || IsSlot(a_item))
        {
            return false;
        }

        m_listEquipInv.Remove(a_item);
        if (m_mapSlotEquip.TryGetValue(eType, out CEquipment? old))
        {
            int nLevel = a_item.m_nLevel;
            a_item.SetLevel(old.m_nLevel);
            old.SetLevel(nLevel);
            m_listEquipInv.Add(old);
        }

        m_mapSlotEquip[eType] = a_item;
        CHotFixEntry.Event.Fire(this, ReferencePool.Acquire<CEventPlayerAttachEquip>().Fill((int)eType));
        return true;
    }

    /// <summary>The first slotted item (types 1 to 6) that can compose, else the first such inventory item, else null.</summary>
    public CEquipment? GetEquipCanCompose()
    {
        foreach (CEquipment item in GetAllEquip())
        {
            if (item.CheckCanCompose())
            {
                return item;
            }
        }

        foreach (CEquipment item in m_listEquipInv)
        {
            if (item.CheckCanCompose())
            {
                return item;
            }
        }

        return null;
    }

    /// <summary>Puts a saved item into the empty slot of the type; false for no record, an id without row, another type or a filled slot.</summary>
    public bool _LoadSlotEquip(EEquipType a_eType, PBSlotEquip? a_record)
    {
        if (a_record == null || _FindRow(a_record.Id) is not { } row || (EEquipType)row.type != a_eType
            || a_eType <= EEquipType.Invalid || a_eType >= EEquipType.MaxNum || m_mapSlotEquip.ContainsKey(a_eType))
        {
            return false;
        }

        m_mapSlotEquip[a_eType] = new CEquipment(a_record.Id, a_record.Lv);
        return true;
    }

    /// <summary>The record of the slot of a type; null when the slot is empty.</summary>
    public PBSlotEquip? _SlotEquipSave(EEquipType a_eType) =>
        m_mapSlotEquip.TryGetValue(a_eType, out CEquipment? item) ? new PBSlotEquip { Id = item.m_nEquipId, Lv = item.m_nLevel } : null;

    private static DREquipment? _FindRow(int a_nEquipId)
    {
        if (CHotFixEntry.DataTable.HasDataRow<DREquipment>(a_nEquipId))
        {
            return CHotFixEntry.DataTable.GetDataRow<DREquipment>(a_nEquipId);
        }

        GameLog.Warning("Saved equipment {0} has no equipment row; it is dropped.", a_nEquipId);
        return null;
    }

    private void _ResetBlueprints()
    {
        m_mapBpInv.Clear();
        for (var eType = EEquipType.Weapon; eType < EEquipType.MaxNum; eType++)
        {
            m_mapBpInv[eType] = new CEquipBlueprint(eType, 0);
        }
    }
}
