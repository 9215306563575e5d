using NetProtocol;

namespace HotFixLogic;

/// <summary>The function unlocks. Its part of the record: function_info.</summary>
public sealed class CPlayerFunctionMgr : CPlayerDataModule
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
