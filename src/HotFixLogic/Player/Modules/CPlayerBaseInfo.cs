using NetProtocol;

namespace HotFixLogic;

/// <summary>The role id, name and creation time. Its part of the record: role_id, base_info.</summary>
public sealed class CPlayerBaseInfo : CPlayerDataModule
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
