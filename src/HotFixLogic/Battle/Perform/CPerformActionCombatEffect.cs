namespace HotFixLogic.Battle;

/// <summary>An action kind no text adds; it ends as soon as it starts.</summary>
public sealed class CPerformActionCombatEffect : CPerformActionBase
{
    private readonly CPerformActionCombatEffectData m_data = new();

    public CPerformActionCombatEffectData GetData() => m_data;
}
