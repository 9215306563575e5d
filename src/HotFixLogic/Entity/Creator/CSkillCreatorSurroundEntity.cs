using System.Numerics;
using HotFixEntry;
using HotFixLogic.Battle;
using Platform.Engine;

namespace HotFixLogic.Entity;

/// <summary>
/// A ring of bullets carried around the owner for a limited time: the skill's amount of bullets attached to the
/// creator at the seek range, evenly turned about it. Its life is the shorter of the cooldown less the hero's
/// reductions and the bullets' span; its bullets are hidden with it.
/// </summary>
public sealed class CSkillCreatorSurroundEntity : CSkillCreatorEntityBase
{
    public const float mc_fDefaultSpanTime = 3.5f;

    private float m_fSpanTime = mc_fDefaultSpanTime;
    private float m_fLeftTime;

    private static readonly Action<CEntityBase> ms_fnCarry = _Carry;

    public float GetSpanTime() => m_fSpanTime;

    protected override void _InitComponents()
    {
    }

    public override void _OnInit(object? a_oUserData)
    {
        base._OnInit(a_oUserData);
        m_fLeftTime = 0f;
        m_EntityData = null;
    }

    public override void OnShow(object? a_oUserData)
    {
        base.OnShow(a_oUserData);
        if (!_TakeData(a_oUserData))
        {
            return;
        }

        m_fLeftTime = 0f;
        CPlayerBattleData hero = CGameGlobalMgr.Instance.GetPlayerBattleData();
        m_fSpanTime = CSkillCreatorPattern.GetSurroundSpanTime(
            m_skill?.GetSkillConfig()?.cd ?? 0f,
            hero.GetEffectMgr().GetCdMinusRate(),
            hero.GetPlayerAttribute().ReduceCd,
            m_skill?.GetSpanTime() ?? 0f,
            m_refBullet?.spanTime ?? 0f);
        _DoSpawn();
    }

    public override void OnUpdate(float a_fElapseSeconds, float a_fRealElapseSeconds)
    {
        base.OnUpdate(a_fElapseSeconds, a_fRealElapseSeconds);
        if (m_EntityData == null)
        {
            return;
        }

        _Follow();
        m_fLeftTime += a_fElapseSeconds;
        if (m_fLeftTime >= m_fSpanTime)
        {
            m_seq.Kill();
            m_seq = default;
            _OnHide();
        }
    }

    private void _Follow()
    {
        if (_IsOwnerAlive())
        {
            transform.Position = _GetOwnerPos();
        }
    }

    private void _DoSpawn()
    {
        int nNum = m_skill?.GetSkillConfig()?.amountVal ?? 0;
        if (nNum <= 0)
        {
            return;
        }

        float fStep = 360f / nNum;
        Vector3 v3Pos = transform.Position;
        var v3Point = new Vector3(v3Pos.X, v3Pos.Y + _GetSeekRange(), 0f);
        Vector3 v3Owner = _GetOwnerPos();
        for (int i = 0; i < nNum; i++)
        {
            _EmitBullet(v3Point, v3Owner, v3Point, ms_fnCarry, v3Point, fStep * i, m_nId);
        }
    }

    /// <summary>
    /// Attaches a shown bullet of the ring to the creator its data names (the show id) and turns it to its place (the
    /// show point and angle); a bullet whose ring has already ended goes with it. Ids are never reused, so the entity
    /// under the id is the creator that fired, or none.
    /// </summary>
    private static void _Carry(CEntityBase a_bullet)
    {
        if (a_bullet is not CBattleEntityBase bullet || bullet.GetEntityData() is not CBulletCommonEntityData data)
        {
            return;
        }

        int nCreatorId = data.m_nShowId;
        Vector3 v3Point = data.m_v3ShowPoint;
        float fAngle = data.m_fShowAngle;
        if (CHotFixEntry.Entity.GetEntity(nCreatorId) is not CSkillCreatorSurroundEntity creator || creator.m_nId != nCreatorId || CHotFixEntry.Entity.refComponent == null)
        {
            CHotFixEntry.Entity.HideEntity(a_bullet);
            return;
        }

        Transform trans = creator.transform;
        CHotFixEntry.Entity.refComponent.AttachEntity(a_bullet.GetId(), nCreatorId, trans);
        a_bullet.transform.Position = v3Point;
        a_bullet.transform.RotateAround(trans.Position, fAngle);
        a_bullet.transform.Rotation = fAngle;
    }
}
