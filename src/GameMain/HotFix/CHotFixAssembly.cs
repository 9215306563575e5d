using System.Reflection;

namespace GameMain;

/// <summary>A loaded code module and the CRC32 of the bytes it came from (0 for one found already loaded).</summary>
public sealed class CHotFixAssembly
{
    public CHotFixAssembly(Assembly a_ass, uint a_nCrc)
    {
        m_ass = a_ass;
        m_nCrc = a_nCrc;
    }

    public Assembly m_ass { get; }

    public uint m_nCrc { get; }
}
