namespace HotFixLogic;

/// <summary>The local store of a role's raw record bytes.</summary>
public abstract class CClientSaveRoleDataHelperBase
{
    public const string ms_szSaveDirName = "GameSaveCache~";

    /// <summary>Fills the stream from position 0 with the role's stored bytes, when any; the callback always runs.</summary>
    public abstract void Load(long a_lRoleId, MemoryStream? a_stream, Action a_fnOnEnd);

    /// <summary>Stores the bytes of the role; the callback, when given, always runs.</summary>
    public abstract void Save(long a_lRoleId, ReadOnlyMemory<byte> a_bytes, Action? a_fnOnEnd);

    public abstract void Delete(long a_lRoleId);
}
