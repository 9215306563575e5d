using System.Globalization;
using System.Text;

namespace Platform.Framework.Log;

/// <summary>
/// Appends lines with a UTC time stamp to a file, by default "Logs/game.log" in the persistent data
/// folder. The file from the previous run is kept as "game.previous.log". Thread-safe.
/// </summary>
public sealed class FileLogSink : ILogSink, IDisposable
{
    private readonly StreamWriter writer;
    private readonly object gate = new();
    private bool disposed;

    public FileLogSink(string path)
    {
        ArgumentException.ThrowIfNullOrEmpty(path);
        Path = System.IO.Path.GetFullPath(path);
        string? folder = System.IO.Path.GetDirectoryName(Path);
        if (!string.IsNullOrEmpty(folder))
        {
            Directory.CreateDirectory(folder);
        }

        if (File.Exists(Path))
        {
            string previous = System.IO.Path.Combine(folder ?? string.Empty, System.IO.Path.GetFileNameWithoutExtension(Path) + ".previous" + System.IO.Path.GetExtension(Path));
            File.Move(Path, previous, overwrite: true);
        }

        writer = new StreamWriter(new FileStream(Path, FileMode.Create, FileAccess.Write, FileShare.Read), new UTF8Encoding(false)) { AutoFlush = true };
    }

    public string Path { get; }

    /// <summary>A sink writing "Logs/game.log" under the engine's persistent data folder.</summary>
    public static FileLogSink InPersistentDataFolder(string fileName = "game.log") =>
        new(System.IO.Path.Combine(Engine.Application.PersistentDataPath, "Logs", fileName));

    public void Write(LogLevel level, string message)
    {
        string line = DateTime.UtcNow.ToString("yyyy-MM-dd HH:mm:ss.fff", CultureInfo.InvariantCulture) + " [" + level + "] " + message;
        lock (gate)
        {
            if (!disposed)
            {
                writer.WriteLine(line);
            }
        }
    }

    public void Dispose()
    {
        lock (gate)
        {
            if (!disposed)
            {
                disposed = true;
                writer.Dispose();
            }
        }
    }
}
