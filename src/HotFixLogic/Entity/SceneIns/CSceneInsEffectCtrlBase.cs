using HotFixEntry;
using HotFixLogic.Battle;
using Platform.Framework;

namespace HotFixLogic.Entity;

/// <summary>
/// One effect of an installation. Every kind first reports the trigger; the base does only that, and
/// <see cref="Create"/> falls back to it for an unknown kind.
/// </summary>
public class CSceneInsEffectCtrlBase
{
    protected int m_nEffectType;
    protected CSceneInstallationEntityBase? m_entity;

    public static CSceneInsEffectCtrlBase Create(int a_nType, string a_szParam, CSceneInstallationEntityBase a_entity)
    {
        CSceneInsEffectCtrlBase ctrl = (ESceneInsEffectType)a_nType switch
        {
            ESceneInsEffectType.ReleaseSkill => new CSceneInsEffectReleaseSkillCtrl(),
            ESceneInsEffectType.CopyBullet => new CSceneInsEffectCopyBulletCtrl(),
            ESceneInsEffectType.Bounce => new CSceneInsEffectBounceCtrl(),
            ESceneInsEffectType.BlackHole => new CSceneInsEffectBlackHoleCtrl(),
            ESceneInsEffectType.Hairdryer => new CSceneInsEffectHairdryerCtrl(),
            _ => new CSceneInsEffectCtrlBase(),
        };
        ctrl.Init(a_nType, a_szParam, a_entity);
        return ctrl;
    }

    public virtual void Init(int a_nType, string a_szParam, CSceneInstallationEntityBase a_entity)
    {
        m_nEffectType = a_nType;
        m_entity = a_entity;
    }

    /// <summary>Fires the trigger event of the installation.</summary>
    public virtual void DoEffect(CBulletEntityBase? a_bullet)
    {
        if (m_entity != null)
        {
            CHotFixEntry.Event.Fire(m_entity, ReferencePool.Acquire<CEventBattleSceneInsTriggerArgs>().Fill(m_entity.GetEntityId(), m_entity.GetConfigId()));
        }
    }

    public virtual void Update(float a_fPassTime)
    {
    }

    /// <summary>The installation is leaving: an effect that holds something undoes it.</summary>
    public virtual void Clean()
    {
    }

    public int GetEffectType() => m_nEffectType;

    /// <summary>Fires the effect-end event of the installation.</summary>
    protected void _FireEffectEnd()
    {
        if (m_entity != null)
        {
            CHotFixEntry.Event.Fire(m_entity, ReferencePool.Acquire<CEventBattleSceneInsEffectEndArgs>().Fill(m_entity.GetEntityId(), m_entity.GetConfigId()));
        }
    }
}
