using NetProtocol;

namespace HotFixLogic;

/// <summary>The challenges. Its part of the record: challenge_info.</summary>
public sealed class CPlayerChallenge : CPlayerDataModule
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
