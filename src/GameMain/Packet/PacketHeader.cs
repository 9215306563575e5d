using System.Buffers.Binary;
using Platform.Framework;
using Platform.Framework.Log;
using Platform.Framework.Network;

namespace GameMain;

/// <summary>
/// The 5-byte frame header: a big-endian length L of what follows (flag byte and body), then the
/// flag byte (1 = the body was compressed before it was enciphered).
/// </summary>
public sealed class PacketHeader : IPacketHeader, IReference
{
    public const int mc_nHeaderLen = 5;
    public const int mc_nNoCompressLen = 1024;

    public readonly byte[] m_arrLen = new byte[4];

    /// <summary>After reading: the body length L - 1 (negative when the header was refused). After writing: L.</summary>
    public int PacketLength { get; private set; }

    public bool IsCompress { get; private set; }

    public bool IsValid => PacketLength >= 0;

    /// <summary>Writes the header for the message already in the stream (its position is the encoded length).</summary>
    public void Serialize(PacketBase a_packet, MemoryStream a_messageStream, Stream a_destination)
    {
        PacketLength = (int)a_messageStream.Position + 1;
        BinaryPrimitives.WriteInt32BigEndian(m_arrLen, PacketLength);
        a_destination.Write(m_arrLen, 0, 4);
        a_destination.WriteByte(0);
        if (PacketLength > mc_nNoCompressLen)
        {
            GameLog.Error(
                "Packet {0} length {1} (network order {2}) bytes {3} {4} {5} {6} exceeds the uncompressed limit.",
                a_packet.Id, PacketLength, BinaryPrimitives.ReverseEndianness(PacketLength), m_arrLen[0], m_arrLen[1], m_arrLen[2], m_arrLen[3]);
        }
    }

    /// <summary>
    /// Reads a header. False for fewer than 5 bytes, a length below 1 or a body above the channel's
    /// limit; <see cref="PacketLength"/> is then negative so the frame is refused.
    /// </summary>
    public bool Deserialize(Stream a_source)
    {
        PacketLength = -1;
        IsCompress = false;
        if (a_source.Length - a_source.Position < mc_nHeaderLen)
        {
            return false;
        }

        a_source.ReadExactly(m_arrLen, 0, 4);
        int flag = a_source.ReadByte();
        int len = BinaryPrimitives.ReadInt32BigEndian(m_arrLen);
        if (len < 1 || len - 1 > CNetChannelSetting.ms_nMaxFrameBodyLen)
        {
            return false;
        }

        PacketLength = len - 1;
        IsCompress = flag == 1;
        return true;
    }

    public void Clear()
    {
        PacketLength = 0;
        IsCompress = false;
        Array.Clear(m_arrLen);
    }
}
