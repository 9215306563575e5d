using System.Numerics;
using HotFixEntry;
using HotFixLogic.Battle;

namespace HotFixLogic.Entity;

/// <summary>
/// Hits what it touches on the other side: an enemy bullet the living hero, a living soldier or the tower; a player
/// bullet an enemy, or an installation unless an installation fired it.
/// </summary>
public sealed class CBulletTriggerCollision : CBulletTriggerBase
{
    public override void OnOtherEntityCollision(CEntityBase a_other, Vector3 a_v3Point)
    {
        if (m_bulletEntity == null)
        {
            return;
        }

        m_listTarget.Clear();
        EBattleCamp eCamp = m_bulletEntity.GetSkillData()?.GetCamp() ?? EBattleCamp.Invalid;
        if (eCamp == EBattleCamp.Enemy)
        {
            switch (a_other)
            {
                case CPlayerEntity hero when CGameGlobalMgr.Instance.GetPlayerBattleData().IsAlive():
                    m_listTarget.Add(hero);
                    break;
                case CBattleSoldierEntityBase soldier when soldier.GetSoldierData()?.IsAlive() == true:
                    m_listTarget.Add(soldier);
                    break;
                case CBattleCarrotTowerEntity tower:
                    m_listTarget.Add(tower);
                    break;
            }
        }
        else if (eCamp == EBattleCamp.Player)
        {
            switch (a_other)
            {
                case CEnemyEntityBase enemy:
                    m_listTarget.Add(enemy);
                    break;
                case CSceneInstallationEntityBase ins when m_bulletEntity.GetParentEntity()?.GetEntityType() != EGameEntityType.SceneIns:
                    m_listTarget.Add(ins);
                    break;
            }
        }

        if (m_listTarget.Count > 0)
        {
            _InvokeTrigger(m_listTarget, a_v3Point);
        }
    }
}
