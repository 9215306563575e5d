using HotFixEntry;
using Platform.Engine.Tweening;

namespace HotFixLogic.Entity;

/// <summary>
/// Base of the spawn portals: plain entities (not in the battle's registry, never hit) that stand for their row's
/// duration and then release their enemies.
/// </summary>
public class CEnemyCreatorEntityBase : CEntityBase
{
    protected CEnemyCreatorCommonEntityData? EntityData;
    protected Sequence? m_seq;

    public CEnemyCreatorCommonEntityData? GetEntityData() => EntityData;

    public override void _OnInit(object? a_oUserData)
    {
        base._OnInit(a_oUserData);
        EntityData = null;
    }

    public override void OnShow(object? a_oUserData)
    {
        base.OnShow(a_oUserData);
        EntityData = a_oUserData as CEnemyCreatorCommonEntityData;
    }

    /// <summary>Kills only this base's sequence: a release already started goes on.</summary>
    public override void OnHide(bool a_bIsShutdown, object? a_oUserData)
    {
        m_seq?.Kill(false);
        m_seq = null;
        base.OnHide(a_bIsShutdown, a_oUserData);
    }

    public virtual void OnEndCreate()
    {
    }

    /// <summary>Hides the portal (once: a portal already hidden stays as it is).</summary>
    protected void _OnHide()
    {
        if (m_nId >= 0 && ReferenceEquals(CHotFixEntry.Entity.GetEntity(m_nId), this))
        {
            CHotFixEntry.Entity.HideEntity(this);
        }
    }
}
