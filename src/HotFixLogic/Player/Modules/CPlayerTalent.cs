using NetProtocol;

namespace HotFixLogic;

/// <summary>The talents. Its part of the record: talent_info.</summary>
public sealed class CPlayerTalent : CPlayerDataModule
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
