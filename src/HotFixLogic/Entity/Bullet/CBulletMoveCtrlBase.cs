using HotFixEntry;

namespace HotFixLogic.Entity;

/// <summary>
/// Moves a bullet every frame, may react to its contacts and says whether it may be switched to another movement.
/// The base never moves the bullet; <see cref="Create"/> makes the kind of the bullet row's <c>moveType</c>.
/// </summary>
public class CBulletMoveCtrlBase
{
    protected CBulletEntityBase? m_entity;

    /// <summary>The control of that kind, initialised on the bullet; a value outside 1 to 14 gives the base.</summary>
    public static CBulletMoveCtrlBase Create(int a_nType, CBulletEntityBase a_bullet)
    {
        CBulletMoveCtrlBase ctrl = New(a_nType);
        ctrl.Init(a_bullet);
        return ctrl;
    }

    /// <summary>A control of the kind, not yet initialised.</summary>
    public static CBulletMoveCtrlBase New(int a_nType) => (EBulletMoveType)a_nType switch
    {
        EBulletMoveType.Straight => new CBulletMoveCtrlStraight(),
        EBulletMoveType.Curve => new CBulletMoveCtrlCurve(),
        EBulletMoveType.Follow => new CBulletMoveCtrlFollow(),
        EBulletMoveType.Boomerang => new CBulletMoveCtrlBoomerang(),
        EBulletMoveType.Throw => new CBulletMoveCtrlThrow(),
        EBulletMoveType.Surround => new CBulletMoveCtrlSurround(),
        EBulletMoveType.EdgeRebound => new CBulletMoveCtrlEdgeRebound(),
        EBulletMoveType.EnemyRebound => new CBulletMoveCtrlEnemyRebound(),
        EBulletMoveType.Helix => new CBulletMoveCtrlHelix(),
        EBulletMoveType.CageRebound => new CBulletMoveCtrlCageRebound(),
        EBulletMoveType.SCurve => new CBulletMoveCtrlSCurve(),
        EBulletMoveType.FollowWeapon => new CBulletMoveCtrlFollowWeapon(),
        EBulletMoveType.AimAndFollow => new CBulletMoveCtrlAimAndFollow(),
        EBulletMoveType.BetweenEnemy => new CBulletMoveCtrlBetweenEnemy(),
        _ => new CBulletMoveCtrlBase(),
    };

    public virtual void Init(CBulletEntityBase a_bullet)
    {
        m_entity = a_bullet;
        SubEvent();
    }

    public virtual void UpdateMove(float a_fPassTime)
    {
    }

    public virtual void Clean() => UnsubEvent();

    public virtual void SubEvent()
    {
    }

    public virtual void UnsubEvent()
    {
    }

    public virtual void OnEntityCollision(CEntityBase a_other)
    {
    }

    /// <summary>Whether <see cref="OnEntityCollision"/> may act: true for every control that overrides it.</summary>
    public virtual bool CheckReactToContact() => false;

    public virtual bool CheckCanBounce() => false;

    /// <summary>The row's <c>moveParam</c> as floats when it holds exactly that many, else null (the kind takes its defaults); shared by the row's bullets, never changed.</summary>
    protected List<float>? _GetParams(int a_nCount)
    {
        List<float>? list = m_entity?.GetBulletData()?.GetConfig()?.GetMoveParam();
        return list != null && list.Count == a_nCount ? list : null;
    }
}
