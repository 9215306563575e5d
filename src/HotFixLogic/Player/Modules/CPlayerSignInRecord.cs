using NetProtocol;

namespace HotFixLogic;

/// <summary>The days the player signed in. Its part of the record: signin_record_info.</summary>
public sealed class CPlayerSignInRecord : CPlayerDataModule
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

    /// <summary>Post-login step: records today's sign-in.</summary>
    public void RecordSignIn()
    {
    }
}
