using NetProtocol;

namespace HotFixLogic;

/// <summary>The missions, patrol and chapter rewards. Its part of the record: mission_info.</summary>
public sealed class CPlayerMission : CPlayerDataModule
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
