/*
 * Does its whole work in Start: the entry names the portal row and then the enemy row, and the
 * entity host shows the portal for the performer.
 */
using Defines;

namespace HotFixLogic.Battle;

/// <summary>Shows an enemy portal at the owner position letting the skill's count of enemies out.</summary>
public sealed class CPerformActionSpawnEnemy : CPerformActionBase
{
    private readonly CPerformActionSpawnEnemyCreatorData m_data = new();

    public override void Init(string[] a_arrParam, CPerformer a_performer, Action a_fnEnd)
    {
        base.Init(a_arrParam, a_performer, a_fnEnd);
        m_data.m_nCreatorId = _IntParam(1);
        m_data.m_nEnemyId = _IntParam(2);
    }

    public override bool CheckValid() => m_arrParam.Length >= 3;

    public override void Start()
    {
        // The enemy row only has to exist, while the portal row supplies the scale and the skill
        // row the count. A missing row skips the portal, not the end.
        if (_NeedRow<DREnemy>(m_data.m_nEnemyId) != null && _NeedRow<DREnemyCreator>(m_data.m_nCreatorId) is { } creator && _NeedSkillRow() is { } skill)
        {
            CPerformerEntityHost.Current.ShowEnemyCreator(m_data.m_nCreatorId, m_data.m_nEnemyId, skill.amountVal, creator.scale, m_performerData!);
        }

        OnEnd();
    }
}
