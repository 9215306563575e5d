namespace Platform.Framework.Network;

/// <summary>A message on a network channel; pooled, dispatched to the handler of its <see cref="Id"/>.</summary>
public abstract class Packet : IReference
{
    public abstract int Id { get; }

    public abstract void Clear();
}

/// <summary>The decoded header of a received frame: how many body bytes follow it.</summary>
public interface IPacketHeader
{
    int PacketLength { get; }
}

/// <summary>Handles received packets of one id, on the main thread.</summary>
public interface IPacketHandler
{
    int Id { get; }

    void Handle(object sender, Packet packet);
}

/// <summary>
/// The framing of a channel: header size, writing a packet, reading a header and then a body.
/// The two reading operations run on the channel's receive thread; the rest on the main thread.
/// </summary>
public interface INetworkChannelHelper
{
    int PacketHeaderLength { get; }

    void Initialize(NetworkChannel networkChannel);

    void Shutdown();

    void PrepareForConnecting();

    /// <summary>Sends a heartbeat; false when it could not.</summary>
    bool SendHeartBeat();

    bool Serialize<T>(T packet, Stream destination)
        where T : Packet;

    IPacketHeader? DeserializePacketHeader(Stream source, out object? customErrorData);

    Packet? DeserializePacket(IPacketHeader packetHeader, Stream source, out object? customErrorData);
}

public enum NetworkErrorCode
{
    Unknown = 0,
    AddressFamilyError,
    SocketError,
    ConnectError,
    SendError,
    ReceiveError,
    SerializeError,
    DeserializePacketHeaderError,
    DeserializePacketError,
}
