using NetProtocol;

namespace HotFixLogic;

/// <summary>The draw units. Its part of the record: draw_info.</summary>
public sealed class CPlayerDrawMgr : CPlayerDataModule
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
