using NetProtocol;

namespace HotFixLogic;

/// <summary>The sign-in rewards. Its part of the record: signin_reward_info.</summary>
public sealed class CPlayerSignInReward : CPlayerDataModule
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
