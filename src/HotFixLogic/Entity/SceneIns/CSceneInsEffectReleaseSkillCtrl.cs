using System.Numerics;
using Defines;
using GameMain;
using HotFixEntry;
using HotFixLogic.Battle;

namespace HotFixLogic.Entity;

/// <summary>
/// Casts the parameter's skill from the installation on the hero's camp, outward from the tower, with the hero's damage
/// times the skill's <c>demagVal</c>. Without a Skill row only the trigger is reported and the effect never ends.
/// </summary>
public sealed class CSceneInsEffectReleaseSkillCtrl : CSceneInsEffectCtrlBase
{
    private int m_nSkillId;

    public override void Init(int a_nType, string a_szParam, CSceneInstallationEntityBase a_entity)
    {
        base.Init(a_nType, a_szParam, a_entity);
        List<int> listParam = STLUtility.SplitStringToIntList(a_szParam, ',');
        m_nSkillId = listParam.Count == 1 ? listParam[0] : 0;
    }

    public override void DoEffect(CBulletEntityBase? a_bullet)
    {
        base.DoEffect(a_bullet);
        if (m_entity == null || !CHotFixEntry.DataTable.HasDataRow<DRSkill>(m_nSkillId))
        {
            return;
        }

        DRSkill row = CHotFixEntry.DataTable.GetDataRow<DRSkill>(m_nSkillId)!;
        int nDmg = CBattleMath.Trunc(row.demagVal * CGameGlobalMgr.Instance.GetPlayerBattleData().GetDmgVal());
        Vector3 v3Pos = m_entity.transform.Position;
        Vector2 v2Dir = CBattleVector.Normalise(CBattleVector.ToV2(v3Pos) - CGameGlobalMgr.GetEnemyTargetPos());
        var ability = new CSkillAbility(EBattleCamp.Player, m_nSkillId, nDmg, row.scaleVal, row.atkRange);
        CHotFixEntityExtension.ShowSkillPerform(CHotFixEntry.Entity, row.skillData, row.skillAnim, row.audio, row.particleEffect, row.enemySpawn, ability, EBattleCamp.Player, m_entity, v3Pos, v2Dir);
        _FireEffectEnd();
    }
}
