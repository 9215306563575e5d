using NetProtocol;

namespace HotFixLogic;

/// <summary>The treasures. Its part of the record: treasure_info.</summary>
public sealed class CPlayerTreasure : CPlayerDataModule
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
