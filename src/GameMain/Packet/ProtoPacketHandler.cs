/*
 * Passes decoded server messages to the hot-fix code through a static call by name; SCPacketBase
 * returns the same id as this handler, which ties the two together.
 */
using Platform.Framework.Network;

namespace GameMain;

/// <summary>Hands every received server message to the game shell's network service by name.</summary>
public class ProtoPacketHandler : PacketHandlerBase
{
    public const int mc_nS2CHandlerEventId = 10001;

    public const string mc_szFrameWorkNetClass = "CFrameWorkNet";

    public override int Id => mc_nS2CHandlerEventId;

    public override void Handle(object sender, Packet packet)
    {
        // Other packet types are dropped silently, as only SCPacketBase carries a HotFixPacket.
        if (packet is not SCPacketBase scPacket)
        {
            return;
        }

        CHotFixComponent.InvokeHotFixStaticMethod(
            CHotFixSetting.GetHotFixEntryDllName(),
            CHotFixSetting.GetHotFixEntryClassFullName(mc_szFrameWorkNetClass),
            "OnReceivedMsg",
            scPacket.HotFixPacket);
    }
}
