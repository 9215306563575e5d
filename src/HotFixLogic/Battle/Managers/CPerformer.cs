namespace HotFixLogic.Battle;

/// <summary>One released skill played out. Its actions come with the performers' own module; until then it has none and ends at its first update.</summary>
public sealed class CPerformer
{
    private static int ms_nIdSeed;

    private readonly int m_performId;
    private readonly CPerformerData m_performerData;
    private bool m_bIsDone;

    public CPerformer(CPerformerData a_data)
    {
        m_performId = ms_nIdSeed++;
        m_performerData = a_data;
    }

    public int GetId() => m_performId;

    public CPerformerData GetPerformData() => m_performerData;

    public CSkillAbility? GetSkillAbility() => m_performerData.m_skillAbility;

    public int GetSkillId() => m_performerData.m_skillAbility?.GetConfigId() ?? 0;

    public EBattleCamp GetCamp() => m_performerData.m_eCamp;

    public bool IsDone() => m_bIsDone;

    public void Update(float a_fElapse) => m_bIsDone = true;

    public void ShutDown() => m_bIsDone = true;

    public void EndCurAction()
    {
    }
}
