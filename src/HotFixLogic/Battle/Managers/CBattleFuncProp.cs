namespace HotFixLogic.Battle;

/// <summary>A function prop held in battle.</summary>
public sealed class CBattleFuncProp(int a_nId)
{
    public int m_nId { get; } = a_nId;
}
