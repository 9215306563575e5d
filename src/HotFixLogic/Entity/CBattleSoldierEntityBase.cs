using HotFixLogic.Battle;

namespace HotFixLogic.Entity;

/// <summary>Base of the soldier entities on the ring: while its soldier stands, the soldier's skills tick and fire with the frame's game time.</summary>
public class CBattleSoldierEntityBase : CBattleEntityBase
{
    private CSoldierData? m_soldierData;

    public CSoldierData? GetSoldierData() => m_soldierData;

    /// <summary>The soldier's reaction to a contact hit; the soldier classes play it.</summary>
    public virtual void OnHit()
    {
    }

    public override void OnShow(object? a_oUserData)
    {
        base.OnShow(a_oUserData);
        m_soldierData = a_oUserData is CBattleSoldierEntityData data ? CGameGlobalMgr.Instance.GetSoldierMgr().GetSoldier(data.m_nSoldierId) : null;
    }

    public override void OnUpdate(float a_fElapseSeconds, float a_fRealElapseSeconds)
    {
        base.OnUpdate(a_fElapseSeconds, a_fRealElapseSeconds);
        if (m_soldierData != null && !m_soldierData.IsBurried())
        {
            m_soldierData.GetSkillMgr().DoSkill(a_fElapseSeconds, this, transform.Position, m_soldierData.GetDmgVal());
        }
    }
}
