/*
 * Checks that CProtobufTool writes and reads protobuf messages through byte slices and streams,
 * and how it reacts to bad input. Two kinds of failure are kept apart: malformed bytes give null
 * and a logged warning, while an object or type that is not a message throws InvalidCastException.
 * NotifiedRecord shows when a message is told that it has been filled, and LogCapture collects the
 * warnings. The tests share one sample message, which they only read.
 */
using System.Collections.Concurrent;
using System.ComponentModel;
using Google.Protobuf;
using Google.Protobuf.Reflection;
using Google.Protobuf.WellKnownTypes;
using GameMain;
using Platform.Framework.Log;

namespace GameMain.Tests.Crypto;

public class CProtobufToolTests
{
    /// <summary>
    /// A negative int64 takes ten varint bytes, so this short sample also covers the longest
    /// varint: 11 bytes for Seconds with its tag and 2 for Nanos, 13 in all.
    /// </summary>
    private static readonly Timestamp ms_sample = new() { Seconds = -62, Nanos = 7 };

    [Fact]
    public void ByteForms_EncodeAndDecodeASlice()
    {
        byte[] arrBytes = CProtobufTool.ToBytes(ms_sample);
        Assert.Equal(ms_sample.ToByteArray(), arrBytes);

        // The 0xEE bytes on both sides lie outside the slice that starts at 2. Reading them would
        // spoil the parse, so offset and length must both be kept.
        byte[] arrFramed = [0xEE, 0xEE, .. arrBytes, 0xEE];
        var parsed = Assert.IsType<Timestamp>(CProtobufTool.Deserialize(typeof(Timestamp), arrFramed, 2, arrBytes.Length));
        Assert.Equal(ms_sample, parsed);

        // Decoding into an existing object returns that same object, with 99 overwritten by the 7
        // from the bytes.
        var target = new Timestamp { Nanos = 99 };
        Assert.Same(target, CProtobufTool.Deserialize(target, arrBytes, 0, arrBytes.Length));
        Assert.Equal(ms_sample, target);
    }

    [Fact]
    public void StreamForms_WriteAtThePositionAndReadFromItToTheEnd()
    {
        using var stream = new MemoryStream();
        // The marker puts the stream at position 1. Serialize must write from there, leave the
        // marker alone and keep the stream open, since the test goes on using it.
        stream.WriteByte(0xEE);
        CProtobufTool.Serialize(ms_sample, stream);
        Assert.Equal([0xEE, .. ms_sample.ToByteArray()], stream.ToArray());

        stream.Position = 1;
        Assert.Equal(ms_sample, CProtobufTool.Deserialize(typeof(Timestamp), stream));

        stream.Position = 1;
        // Duration and Timestamp both have an int64 field 1 and an int32 field 2, so the same
        // bytes can be read as either type.
        var target = new Duration { Seconds = 5 };
        Assert.Same(target, CProtobufTool.Deserialize(target, stream));
        Assert.Equal(-62, target.Seconds);
    }

    [Fact]
    public void MergingKeepsFieldsTheBytesDoNotSet()
    {
        var target = new Timestamp { Seconds = 10, Nanos = 3 };
        // Seconds is 0 here, and proto3 leaves default values out of the encoding. The bytes hold
        // only Nanos, so the target's 10 stays; a sender cannot reset a field to 0 by this route.
        byte[] arrBytes = new Timestamp { Nanos = 8 }.ToByteArray();
        CProtobufTool.Deserialize(target, arrBytes, 0, arrBytes.Length);
        Assert.Equal(new Timestamp { Seconds = 10, Nanos = 8 }, target);
    }

    /// <summary>
    /// Each row breaks one rule of the wire format. In the tags, the low three bits are the wire
    /// type and the rest the field number: 0x0A is field 1 with a length, here claiming 5 bytes
    /// when 1 follows, and 0x0E is field 1 with the undefined type 6.
    /// </summary>
    public static TheoryData<string, byte[]> Malformed => new()
    {
        { "field number 0", [0x00, 0x01] },
        { "varint cut short", [0x08, 0xFF] },
        { "varint over 10 bytes", [0x08, .. Enumerable.Repeat((byte)0xFF, 10), 0x01] },
        { "length past the end", [0x0A, 0x05, 0x01] },
        { "wire type 6", [0x0E, 0x00] },
        { "end group without a group", [0x0C] },
    };

