/*
 * Asks the battle for a target point and turns it into a direction from the soldier; the seek
 * range is read once, in Init.
 */
using System.Numerics;
using HotFixLogic.Battle;

namespace HotFixLogic.Entity;

/// <summary>A soldier's aim at the nearest enemy within its seek range, else straight outward.</summary>
public sealed class CSoldierAnimAutoCtrl : CSoldierAimCtrl
{
    private float m_seekRange = mc_fDefaultSeekRange;

    public float GetSeekRange() => m_seekRange;

    public override void Init(int a_nAimType, CBattleSoldierEntityBase a_soldier)
    {
        base.Init(a_nAimType, a_soldier);
        m_seekRange = _GetFirstSkillSeekRange(mc_fDefaultSeekRange);
    }

    public override Vector2 GetAimOrien()
    {
        Vector2 v2Pos = _GetPos();
        // The tower is at the origin, so the normalised position is the outward direction: (3, 4)
        // gives (0.6, 0.8).
        Vector2 v2Aim = CGameGlobalMgr.Instance.GetNearEnemyPos(new Vector3(v2Pos, 0f), m_seekRange, CBattleVector.Normalise(v2Pos));
        return _DirectionTo(v2Aim);
    }
}
