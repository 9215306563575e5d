/*
 * Sends filled records through CProtobufTool as arrays and as streams, and checks that clones
 * share no state with their source. Each theory takes a record name, and RecordFactory builds the
 * sample. The empty-record test covers the other end, where a record without set fields takes zero
 * bytes.
 */
using Google.Protobuf;
using Google.Protobuf.Reflection;
using GameMain;

namespace Define.Tests.NetProtocol;

public class RecordRoundTripTests
{
    [Theory]
    [MemberData(nameof(RecordFactory.AllRecordNames), MemberType = typeof(RecordFactory))]
    public void EveryRecord_WithEveryFieldSet_RoundTripsThroughBytesAndStreams(string szRecord)
    {
        MessageDescriptor descriptor = RecordFactory.Find(szRecord);
        IMessage original = RecordFactory.Full(descriptor);
        byte[] arrBytes = CProtobufTool.ToBytes(original);
        Assert.Equal(original.CalculateSize(), arrBytes.Length);

        var fromBytes = (IMessage)CProtobufTool.Deserialize(descriptor.ClrType, arrBytes, 0, arrBytes.Length)!;
        Assert.Equal(original, fromBytes);
        Assert.Equal(original.GetHashCode(), fromBytes.GetHashCode());
        Assert.Equal(arrBytes, CProtobufTool.ToBytes(fromBytes));
        // Equality alone would also hold if the sample had left a field at its default; this loop
        // rules that out.
        foreach (FieldDescriptor field in descriptor.Fields.InFieldNumberOrder())
        {
            Assert.True(RecordFactory.IsSet(fromBytes, field), field.FullName + " did not survive");
        }

        using var stream = new MemoryStream();
        CProtobufTool.Serialize(original, stream);
        // Without the rewind the parse would start at the end of the stream and see no data.
        stream.Position = 0;
        Assert.Equal(original, CProtobufTool.Deserialize(descriptor.ClrType, stream));
    }

    [Theory]
    [MemberData(nameof(RecordFactory.AllRecordNames), MemberType = typeof(RecordFactory))]
    public void EveryRecord_ClonesDeeply_AndDiffersAfterAChangeToTheCopy(string szRecord)
    {
        MessageDescriptor descriptor = RecordFactory.Find(szRecord);
        IMessage original = RecordFactory.Full(descriptor);
        byte[] arrBefore = original.ToByteArray();

        // Clone is declared on each generated class and not on IMessage, hence the reflection.
        var copy = (IMessage)descriptor.ClrType.GetMethod("Clone")!.Invoke(original, null)!;
        Assert.Equal(original, copy);
        Assert.NotSame(original, copy);

        // A change at the bottom exposes a shallow copy: a shared sub-record would change in both,
        // and the two checks below would fail.
        _ChangeDeepestPart(copy);
        Assert.NotEqual(original, copy);
        Assert.Equal(arrBefore, original.ToByteArray());
    }

    /// <summary>Follows the first sub-record (singular, listed or mapped) down and clears a field at the bottom.</summary>
    private static void _ChangeDeepestPart(IMessage a_message)
    {
        foreach (FieldDescriptor field in a_message.Descriptor.Fields.InFieldNumberOrder())
        {
            if (field.FieldType != FieldType.Message)
            {
                continue;
            }

            object value = field.Accessor.GetValue(a_message);
            IMessage? inner = value switch
            {
                System.Collections.IDictionary map => map.Values.Cast<IMessage>().First(),
                System.Collections.IList list => (IMessage)list[0]!,
                _ => (IMessage)value,
            };
            // At the depth limit sub-records are empty and have nothing to clear, so the change is
            // made one level above them.
            if (inner.CalculateSize() > 0)
            {
                _ChangeDeepestPart(inner);
                return;
            }
        }

        // The record needs at least one field, and the last one must be set, or clearing it
        // changes nothing.
        FieldDescriptor last = a_message.Descriptor.Fields.InFieldNumberOrder().Last();
        last.Accessor.Clear(a_message);
    }

    [Fact]
    public void EmptyRecords_EncodeToNothing_AndNothingParsesToAnEmptyRecord()
    {
        foreach (MessageDescriptor descriptor in RecordFactory.AllRecords)
        {
            IMessage empty = RecordFactory.New(descriptor);
            Assert.Empty(CProtobufTool.ToBytes(empty));
            Assert.Equal(empty, CProtobufTool.Deserialize(descriptor.ClrType, [], 0, 0));
        }
    }
}
