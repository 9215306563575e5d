/*
 * Swaps a bullet that hits the installation for a skill creator that emits copies of it. Init
 * reads the creator id and the number of copies. DoEffect reports the trigger, builds an ability
 * from the bullet's skill, shows the creator at the installation, reports the end and then kills
 * the bullet.
 */
using Defines;
using GameMain;
using HotFixEntry;
using HotFixLogic.Battle;

namespace HotFixLogic.Entity;

/// <summary>Replaces the hit bullet by a skill creator of copies of its row, emitted from the installation on the hero's camp.</summary>
public sealed class CSceneInsEffectCopyBulletCtrl : CSceneInsEffectCtrlBase
{
    private int m_nCreatorId;
    private int m_nCopyNum;

    public override void Init(int a_nType, string a_szParam, CSceneInstallationEntityBase a_entity)
    {
        base.Init(a_nType, a_szParam, a_entity);
        List<int> listParam = STLUtility.SplitStringToIntList(a_szParam, ',');
        // "12,3" means creator 12 with 3 copies; any count of values but two sets both to 0.
        bool bValid = listParam.Count == 2;
        m_nCreatorId = bValid ? listParam[0] : 0;
        m_nCopyNum = bValid ? listParam[1] : 0;
    }

    public override void DoEffect(CBulletEntityBase? a_bullet)
    {
        base.DoEffect(a_bullet);
        int nBulletId = a_bullet?.GetBulletData()?.GetConfigId() ?? 0;
        // On this exit the trigger event has already been fired, but no end event follows and the
        // bullet lives on.
        if (a_bullet == null || m_entity == null || a_bullet.GetSkillData() is not { } skill || !CHotFixEntry.DataTable.HasDataRow<DRBullet>(nBulletId))
        {
            return;
        }

        DRSkill? skillRow = skill.GetSkillConfig();
        var ability = new CSkillAbility(EBattleCamp.Player, skill.GetConfigId(), skill.GetDemageVal(), skillRow?.scaleVal ?? 0f, skillRow?.atkRange ?? 0f);
        var data = CSkillCreatorCommonEntityData.Create(
            CEntityData.GenerateId(), EGameEntityType.GameEntity, m_nCreatorId, ability, nBulletId, m_nCopyNum, skill.GetCamp(), m_entity.transform.Position, m_entity.GetOrientation(), m_entity);
        CHotFixEntityExtension.ShowSkillCreator(CHotFixEntry.Entity, data);
        _FireEffectEnd();
        a_bullet.Death();
    }
}
