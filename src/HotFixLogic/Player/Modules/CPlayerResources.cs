/*
 * Owns the two counters for the module's whole life: they are created with it, and neither Init
 * nor Clean touches their counts. LoadData overwrites counts in place, so a reference from
 * GetResItem stays valid.
 */
using NetProtocol;

namespace HotFixLogic;

/// <summary>The gold and diamond counters. Its part of the record: numerical_data.</summary>
public sealed class CPlayerResources : CPlayerDataModule
{
    /// <summary>
    /// Fixes the order of the saved items; each type here must also be a key of m_mapRes, or the
    /// lookup in SaveData throws.
    /// </summary>
    private static readonly EPlayerResType[] ms_arrSaveOrder = [EPlayerResType.Gold, EPlayerResType.Diamond];

    private readonly Dictionary<EPlayerResType, CPlayerResItem> m_mapRes = new()
    {
        [EPlayerResType.Gold] = new CPlayerResItem(EPlayerResType.Gold),
        [EPlayerResType.Diamond] = new CPlayerResItem(EPlayerResType.Diamond),
    };

    public override void Init()
    {
    }

    public override void Clean()
    {
    }

    public override void LoadData(PBRoleData a_saveData)
    {
        if (a_saveData.NumericalData == null)
        {
            return;
        }

        foreach (PBNumericalItem saved in a_saveData.NumericalData.ListItem)
        {
            // Unknown types are skipped, a counter missing from the record keeps its count, and of
            // two items of one type the later wins.
            if (m_mapRes.TryGetValue((EPlayerResType)saved.Type, out CPlayerResItem? counter))
            {
                counter.LoadData(saved);
            }
        }
    }

    public override void SaveData(PBRoleData a_saveData)
    {
        var info = new PBNumericalInfo();
        foreach (EPlayerResType eType in ms_arrSaveOrder)
        {
            CPlayerResItem counter = m_mapRes[eType];
            info.ListItem.Add(new PBNumericalItem { Type = (int)counter.GetResType(), Num = counter.GetResNum() });
        }

        a_saveData.NumericalData = info;
    }

    /// <summary>The counter of gold (1) or diamond (2); null for every other id.</summary>
    public CPlayerResItem? GetResItem(int a_nType) => m_mapRes.GetValueOrDefault((EPlayerResType)a_nType);
}
