namespace HotFixEntry;

/// <summary>A web request of the game code has succeeded, with the answer's bytes.</summary>
public sealed class CEventLogicWebRequestSuccessArgs : CEventLogicWebRequestArgsBase<CEventLogicWebRequestSuccessArgs>
{
    private byte[] m_arrBytes = [];

    public byte[] GetWebResponseBytes() => m_arrBytes;

    public CEventLogicWebRequestSuccessArgs Fill(byte[] a_arrBytes)
    {
        m_arrBytes = a_arrBytes;
        return this;
    }

    public override void Clear()
    {
        base.Clear();
        m_arrBytes = [];
    }
}
