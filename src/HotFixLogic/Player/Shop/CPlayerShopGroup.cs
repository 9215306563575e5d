using Defines;
using HotFixEntry;

namespace HotFixLogic;

/// <summary>One shop group of a ShopGroup row: its generator and its slots of goods.</summary>
public sealed class CPlayerShopGroup
{
    public CPlayerShopGroup(DRShopGroup a_config)
    {
        m_config = a_config;
        m_Generator = CPlayerShopGroupItemGeneratorBase.Create(a_config.goodsGenerateType);
        RefreshSlots();
    }

    public DRShopGroup m_config { get; }

    public CPlayerShopGroupItemGeneratorBase m_Generator { get; }

    public List<CPlayerShopGroupSlot> m_listSlots { get; private set; } = [];

    public bool IsUnlock() => CPlayerCondition.Create(m_config.unlockCondition, "ShopGroup", m_config.Id).IsCompleted();

    public int GetId() => m_config.Id;

    public int GetOrder() => m_config.order;

    public string GetName() => CHotFixEntry.Localization.GetRawString(m_config.name) ?? m_config.name;

    /// <summary>The slot at the list position; null outside the list.</summary>
    public CPlayerShopGroupSlot? GetSlot(int a_nIndex) => a_nIndex >= 0 && a_nIndex < m_listSlots.Count ? m_listSlots[a_nIndex] : null;

    public List<CPlayerShopGroupSlot> GetAllSlot() => m_listSlots;

    public void SetSlots(List<CPlayerShopGroupSlot> a_listSlots) => m_listSlots = a_listSlots;

    /// <summary>
    /// Re-rolls the goods: the slots of free or ad goods stay (with their counts), then the generator's goods follow,
    /// except those of a goods id a kept slot already shows.
    /// </summary>
    public void RefreshSlots()
    {
        List<CPlayerShopGroupSlot> listKept = _GetSlots(a_slot => CLogicConfigExtension.RefreshDontDel(a_slot.GetItem().m_config));
        var listSlots = new List<CPlayerShopGroupSlot>(listKept);
        foreach (CPlayerShopItem item in m_Generator.GenerateShopItemList(m_config))
        {
            if (_GetSlot(listKept, a_slot => a_slot.GetItem().GetId() == item.GetId()) == null)
            {
                listSlots.Add(new CPlayerShopGroupSlot(listSlots.Count, item));
            }
        }

        m_listSlots = listSlots;
    }

    /// <summary>A new list of the slots that pass the filter; the slot list itself without a filter.</summary>
    public List<CPlayerShopGroupSlot> _GetSlots(Predicate<CPlayerShopGroupSlot>? a_fnFilter) =>
        a_fnFilter == null ? m_listSlots : m_listSlots.FindAll(a_fnFilter);

    public static CPlayerShopGroupSlot? _GetSlot(List<CPlayerShopGroupSlot> a_listSlots, Predicate<CPlayerShopGroupSlot> a_fnFilter) =>
        a_listSlots.Find(a_fnFilter);
}
