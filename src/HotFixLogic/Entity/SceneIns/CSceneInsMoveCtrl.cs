/*
 * Gives an installation a movement object whose hooks are empty, so it stays where it was placed.
 * Create builds this same class for every type number, and Init only records the number and the
 * entity.
 */
namespace HotFixLogic.Entity;

/// <summary>An installation's movement: every kind stands still.</summary>
public class CSceneInsMoveCtrl
{
    protected int m_nMoveType;
    protected CSceneInstallationEntityBase? m_entity;

    public static CSceneInsMoveCtrl Create(int a_nType, CSceneInstallationEntityBase a_entity)
    {
        var ctrl = new CSceneInsMoveCtrl();
        ctrl.Init(a_nType, a_entity);
        return ctrl;
    }

    public virtual void Init(int a_nType, CSceneInstallationEntityBase a_entity)
    {
        m_nMoveType = a_nType;
        m_entity = a_entity;
    }

    public virtual void Update(float a_fPassTime)
    {
    }

    public virtual void SubEvent()
    {
    }

    public virtual void UnsubEvent()
    {
    }

    public virtual void Clean()
    {
    }
}
