using NetProtocol;

namespace HotFixLogic;

/// <summary>The periodic gifts. Its part of the record: periodicity_gift_info.</summary>
public sealed class CPlayerPeriodicityGift : CPlayerDataModule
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
