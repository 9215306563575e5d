using System.Numerics;
using GameMain;
using HotFixEntry;
using HotFixLogic.Battle;
using Platform.Engine.Tweening;

namespace HotFixLogic.Entity;

/// <summary>
/// A portal that opens one-enemy portals (<c>EnemyCreator</c> row 1) on a ring of radius 5 to 7 around itself, one
/// every 0.05 s starting from up, once its row's duration has passed; it hides as they start to open.
/// </summary>
public class CEnemyCreatorArroundEntity : CEnemyCreatorEntityBase
{
    public const float mc_fOpenInterval = 0.05f;
    public const float mc_fRingRadius = 6f;
    public const int mc_nRingPortalRow = 1;

    private new Sequence? m_seq;

    /// <summary>Works on its own copy of the data and its own sequence, as the common portal does.</summary>
    protected override void _CreateEnemy()
    {
        CEnemyCreatorCommonEntityData? data = EntityData;
        if (data != null && data.GetNum() > 0)
        {
            Vector3 v3Pos = transform.Position;
            List<Vector2> listPos = CEngineExtend.GetArroundRandomPosV2(new Vector2(v3Pos.X, v3Pos.Y), mc_fRingRadius, data.GetNum());
            Sequence seq = Tweens.Sequence();
            for (int i = 0; i < listPos.Count; i++)
            {
                Vector2 v2Point = listPos[i];
                seq.AppendInterval(i == 0 ? 0f : mc_fOpenInterval);
                seq.AppendCallback(() => _OpenPortal(data, v2Point));
            }

            seq.AppendCallback(() => seq.Kill(false));
            m_seq = seq;
        }

        _OnHide();
    }

    private static void _OpenPortal(CEnemyCreatorCommonEntityData a_data, Vector2 a_v2Point)
    {
        if (!CGameGlobalMgr.Instance.GetBattleState().IsFighting())
        {
            return;
        }

        var portal = new CEnemyCreatorCommonEntityData(
            CEntityData.GenerateId(), mc_nRingPortalRow, a_data.GetEnemyId(), 1, a_data.GetExpVal(), a_data.GetHpRate(), new Vector3(a_v2Point, 0f), a_data.GetScale());
        CHotFixEntityExtension.ShowEnemyCreator(CHotFixEntry.Entity, portal);
    }
}
