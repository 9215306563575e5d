using GameMain;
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
        CBulletMoveCtrlBase ctrl = (EBulletMoveType)a_nType switch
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
        ctrl.Init(a_bullet);
        return ctrl;
    }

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

    public virtual bool CheckCanBounce() => false;

    /// <summary>The row's <c>moveParam</c> as floats when it holds exactly that many, else null (the kind keeps its defaults).</summary>
    protected List<float>? _GetParams(int a_nCount)
    {
        List<float> list = STLUtility.SplitStringToFloatList(m_entity?.GetBulletData()?.GetConfig()?.moveParam, ',');
        return list.Count == a_nCount ? list : null;
    }
}
