namespace GameMain;

/// <summary>Direction of a packet on the framed channel.</summary>
public enum PacketType : byte
{
    Undefined = 0,
    ClientToServer = 1,
    ServerToClient = 2,
}
