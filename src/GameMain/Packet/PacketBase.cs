using Platform.Framework.Network;

namespace GameMain;

/// <summary>Base of the packets of the framed channel.</summary>
public abstract class PacketBase : Packet
{
    public virtual PacketType PacketType => PacketType.Undefined;

    public virtual bool IsVaild => false;
}
