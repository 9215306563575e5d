using NetProtocol;

namespace HotFixLogic;

/// <summary>The avatar photo and frame. Its part of the record: photo_info.</summary>
public sealed class CPlayerPhotoEditor : CPlayerDataModule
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
