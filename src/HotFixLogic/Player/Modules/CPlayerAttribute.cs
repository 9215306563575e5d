using NetProtocol;

namespace HotFixLogic;

/// <summary>The attributes of the hero and soldiers. It keeps no part of the record.</summary>
public sealed class CPlayerAttribute : CPlayerDataModule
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
