using NetProtocol;

namespace HotFixLogic;

/// <summary>The reward show queue. It keeps no part of the record.</summary>
public sealed class CPlayerShowQueue : CPlayerDataModule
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
