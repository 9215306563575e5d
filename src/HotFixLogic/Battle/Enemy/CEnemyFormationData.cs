namespace HotFixLogic.Battle;

/// <summary>One formation an enemy type may use: its kind, the count range and its weight (a fraction).</summary>
public sealed class CEnemyFormationData(int a_nFormationType, int a_nMinNum, int a_nMaxNum, float a_fWeight)
{
    public int FormationType { get; } = a_nFormationType;

    public int nMinNum { get; } = a_nMinNum;

    public int nMaxNum { get; } = a_nMaxNum;

    public float fWeight { get; } = a_fWeight;
}
