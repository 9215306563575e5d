/*
 * Steers a bullet from enemy to enemy by changing only its heading. UpdateMove leaves the flying
 * to an inner straight control set on the same bullet, which reads the heading anew each frame, so
 * a turn made in _OnTrigger shows at the next move. Init also subscribes to the bullet's trigger
 * events, through the base.
 */
using System.Numerics;
using HotFixLogic.Battle;
using Platform.Framework.Event;

namespace HotFixLogic.Entity;

/// <summary>Flies straight; after each of its hits it turns to a random other enemy near it, if there is one.</summary>
public sealed class CBulletMoveCtrlBetweenEnemy : CBulletMoveCtrlBase
{
    private readonly CBulletMoveCtrlStraight m_straight = new();
    private readonly EventHandler<GameEventArgs> m_fnOnTrigger;
    private CBattleEntityBase? refEntity;
    public const float mc_fDefaultDistance = 2f;

    private float m_fDistance = mc_fDefaultDistance;
    private int m_nSubId = -1;

    public CBulletMoveCtrlBetweenEnemy() => m_fnOnTrigger = _OnTrigger;

    public override void Init(CBulletEntityBase a_bullet)
    {
        // Must come before base.Init, which calls SubEvent: resetting the id afterwards would lose
        // the one that UnsubEvent needs.
        m_nSubId = -1;
        base.Init(a_bullet);
        m_straight.Init(a_bullet);
        refEntity = a_bullet.GetParentEntity();
        m_fDistance = mc_fDefaultDistance;
        if (_GetParams(1) is { } list)
        {
            m_fDistance = list[0];
        }
    }

    public float GetDistance() => m_fDistance;

    public override void SubEvent()
    {
        m_nSubId = m_entity!.GetEntityId();
        CBulletEventRouter.SubscribeTrigger(m_nSubId, m_fnOnTrigger);
    }

    public override void UnsubEvent() => CBulletEventRouter.UnsubscribeTrigger(m_nSubId, m_fnOnTrigger);

    public override void UpdateMove(float a_fPassTime)
    {
        // A bullet that had no owner at Init stays where it is.
        if (refEntity != null)
        {
            m_straight.UpdateMove(a_fPassTime);
        }
    }

    private void _OnTrigger(object? a_sender, GameEventArgs a_args)
    {
        if (a_args is not CEventBattleBulletTriggerArgs args || m_entity == null || args.nBulletId != m_entity.GetEntityId())
        {
            return;
        }

        // Only bullets of the player's camp turn; an empty target list would leave no first target
        // to name in the search below.
        if (m_entity.GetSkillData()?.GetCamp() != EBattleCamp.Player || args.listTarget.Count == 0)
        {
            return;
        }

        Vector3 v3Pos = m_entity.transform.Position;
        if (CGameGlobalMgr.Instance.GetRandomNearEnemy(v3Pos, m_fDistance, args.listTarget[0].GetEntityId()) is { } next)
        {
            m_entity.transform.Up = new Vector3(CBattleVector.Normalise(CBattleVector.ToV2(next.Position - v3Pos)), 0f);
        }
    }
}
