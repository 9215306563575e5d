using Defines;
using GameMain;
using HotFixEntry;
using Platform.Framework;
using Platform.Framework.Json;
using Platform.Framework.Log;

namespace HotFixLogic;

/// <summary>
/// A reward or a cost: an ordered list of [type, id, num] entries, each routed to the module that owns the thing.
/// A cost is paid with <see cref="CheckCanConsume"/> then <see cref="TryConsume"/>; a reward is granted with
/// <see cref="TransformAndGetReward"/> and shown with <see cref="ShowReward"/>.
/// </summary>
public sealed class CPlayerDataEffect
{
    private const int mc_nPatrolGoldItem = 1002;
    private const int mc_nBlueprintPackItem = 1003;
    private const int mc_nWoodenChestItem = 1007;
    private const int mc_nGoldenChestItem = 1008;
    private const int mc_nBlueprintTypeCount = 6;

    /// <summary>The scratch list of <see cref="GetResNum"/>; it must not be re-entered.</summary>
    private static readonly List<CPlayerDataEffectRes> ms_listTempRes = [];

    public CPlayerDataEffect()
    {
    }

    /// <summary>The entries of a JSON array of triples, in order and unmerged; a value that is not an array gives nothing.</summary>
    public CPlayerDataEffect(JsonItem a_json) => _AddJsonEntries(a_json);

    /// <summary>The entries of JSON text; a parse failure is logged and gives what was read before it.</summary>
    public CPlayerDataEffect(string? a_szJson)
    {
        if (string.IsNullOrEmpty(a_szJson))
        {
            return;
        }

        try
        {
            _AddJsonEntries(JsonItem.Parse(a_szJson));
        }
        catch (FormatException e)
        {
            GameLog.Error("CPlayerDataEffect Fail Json Serialize Fail, string='{0}', errorMsg='{1}", a_szJson, e.Message);
        }
    }

    public List<CPlayerDataEffectRes> m_listRes { get; private set; } = [];

    /// <summary>
    /// Adds an entry: a treasure always as its own entry, any other entry into the first one of its type and id
    /// (a new entry when there is none).
    /// </summary>
    public void AddRes(CPlayerDataEffectRes a_res)
    {
        if (a_res.GetEffectType() != EPlayerDataEffectType.Treasure)
        {
            CPlayerDataEffectRes? same = m_listRes.Find(a_held => a_held.GetEffectType() == a_res.GetEffectType() && a_held.GetId() == a_res.GetId());
            if (same != null)
            {
                same.AddNum(a_res.GetNum());
                return;
            }
        }

        m_listRes.Add(a_res);
    }

    /// <summary>Adds copies of the other effect's entries, so later merges here never change the other effect.</summary>
    public void AddEffect(CPlayerDataEffect a_other)
    {
        foreach (CPlayerDataEffectRes res in a_other.m_listRes)
        {
            AddRes(res.Copy());
        }
    }

    public int GetResCount() => m_listRes.Count;

    /// <summary>The entry at the index; null outside the list.</summary>
    public CPlayerDataEffectRes? GetResElem(int a_nIndex) => a_nIndex >= 0 && a_nIndex < m_listRes.Count ? m_listRes[a_nIndex] : null;

    public List<CPlayerDataEffectRes> GetAllItems() => m_listRes;

    public bool IsEmpty() => m_listRes.Count == 0;

    /// <summary>Every number times n; 0 empties the effect.</summary>
    public void Multiply(int a_nTimes)
    {
        if (a_nTimes == 0)
        {
            m_listRes = [];
            return;
        }

        foreach (CPlayerDataEffectRes res in m_listRes)
        {
            res.Multiply(a_nTimes);
        }
    }

    /// <summary>
    /// Whether the player can pay the whole cost; an empty cost can always be paid. Entries of one thing are
    /// summed first, so a cost naming the same counter twice is checked against its total.
    /// </summary>
    public bool CheckCanConsume()
    {
        var merged = new CPlayerDataEffect();
        merged.AddEffect(this);
        foreach (CPlayerDataEffectRes res in merged.m_listRes)
        {
            if (!res.CheckCanConsume())
            {
                return false;
            }
        }

        return true;
    }

    /// <summary>Pays every entry, with no check of its own: call it after <see cref="CheckCanConsume"/>.</summary>
    public void TryConsume()
    {
        foreach (CPlayerDataEffectRes res in m_listRes)
        {
            res.TryConsume();
        }
    }

    /// <summary>
    /// Grants the reward: chests become equipment, blueprint packs blueprints and patrol gold an hour's patrol gold,
    /// equal entries merge, every entry is granted, and one <see cref="CEventPlayerGetRewardCommon"/> is fired.
    /// The effect keeps what was really granted.
    /// </summary>
    public void TransformAndGetReward()
    {
        List<CPlayerDataEffectRes> listOld = m_listRes;
        m_listRes = [];
        foreach (CPlayerDataEffectRes res in listOld)
        {
            _AddTransformed(res);
        }

        foreach (CPlayerDataEffectRes res in m_listRes)
        {
            res.GetReward();
        }

        CHotFixEntry.Event.Fire(null, ReferencePool.Acquire<CEventPlayerGetRewardCommon>());
    }

