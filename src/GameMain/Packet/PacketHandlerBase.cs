using Platform.Framework.Network;

namespace GameMain;

/// <summary>Base of the handlers the channel dispatches packets to by id.</summary>
public abstract class PacketHandlerBase : IPacketHandler
{
    public abstract int Id { get; }

    public abstract void Handle(object sender, Packet packet);
}
