using Defines;
using GameMain;
using HotFixEntry;
using HotFixLogic.Entity;

namespace HotFixLogic.Battle;

/// <summary>
/// The level modifiers from the level row: enemy speed, item drop rate and the limited view. Without the row the
/// values of the previous battle stay.
/// </summary>
public sealed class CBattleChallengeEffectMgr
{
    public const int mc_nMaskEntityRow = 4;

    private float m_enemySpeedRate = 1f;
    private float m_fItemDropRate;
    private bool m_bFovLimitShow;

    public float EnemySpeedRate { get => m_enemySpeedRate; set => m_enemySpeedRate = value; }

    public float ItemDropRate { get => m_fItemDropRate; set => m_fItemDropRate = value; }

    public bool FovLimitShow { get => m_bFovLimitShow; set => m_bFovLimitShow = value; }

    public void Init(int a_nLevelId)
    {
        if (!CHotFixEntry.DataTable.HasDataRow<DRBattleLevel>(a_nLevelId))
        {
            return;
        }

        DRBattleLevel row = CHotFixEntry.DataTable.GetDataRow<DRBattleLevel>(a_nLevelId)!;
        m_enemySpeedRate = row.speedRate;
        m_fItemDropRate = row.itemDropRate;
        m_bFovLimitShow = row.fovLimit;
        ShowMaskEntity();
    }

    /// <summary>The view-limit mask around the hero, when the level limits the view.</summary>
    public void ShowMaskEntity()
    {
        if (m_bFovLimitShow && CHotFixEntry.Entity != null)
        {
            CHotFixEntityExtension.ShowGameEntity(CHotFixEntry.Entity, new CGameMgrEntityData(CEntityData.GenerateId(), EGameEntityType.GameEntity, mc_nMaskEntityRow, null));
        }
    }
}
