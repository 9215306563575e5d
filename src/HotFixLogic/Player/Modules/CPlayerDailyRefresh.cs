using NetProtocol;

namespace HotFixLogic;

/// <summary>The daily refresh: the one place where daily state is reset. Its part of the record: dailyrefresh_info.</summary>
public sealed class CPlayerDailyRefresh : CPlayerDataModule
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

    /// <summary>Post-login step: runs an overdue refresh or arms the next one.</summary>
    public void StateRefresh()
    {
    }
}
