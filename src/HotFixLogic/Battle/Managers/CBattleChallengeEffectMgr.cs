using Defines;
using GameMain;
using HotFixEntry;

namespace HotFixLogic.Battle;

/// <summary>The level modifiers; the drop rate comes from the level row (1 without a row).</summary>
public sealed class CBattleChallengeEffectMgr
{
    public float ItemDropRate { get; private set; } = 1f;

    /// <summary>The level's factor on every enemy's move speed.</summary>
    public float EnemySpeedRate { get; private set; } = 1f;

    public void Init(int a_nLevelId)
    {
        DRBattleLevel? row = CHotFixEntry.DataTable.HasDataRow<DRBattleLevel>(a_nLevelId) ? CHotFixEntry.DataTable.GetDataRow<DRBattleLevel>(a_nLevelId) : null;
        ItemDropRate = row?.itemDropRate ?? 1f;
        EnemySpeedRate = row?.speedRate ?? 1f;
    }
}
