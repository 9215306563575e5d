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
    protected float m_fLeftTime;
    protected float m_fDuration;
    private bool m_bCreated;

    public CEnemyCreatorCommonEntityData? GetEntityData() => EntityData;

    public override void _OnInit(object? a_oUserData)
    {
        base._OnInit(a_oUserData);
        EntityData = null;
    }

    /// <summary>Stands at the spawn position with the data's x and y scale for the row's duration.</summary>
    public override void OnShow(object? a_oUserData)
    {
        base.OnShow(a_oUserData);
        EntityData = a_oUserData as CEnemyCreatorCommonEntityData;
        m_fLeftTime = 0f;
        m_bCreated = false;
        m_fDuration = EntityData?.GetConfig()?.duration ?? 0f;
        if (EntityData != null)
        {
            transform.Position = EntityData.GetSpawnPos();
            transform.LocalScale = transform.LocalScale with { X = EntityData.GetScale(), Y = EntityData.GetScale() };
        }
    }

    /// <summary>Once the scaled time reaches the duration, the release starts (once: it hides the portal).</summary>
    public override void OnUpdate(float a_fElapseSeconds, float a_fRealElapseSeconds)
    {
        base.OnUpdate(a_fElapseSeconds, a_fRealElapseSeconds);
        m_fLeftTime += a_fElapseSeconds;
        if (!m_bCreated && m_fDuration <= m_fLeftTime)
        {
            m_bCreated = true;
            _CreateEnemy();
        }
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

    /// <summary>The release of the portal's kind; it hides the portal.</summary>
    protected virtual void _CreateEnemy() => _OnHide();

    /// <summary>Hides the portal (once: a portal already hidden stays as it is).</summary>
    protected void _OnHide()
    {
        CHotFixEntityExtension.HideIfShown(this);
    }
}
