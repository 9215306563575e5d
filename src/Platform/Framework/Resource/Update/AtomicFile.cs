using System.Runtime.InteropServices;

namespace Platform.Framework.Resource.Update;

/// <summary>
/// Writes a file through a temporary file in the same folder, so no half-written file ever has the real name.
/// The temporary file is flushed to disk before the rename and deleted when anything fails (a full disk stays
/// no fuller); the folder is flushed after the rename, so the rename itself survives a power loss.
/// </summary>
public static class AtomicFile
{
    public static void WriteAllBytes(string path, ReadOnlySpan<byte> bytes) =>
        WriteAllBytes(path, bytes, path + "." + Guid.NewGuid().ToString("N") + ".tmp");

    /// <summary>The same through a temporary file of a given name (which is replaced if it exists).</summary>
    public static void WriteAllBytes(string path, ReadOnlySpan<byte> bytes, string temporary)
    {
        string? folder = Path.GetDirectoryName(Path.GetFullPath(path));
        if (!string.IsNullOrEmpty(folder))
        {
            Directory.CreateDirectory(folder);
        }

        try
        {
            using (var stream = new FileStream(temporary, FileMode.Create, FileAccess.Write, FileShare.None))
            {
                stream.Write(bytes);
                stream.Flush(flushToDisk: true);
            }

            File.Move(temporary, path, overwrite: true);
        }
        finally
        {
            if (File.Exists(temporary))
            {
                File.Delete(temporary);
            }
        }

        if (!string.IsNullOrEmpty(folder))
        {
            FlushFolder(folder);
        }
    }

    // The standard way to make a rename durable on POSIX systems: fsync the folder that holds the entry. Windows
    // has no such call for folders; its file system journals the rename.
    private static void FlushFolder(string folder)
    {
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsMacOS())
        {
            return;
        }

        byte[] name = [.. System.Text.Encoding.UTF8.GetBytes(folder), 0];
        int fd = Open(name, 0);
        if (fd < 0)
        {
            return;
        }

        _ = FSync(fd);
        _ = Close(fd);
    }

    [DllImport("libc", EntryPoint = "open")]
    private static extern int Open(byte[] path, int flags);

    [DllImport("libc", EntryPoint = "fsync")]
    private static extern int FSync(int fd);

    [DllImport("libc", EntryPoint = "close")]
    private static extern int Close(int fd);
}
