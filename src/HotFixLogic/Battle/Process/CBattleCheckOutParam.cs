namespace HotFixLogic.Battle;

/// <summary>What a starting screen gives the check-out: the mission or challenge id and the callback run once the battle is left.</summary>
public sealed class CBattleCheckOutParam(int a_ncheckId, Action? a_fnOnExit)
{
    public int m_ncheckId { get; } = a_ncheckId;

    public Action? m_fnOnExit { get; } = a_fnOnExit;

    public int GetDataId() => m_ncheckId;

    public Action? GetFnExit() => m_fnOnExit;
}
