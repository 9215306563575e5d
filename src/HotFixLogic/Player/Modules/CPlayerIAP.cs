using NetProtocol;

namespace HotFixLogic;

/// <summary>The money purchases. Its part of the record: iap_info.</summary>
public sealed class CPlayerIAP : CPlayerDataModule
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
