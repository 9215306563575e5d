namespace HotFixLogic.Battle;

/// <summary>Open data of the level-up offer screen: skill, prop, soldier and scene-installation types.</summary>
public sealed class COpenUIThreeChoicesParam(List<List<int>> a_listSkillType) : IBattleFlowOpenParam
{
    private Action? m_fnOnEnd;

    public List<List<int>> m_listSkillType { get; } = a_listSkillType;

    public List<List<int>> GetListParam() => m_listSkillType;

    public void SetEndCallback(Action? a_fn) => m_fnOnEnd = a_fn;

    public Action? GetEndCallback() => m_fnOnEnd;
}
