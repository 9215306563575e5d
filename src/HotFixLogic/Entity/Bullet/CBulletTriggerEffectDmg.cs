/*
 * Reads damage and camp once per hit from the bullet's skill, then sends each target down the path
 * of that camp. A target that doesn't fit its path is passed over, and a camp other than Player or
 * Enemy harms nothing.
 */
using HotFixLogic.Battle;

namespace HotFixLogic.Entity;

/// <summary>
/// The skill's damage on the targets of the other side: a player bullet strikes enemies and credits its skill; an enemy
/// bullet strikes the hero, soldiers and the tower.
/// </summary>
public sealed class CBulletTriggerEffectDmg : CBulletTriggerEffectBase
{
    public override void DoEffect(List<CBattleEntityBase> a_listTarget)
    {
        if (m_bulletEntity?.GetSkillData() is not { } skill)
        {
            return;
        }

        int nDmg = skill.GetDemageVal();
        EBattleCamp eCamp = skill.GetCamp();
        for (int i = 0; i < a_listTarget.Count; i++)
        {
            if (eCamp == EBattleCamp.Player)
            {
                _HitEnemy(a_listTarget[i], skill, nDmg);
            }
            else if (eCamp == EBattleCamp.Enemy)
            {
                _HitPlayerCamp(a_listTarget[i], nDmg);
            }
        }
    }

    private static void _HitEnemy(CBattleEntityBase a_target, CSkillAbility a_skill, int a_nDmg)
    {
        if (a_target is not CEnemyEntityBase enemy)
        {
            return;
        }

        enemy.OnHit(a_nDmg, a_skill.GetStrength(), null);
        // Credits the full damage handed to OnHit, whatever health the enemy had left.
        CGameGlobalMgr.Instance.RecordDmg(a_skill.GetSkillType(), a_nDmg);
    }

    private static void _HitPlayerCamp(CBattleEntityBase a_target, int a_nDmg)
    {
        switch (a_target)
        {
            case CPlayerEntity:
                CGameGlobalMgr.Instance.GetPlayerCtrl()?.OnHit();
                // The hero's health lives in the battle data, so it drops even when there is no
                // player controller to show the hit.
                CGameGlobalMgr.Instance.GetPlayerBattleData().MinusHp(a_nDmg);
                break;
            case CBattleSoldierEntityBase soldier:
                soldier.OnHit();
                // ChangeHp takes a signed change, so damage 10 is passed as -10, whereas MinusHp
                // above takes the positive 10.
                soldier.GetSoldierData()?.ChangeHp(-a_nDmg);
                break;
            case CBattleCarrotTowerEntity tower:
                tower.OnHit();
                tower.GetCarrotData()?.ChangeHp(-a_nDmg);
                break;
        }
    }
}
