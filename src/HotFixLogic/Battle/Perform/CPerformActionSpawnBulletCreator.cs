/*
 * Does its whole work in Start: the entry names the emitter row first and the bullet row second,
 * and the entity host shows the emitter for the performer.
 */
using Defines;

namespace HotFixLogic.Battle;

/// <summary>Shows a skill emitter of the creator row with the skill's bullet count.</summary>
public sealed class CPerformActionSpawnBulletCreator : CPerformActionBase
{
    private readonly CPerformActionSpawnBulletCreatorData m_data = new();

    public override void Init(string[] a_arrParam, CPerformer a_performer, Action a_fnEnd)
    {
        base.Init(a_arrParam, a_performer, a_fnEnd);
        m_data.m_nCreatorId = _IntParam(1);
        m_data.m_nBulletId = _IntParam(2);
    }

    public override bool CheckValid() => m_arrParam.Length >= 3;

    public override void Start()
    {
        // The bullet row is only checked for existence; the count comes from the skill row. If a
        // row is missing, the action ends without an emitter.
        if (_NeedRow<DRBullet>(m_data.m_nBulletId) != null && _NeedRow<DRSkillCreator>(m_data.m_nCreatorId) != null && _NeedSkillRow() is { } skill)
        {
            CPerformerEntityHost.Current.ShowSkillCreator(m_data.m_nCreatorId, m_data.m_nBulletId, skill.amountVal, m_performerData!);
        }

        OnEnd();
    }
}
