using HotFixLogic.Battle;

namespace HotFixLogic.Entity;

/// <summary>The hero entity: while the hero stands, its skills tick and fire with the frame's game time.</summary>
public class CPlayerEntity : CBattleEntityBase
{
    public override void OnUpdate(float a_fElapseSeconds, float a_fRealElapseSeconds)
    {
        base.OnUpdate(a_fElapseSeconds, a_fRealElapseSeconds);
        CPlayerBattleData hero = CGameGlobalMgr.Instance.GetPlayerBattleData();
        if (!hero.IsBurried())
        {
            hero.GetSkillMgr().DoSkill(a_fElapseSeconds, this, transform.Position, hero.GetDmgVal());
        }
    }
}
