using Defines;
using GameMain;
using HotFixEntry;
using NetProtocol;
using Platform.Framework;
using Platform.Framework.Log;

namespace HotFixLogic;

/// <summary>
/// The treasures: owned ones with their experience and levels, four slots per type, the attribute rates they give,
/// and the treasure draws with their daily ad draws. Its part of the record: treasure_info.
/// </summary>
public sealed partial class CPlayerTreasure : CPlayerDataModule, IPlayerTreasureSource, IPlayerAttrRate
{
    public const int mc_nSlotNum = 4;
    public const int mc_nTypeNum = 4;
    public const long mc_lAttrDen = 10000;
    public const long mc_lCompareDen = 1000000;

    private readonly Dictionary<int, CTreasure> m_mapTreasureInv = [];
    private readonly List<CTreasure> m_listTreasureOrder = [];
    private readonly Dictionary<int, CTreasure?[]> m_mapTreasureSlot = [];
    private readonly int[] m_arrShowAdDrawNum = new int[mc_nTypeNum];
    private readonly int[] m_arrDailyShowAdTimes = new int[mc_nTypeNum];

    public CPlayerTreasure()
    {
        for (int nType = (int)ETreasureType.Atk; nType <= (int)ETreasureType.Flag; nType++)
        {
            m_mapTreasureSlot[nType] = new CTreasure?[mc_nSlotNum];
        }
    }

    public override void Init()
    {
    }

    public override void Clean() => _StopAdTimers();

    public override void LoadData(PBRoleData a_saveData)
    {
        PBTreasureInfo? info = a_saveData.TreasureInfo;
        if (info == null)
        {
            return;
        }

        foreach (PBTreasure saved in info.ListTreasureInv)
        {
            var treasure = new CTreasure(saved.Id, saved.Lv, saved.Exp, saved.Showed, false);
            if (treasure.m_Config == null || treasure.m_LvConfig == null || m_mapTreasureInv.ContainsKey(saved.Id))
            {
                GameLog.Warning("CPlayerTreasure: the saved treasure {0} level {1} has no Treasure or TreasureLevel row, or repeats; it is skipped.", saved.Id, saved.Lv);
                continue;
            }

            _AddOwned(treasure);
        }

        // Lists shorter than written (an old or edited record) leave the rest empty or 0.
        for (int i = 0; i < info.ListTreasureSlot.Count && i < mc_nTypeNum * mc_nSlotNum; i++)
        {
            CTreasure? treasure = GetTreasure(info.ListTreasureSlot[i]);
            int nType = (i / mc_nSlotNum) + 1;
            if (treasure != null && treasure.GetTreasureType() == nType && !IsInSlot(treasure))
            {
                m_mapTreasureSlot[nType][i % mc_nSlotNum] = treasure;
                treasure.SetShowed(true);
            }
        }

        for (int i = 0; i < mc_nTypeNum; i++)
        {
            m_arrShowAdDrawNum[i] = i < info.ListShowAdDrawNum.Count ? info.ListShowAdDrawNum[i] : 0;
            m_arrDailyShowAdTimes[i] = i < info.ListDailyShowAdTimes.Count ? info.ListDailyShowAdTimes[i] : 0;
        }
    }

    public override void SaveData(PBRoleData a_saveData)
    {
        var info = new PBTreasureInfo();
        foreach (CTreasure treasure in m_listTreasureOrder)
        {
            info.ListTreasureInv.Add(new PBTreasure { Id = treasure.m_nId, Lv = treasure.GetLevel(), Exp = treasure.GetExp(), Showed = treasure.IsShowed() });
        }

        for (int nType = (int)ETreasureType.Atk; nType <= (int)ETreasureType.Flag; nType++)
        {
            foreach (CTreasure? treasure in m_mapTreasureSlot[nType])
            {
                info.ListTreasureSlot.Add(treasure?.m_nId ?? -1);
            }
        }

        info.ListShowAdDrawNum.AddRange(m_arrShowAdDrawNum);
        info.ListDailyShowAdTimes.AddRange(m_arrDailyShowAdTimes);
        a_saveData.TreasureInfo = info;
    }

    public CTreasure? GetTreasure(int a_nId) => m_mapTreasureInv.GetValueOrDefault(a_nId);

    /// <summary>The owned treasures of the type in the order won; every type for 0.</summary>
    public List<CTreasure> GetListTreasure(int a_nType) =>
        m_listTreasureOrder.FindAll(a_treasure => a_nType == 0 || a_treasure.GetTreasureType() == a_nType);

    public CTreasure?[]? GetTreasureSlot(int a_nType) => m_mapTreasureSlot.GetValueOrDefault(a_nType);

    /// <summary>The first empty slot of the type, or -1.</summary>
    public int GetEmptySlot(int a_nType) => GetTreasureSlot(a_nType) is { } slots ? Array.IndexOf(slots, null) : -1;

    public bool IsInSlot(CTreasure a_treasure) => GetTreasureSlot(a_treasure.GetTreasureType()) is { } slots && Array.IndexOf(slots, a_treasure) >= 0;

    /// <summary>A treasure won: one experience for an owned one, else a new one at level 1.</summary>
    public void AddTreasure(int a_nId)
    {
        if (GetTreasure(a_nId) is { } owned)
        {
            owned.AddExp(1);
            return;
        }

        var treasure = new CTreasure(a_nId, 1, 0, false, true);
        if (treasure.m_Config == null)
        {
            GameLog.Warning("CPlayerTreasure: treasure {0} has no Treasure row; nothing is added.", a_nId);
            return;
        }

        _AddOwned(treasure);
    }