    [Theory]
    [MemberData(nameof(Malformed))]
    public void MalformedBytes_GiveNullAndAWarning(string szCase, byte[] arrBytes)
    {
        using var log = new LogCapture();
        Assert.Null(CProtobufTool.Deserialize(typeof(Timestamp), arrBytes, 0, arrBytes.Length));
        Assert.Null(CProtobufTool.Deserialize(new Timestamp(), new MemoryStream(arrBytes)));
        // One warning comes from the slice form and one from the stream form. The filter on level
        // and text keeps unrelated log lines out of the count.
        Assert.Equal(2, log.Lines.Count(l => l.Level == LogLevel.Warning && l.Text.StartsWith("Protobuf parse of Timestamp failed", StringComparison.Ordinal)));
        Assert.False(string.IsNullOrEmpty(szCase));
    }

    [Fact]
    public void ObjectsThatAreNotRecords_FailWithACastError()
    {
        Assert.Throws<InvalidCastException>(() => CProtobufTool.ToBytes("not a record"));
        Assert.Throws<InvalidCastException>(() => CProtobufTool.Serialize(42, new MemoryStream()));
        // The slice is empty, so there is nothing to parse; the error comes from the type alone.
        Assert.Throws<InvalidCastException>(() => CProtobufTool.Deserialize(typeof(List<int>), [], 0, 0));
        Assert.Throws<InvalidCastException>(() => CProtobufTool.Deserialize(new object(), new MemoryStream()));
    }

    /// <summary>
    /// EndInit must be called once after a good merge and not at all after a failed one, since the
    /// record is then only partly filled.
    /// </summary>
    [Fact]
    public void ARecordThatTakesInitialisationNotifications_IsToldAfterASuccessfulMerge()
    {
        byte[] arrBytes = ms_sample.ToByteArray();
        var record = Assert.IsType<NotifiedRecord>(CProtobufTool.Deserialize(typeof(NotifiedRecord), arrBytes, 0, arrBytes.Length));
        Assert.Equal(1, record.EndInitCalls);
        Assert.Equal(ms_sample, record.Inner);

        var failed = new NotifiedRecord();
        Assert.Null(CProtobufTool.Deserialize(failed, new MemoryStream([0x00])));
        Assert.Equal(0, failed.EndInitCalls);
    }

    /// <summary>
    /// A message that passes its encoding on to an inner Timestamp, so the sample's bytes fit it.
    /// It needs a parameterless constructor because Deserialize creates it from its type.
    /// </summary>
    private sealed class NotifiedRecord : IMessage, ISupportInitialize
    {
        public Timestamp Inner { get; } = new();

        public int EndInitCalls { get; private set; }

        public MessageDescriptor Descriptor => Timestamp.Descriptor;

        public void BeginInit()
        {
        }

        public void EndInit() => EndInitCalls++;

        public int CalculateSize() => Inner.CalculateSize();

        public void MergeFrom(CodedInputStream input) => Inner.MergeFrom(input);

        public void WriteTo(CodedOutputStream output) => Inner.WriteTo(output);
    }

    /// <summary>
    /// Listens to the shared log from construction until Dispose, so it belongs in a using
    /// statement; otherwise it would go on collecting lines from later tests. The concurrent queue
    /// allows writes from several threads while Lines is read.
    /// </summary>
    internal sealed class LogCapture : ILogSink, IDisposable
    {
        private readonly ConcurrentQueue<(LogLevel Level, string Text)> m_queue = new();

        public LogCapture() => GameLog.AddSink(this);

        public IEnumerable<(LogLevel Level, string Text)> Lines => m_queue;

        public void Write(LogLevel level, string message) => m_queue.Enqueue((level, message));

        public void Dispose() => GameLog.RemoveSink(this);
    }
}
