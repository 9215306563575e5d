using System.Numerics;
using HotFixLogic.Battle;

namespace HotFixLogic.Entity;

/// <summary>Faces away from the tower: the up axis along the tower → installation direction (unchanged on the tower itself).</summary>
public sealed class CSceneInsTowardAimOut : CSceneInsTowardCtrl
{
    public override void OnBorn()
    {
        if (m_entity == null)
        {
            return;
        }

        Vector2 v2Dir = CBattleVector.Normalise(CBattleVector.ToV2(m_entity.transform.Position) - CGameGlobalMgr.GetEnemyTargetPos());
        m_entity.transform.Up = new Vector3(v2Dir, 0f);
    }
}
