using Defines;
using GameMain;
using HotFixEntry;

namespace HotFixLogic.Battle;

/// <summary>An enemy's battle data: its <c>Enemy</c> row and its hit points, scaled from the level's enemy base.</summary>
public sealed class CEnemyData : CBattleCharacterDataBase
{
    private readonly CAttributeBase m_attribute = new();
    private DREnemy? m_config;

    public CEnemyData(int a_nId, float a_fHpRate)
    {
        m_nId = a_nId;
        HealthPoint hp = m_attribute.GetHpData();
        hp.SetMaxValue(CBattleMath.Trunc(GetBaseHp() * a_fHpRate));
        hp.Reset();
    }

    public int m_nId { get; }

    public int GetId() => m_nId;

    public DREnemy? GetConfig() => m_config ??= CHotFixEntry.DataTable.GetDataRow<DREnemy>(m_nId);

    public int GetEnemyType() => GetConfig()?.type ?? 0;

    public bool IsBoss() => GetEnemyType() == (int)EEnemyType.BOSS;

    public int GetHp() => m_attribute.GetHpVal();

    public bool IsDead() => m_attribute.GetHpData().Value <= 0;

    /// <summary>The row's hp percent of the level's enemy base.</summary>
    public int GetBaseHp()
    {
        DREnemyBase? drBase = CGameGlobalMgr.Instance.GetBattleLevel()?.GetEnemyBase();
        DREnemy? row = GetConfig();
        return row == null || drBase == null ? 0 : CBattleMath.Trunc(row.paraHp * 0.01f * drBase.hp);
    }

    public override CAttributeBase GetAttribute() => m_attribute;
}
