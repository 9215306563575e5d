/*
 * Reads an angle and a distance from the parameter text in Init, and OnBorn turns them into a
 * position around the tower.
 */
using System.Numerics;
using GameMain;
using HotFixLogic.Battle;

namespace HotFixLogic.Entity;

/// <summary>Places the installation at the tower plus the up vector turned by the angle (degrees, counter-clockwise) times the distance.</summary>
public sealed class CSceneInsBornNormalCtrl : CSceneInsBornCtrl
{
    private float m_fAngle;
    private float m_fDistance;

    public override void Init(int a_nType, string a_szParam, CSceneInstallationEntityBase a_entity)
    {
        base.Init(a_nType, a_szParam, a_entity);
        List<float> listParam = STLUtility.SplitStringToFloatList(a_szParam, ',');
        // Any count but two gives angle 0 and distance 0, which puts the installation on the tower
        // itself.
        bool bValid = listParam.Count == 2;
        m_fAngle = bValid ? listParam[0] : 0f;
        m_fDistance = bValid ? listParam[1] : 0f;
    }

    public override void OnBorn()
    {
        if (m_entity == null)
        {
            return;
        }

        // With "90,2" the up vector (0, 1) turns to (-1, 0), so the installation stands 2 units to
        // the tower's left.
        Vector2 v2Pos = CGameGlobalMgr.GetEnemyTargetPos() + (CBattleVector.RotateZ(Vector2.UnitY, m_fAngle) * m_fDistance);
        m_entity.transform.Position = new Vector3(v2Pos, 0f);
    }
}
