using NetProtocol;

namespace HotFixLogic;

/// <summary>The achievements. Its part of the record: achievement_info.</summary>
public sealed class CPlayerAchievementMgr : CPlayerDataModule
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
