/*
 * Keeps one CItem per item row, reachable both by id through a map and in row order through a
 * list; the two hold the same objects, so a count changed through one shows in the other. Init
 * builds them and has to run before LoadData, which only writes saved counts into items that
 * already exist. AddInitItem belongs after LoadData, since the flag that stops a second grant
 * comes from the record.
 */
using System.Globalization;
using Defines;
using GameMain;
using HotFixEntry;
using NetProtocol;
using Platform.Framework.Log;

namespace HotFixLogic;

/// <summary>A count for every item of the item table. Its part of the record: item_info.</summary>
public sealed class CPlayerItem : CPlayerDataModule
{
    private const string mc_szInitItemsKey = "InitItems";

    /// <summary>
    /// Filled together with m_listShowItems in Init; an item put in only one of them would be
    /// missed either by loading or by saving and lookups.
    /// </summary>
    private readonly Dictionary<int, CItem> m_mapItems = [];
    private readonly List<CItem> m_listShowItems = [];

    /// <summary>Whether the initial items were granted to this role.</summary>
    public bool has_received_init_item { get; private set; }

    public override void Init()
    {
        m_mapItems.Clear();
        m_listShowItems.Clear();
        has_received_init_item = false;
        foreach (DRItem row in CHotFixEntry.DataTable.GetAllDataRows<DRItem>())
        {
            var item = new CItem(row);
            m_mapItems[row.Id] = item;
            m_listShowItems.Add(item);
        }
    }

    public override void Clean()
    {
    }

    public override void LoadData(PBRoleData a_saveData)
    {
        if (a_saveData.ItemInfo == null)
        {
            return;
        }

        // Items the record doesn't mention keep the count they had before the call.
        foreach (PBItem saved in a_saveData.ItemInfo.ListItem)
        {
            if (m_mapItems.TryGetValue(saved.Id, out CItem? item))
            {
                item.SetNum(saved.Num);
            }
            else
            {
                GameLog.Warning("Saved item {0} has no item row; its count {1} is dropped.", saved.Id, saved.Num);
            }
        }

        has_received_init_item = a_saveData.ItemInfo.HasReceivedInitItem;
    }

    public override void SaveData(PBRoleData a_saveData)
    {
        var info = new PBItemInfo { HasReceivedInitItem = has_received_init_item };
        foreach (CItem item in m_listShowItems)
        {
            // Items at zero are left out of the record, so after a load they hold whatever count
            // Init gave them.
            if (item.m_num > 0)
            {
                info.ListItem.Add(new PBItem { Id = item.m_itemId, Num = item.m_num });
            }
        }

        a_saveData.ItemInfo = info;
    }

    public bool TryGetItem(int a_nId, out CItem? a_item)
    {
        foreach (CItem item in m_listShowItems)
        {
            if (item.m_itemId == a_nId)
            {
                a_item = item;
                return true;
            }
        }

        a_item = null;
        return false;
    }

    /// <summary>The items held (count above 0) of the kind, every kind for <see cref="EItemType.All"/>, in row order.</summary>
    public List<CItem> GetItemListByType(EItemType a_eType)
    {
        // A new list per call, but its elements are the live items.
        var list = new List<CItem>();
        foreach (CItem item in m_listShowItems)
        {
            if (item.IsCanShow() && (a_eType == EItemType.All || item.GetItemType() == a_eType))
            {
                list.Add(item);
            }
        }

        return list;
    }

    /// <summary>Post-login step: grants the "InitItems" list ("id=count" texts) once per role; unknown ids are skipped.</summary>
    public void AddInitItem()
    {
        if (has_received_init_item)
        {
            return;
        }

        foreach (string szEntry in CConstantsTableMgr.Instance.GetVal<List<string>>(mc_szInitItemsKey))
        {
            string[] arrPair = szEntry.Split('=');
            // "12=50" gives id 12 and count 50; "12" or "12=50=1" fails the length test and is
            // skipped.
            if (arrPair.Length == 2
                && int.TryParse(arrPair[0], NumberStyles.Integer, CultureInfo.InvariantCulture, out int nId)
                && int.TryParse(arrPair[1], NumberStyles.Integer, CultureInfo.InvariantCulture, out int nCount)
                && TryGetItem(nId, out CItem? item))
            {
                item!.ChangeNum(nCount);
            }
        }

        // Set even when entries were skipped, so later additions to the list don't reach this
        // role.
        has_received_init_item = true;
    }
}
