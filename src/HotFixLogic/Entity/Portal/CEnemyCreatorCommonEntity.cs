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

    private float m_fLeftTime;
    private float m_fDuration;
    private bool m_bCreated;
    private new Sequence? m_seq;

    public override void OnShow(object? a_oUserData)
    {
        base.OnShow(a_oUserData);
        m_fLeftTime = 0f;
        m_bCreated = false;
        m_fDuration = EntityData?.GetConfig()?.duration ?? 0f;
        if (EntityData != null)
        {
            transform.Position = EntityData.GetSpawnPos();
            transform.LocalScale = transform.LocalScale with { X = EntityData.GetScale(), Y = EntityData.GetScale() };
        }
    }

    public override void OnUpdate(float a_fElapseSeconds, float a_fRealElapseSeconds)
    {
        base.OnUpdate(a_fElapseSeconds, a_fRealElapseSeconds);
        m_fLeftTime += a_fElapseSeconds;
        if (!m_bCreated && m_fDuration <= m_fLeftTime)
        {
            m_bCreated = true;
            _CreateEnemy();
        }
    }

    /// <summary>
    /// The release works on its own copy of the data and its own sequence: the pooled portal may be shown again for
    /// other enemies while it runs. Enemies are released only while the battle is being fought.
    /// </summary>
    private void _CreateEnemy()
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
        var enemy = new CEnemyEntityData(CEntityData.GenerateId(), EGameEntityType.Enemy, row.entityId, a_data.GetEnemyId(), a_data.GetSpawnPos(), a_data.GetExpVal(), a_data.GetHpRate(), null);
        CHotFixEntityExtension.ShowEnemy(CHotFixEntry.Entity, enemy);
    }
}
