using Defines;
using GameMain;
using HotFixEntry;
using NetProtocol;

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
}
