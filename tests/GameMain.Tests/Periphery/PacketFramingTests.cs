/*
 * Pins down the channel's wire format: a four-byte big-endian length L that counts the flag byte,
 * the flag byte itself, then an RC4-encrypted body. Send and Receive go through
 * NetworkChannelHelper, while Frame and Zlib build frames by hand so that a test can choose flag,
 * compression and damage. The tests cover round trips, refused headers and bodies, the limit on
 * inflated size and unusable keys. SCPacketBase is told the message type through a static call,
 * which must come before any Receive.
 */
using System.Buffers.Binary;
using System.IO.Compression;
using Google.Protobuf;
using Google.Protobuf.WellKnownTypes;

namespace GameMain.Tests.Periphery;

public class PacketFramingTests
{
    /// <summary>
    /// The same key a helper built without arguments uses, so frames made by Frame can be read by
    /// it.
    /// </summary>
    private static readonly byte[] Key = System.Text.Encoding.ASCII.GetBytes(RC4.mc_szRC4KEY);

    private static byte[] Send(NetworkChannelHelper helper, IMessage message)
    {
        using var wire = new MemoryStream();
        Assert.True(helper.Serialize(CSPacketBase.Create(message), wire));
        return wire.ToArray();
    }

    /// <summary>
    /// Splits the frame into its first 5 bytes for the header and the rest for the body. A refused
    /// header fails the assertion here; a refused body surfaces as the helper's exception or as
    /// null.
    /// </summary>
    private static object? Receive(NetworkChannelHelper helper, byte[] frame)
    {
        var header = (PacketHeader?)helper.DeserializePacketHeader(new MemoryStream(frame, 0, Math.Min(5, frame.Length)), out _);
        Assert.NotNull(header);
        byte[] body = frame[5..];
        // PacketLength leaves out the flag byte: L = 304 on the wire must give 303 here.
        Assert.Equal(header.PacketLength, body.Length);
        // The stream is read-only but exposes its buffer, so a reader may take the array directly
        // instead of copying it.
        var packet = (SCPacketBase?)helper.DeserializePacket(header, new MemoryStream(body, 0, body.Length, false, true), out _);
        return packet?.HotFixPacket;
    }

    /// <summary>
    /// RC4 keeps the length, so the header can be computed from the encrypted body: 6 plain bytes
    /// give L = 7 and a frame of 11 bytes.
    /// </summary>
    private static byte[] Frame(byte flag, byte[] plainBody)
    {
        byte[] body = RC4.Encrypt(Key, plainBody);
        byte[] frame = new byte[5 + body.Length];
        BinaryPrimitives.WriteInt32BigEndian(frame, body.Length + 1);
        frame[4] = flag;
        body.CopyTo(frame, 5);
        return frame;
    }

    private static byte[] Zlib(byte[] data)
    {
        using var output = new MemoryStream();
        // The inner block must close before output is read, because disposing the stream writes
        // the last compressed data and the checksum.
        using (var z = new ZLibStream(output, CompressionLevel.Optimal))
        {
            z.Write(data);
        }

        return output.ToArray();
    }

    /// <summary>
    /// xUnit builds the class anew for each test, so the type is registered before each one.
    /// </summary>
    public PacketFramingTests() => SCPacketBase.SetHotFixPacketType(typeof(StringValue));

    [Fact]
    public void Frames_round_trip_through_cipher_and_compression()
    {
        var helper = new NetworkChannelHelper();
        var message = new StringValue { Value = new string('x', 300) };

        byte[] frame = Send(helper, message);
        // The client sends flag 0, even for 300 equal characters that would compress well.
        Assert.Equal(0, frame[4]);
        // One tag byte, two length bytes and 300 characters make 303, so L is 304.
        Assert.Equal(message.CalculateSize() + 1, BinaryPrimitives.ReadInt32BigEndian(frame));
        // Shows that the body is really encrypted; a round trip alone would also pass with no
        // cipher.
        Assert.NotEqual(message.ToByteArray(), frame[5..]);
        Assert.Equal(message, Receive(helper, frame));

        // A compressed body from the server, and a flag byte of 2 that means "not compressed".
        Assert.Equal(message, Receive(helper, Frame(1, Zlib(message.ToByteArray()))));
        Assert.Equal(message, Receive(helper, Frame(2, message.ToByteArray())));

        // An empty message is a frame of L = 1 and nothing else.
        Assert.Equal(new byte[] { 0, 0, 0, 1, 0 }, Send(helper, new StringValue()));
        Assert.Equal(new StringValue(), Receive(helper, Frame(0, [])));
    }

    [Fact]
    public void Header_of_a_300_byte_body_and_cipher_is_its_own_inverse()
    {
        var header = new PacketHeader();
        var message = new MemoryStream();
        message.Write(new byte[300]);
        var dest = new MemoryStream();
        header.Serialize(new CSPacketBase(), message, dest);
        // 300 bytes plus the flag are 301, or 0x012D. Only the five header bytes go to dest, not
        // the body.
        Assert.Equal(new byte[] { 0x00, 0x00, 0x01, 0x2D, 0x00 }, dest.ToArray());

        byte[] data = [1, 2, 3, 250, 0, 9];
        Assert.Equal(data, RC4.Decrypt(RC4.mc_szRC4KEY, RC4.Encrypt(RC4.mc_szRC4KEY, data)));
        // The published test vector: key "Key", plaintext "Plaintext".
        Assert.Equal("BBF316E8D940AF0AD3", RC4.byteToHexStr(RC4.Encrypt("Key", System.Text.Encoding.ASCII.GetBytes("Plaintext"))));
        // The string overload takes hex text, skips the space and returns hex, so it must agree
        // with the byte version above.
        Assert.Equal("BBF316E8D940AF0AD3", RC4.Encrypt("Key", "50 6C61696E74657874"));
        // An odd number of hex digits cannot form whole bytes.
        Assert.Throws<FormatException>(() => RC4.strToToHexByte("ABC"));
    }

