using GameMain;

namespace HotFixLogic.Entity;

/// <summary>
/// Ends a bullet when it decides to, through its callback. The base never hides; <see cref="Create"/> makes the kind of one
/// entry of the bullet row's <c>hideType</c>.
/// </summary>
public class CBulletHideCtrlBase
{
    protected int m_hideType;
    protected Action? m_fnHide;
    protected CBulletEntityBase? m_bulletEntity;

    /// <summary>Span time for 2, trigger count for 1, the base for anything else (0, 3 and the rest never hide).</summary>
    public static CBulletHideCtrlBase Create(int a_nType, CBulletEntityBase a_bullet, Action a_fnHide)
    {
        CBulletHideCtrlBase ctrl = New(a_nType);
        ctrl.Init(a_nType, a_bullet, a_fnHide);
        return ctrl;
    }

    /// <summary>A control of the kind, not yet initialised.</summary>
    public static CBulletHideCtrlBase New(int a_nType) => (EBulletHideType)a_nType switch
    {
        EBulletHideType.SpanTime => new CBulletHideCtrlSpanTime(),
        EBulletHideType.TriggerTime => new CBulletHideCtrlTriggerTime(),
        _ => new CBulletHideCtrlBase(),
    };

    public virtual void Init(int a_nType, CBulletEntityBase a_bullet, Action a_fnHide)
    {
        m_hideType = a_nType;
        m_bulletEntity = a_bullet;
        m_fnHide = a_fnHide;
    }

    public virtual void Update(float a_fPassTime)
    {
    }

    /// <summary>Whether <see cref="Update"/> does anything: true for every control that overrides it.</summary>
    public virtual bool HasFrameUpdate() => false;

    public virtual void SubEvent()
    {
    }

    public virtual void UnsubEvent()
    {
    }

    public int GetHideType() => m_hideType;

    protected void _InvokeHide() => SystemUtility.SafeInvoke(m_fnHide);
}
