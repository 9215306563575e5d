using System.Numerics;
using HotFixLogic.Battle;

namespace HotFixLogic.Entity;

/// <summary>A soldier's aim: straight away from the tower at the origin. Also the aim of every unknown aim type.</summary>
public class CSoldierAimCtrl
{
    public const float mc_fDefaultSeekRange = 8f;

    protected int m_aimType;
    protected CBattleSoldierEntityBase? m_soldier;

    public static CSoldierAimCtrl Create(int a_nAimType, CBattleSoldierEntityBase a_soldier)
    {
        CSoldierAimCtrl ctrl = a_nAimType switch
        {
            ESoldierAimType.IncludedAngel => new CSoldierAnimInlucdedAngelCtrl(),
            ESoldierAimType.Auto => new CSoldierAnimAutoCtrl(),
            _ => new CSoldierAimCtrl(),
        };
        ctrl.Init(a_nAimType, a_soldier);
        return ctrl;
    }

    public virtual void Init(int a_nAimType, CBattleSoldierEntityBase a_soldier)
    {
        m_aimType = a_nAimType;
        m_soldier = a_soldier;
    }

    public virtual Vector2 GetAimOrien() => CBattleVector.Normalise(_GetPos());

    /// <summary>The seek range of the soldier's first skill, or the default when it has none.</summary>
    protected float _GetFirstSkillSeekRange(float a_fDefault)
    {
        IReadOnlyList<CSkillData>? skills = m_soldier?.GetSoldierData()?.GetSkillMgr().GetAllSkill();
        return skills is { Count: > 0 } && skills[0].GetSkillConfig() is { } row ? row.seekRange : a_fDefault;
    }

    protected Vector2 _GetPos() => m_soldier == null ? Vector2.Zero : CBattleVector.ToV2(m_soldier.transform.Position);

    /// <summary>The unit direction from the soldier to the point; zero when the point is within 1e-5 of it.</summary>
    protected Vector2 _DirectionTo(Vector2 a_v2Target) => CBattleVector.Normalise(a_v2Target - _GetPos());
}
