using System.Numerics;
using HotFixEntry;
using HotFixLogic.Battle;

namespace HotFixLogic.Entity;

/// <summary>
/// Bounces a pixel inside the screen's edges and turns back from cages, from enemies when the player fired it and from the
/// hero when an enemy did. A bullet already heading along the edge's normal is sent on turned by a random angle.
/// </summary>
public sealed class CBulletMoveCtrlEnemyRebound : CBulletMoveCtrlRebound
{
    public const float mc_fMargin = 1f;
    public const float mc_fMaxTurn = 15f;
    public const float mc_fSameDirSqr = 1e-10f;

    protected override float _Margin => mc_fMargin;

    public override bool CheckCanBounce() => true;

    public override bool CheckReactToContact() => true;

    public override void OnEntityCollision(CEntityBase a_other)
    {
        EBattleCamp eCamp = m_entity?.GetSkillData()?.GetCamp() ?? EBattleCamp.Invalid;
        if (_IsCage(a_other) || (eCamp == EBattleCamp.Player && a_other is CEnemyEntityBase) || (eCamp == EBattleCamp.Enemy && a_other is CPlayerEntity))
        {
            _Reverse();
        }
    }

    protected override void _Rebound(Vector3 a_v3Normal)
    {
        Vector2 v2Up = CBattleVector.ToV2(m_entity!.transform.Up);
        Vector2 v2Normal = CBattleVector.ToV2(a_v3Normal);
        Vector2 v2Dir = _Reflect(v2Up, v2Normal);
        if (Vector2.DistanceSquared(v2Up, v2Normal) < mc_fSameDirSqr)
        {
            v2Dir = CBattleVector.RotateZ(CBattleVector.Normalise(v2Dir), CBattleVector.RandomRange(-mc_fMaxTurn, mc_fMaxTurn));
        }

        _SetHeading(v2Dir);
    }
}