    /// <summary>Queues the effect as the reward popup and the flying icons, and starts the show queue.</summary>
    public void ShowReward()
    {
        CPlayerShowQueue? queue = CPlayerDataMgr.Instance.GetModule<CPlayerShowQueue>();
        queue?.SetShowReward(this);
        queue?.SetFlyRes(this);
        queue?.Show(null);
    }

    /// <summary>Queues the effect as flying icons only, and starts the show queue.</summary>
    public void FlyReward()
    {
        CPlayerShowQueue? queue = CPlayerDataMgr.Instance.GetModule<CPlayerShowQueue>();
        queue?.SetFlyRes(this);
        queue?.Show(null);
    }

    public void ShowAndGetReward()
    {
        TransformAndGetReward();
        ShowReward();
    }

    public void FlyAndGetReward()
    {
        TransformAndGetReward();
        FlyReward();
    }

    /// <summary>The sum of the numbers of the entries of the type and id.</summary>
    public int GetResNum(EPlayerDataEffectType a_eType, int a_nId)
    {
        _GetResItems(a_res => a_res.GetEffectType() == a_eType && a_res.GetId() == a_nId, ms_listTempRes);
        long lSum = 0;
        foreach (CPlayerDataEffectRes res in ms_listTempRes)
        {
            lSum += res.GetNum();
        }

        ms_listTempRes.Clear();
        return CPlayerNum.Clamp(lSum);
    }

    public override string ToString() => "[" + string.Join(",", m_listRes) + "]";

    private void _GetResItems(Predicate<CPlayerDataEffectRes>? a_fnFilter, List<CPlayerDataEffectRes>? a_listResult)
    {
        if (a_fnFilter == null || a_listResult == null)
        {
            return;
        }

        a_listResult.Clear();
        foreach (CPlayerDataEffectRes res in m_listRes)
        {
            if (a_fnFilter(res))
            {
                a_listResult.Add(res);
            }
        }
    }

    private void _AddJsonEntries(JsonItem a_json)
    {
        foreach (JsonItem element in a_json.Items)
        {
            CPlayerDataEffectRes? res = CPlayerDataEffectRes.Create(element);
            if (res == null)
            {
                GameLog.Warning("CPlayerDataEffect skips an entry that is not [type, id, num]: '{0}'", element.ToJson());
                continue;
            }

            m_listRes.Add(res);
        }
    }

    private void _AddTransformed(CPlayerDataEffectRes a_res)
    {
        if (a_res.GetEffectType() != EPlayerDataEffectType.Item)
        {
            AddRes(a_res);
            return;
        }

        switch (a_res.GetId())
        {
            case mc_nWoodenChestItem:
            case mc_nGoldenChestItem:
                _AddChestEquipment(a_res);
                break;
            case mc_nBlueprintPackItem:
                _AddBlueprintPack(a_res.GetNum());
                break;
            case mc_nPatrolGoldItem:
                CPlayerDataEffectRes gold = _HourlyPatrolGold();
                gold.Multiply(a_res.GetNum());
                AddRes(gold);
                break;
            default:
                AddRes(a_res);
                break;
        }
    }

    /// <summary>One equipment per chest, picked by weight from the chest's drop row; a chest without one is logged and gives nothing.</summary>
    private void _AddChestEquipment(CPlayerDataEffectRes a_chest)
    {
        DRChestDrop? row = CHotFixEntry.DataTable.GetDataRow<DRChestDrop>(a_chest.GetId());
        for (int i = 0; i < a_chest.GetNum(); i++)
        {
            int nEquipId = row?.GetRandomEquipId() ?? -1;
            if (nEquipId < 0)
            {
                GameLog.Warning("Chest {0} has no equipment to drop; one chest gives nothing.", a_chest.GetId());
                continue;
            }

            AddRes(CPlayerDataEffectRes.Create((int)EPlayerDataEffectType.Equipment, nEquipId, 1));
        }
    }

    /// <summary>One blueprint of a uniformly picked type per pack, summed per type in type order.</summary>
    private void _AddBlueprintPack(int a_nPacks)
    {
        var arrPicked = new int[mc_nBlueprintTypeCount + 1];
        for (int i = 0; i < a_nPacks; i++)
        {
            arrPicked[CGlobalRandom.Range(1, mc_nBlueprintTypeCount + 1)]++;
        }

        for (int nType = 1; nType <= mc_nBlueprintTypeCount; nType++)
        {
            if (arrPicked[nType] > 0)
            {
                AddRes(CPlayerDataEffectRes.Create((int)EPlayerDataEffectType.EquipBp, nType, arrPicked[nType]));
            }
        }
    }

    private static CPlayerDataEffectRes _HourlyPatrolGold() =>
        CPlayerDataMgr.Instance.GetModuleAs<IPlayerMissionSource>(typeof(CPlayerMission))?.GetSalaryGold().Copy()
        ?? CPlayerDataEffectRes.Create((int)EPlayerDataEffectType.ResUsingConfig, (int)EPlayerResType.Gold, 0);
}
