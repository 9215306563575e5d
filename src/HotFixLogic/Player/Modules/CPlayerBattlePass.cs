using NetProtocol;

namespace HotFixLogic;

/// <summary>The battle pass. Its part of the record: battlepass_info.</summary>
public sealed class CPlayerBattlePass : CPlayerDataModule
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
