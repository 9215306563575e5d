using NetProtocol;

namespace HotFixLogic;

/// <summary>The daily tasks and their exp rewards. Its part of the record: progress_task_info.</summary>
public sealed class CPlayerProgressTaskMgr : CPlayerDataModule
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
