using GameMain;

namespace HotFixLogic.Entity;

/// <summary>The owner casts the skill of the parameter (nothing without a Skill row).</summary>
public sealed class CEnemyTriggerEffectSkill : CEnemyTriggerEffectBase
{
    private int m_nSkillId;

    public override void Init(int a_nType, CEnemyEntityBase a_owner, string a_szParam)
    {
        base.Init(a_nType, a_owner, a_szParam);
        List<int> listParam = STLUtility.SplitStringToIntList(a_szParam, ',');
        m_nSkillId = listParam.Count == 1 ? listParam[0] : 0;
    }

    public override void DoEffect() => m_enemyEntity?.SpawnSkillPerform(m_nSkillId);
}
