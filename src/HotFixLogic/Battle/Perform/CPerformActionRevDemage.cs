namespace HotFixLogic.Battle;

/// <summary>An action kind no text adds; it ends as soon as it starts.</summary>
public sealed class CPerformActionRevDemage : CPerformActionBase
{
    private readonly CPerformActionRevDemageData m_data = new();

    public CPerformActionRevDemageData GetData() => m_data;
}
