/*
 * Passes position, range, angle and outward direction to the battle's search and turns the point
 * it returns into a unit direction. Range and angle are read in Init, so a later change of the
 * first skill needs a new Init.
 */
using System.Numerics;
using GameMain;
using HotFixLogic.Battle;

namespace HotFixLogic.Entity;

/// <summary>A soldier's aim at an enemy inside a cone about the outward direction, else straight outward.</summary>
public sealed class CSoldierAnimInlucdedAngelCtrl : CSoldierAimCtrl
{
    public const float mc_fDefaultSeekAngel = 10f;

    private float m_seekRange = mc_fDefaultSeekRange;
    private float m_seekAngel = mc_fDefaultSeekAngel;

    public float GetSeekRange() => m_seekRange;

    public float GetSeekAngel() => m_seekAngel;

    public override void Init(int a_nAimType, CBattleSoldierEntityBase a_soldier)
    {
        base.Init(a_nAimType, a_soldier);
        m_seekRange = _GetFirstSkillSeekRange(mc_fDefaultSeekRange);
        List<float> listAngle = STLUtility.SplitStringToFloatList(a_soldier.GetSoldierData()?.GetConfig()?.aimData, ',');
        // Takes the angle only when the text holds exactly one number: "15" gives 15, while
        // "15,20" gives the default 10.
        m_seekAngel = listAngle.Count == 1 ? listAngle[0] : mc_fDefaultSeekAngel;
    }

    public override Vector2 GetAimOrien()
    {
        Vector2 v2Pos = _GetPos();
        Vector2 v2Aim = CGameGlobalMgr.Instance.GetIncludedAngelAim(new Vector3(v2Pos, 0f), m_seekRange, m_seekAngel, CBattleVector.Normalise(v2Pos));
        return _DirectionTo(v2Aim);
    }
}
