using System.Numerics;
using HotFixEntry;
using HotFixLogic.Battle;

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
            m_seq?.Kill();
            m_seq = null;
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
        int nCreatorId = m_nId;
        for (int i = 0; i < nNum; i++)
        {
            float fAngle = fStep * i;
            _EmitBullet(v3Point, v3Owner, v3Point, a_bullet => _Carry(a_bullet, nCreatorId, v3Point, fAngle));
        }
    }

    /// <summary>Attaches a shown bullet of the ring and turns it to its place; a bullet whose ring has already ended goes with it.</summary>
    private void _Carry(CEntityBase a_bullet, int a_nCreatorId, Vector3 a_v3Point, float a_fAngle)
    {
        if (m_nId != a_nCreatorId || CHotFixEntry.Entity.GetEntity(a_nCreatorId) != this || CHotFixEntry.Entity.refComponent == null)
        {
            CHotFixEntry.Entity.HideEntity(a_bullet);
            return;
        }

        CHotFixEntry.Entity.refComponent.AttachEntity(a_bullet.GetId(), a_nCreatorId, transform);
        a_bullet.transform.Position = a_v3Point;
        a_bullet.transform.RotateAround(transform.Position, a_fAngle);
        a_bullet.transform.Rotation = a_fAngle;
    }
}
