/*
 * Carries one pick-up from spawn to collection. OnShow takes the show data, resets the flight and
 * starts the pop inherited from the base, whose end calls _OnBorn. Until then OnUpdate does
 * nothing; afterwards it compares the landing point with the centre, and DoAbsorb switches to
 * flight. _MoveToTarget updates speed and position each frame, and reaching the centre runs the
 * effects, sound, pick event and hide in that order.
 */
using System.Numerics;
using GameMain;
using HotFixEntry;
using HotFixLogic.Battle;
using Platform.Engine;
using Platform.Engine.Tweening;
using Platform.Framework;

namespace HotFixLogic.Entity;

/// <summary>
/// A pick-up that pops out, waits until the centre of the map is within the hero's pick range (or a magnet calls),
/// then backs off and accelerates to the centre, where its effects run.
/// </summary>
public class CBattleItemEntity : CBattleItemEntityBase, IBattleAbsorbItem
{
    public const float mc_fArriveSqr = 1e-10f;

    private CBattleItemEntityData? m_EntityData;

    public CBattleItemEntityData? EntityData => m_EntityData;

    public override void OnShow(object? a_oUserData)
    {
        base.OnShow(a_oUserData);
        m_EntityData = a_oUserData as CBattleItemEntityData;
        _InitData();
        _InitShow();
    }

    public override void OnUpdate(float a_fElapseSeconds, float a_fRealElapseSeconds)
    {
        if (!m_borned)
        {
            return;
        }

        Vector2 v2Target = CGameGlobalMgr.GetEnemyTargetPos();
        if (!m_bMoving && Vector2.DistanceSquared(v2Target, m_v2BronPos) <= m_fSqrDistance)
        {
            DoAbsorb();
        }

        if (m_bMoving)
        {
            _MoveToTarget(v2Target, EngineTime.DeltaTime);
        }
    }

    /// <summary>Starts the flight to the centre, once; the glow goes out.</summary>
    public void DoAbsorb()
    {
        // A call during the pop is not lost: the flag is set at once, but OnUpdate holds the
        // movement back until the item has landed.
        if (m_bMoving)
        {
            return;
        }

        _SetAbsorbed();
    }

    protected override void _InitComponents()
    {
        base._InitComponents();
        m_goEffect = transform.Find("GoContent/GoEffect");

        // The entity moves itself; a homing tool left on the template would fight it.
        SceneObject.Destroy(gameObject.GetComponent<CDelayMoveTool>());
    }

    protected override void _InitData()
    {
        _ResetFlight();
        m_itemEffect = m_EntityData?.GetBattleEffect();
    }

    protected override void _InitShow()
    {
        m_goEffect?.Owner.SetActive(true);
        _PlayPop(m_EntityData?.GetSpawnPos() ?? transform.Position);
    }

    protected override void _OnBorn()
    {
        m_seq = default;
        _MarkBorned();
    }

    private void _MoveToTarget(Vector2 a_v2Target, float a_fDeltaTime)
    {
        // The speed starts at -20, so the item first backs away; with an acceleration of 100 it
        // turns after 0.2 s.
        m_fSpeed += a_fDeltaTime * (m_EntityData?.GetBattleItemData()?.accelerations ?? 0f);
        float fStep = m_fSpeed * a_fDeltaTime;
        Vector2 v2Pos = CBattleVector.ToV2(transform.Position);
        Vector2 v2Delta = a_v2Target - v2Pos;
        float fDistance = v2Delta.Length();
        // A distance of 0 counts as arrival, which also avoids dividing by zero; otherwise a
        // negative step never does. With 0.3 left and a step of 0.5 the item snaps to the centre
        // instead of overshooting.
        Vector2 v2Next = fDistance == 0f || (fStep >= 0f && fDistance <= fStep) ? a_v2Target : v2Pos + (v2Delta / fDistance * fStep);
        transform.Position = new Vector3(v2Next, 0f);
        if (Vector2.DistanceSquared(v2Next, a_v2Target) <= mc_fArriveSqr)
        {
            _Arrive();
        }
    }

    private void _Arrive()
    {
        // Both flags drop first, so further updates do nothing until a new show has landed.
        m_bMoving = false;
        m_borned = false;
        m_itemEffect?.DoEffect();
        int nItemId = m_EntityData?.m_nConfigId ?? 0;
        if (m_EntityData?.GetBattleItemData() is { } row)
        {
            CHotFixEntry.Sound.PlaySound(row.sound, null);
        }

        CHotFixEntry.Event.Fire(this, ReferencePool.Acquire<CEventBattlePickBattleItemArgs>().Fill(nItemId));
        CHotFixEntry.Entity.HideEntity(this);
    }
}
