/*
 * Tests the checksum, text, path and log sink helpers. The checksum is computed whole, in two
 * pieces and from a stream, and all three must agree. The file sink tests work in a temporary
 * folder of their own and read the files back after the sink is disposed. Sinks given to the
 * static game log are taken off again, since it is shared by the process.
 */
using System.Text;
using Platform.Framework;
using Platform.Framework.Log;
using Platform.Framework.Utility;

namespace Framework.Tests.Core;

public sealed class UtilityTests
{
    [Theory]
    [InlineData("", 0x00000000u)]
    [InlineData("123456789", 0xCBF43926u)]
    [InlineData("The quick brown fox jumps over the lazy dog", 0x414FA339u)]
    public void Crc32MatchesTheStandardCheckValues(string text, uint expected)
    {
        byte[] bytes = Encoding.ASCII.GetBytes(text);
        Assert.Equal(expected, Crc32.Compute(bytes));
        // Append continues from the checksum of the first half, so data can arrive in pieces. For
        // the nine digits the pieces are 4 and 5 bytes; for the empty text both are empty.
        Assert.Equal(expected, Crc32.Append(Crc32.Compute(bytes.AsSpan(0, bytes.Length / 2)), bytes.AsSpan(bytes.Length / 2)));
        Assert.Equal(expected, Crc32.Compute(new MemoryStream(bytes)));
    }

    [Fact]
    public void TextHelpersUseTheInvariantCultureAndSlashes()
    {
        var culture = Thread.CurrentThread.CurrentCulture;
        // German writes a decimal comma, so formatting that followed the current culture would
        // give "1,50 KB".
        Thread.CurrentThread.CurrentCulture = new System.Globalization.CultureInfo("de-DE");
        try
        {
            Assert.Equal("1.50 KB", TextFormat.Format("{0:F2} KB", 1.5));
            Assert.Equal("System.Int32.x", TextFormat.GetFullName(typeof(int), "x"));
            // An empty name adds no trailing dot.
            Assert.Equal("System.Int32", TextFormat.GetFullName(typeof(int), ""));
            Assert.Throws<FrameworkException>(() => TextFormat.GetFullName(null!, "x"));
            Assert.Equal("a/b/c.txt", RegularPath.Regularize(@"a\b\c.txt"));
            // A rooted part discards what stands before it, so "a" is lost.
            Assert.Equal("/root/x", RegularPath.Combine("a", "/root", "x"));
        }
        finally
        {
            Thread.CurrentThread.CurrentCulture = culture;
        }
    }

    [Fact]
    public void TheFileSinkWritesLinesAndKeepsThePreviousRun()
    {
        string folder = Path.Combine(Path.GetTempPath(), "fw-log-" + Guid.NewGuid().ToString("N"));
        string path = Path.Combine(folder, "game.log");
        // The block disposes the first sink so that its file is closed before the second sink
        // opens the same path and moves the old content aside.
        using (var sink = new FileLogSink(path))
        {
            GameLog.AddSink(sink);
            GameLog.Warning("first {0}", 1.5);
            GameLog.RemoveSink(sink);
        }

        using (var sink = new FileLogSink(path))
        {
            sink.Write(LogLevel.Info, "second");
        }

        Assert.Contains("[Warning] first 1.5", File.ReadAllText(Path.Combine(folder, "game.previous.log")), StringComparison.Ordinal);
        Assert.Contains("[Info] second", File.ReadAllText(path), StringComparison.Ordinal);
        Directory.Delete(folder, true);
    }

    [Fact]
    public void TheFileSinkStaysWithinTwoFilesOfItsLimit()
    {
        string folder = Path.Combine(Path.GetTempPath(), "fw-log-" + Guid.NewGuid().ToString("N"));
        string path = Path.Combine(folder, "game.log");
        using (var sink = new FileLogSink(path, maximumBytes: 4096))
        {
            // At over 100 bytes a line, 200 lines make more than 20,000 bytes against a limit of
            // 4,096, so the file is rotated several times and older content is dropped.
            for (int i = 0; i < 200; i++)
            {
                sink.Write(LogLevel.Info, "line " + i + " " + new string('x', 100));
            }

            sink.Write(LogLevel.Error, new string('y', FileLogSink.MaximumLineLength * 4));
            sink.Write(LogLevel.Info, "last");
        }

        Assert.Equal(["game.log", "game.previous.log"], Directory.GetFiles(folder).Select(Path.GetFileName).Order(StringComparer.Ordinal));
        Assert.True(new FileInfo(path).Length <= 4096, "the current file passed its limit");
        // The bound has room for one line of maximum length plus 200 bytes, so the overlong
        // message must have been cut.
        Assert.InRange(new FileInfo(Path.Combine(folder, "game.previous.log")).Length, 1, FileLogSink.MaximumLineLength + 200);
        Assert.EndsWith("[Info] last", File.ReadAllText(path).TrimEnd(), StringComparison.Ordinal);
        Directory.Delete(folder, true);
    }

    [Fact]
    public void ASinkThatThrowsNeitherBreaksTheCallerNorTheOtherSinks()
    {
        var broken = new BrokenSink();
        var memory = new MemoryLogSink();
        // Added ahead of the memory sink, so that if sinks are called in that order its exception
        // comes before the other's turn.
        GameLog.AddSink(broken);
        GameLog.AddSink(memory);
        try
        {
            GameLog.Error("disk full {0}", 1);
            Assert.True(memory.Contains(LogLevel.Error, "disk full 1"));
        }
        finally
        {
            GameLog.RemoveSink(broken);
            GameLog.RemoveSink(memory);
        }
    }

    private sealed class BrokenSink : ILogSink
    {
        public void Write(LogLevel level, string message) => throw new IOException("No space left on device.");
    }
}