    [Theory]
    [InlineData(new byte[] { 0, 0, 0, 0, 0 })]              // L = 0: no room for the flag byte
    [InlineData(new byte[] { 0xFF, 0xFF, 0xFF, 0xFF, 0 })]  // negative L
    [InlineData(new byte[] { 0x7F, 0xFF, 0xFF, 0xFF, 0 })]  // far beyond the frame limit
    [InlineData(new byte[] { 0, 0, 1 })]                     // truncated header
    public void Bad_headers_are_refused(byte[] bytes)
    {
        var helper = new NetworkChannelHelper();
        // Refusal is a null header with no error object and no exception.
        Assert.Null(helper.DeserializePacketHeader(new MemoryStream(bytes), out object? error));
        Assert.Null(error);
    }

    [Fact]
    public void Garbage_and_truncated_bodies_fail_cleanly_and_the_next_frame_still_decodes()
    {
        var helper = new NetworkChannelHelper();
        var message = new StringValue { Value = "after the bad ones" };
        byte[] good = Send(helper, new StringValue { Value = "a truncated one" });
        byte[] truncated = good[..^4];
        // L is rewritten to match the shorter body (5 + n bytes give n + 1), so the header passes
        // and the failure comes from parsing the record.
        BinaryPrimitives.WriteInt32BigEndian(truncated, truncated.Length - 4);
        byte[] compressed = Zlib(message.ToByteArray());

        byte[][] bad =
        [
            Frame(0, [0xFF, 0xFF, 0xFF, 0xFF, 0xFF]),   // not a record
            truncated,                                  // record cut short
            Frame(1, [1, 2, 3, 4, 5, 6]),               // "compressed" garbage
            Frame(1, compressed[..^3]),                 // zlib stream cut short
        ];
        for (int i = 0; i < bad.Length; i++)
        {
            byte[] frame = bad[i];
            // Requires this exact kind of exception; a failed assertion inside Receive throws
            // another type and so fails the test too.
            Assert.True(Record.Exception(() => Receive(helper, frame)) is InvalidDataException, "bad frame " + i);
        }

        // Uses the same helper, so state left over from a bad frame would show up here.
        Assert.Equal(message, Receive(helper, Send(helper, message)));
    }

    [Fact]
    public void Invalid_packets_and_headers_are_refused_with_their_warnings()
    {
        var helper = new NetworkChannelHelper();
        var dest = new MemoryStream();
        // A packet without a message is refused, and so is a server packet given to the sending
        // side; neither may leave bytes in dest.
        Assert.False(helper.Serialize(new CSPacketBase(), dest));
        Assert.False(helper.Serialize(new SCPacketBase(), dest));
        Assert.Equal(0, dest.Length);
        Assert.Null(helper.DeserializePacket(new OtherHeader(), new MemoryStream(), out _));
    }

    [Fact]
    public void Inflation_is_capped()
    {
        var helper = new CDeflaterZipHelper(a_nMaxInflatedLen: 10_000);
        // The limit is inclusive: exactly 10,000 bytes pass and one more yields null instead of a
        // cut result.
        Assert.NotNull(helper.Decompress(Zlib(new byte[10_000])));
        Assert.Null(helper.Decompress(Zlib(new byte[10_001])));
        byte[] data = System.Text.Encoding.UTF8.GetBytes(new string('q', 5000));
        Assert.Equal(data, helper.Decompress(helper.Compress(data)));
        Assert.Null(helper.Decompress([]));
    }

    [Fact]
    public void Channel_key_comes_from_the_build_setting_and_a_bad_key_sends_and_receives_nothing()
    {
        // The build setting keeps the key the channel has always used, so frames stay readable by the server.
        Assert.Equal("Ct7#qLm2@Vx9!Rb4", CNetChannelSetting.ms_szChannelKey);
        Assert.Equal(CNetChannelSetting.ms_szChannelKey, RC4.mc_szRC4KEY);
        var message = new StringValue { Value = "keyed" };
        // Sent with the default key and read with the explicit one, which proves that both helpers
        // use the same key.
        Assert.Equal(message, Receive(new NetworkChannelHelper(CNetChannelSetting.ms_szChannelKey), Send(new NetworkChannelHelper(), message)));

        // Missing, empty, too short and too long by one, then two of the right length: one with a
        // non-ASCII character and one with a control character.
        foreach (string? bad in new[] { null, "", "short", "Ct7#qLm2@Vx9!Rb4x", "Ct7#qLm2@Vx9!Rb\u00e9", "Ct7#qLm2@Vx9!Rb\n" })
        {
            var helper = new NetworkChannelHelper(bad);
            var dest = new MemoryStream();
            Assert.False(helper.Serialize(CSPacketBase.Create(message), dest));
            Assert.Equal(0, dest.Length);
            byte[] frame = Frame(0, message.ToByteArray());
            // The frame is well formed and encrypted with the good key, and its header still
            // decodes, so the refusal comes from the helper's own key.
            Assert.IsType<InvalidDataException>(Record.Exception(() => Receive(helper, frame)));
        }
    }

    /// <summary>
    /// Implements the interface without being a PacketHeader, to show that the helper checks the
    /// concrete type.
    /// </summary>
    private sealed class OtherHeader : Platform.Framework.Network.IPacketHeader
    {
        public int PacketLength => 3;
    }
}
