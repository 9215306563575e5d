using NetProtocol;

namespace HotFixLogic;

/// <summary>The role level and experience. Its part of the record: lv_info.</summary>
public sealed class CPlayerLevel : CPlayerDataModule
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
