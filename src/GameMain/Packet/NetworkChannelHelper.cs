using Google.Protobuf;
using Platform.Framework;
using Platform.Framework.Log;
using Platform.Framework.Network;

namespace GameMain;

/// <summary>
/// Frames protocol messages for the TCP channel: header, then the RC4-enciphered body (inflated on
/// receipt when the server marks it compressed). Sending runs on the main thread, receiving on the
/// socket callback; each direction has its own reusable stream.
/// </summary>
public sealed class NetworkChannelHelper : INetworkChannelHelper
{
    private const int mc_nStreamCapacity = 8192;
    private const int mc_nSocketBufferSize = 65536;

    private readonly MemoryStream m_CachedSendStream = new(mc_nStreamCapacity);
    private readonly MemoryStream m_CachedRecvStream = new(mc_nStreamCapacity);
    private readonly byte[]? m_arrKey;
    private NetworkChannel? m_NetworkChannel;

    public NetworkChannelHelper()
        : this(RC4.mc_szRC4KEY)
    {
    }

    /// <summary>A helper keyed with the given text; a key that is not 16 printable characters leaves it unable to send or receive.</summary>
    public NetworkChannelHelper(string? a_szKey)
    {
        if (CNetChannelSetting.IsValidKey(a_szKey))
        {
            m_arrKey = System.Text.Encoding.ASCII.GetBytes(a_szKey!);
        }
        else
        {
            GameLog.Error("The channel key build setting '{0}' is not 16 printable characters; the channel sends and receives nothing.", CNetChannelSetting.mc_szChannelKeySetting);
        }
    }

    public int PacketHeaderLength => PacketHeader.mc_nHeaderLen;

    public void Initialize(NetworkChannel networkChannel)
    {
        m_NetworkChannel = networkChannel;
        networkChannel.RegisterHandler(new ProtoPacketHandler());
    }

    public void Shutdown() => m_NetworkChannel = null;

    public void PrepareForConnecting()
    {
        if (m_NetworkChannel?.Socket is { } socket)
        {
            socket.ReceiveBufferSize = mc_nSocketBufferSize;
            socket.SendBufferSize = mc_nSocketBufferSize;
        }
    }

    public bool SendHeartBeat()
    {
        CHotFixComponent.InvokeHotFixStaticMethod(
            CHotFixSetting.GetHotFixEntryDllName(),
            CHotFixSetting.GetHotFixEntryClassFullName(ProtoPacketHandler.mc_szFrameWorkNetClass),
            "SendHeartBeatMsg");
        return true;
    }

    public bool Serialize<T>(T packet, Stream destination)
        where T : Packet
    {
        if (packet is not CSPacketBase csPacket || csPacket.m_HotFixPacket is not IMessage message)
        {
            GameLog.Warning("Packet is invalid.");
            return false;
        }

        if (m_arrKey == null)
        {
            GameLog.Warning("Packet {0} is not sent: the channel has no key.", csPacket.Id);
            return false;
        }

        m_CachedSendStream.Position = 0;
        m_CachedSendStream.SetLength(0);
        CProtobufTool.Serialize(message, m_CachedSendStream);
        PacketHeader header = ReferencePool.Acquire<PacketHeader>();
        header.Serialize(csPacket, m_CachedSendStream, destination);
        ReferencePool.Release(csPacket);
        ReferencePool.Release(header);

        byte[] body = RC4.Encrypt(m_arrKey, m_CachedSendStream.ToArray());
        destination.Write(body, 0, body.Length);
        m_CachedSendStream.SetLength(0);
        return true;
    }

    /// <summary>The header read from the source; nothing when it is short or announces a bad length.</summary>
    public IPacketHeader? DeserializePacketHeader(Stream source, out object? customErrorData)
    {
        customErrorData = null;
        PacketHeader header = ReferencePool.Acquire<PacketHeader>();
        if (header.Deserialize(source))
        {
            return header;
        }

        ReferencePool.Release(header);
        return null;
    }

    /// <summary>
    /// Deciphers (and inflates) the body and parses the server message. A body that does not inflate
    /// or parse raises <see cref="InvalidDataException"/>, which the channel reports as a
    /// deserialisation error; the helper's streams stay clean for the next frame.
    /// </summary>
    public Packet? DeserializePacket(IPacketHeader packetHeader, Stream source, out object? customErrorData)
    {
        customErrorData = null;
        if (packetHeader is not PacketHeader header || !header.IsValid)
        {
            GameLog.Warning("Packet header is invalid.");
            return null;
        }

        try
        {
            byte[] key = m_arrKey ?? throw new InvalidDataException("The channel has no key.");
            byte[] bytes = RC4.Decrypt(key, ((MemoryStream)source).ToArray());
            if (header.IsCompress)
            {
                bytes = CMsgZip.Decompress(bytes) ?? throw new InvalidDataException("Packet body does not inflate.");
            }

            Type type = SCPacketBase.GetHotFixPacketType() ?? throw new InvalidDataException("Server message type '" + SCPacketBase.ms_szHotFixS2CTypeName + "' is not loaded.");
            if (Activator.CreateInstance(type) is not IMessage message)
            {
                throw new InvalidDataException("Server message type '" + type.FullName + "' is not a protocol record.");
            }

            m_CachedRecvStream.SetLength(bytes.Length);
            m_CachedRecvStream.Position = 0;
            m_CachedRecvStream.Write(bytes, 0, bytes.Length);
            m_CachedRecvStream.Position = 0;
            object parsed = CProtobufTool.Deserialize(message, m_CachedRecvStream) ?? throw new InvalidDataException("Packet body does not parse as '" + type.FullName + "'.");
            SCPacketBase packet = SCPacketBase.Create();
            packet.HotFixPacket = parsed;
            return packet;
        }
        finally
        {
            m_CachedRecvStream.SetLength(0);
            ReferencePool.Release(header);
        }
    }
}
