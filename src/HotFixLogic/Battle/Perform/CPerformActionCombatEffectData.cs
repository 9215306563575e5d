namespace HotFixLogic.Battle;

/// <summary>No data.</summary>
public sealed class CPerformActionCombatEffectData
{
}
