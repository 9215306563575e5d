using Defines;
using GameMain;
using HotFixEntry;
using Platform.Framework;

namespace HotFixLogic;

/// <summary>
/// One equipment item: its row, its level, and the rules of composing it from other items. An item whose id has
/// no equipment row is inert: it has no type, never composes and is never consumed.
/// </summary>
public sealed partial class CEquipment
{
    /// <summary>In the compose list: any item of the same quality and type qualifies.</summary>
    public const int mc_nComposeSameQualityAndType = 1;

    /// <summary>In the compose list (without code 1): any item of the same id qualifies.</summary>
    public const int mc_nComposeSameId = 0;

    public CEquipment(int a_nEquipId)
        : this(a_nEquipId, 1)
    {
    }

    public CEquipment(int a_nEquipId, int a_nLevel)
    {
        m_nEquipId = a_nEquipId;
        m_nLevel = a_nLevel;
        m_Config = _FindRow(a_nEquipId);
    }

    public int m_nEquipId { get; private set; }

    public int m_nLevel { get; private set; }

    public DREquipment? m_Config { get; private set; }

    public int GetEquipId() => m_nEquipId;

    public int GetLevel() => m_nLevel;

    public int GetQuality() => m_Config?.quality ?? 0;

    public DREquipment? GetConfig() => m_Config;

    public EEquipType GetEquipType() => (EEquipType)(m_Config?.type ?? 0);

    public void SetLevel(int a_nLevel) => m_nLevel = a_nLevel;

    /// <summary>A preview of what this item composes into, at its level; null when it composes into nothing.</summary>
    public CEquipment? GetProduct() => m_Config == null || m_Config.product <= 0 ? null : new CEquipment(m_Config.product, m_nLevel);

    public List<int> GetComposeConsume() => m_Config?.GetComposeConsume() ?? [];

    /// <summary>Whether the other item may be consumed by this item's composition.</summary>
    public bool CanCompose(CEquipment? a_other)
    {
        CPlayerEquipment? owner = _Owner();
        if (a_other == null || a_other.m_Config == null || owner == null || owner.IsSlot(a_other))
        {
            return false;
        }

        List<int> listCode = GetComposeConsume();
        if (listCode.Contains(mc_nComposeSameQualityAndType))
        {
            if (a_other.GetQuality() == GetQuality() && a_other.GetEquipType() == GetEquipType())
            {
                return true;
            }
        }
        else if (listCode.Contains(mc_nComposeSameId) && a_other.m_nEquipId == m_nEquipId)
        {
            return true;
        }

        return listCode.Contains(a_other.m_nEquipId);
    }

    /// <summary>It has a product and enough inventory items besides itself that it may consume.</summary>
    public bool CheckCanCompose()
    {
        if (GetProduct() == null)
        {
            return false;
        }

        return _CollectConsumable().Count >= m_Config!.num;
    }

    /// <summary>
    /// Removes the consumed items from the inventory and turns this item into its product; its level and its
    /// place (slot or inventory) stay.
    /// </summary>
    public void Compose(List<CEquipment> a_listConsumed, bool a_bFireEvent)
    {
        CEquipment? product = GetProduct();
        if (product == null)
        {
            return;
        }

        CPlayerEquipment? owner = _Owner();
        foreach (CEquipment item in a_listConsumed)
        {
            owner?.m_listEquipInv.Remove(item);
        }

        m_nEquipId = product.m_nEquipId;
        m_Config = product.m_Config;
        if (a_bFireEvent)
        {
            CHotFixEntry.Event.Fire(this, ReferencePool.Acquire<CEventPlayerEquipCompose>().Fill(1));
        }
    }

    /// <summary>Composes with the first qualifying inventory items, without the event; false when it cannot compose.</summary>
    public bool AutoCompose()
    {
        if (!CheckCanCompose())
        {
            return false;
        }

        List<CEquipment> listConsumed = _CollectConsumable();
        listConsumed.RemoveRange(m_Config!.num, listConsumed.Count - m_Config.num);
        Compose(listConsumed, false);
        return true;
    }

    public int GetMaxLevel() => m_Config == null ? 0 : CHotFixEntry.DataTable.GetDataRow<DREquipQuality>(m_Config.quality)?.MaxLevel ?? 0;

    public bool IsMaxLevel() => m_nLevel >= GetMaxLevel();

    /// <summary>The buff ids of the parameter list that have a buff row, in order.</summary>
    public List<int> GetBuffData()
    {
        var list = new List<int>();
        if (m_Config == null)
        {
            return list;
        }

        foreach (int nId in STLUtility.SplitStringToIntList(m_Config.parameter, ','))
        {
            if (CHotFixEntry.DataTable.HasDataRow<DRBuff>(nId))
            {
                list.Add(nId);
            }
        }

        return list;
    }

    /// <summary>The slot of its type is empty or holds an item of lower quality.</summary>
    public bool CheckBetterThanSlot()
    {
        CEquipment? slot = _Owner()?.GetSlotEquip(GetEquipType());
        return slot == null || slot.GetQuality() < GetQuality();
    }

    private static CPlayerEquipment? _Owner() => CPlayerDataMgr.Instance.GetModule<CPlayerEquipment>();

    private static DREquipment? _FindRow(int a_nEquipId) =>
        CHotFixEntry.DataTable.HasDataRow<DREquipment>(a_nEquipId) ? CHotFixEntry.DataTable.GetDataRow<DREquipment>(a_nEquipId) : null;

    /// <summary>The inventory items other than this one that its composition may consume, in inventory order.</summary>
    private List<CEquipment> _CollectConsumable()
    {
        var list = new List<CEquipment>();
        CPlayerEquipment? owner = _Owner();
        if (owner == null)
        {
            return list;
        }

        foreach (CEquipment item in owner.m_listEquipInv)
        {
            if (item != this && CanCompose(item))
            {
                list.Add(item);
            }
        }

        return list;
    }
}
