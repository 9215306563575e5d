using System.Numerics;
using HotFixLogic.Battle;
using Platform.Engine;
using Platform.Engine.Tweening;

namespace HotFixLogic.Entity;

/// <summary>Base of the pick-ups: the item's effects; the steps of a show, which each kind fills in.</summary>
public class CBattleItemEntityBase : CBattleEntityBase
{
    public const float mc_fPopTime = 0.15f;
    public const float mc_fPopWait = 0.2f;
    public const float mc_fStartSpeed = -20f;

    protected CBattleItemEffect? m_itemEffect;

    // The landing and flight state of the pick-ups that pop out: the landing point, whether the item flies to the
    // centre, has landed or is forced to move, the squared pick range and the current flight speed.
    protected Vector2 m_v2BronPos;
    protected bool m_bMoving;
    protected bool m_borned;
    protected bool m_bForceMove;
    protected float m_fSqrDistance;
    protected float m_fSpeed;
    protected Transform? m_goEffect;
    protected TweenHandle m_seq;
    private Action? m_fnBorn;

    public CBattleItemEffect? GetItemEffect() => m_itemEffect;

    public bool IsMoving() => m_bMoving;

    public bool IsBorned() => m_borned;

    public bool IsForceMove() => m_bForceMove;

    public Vector2 GetBronPos() => m_v2BronPos;

    public float GetSpeed() => m_fSpeed;

    public override void OnUpdate(float a_fElapseSeconds, float a_fRealElapseSeconds)
    {
    }

    public override void OnHide(bool a_bIsShutdown, object? a_oUserData)
    {
        // A sequence left running would move or grant for a pooled object that shows again elsewhere.
        m_seq.Kill(false);
        m_seq = default;
        base.OnHide(a_bIsShutdown, a_oUserData);
    }

    protected override void _InitComponents()
    {
    }

    /// <summary>Takes the show data and resets the item's state.</summary>
    protected virtual void _InitData()
    {
    }

    /// <summary>Builds the item's look and starts its motion.</summary>
    protected virtual void _InitShow()
    {
    }

    /// <summary>Not landed, not flying, at the start speed, with the hero's pick range.</summary>
    protected void _ResetFlight()
    {
        m_bMoving = false;
        m_borned = false;
        m_bForceMove = false;
        m_fSpeed = mc_fStartSpeed;
        float fRange = CGameGlobalMgr.Instance.GetPlayerBattleData().GetPlayerAttribute().PickUpRange;
        m_fSqrDistance = fRange * fRange;
    }

    /// <summary>Landed where it lies now.</summary>
    protected void _MarkBorned()
    {
        m_borned = true;
        m_v2BronPos = CBattleVector.ToV2(transform.Position);
    }

    /// <summary>Flags the flight to the centre and puts the glow out.</summary>
    protected void _SetAbsorbed()
    {
        m_bMoving = true;
        m_goEffect?.Owner.SetActive(false);
    }

    /// <summary>Called when the pop has ended.</summary>
    protected virtual void _OnBorn()
    {
    }

    /// <summary>
    /// The pop out of a drop at its spawn point: up by a random 1.2 to 3 while sideways by up to 1 either way, back
    /// down, a short wait, then <see cref="_OnBorn"/>. It becomes the running sequence.
    /// </summary>
    protected void _PlayPop(Vector3 a_v3Spawn)
    {
        m_seq.Kill(false);
        float fUp = CBattleVector.RandomRange(1.2f, 3f);
        float fSide = CBattleVector.RandomRange(-1f, 1f);
        Transform t = transform;
        t.Position = a_v3Spawn;
        Sequence seq = Tweens.Sequence();
        seq.Append(t.TweenMoveY(a_v3Spawn.Y + fUp, mc_fPopTime).SetEase(Ease.OutSine));
        seq.Join(t.TweenMoveX(a_v3Spawn.X + fSide, mc_fPopTime).SetEase(Ease.OutSine));
        seq.Append(t.TweenMoveY(a_v3Spawn.Y, mc_fPopTime).SetEase(Ease.InQuart));
        seq.AppendInterval(mc_fPopWait);
        seq.AppendCallback(m_fnBorn ??= _OnBorn);
        seq.SetTarget(t);
        m_seq = seq.SetRecyclable();
    }
}
