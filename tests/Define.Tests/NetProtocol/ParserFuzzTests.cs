/*
 * Checks that the protobuf parser survives damaged input. For each record name it encodes a filled
 * record, then parses random buffers and mutated copies of those bytes. A null counts as a
 * refusal, and an accepted record must encode and parse back to an equal one. An exception fails
 * the case.
 */
using Google.Protobuf;
using Google.Protobuf.Reflection;
using GameMain;

namespace Define.Tests.NetProtocol;

/// <summary>Random and mutated buffers fed to the parse of every record: a record or null, never an exception.</summary>
public class ParserFuzzTests
{
    private const int mc_nCasesPerRecord = 2000;

    [Theory]
    [MemberData(nameof(RecordFactory.AllRecordNames), MemberType = typeof(RecordFactory))]
    public void RandomAndMutatedBuffers_GiveARecordOrNull(string szRecord)
    {
        MessageDescriptor descriptor = RecordFactory.Find(szRecord);
        byte[] arrValid = RecordFactory.Full(descriptor).ToByteArray();
        // Seeds from the characters, since string hash codes change between processes; a failing
        // name replays the same buffers.
        var random = new Random(szRecord.Aggregate(17, (n, c) => (n * 31) + c));
        int nFailed = 0;
        for (int i = 0; i < mc_nCasesPerRecord; i++)
        {
            // The cycles of 3 and 2 combine: i = 0 parses a random buffer as an array, 1 a mutated
            // one as a stream, 3 a random one as a stream.
            byte[] arrCase = i % 3 == 0 ? _RandomBuffer(random) : _Mutate(random, arrValid);
            object? result = i % 2 == 0
                ? CProtobufTool.Deserialize(descriptor.ClrType, arrCase, 0, arrCase.Length)
                : CProtobufTool.Deserialize(descriptor.ClrType, new MemoryStream(arrCase));
            if (result == null)
            {
                nFailed++;
                continue;
            }

            // Whatever was accepted must encode and read back to the same record.
            byte[] arrAgain = CProtobufTool.ToBytes(result);
            Assert.Equal(result, CProtobufTool.Deserialize(descriptor.ClrType, arrAgain, 0, arrAgain.Length));
        }

        // Both outcomes must occur, or one branch of the loop went untested.
        Assert.InRange(nFailed, 1, mc_nCasesPerRecord - 1);
    }

    private static byte[] _RandomBuffer(Random a_random)
    {
        byte[] arr = new byte[a_random.Next(0, 64)];
        a_random.NextBytes(arr);
        return arr;
    }

    private static byte[] _Mutate(Random a_random, byte[] a_arrValid)
    {
        byte[] arr = (byte[])a_arrValid.Clone();
        int nEdits = a_random.Next(1, 4);
        // A cut at position 0 empties the array, leaving no index to edit.
        for (int n = 0; n < nEdits && arr.Length > 0; n++)
        {
            int nPos = a_random.Next(arr.Length);
            switch (a_random.Next(5))
            {
                case 0:
                    arr[nPos] ^= (byte)(1 << a_random.Next(8));
                    break;
                case 1:
                    arr = arr[..nPos];
                    break;
                case 2:
                    arr = [.. arr[..nPos], (byte)a_random.Next(256), .. arr[nPos..]];
                    break;
                case 3:
                    arr[nPos] = 0xFF;
                    break;
                default:
                    // Repeats the tail: [1,2,3] at position 1 becomes [1,2,3,2,3].
                    arr = [.. arr, .. arr[nPos..]];
                    break;
            }
        }

        return arr;
    }
}
