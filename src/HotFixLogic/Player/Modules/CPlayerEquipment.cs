using NetProtocol;

namespace HotFixLogic;

/// <summary>The equipment. Its part of the record: equip_info.</summary>
public sealed class CPlayerEquipment : CPlayerDataModule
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