    /// <summary>Slots an owned treasure not in use into the first empty slot of its type; with all full, asks the screen for a replacement.</summary>
    public void Attach(CTreasure a_treasure)
    {
        CTreasure?[]? slots = GetTreasureSlot(a_treasure.GetTreasureType());
        if (slots == null || IsInSlot(a_treasure) || GetTreasure(a_treasure.m_nId) != a_treasure)
        {
            return;
        }

        int nSlot = Array.IndexOf(slots, null);
        if (nSlot < 0)
        {
            CHotFixEntry.Event.Fire(this, ReferencePool.Acquire<CEventUITreasureStartReplace>().Fill(a_treasure.m_nId));
            return;
        }

        slots[nSlot] = a_treasure;
        CHotFixEntry.Event.Fire(this, ReferencePool.Acquire<CEventPlayerTreasureSlotChange>());
    }

    public void Remove(CTreasure a_treasure)
    {
        CTreasure?[]? slots = GetTreasureSlot(a_treasure.GetTreasureType());
        int nSlot = slots == null ? -1 : Array.IndexOf(slots, a_treasure);
        if (nSlot < 0)
        {
            return;
        }

        slots![nSlot] = null;
        CHotFixEntry.Event.Fire(this, ReferencePool.Acquire<CEventPlayerTreasureSlotChange>());
    }

    /// <summary>Strengthens every owned treasure of the type that can; one event and one result form for all.</summary>
    public void BatchStrengthen(int a_nType)
    {
        var listLevelBefore = new List<int>();
        var listTreasure = new List<CTreasure>();
        foreach (CTreasure treasure in GetListTreasure(a_nType))
        {
            int nLevelBefore = treasure.GetLevel();
            if (treasure.TryStrengthen(true))
            {
                listLevelBefore.Add(nLevelBefore);
                listTreasure.Add(treasure);
            }
        }

        if (listTreasure.Count > 0)
        {
            CHotFixEntry.Event.Fire(this, ReferencePool.Acquire<CEventPlayerTreasureStrengthened>());
            CHotFixEntry.UI.OpenUI(EUIFormID.UITreasureStrengthened, new COpenUITreasureStrengthenedParam(listLevelBefore, listTreasure));
        }
    }

    public CAttribute? GetAttrRate(int a_nCharId, EPlayerAttrType a_eType) => GetAttrRate(a_nCharId, a_eType, 0);

    /// <summary>(1 + the slotted active attributes × their rates) × (1 + the owned passive attributes × theirs), for one type or all (0).</summary>
    public CAttribute GetAttrRate(int a_nCharId, EPlayerAttrType a_eType, int a_nTreasureType)
    {
        var active = new CAttribute(a_nCharId, a_eType, 1, 1);
        var passive = new CAttribute(a_nCharId, a_eType, 1, 1);
        foreach ((int nType, CTreasure?[] slots) in m_mapTreasureSlot)
        {
            if (a_nTreasureType != 0 && nType != a_nTreasureType)
            {
                continue;
            }

            foreach (CTreasure? treasure in slots)
            {
                if (treasure?.GetAttr(true, a_nCharId, a_eType) is { } attr)
                {
                    active.Plus(attr);
                }
            }
        }

        foreach (CTreasure treasure in GetListTreasure(a_nTreasureType))
        {
            if (treasure.GetAttr(false, a_nCharId, a_eType) is { } attr)
            {
                passive.Plus(attr);
            }
        }

        return active.Multiply(passive);
    }

    /// <summary>The weakest slotted active attribute like the given one; null while a slot of the type is empty or none has it.</summary>
    public CAttribute? GetAttrCompare(int a_nType, CAttribute a_attr)
    {
        CTreasure?[]? slots = GetTreasureSlot(a_nType);
        if (slots == null || Array.IndexOf(slots, null) >= 0)
        {
            return null;
        }

        CAttribute? weakest = null;
        foreach (CTreasure? treasure in slots)
        {
            CAttribute? attr = treasure!.GetAttr(true, a_attr.m_nCharId, a_attr.m_eType);
            if (attr != null && (weakest == null || attr.GetValue(mc_lCompareDen) < weakest.GetValue(mc_lCompareDen)))
            {
                weakest = attr;
            }
        }

        return weakest;
    }

    /// <summary>The daily refresh: today's ad draws start again.</summary>
    public void DailyRefresh() => Array.Clear(m_arrDailyShowAdTimes);

    public bool CheckBatchStrTip(int a_nType) => GetListTreasure(a_nType).Exists(a_treasure => a_treasure.CanStrengthen());

    public bool CheckFlagTip(int a_nQuality) =>
        GetListTreasure((int)ETreasureType.Flag).Exists(a_treasure => a_treasure.m_Config?.quality == a_nQuality && (a_treasure.CanStrengthen() || a_treasure.IsBetter()));

    /// <summary>The red dot of a type (0 all): an ad draw for 0, else a treasure that can strengthen or is better.</summary>
    public bool CheckTip(int a_nType)
    {
        if (a_nType == 0 && CheckAdTip())
        {
            return true;
        }

        return GetListTreasure(a_nType).Exists(a_treasure => a_treasure.CanStrengthen() || a_treasure.IsBetter());
    }

    private void _AddOwned(CTreasure a_treasure)
    {
        m_mapTreasureInv.Add(a_treasure.m_nId, a_treasure);
        m_listTreasureOrder.Add(a_treasure);
    }
}
