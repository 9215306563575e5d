using NetProtocol;

namespace HotFixLogic;

/// <summary>
/// A part of the player's state between battles. The registry calls, in its order, Init after login,
/// LoadData with the role record, and SaveData before every save; SaveData writes this module's
/// sub-record afresh and LoadData leaves the defaults when the sub-record is absent.
/// </summary>
public abstract class CPlayerDataModule
{
    public abstract void Init();

    public abstract void Clean();

    public abstract void LoadData(PBRoleData a_saveData);

    public abstract void SaveData(PBRoleData a_saveData);
}
