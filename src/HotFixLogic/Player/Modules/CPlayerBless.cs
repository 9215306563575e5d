using NetProtocol;

namespace HotFixLogic;

/// <summary>The blessings. Its part of the record: bless_info.</summary>
public sealed class CPlayerBless : CPlayerDataModule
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
