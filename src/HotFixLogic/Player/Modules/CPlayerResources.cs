using NetProtocol;

namespace HotFixLogic;

/// <summary>The gold and diamond counters. Its part of the record: numerical_data.</summary>
public sealed class CPlayerResources : CPlayerDataModule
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
