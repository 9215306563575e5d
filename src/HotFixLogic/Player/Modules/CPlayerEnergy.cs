using NetProtocol;

namespace HotFixLogic;

/// <summary>The energy. Its part of the record: energy_info.</summary>
public sealed class CPlayerEnergy : CPlayerDataModule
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
