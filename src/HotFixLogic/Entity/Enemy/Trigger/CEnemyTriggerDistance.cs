/*
 * Polls instead of listening to events: each update measures the owner's distance to the enemies'
 * target point, ignoring Z, and invokes the callback handed to Init.
 */
using System.Numerics;
using GameMain;
using HotFixLogic.Battle;

namespace HotFixLogic.Entity;

/// <summary>Fires at every update in which the enemy stands within the distance (inclusive) of the tower.</summary>
public sealed class CEnemyTriggerDistance : CEnemyTriggerBase
{
    private float m_fDistance;

    public override void Init(int a_nType, CEnemyEntityBase a_owner, string a_szParam, Action? a_fnTrigger)
    {
        List<float> listParam = STLUtility.SplitStringToFloatList(a_szParam, ',');
        // Only a single number is accepted; with none or several the range is 0, so the enemy must
        // stand exactly on the target point.
        m_fDistance = listParam.Count == 1 ? listParam[0] : 0f;
        base.Init(a_nType, a_owner, a_szParam, a_fnTrigger);
    }

    public override void Update(float a_fPassTime)
    {
        if (m_enemyEntity == null)
        {
            return;
        }

        Vector3 pos = m_enemyEntity.transform.Position;
        if (Vector2.Distance(new Vector2(pos.X, pos.Y), CGameGlobalMgr.GetEnemyTargetPos()) <= m_fDistance)
        {
            _TriggerEffect();
        }
    }
}
