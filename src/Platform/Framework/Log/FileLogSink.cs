using System.Globalization;
using System.Text;

namespace Platform.Framework.Log;

/// <summary>
/// Appends lines with a UTC time stamp to a file, by default "Logs/game.log" in the persistent data
/// folder. The file from the previous run is kept as "game.previous.log"; so is the current file when
/// it grows past its size limit, and a new one is started, so the log never holds more than two files.
/// A line longer than <see cref="MaximumLineLength"/> is cut. Thread-safe.
/// </summary>
public sealed class FileLogSink : ILogSink, IDisposable
{
    /// <summary>The size past which the file is moved aside and a new one started.</summary>
    public const long DefaultMaximumBytes = 10L * 1024 * 1024;

    /// <summary>The longest message written whole, in characters.</summary>
    public const int MaximumLineLength = 64 * 1024;

    private static readonly UTF8Encoding Utf8 = new(false);
    private readonly object gate = new();
    private readonly long maximumBytes;
    private StreamWriter writer;
    private long written;
    private bool disposed;

    public FileLogSink(string path, long maximumBytes = DefaultMaximumBytes)
    {
        ArgumentException.ThrowIfNullOrEmpty(path);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(maximumBytes);
        this.maximumBytes = maximumBytes;
        Path = System.IO.Path.GetFullPath(path);
        string? folder = System.IO.Path.GetDirectoryName(Path);
        PreviousPath = System.IO.Path.Combine(folder ?? string.Empty, System.IO.Path.GetFileNameWithoutExtension(Path) + ".previous" + System.IO.Path.GetExtension(Path));
        if (!string.IsNullOrEmpty(folder))
        {
            Directory.CreateDirectory(folder);
        }

        writer = StartFile();
    }

    public string Path { get; }

    /// <summary>The file kept from the previous run, or from before the current file reached its limit.</summary>
    public string PreviousPath { get; }

    /// <summary>A sink writing "Logs/game.log" under the engine's persistent data folder.</summary>
    public static FileLogSink InPersistentDataFolder(string fileName = "game.log") =>
        new(System.IO.Path.Combine(Engine.Application.PersistentDataPath, "Logs", fileName));

    public void Write(LogLevel level, string message)
    {
        if (message.Length > MaximumLineLength)
        {
            message = message[..MaximumLineLength] + "... (" + (message.Length - MaximumLineLength).ToString(CultureInfo.InvariantCulture) + " characters cut)";
        }

        string line = DateTime.UtcNow.ToString("yyyy-MM-dd HH:mm:ss.fff", CultureInfo.InvariantCulture) + " [" + level + "] " + message;
        long bytes = Utf8.GetByteCount(line) + Environment.NewLine.Length;
        lock (gate)
        {
            if (disposed)
            {
                return;
            }

            if (written > 0 && written + bytes > maximumBytes)
            {
                writer.Dispose();
                writer = StartFile();
            }

            writer.WriteLine(line);
            written += bytes;
        }
    }

    private StreamWriter StartFile()
    {
        if (File.Exists(Path))
        {
            File.Move(Path, PreviousPath, overwrite: true);
        }

        written = 0;
        return new StreamWriter(new FileStream(Path, FileMode.Create, FileAccess.Write, FileShare.Read), Utf8) { AutoFlush = true };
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
