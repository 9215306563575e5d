/*
 * Wraps a message in a pooled packet for sending; the packet owns the message from Create until
 * Clear, which hands it back to the pool.
 */
using Platform.Framework;

namespace GameMain;

/// <summary>An outgoing packet holding one pooled message.</summary>
public class CSPacketBase : PacketBase
{
    public static readonly int EventId = typeof(CSPacketBase).GetHashCode();

    public object? m_HotFixPacket;

    public override int Id => EventId;

    public override PacketType PacketType => PacketType.ClientToServer;

    public override bool IsVaild => m_HotFixPacket != null;

    public static CSPacketBase Create(object a_message)
    {
        CSPacketBase packet = ReferencePool.Acquire<CSPacketBase>();
        packet.m_HotFixPacket = a_message;
        return packet;
    }

    public override void Clear()
    {
        // Only pooled messages are released; another object is just dropped, and null passes
        // through.
        if (m_HotFixPacket is IReference reference)
        {
            ReferencePool.Release(reference);
        }

        m_HotFixPacket = null;
    }
}
