using NetProtocol;

namespace HotFixLogic;

/// <summary>The skins. Its part of the record: skin_info.</summary>
public sealed class CPlayerSkin : CPlayerDataModule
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
