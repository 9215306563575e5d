/*
 * Turns a kind number into a trigger controller bound to one installation. Create picks the class
 * and runs Init before returning, so the entity is set before SubEvent is called. A subclass
 * listens between SubEvent and UnsubEvent, and OnTrigger passes the bullet on to the
 * installation's own Trigger, which runs the effects.
 */
namespace HotFixLogic.Entity;

/// <summary>One trigger of an installation. The base never triggers; <see cref="Create"/> falls back to it for an unknown kind.</summary>
public class CSceneInsTriggerCtrlBase
{
    protected int m_nTriggerType;
    protected CSceneInstallationEntityBase? m_entity;

    public static CSceneInsTriggerCtrlBase Create(int a_nType, string a_szParam, CSceneInstallationEntityBase a_entity)
    {
        CSceneInsTriggerCtrlBase ctrl = (ESceneInsTriggerType)a_nType switch
        {
            ESceneInsTriggerType.OnHit => new CSceneInsTriggerOnHitCtrl(),
            _ => new CSceneInsTriggerCtrlBase(),
        };
        ctrl.Init(a_nType, a_szParam, a_entity);
        return ctrl;
    }

    public virtual void Init(int a_nType, string a_szParam, CSceneInstallationEntityBase a_entity)
    {
        m_nTriggerType = a_nType;
        m_entity = a_entity;
    }

    public virtual void SubEvent()
    {
    }

    public virtual void UnsubEvent()
    {
    }

    public virtual void OnTrigger(CBulletEntityBase a_bullet) => m_entity?.Trigger(a_bullet);
}
