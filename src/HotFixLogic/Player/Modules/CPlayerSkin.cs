using Defines;
using GameMain;
using HotFixEntry;
using NetProtocol;
using Platform.Framework;
using Platform.Framework.Json;

namespace HotFixLogic;

/// <summary>The skins: the worn skin, whose row names the battle's hero entity. Its part of the record: skin_info.</summary>
public sealed class CPlayerSkin : CPlayerDataModule
{
    public const int mc_nDefaultSkin = 1001;

    private int m_nSkin = mc_nDefaultSkin;

    public override void Init()
    {
    }

    public override void Clean()
    {
    }

    public override void LoadData(PBRoleData a_saveData)
    {
        if (a_saveData.SkinInfo != null)
        {
            m_nSkin = a_saveData.SkinInfo.SkinId;
        }
    }

    public override void SaveData(PBRoleData a_saveData) => a_saveData.SkinInfo = new PBSkinInfo { SkinId = m_nSkin };

    public int GetSkin() => m_nSkin;

    public DRPlayerSkin? GetConfig() => CHotFixEntry.DataTable.GetDataRow<DRPlayerSkin>(m_nSkin);

    /// <summary>The hero entity row of the worn skin, from which the battle creates the hero.</summary>
    public int GetEntityId() => GetConfig()?.EntityId ?? 0;

    /// <summary>Wears the skin; a change is told by <see cref="CEventPlayerSkinChange"/>, the worn id does nothing.</summary>
    public void SetSkin(int a_nSkinId)
    {
        if (a_nSkinId == m_nSkin)
        {
            return;
        }

        m_nSkin = a_nSkinId;
        CHotFixEntry.Event.Fire(this, ReferencePool.Acquire<CEventPlayerSkinChange>());
    }

    /// <summary>The value of the first pair [type, value] of the row's attributes of the type; 0 without one.</summary>
    public int GetAttr(EPlayerAttrType a_eType)
    {
        JsonItem attr = GetConfig()?.attr ?? JsonItem.None;
        if (!attr.IsArray)
        {
            return 0;
        }

        foreach (JsonItem pair in attr.Items)
        {
            if (pair.IsArray && pair.Count >= 2 && pair[0].IsInt && pair[1].IsInt && pair[0].AsInt() == (int)a_eType)
            {
                return pair[1].AsInt();
            }
        }

        return 0;
    }
}
