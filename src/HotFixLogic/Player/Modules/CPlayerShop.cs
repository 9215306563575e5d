using NetProtocol;

namespace HotFixLogic;

/// <summary>The shop. Its part of the record: shop_info.</summary>
public sealed class CPlayerShop : CPlayerDataModule
{
    public override void Init()
    {
    }

    public override void Clean()
    {
    }

    public override void LoadData(PBRoleData a_saveData)
    {
    }

    public override void SaveData(PBRoleData a_saveData)
    {
    }
}
