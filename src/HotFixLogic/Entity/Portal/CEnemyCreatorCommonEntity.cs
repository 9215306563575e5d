using System.Numerics;
using Defines;
using GameMain;
using HotFixEntry;
using HotFixLogic.Battle;
using Platform.Engine.Tweening;

namespace HotFixLogic.Entity;

/// <summary>
/// A portal that releases all its enemies on its own spot, the first at once and each later one 0.1 s after the one
/// before, once its row's duration has passed; it hides as the release starts and the release goes on without it.
/// </summary>
public class CEnemyCreatorCommonEntity : CEnemyCreatorEntityBase
{
    public const float mc_fReleaseInterval = 0.1f;

    private new Sequence? m_seq;

    /// <summary>
    /// The release works on its own copy of the data and its own sequence: the pooled portal may be shown again for
    /// other enemies while it runs. Enemies are released only while the battle is being fought.
    /// </summary>
    protected override void _CreateEnemy()
    {
        CEnemyCreatorCommonEntityData? data = EntityData;
        if (data != null && data.GetNum() > 0)
        {
            Sequence seq = Tweens.Sequence();
            for (int i = 0; i < data.GetNum(); i++)
            {
                seq.AppendInterval(i == 0 ? 0f : mc_fReleaseInterval);
                seq.AppendCallback(() => _ReleaseOne(data));
            }

            seq.AppendCallback(() => seq.Kill(false));
            m_seq = seq;
        }

        _OnHide();
    }

    private static void _ReleaseOne(CEnemyCreatorCommonEntityData a_data)
    {
        if (!CGameGlobalMgr.Instance.GetBattleState().IsFighting() || !CHotFixEntry.DataTable.HasDataRow<DREnemy>(a_data.GetEnemyId()))
        {
            return;
        }

        DREnemy row = CHotFixEntry.DataTable.GetDataRow<DREnemy>(a_data.GetEnemyId())!;
        CEnemyEntityData enemy = CEnemyEntityData.Create(CEntityData.GenerateId(), EGameEntityType.Enemy, row.entityId, a_data.GetEnemyId(), a_data.GetSpawnPos(), a_data.GetExpVal(), a_data.GetHpRate(), null);
        CHotFixEntityExtension.ShowEnemy(CHotFixEntry.Entity, enemy);
    }
}
