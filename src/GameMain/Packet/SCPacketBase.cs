using Platform.Framework;

namespace GameMain;

/// <summary>A received packet holding the decoded server message.</summary>
public class SCPacketBase : PacketBase
{
    public const string ms_szHotFixS2CTypeName = "NetProtocol.S2CMessage";

    private static readonly object ms_TypeLock = new();
    private static Type? ms_HotFixPacketType;

    public object? HotFixPacket { get; set; }

    public override int Id => ProtoPacketHandler.mc_nS2CHandlerEventId;

    public override PacketType PacketType => PacketType.ServerToClient;

    public override bool IsVaild => HotFixPacket != null;

    public static SCPacketBase Create() => ReferencePool.Acquire<SCPacketBase>();

    /// <summary>The server message type, looked up once in the Define module.</summary>
    public static Type? GetHotFixPacketType()
    {
        lock (ms_TypeLock)
        {
            return ms_HotFixPacketType ??= CHotFixComponent.GetHotfixType(CHotFixSetting.GetHotFixDefineDllName(), ms_szHotFixS2CTypeName);
        }
    }

    /// <summary>Replaces the cached server message type (a channel speaking another schema, or tests).</summary>
    public static void SetHotFixPacketType(Type? a_type)
    {
        lock (ms_TypeLock)
        {
            ms_HotFixPacketType = a_type;
        }
    }

    public override void Clear() => HotFixPacket = null;
}
