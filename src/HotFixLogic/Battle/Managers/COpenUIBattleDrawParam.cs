namespace HotFixLogic.Battle;

/// <summary>Open data of the lucky-wheel screen: the draw type, and the callback the screen runs when it has finished.</summary>
public sealed class COpenUIBattleDrawParam(EBattleDrawType a_eDrawType) : IBattleFlowOpenParam
{
    private Action? m_fnOnEnd;

    public EBattleDrawType m_eDrawType { get; } = a_eDrawType;

    public EBattleDrawType GetDrawType() => m_eDrawType;

    public void SetEndCallback(Action? a_fn) => m_fnOnEnd = a_fn;

    public Action? GetEndCallback() => m_fnOnEnd;
}
