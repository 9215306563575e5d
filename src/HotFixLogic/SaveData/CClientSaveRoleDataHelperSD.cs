using System.Globalization;
using Platform.Engine;
using Platform.Framework.Log;
using Platform.Framework.Resource.Update;

namespace HotFixLogic;

/// <summary>
/// The record of a role in the file "GameSaveCache~/&lt;role id&gt;" of the persistent data folder, holding the
/// serialized record as it is. A save writes a temporary file beside it and then renames it over the old one,
/// so an interrupted save leaves the previous file whole, and a failed one leaves no temporary file behind.
/// </summary>
public sealed class CClientSaveRoleDataHelperSD : CClientSaveRoleDataHelperBase
{
    private const string mc_szTempSuffix = ".tmp";

    public static string GetSaveDir() => Path.Combine(Application.PersistentDataPath, ms_szSaveDirName);

    public static string GetSaveFilePath(long a_lRoleId) =>
        Path.Combine(GetSaveDir(), a_lRoleId.ToString(CultureInfo.InvariantCulture));

    public static string GetTempFilePath(long a_lRoleId) => GetSaveFilePath(a_lRoleId) + mc_szTempSuffix;

    public override void Load(long a_lRoleId, MemoryStream? a_stream, Action a_fnOnEnd)
    {
        try
        {
            string szPath = GetSaveFilePath(a_lRoleId);
            if (a_stream != null && File.Exists(szPath))
            {
                a_stream.Position = 0;
                using FileStream file = File.OpenRead(szPath);
                file.CopyTo(a_stream);
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            GameLog.Warning("{0}", e.Message);
        }

        a_fnOnEnd();
    }

    public override void Save(long a_lRoleId, ReadOnlyMemory<byte> a_bytes, Action? a_fnOnEnd)
    {
        try
        {
            // A write that fails part-way (a full disk) deletes its temporary file; the folder is flushed after the rename.
            AtomicFile.WriteAllBytes(GetSaveFilePath(a_lRoleId), a_bytes.Span, GetTempFilePath(a_lRoleId));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            GameLog.Warning("{0}", e.Message);
        }

        a_fnOnEnd?.Invoke();
    }

    public override void Delete(long a_lRoleId)
    {
        File.Delete(GetSaveFilePath(a_lRoleId));
        File.Delete(GetTempFilePath(a_lRoleId));
    }
}
