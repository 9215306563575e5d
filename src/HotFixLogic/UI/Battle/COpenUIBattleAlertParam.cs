namespace HotFixLogic.Battle;

/// <summary>Open data of the round alert: 1 a crowd is coming, 2 a boss is coming; the callback runs when it closes.</summary>
public sealed class COpenUIBattleAlertParam(int a_nAlertType, Action? a_fnOnEnd)
{
    public int m_nAlertType { get; } = a_nAlertType;

    public Action? m_fnOnEnd { get; } = a_fnOnEnd;
}
