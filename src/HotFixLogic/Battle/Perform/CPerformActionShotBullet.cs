/*
 * Does its whole work in Start: the entry gives the bullet count and bullet row, that row names
 * the emitter, and the entity host shows it for the performer.
 */
using Defines;

namespace HotFixLogic.Battle;

/// <summary>Shows the emitter the bullet row names, firing the entry's count of bullets.</summary>
public sealed class CPerformActionShotBullet : CPerformActionBase
{
    private readonly CPerformActionShotBulletData m_data = new();

    public override void Init(string[] a_arrParam, CPerformer a_performer, Action a_fnEnd)
    {
        base.Init(a_arrParam, a_performer, a_fnEnd);
        m_data.m_nBulletNum = _IntParam(1);
        m_data.m_nBulletId = _IntParam(2);
    }

    public override bool CheckValid() => m_arrParam.Length >= 3;

    public override void Start()
    {
        // The skill row only has to exist, as the count comes from the entry. A missing row shows
        // nothing, but the action still ends.
        if (_NeedRow<DRBullet>(m_data.m_nBulletId) is { } bullet && _NeedRow<DRSkillCreator>(bullet.creatorEntityId) != null && _NeedSkillRow() != null)
        {
            CPerformerEntityHost.Current.ShowSkillCreator(bullet.creatorEntityId, m_data.m_nBulletId, m_data.m_nBulletNum, m_performerData!);
        }

        OnEnd();
    }
}
